using Furrow.Engine.Logging;
using Raylib_cs;

namespace Furrow.Desktop;

/// <summary>Saves what has been drawn this frame (before it is shown) as a PNG, creating the folders on the way.</summary>
internal static class Screenshot
{
    /// <summary>Saves the frame; false (and a log line) when it could not be written.</summary>
    public static bool Save(string path, GameLog log)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Screenshot {path} cannot be written: {e.Message}");
            return false;
        }
        // everything batched so far must reach the frame before it is read back
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) log.Info($"Screenshot saved to {full}.");
        else log.Error($"Screenshot {full} could not be saved.");
        return ok;
    }
}
