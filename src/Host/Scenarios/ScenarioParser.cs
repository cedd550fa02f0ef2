/*
 * Goes through the text line by line and sorts each into a change to the shared ScenarioSetup or a
 * ScenarioStep to run later, in written order. ParseLine picks the reader by the verb and by
 * whether the start line has been seen, which Parse tracks in startLine and passes by reference.
 * Nothing runs here: steps hold functions that act once they are given a context. The first syntax
 * error ends the parse.
 */
namespace Furrow.Host.Scenarios;

/// <summary>A scenario that parsed cleanly: its setup and its steps from the start line on.</summary>
internal sealed record ParsedScenario(ScenarioSetup Setup, IReadOnlyList<ScenarioStep> Steps);

/// <summary>
/// Reads a whole scenario before anything runs: every line must be a known command with the right
/// arguments, setup lines before the start, acting and checking lines after it.
/// </summary>
internal static class ScenarioParser
{
    /// <summary>Every command a line may start with.</summary>
    public static IEnumerable<string> Commands =>
        SetupCommands.Names.Concat(ActionCommands.StartNames).Concat(ActionCommands.Names).Append("expect");

    /// <summary>Parses the text; throws <see cref="ScenarioSyntaxException"/> with the first bad line.</summary>
    public static ParsedScenario Parse(string text)
    {
        var setup = new ScenarioSetup();
        var steps = new List<ScenarioStep>();
        // Null until the start line has been read; afterwards it also supplies the line number
        // quoted in errors.
        int? startLine = null;
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var written = lines[i].TrimEnd('\r').Trim();
            try
            {
                var words = ScenarioTokenizer.Split(written);
                // Lines without words make no step but still advance i, so reported numbers match
                // the text.
                if (words.Count == 0) continue;
                var step = ParseLine(words, i + 1, written, setup, ref startLine);
                if (step is not null) steps.Add(step);
            }
            catch (ScenarioSyntaxException e)
            {
                // The readers below do not know which line they are on, so their message is
                // rethrown here with the line number, counted from 1, and the trimmed text.
                throw new ScenarioSyntaxException(e.Message) { Line = i + 1, LineText = written };
            }
        }
        if (startLine is null)
        {
            // A final newline leaves an empty last piece that is not counted as a line: two lines
            // ending in a newline split into three pieces, giving 3 - 1 = 2. Empty text gives 1.
            var last = Math.Max(1, lines.Length - (lines.Length > 1 && lines[^1].Trim().Length == 0 ? 1 : 0));
            throw new ScenarioSyntaxException("the scenario never starts the game: add boot or start SCENE") { Line = last, LineText = "(end of file)" };
        }
        return new ParsedScenario(setup, steps);
    }

    private static ScenarioStep? ParseLine(List<string> words, int line, string written, ScenarioSetup setup, ref int? startLine)
    {
        var verb = words[0].ToLowerInvariant();
        var args = words.Skip(1).ToArray();
        // After the start, ads, consent and analytics lines change the running simulators. These
        // tests must stay ahead of the setup test below, which refuses setup names once the game
        // has started.
        if (verb == "ads" && startLine is not null)
            return new ScenarioStep(line, written, IsExpectation: false, ActionCommands.AdFillChange(args));
        if (verb is "consent" or "analytics" && startLine is not null)
            return new ScenarioStep(line, written, IsExpectation: false, ActionCommands.SimulatorChange(verb, args));
        if (SetupCommands.Names.Contains(verb))
        {
            if (startLine is { } started) throw new ScenarioSyntaxException($"{verb} sets the game up, so it must come before the start at line {started}");
            SetupCommands.Apply(verb, args, setup);
            return null;
        }
        if (ActionCommands.StartNames.Contains(verb))
        {
            if (startLine is { } started) throw new ScenarioSyntaxException($"the game already starts at line {started}; a scenario starts once");
            var start = ActionCommands.Start(verb, args);
            // Written through the reference, so the lines that follow see the game as started.
            startLine = line;
            return new ScenarioStep(line, written, IsExpectation: false, start);
        }
        var isExpectation = verb == "expect";
        if (!isExpectation && !ActionCommands.Names.Contains(verb))
            throw new ScenarioSyntaxException($"unknown command \"{words[0]}\"; commands: {string.Join(", ", Commands)}");
        // The arguments are read before the check for a start, so a line that is both malformed
        // and too early reports its malformed arguments first.
        var run = isExpectation ? CheckCommands.Parse(args) : ActionCommands.Parse(verb, args);
        if (startLine is null) throw new ScenarioSyntaxException($"{verb} needs a running game: put boot or start SCENE before it");
        return new ScenarioStep(line, written, isExpectation, run);
    }
}
