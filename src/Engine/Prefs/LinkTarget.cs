namespace Furrow.Engine.Prefs;

/// <summary>Follows a symbolic link to the file it finally names, so writes go through the link instead of replacing it.</summary>
internal static class LinkTarget
{
    /// <summary>The path a chain of links ends at; the path itself when it is no link, or the links loop.</summary>
    public static string Resolve(string path)
    {
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return path;
        }
    }
}
