using System.Text;

namespace Furrow.Packages.Consent;

/// <summary>Where the consent module keeps the player's choice between runs.</summary>
public interface IConsentStore
{
    /// <summary>The stored choice, or <see cref="ConsentChoice.None"/>.</summary>
    ConsentChoice Load();

    /// <summary>Stores a choice.</summary>
    void Save(ConsentChoice choice);
}

/// <summary>Keeps the choice in memory: tests, and scenarios that relaunch the game on the same saves.</summary>
public sealed class MemoryConsentStore(ConsentChoice choice = ConsentChoice.None) : IConsentStore
{
    private ConsentChoice _choice = choice;

    /// <inheritdoc />
    public ConsentChoice Load() => _choice;

    /// <inheritdoc />
    public void Save(ConsentChoice choice) => _choice = choice;
}

/// <summary>
/// Keeps the choice in consent.json in the data folder, beside the game's saves: written to a temporary
/// file and renamed over the old one, so a kill never leaves half a file. An unreadable file counts as
/// no choice, so the card asks again.
/// </summary>
public sealed class FileConsentStore(string folder) : IConsentStore
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "consent.json";

    /// <summary>The file's full path.</summary>
    public string FilePath { get; } = Path.Combine(folder, FileName);

    /// <inheritdoc />
    public ConsentChoice Load()
    {
        try
        {
            var info = new FileInfo(FilePath);
            if (!info.Exists || info.Length > 4096) return ConsentChoice.None;
            var text = File.ReadAllText(FilePath, Encoding.UTF8);
            return text.Contains("\"accepted\"", StringComparison.Ordinal) ? ConsentChoice.Accepted
                : text.Contains("\"declined\"", StringComparison.Ordinal) ? ConsentChoice.Declined
                : ConsentChoice.None;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ConsentChoice.None;
        }
    }

    /// <inheritdoc />
    public void Save(ConsentChoice choice)
    {
        var word = choice switch { ConsentChoice.Accepted => "accepted", ConsentChoice.Declined => "declined", _ => "none" };
        var temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
            {
                stream.Write(Encoding.UTF8.GetBytes($"{{\"choice\": \"{word}\"}}\n"));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // an unwritable folder only means the card asks again next run
        }
    }
}
