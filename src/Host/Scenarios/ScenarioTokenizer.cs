using System.Text;

namespace Furrow.Host.Scenarios;

/// <summary>
/// Splits a scenario line into words: spaces separate, double quotes group, and # starts a comment at
/// the start of the line or as a word of its own ("# why"); a word that starts with # and goes on
/// (#park3) is a tag path.
/// </summary>
internal static class ScenarioTokenizer
{
    /// <summary>The words of a line; empty for a blank or comment line. Inside quotes, \" and \\ stand for themselves.</summary>
    public static List<string> Split(string line)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        var inWord = false;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (c == '"')
            {
                i = ReadQuoted(line, i + 1, word);
                inWord = true;
            }
            else if (c == '#' && !inWord && (words.Count == 0 || i + 1 >= line.Length || char.IsWhiteSpace(line[i + 1]))) break;
            else if (char.IsWhiteSpace(c))
            {
                if (inWord) words.Add(word.ToString());
                word.Clear();
                inWord = false;
            }
            else
            {
                word.Append(c);
                inWord = true;
            }
        }
        if (inWord) words.Add(word.ToString());
        return words;
    }

    private static int ReadQuoted(string line, int start, StringBuilder word)
    {
        for (var i = start; i < line.Length; i++)
        {
            var c = line[i];
            if (c == '"') return i;
            if (c == '\\' && i + 1 < line.Length && line[i + 1] is '"' or '\\') c = line[++i];
            word.Append(c);
        }
        throw new ScenarioSyntaxException("a double quote is not closed");
    }
}
