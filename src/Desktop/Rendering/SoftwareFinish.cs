using System.Runtime.InteropServices;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// On a software rasteriser, finishes the frame's drawing before the game paces it. The career
/// pacer waits before the frame is presented; when the present also has to wait for the
/// rasteriser, its uneven length goes straight into the time between frames. Finished first, the
/// present is only the copy to the screen. A real GPU is left alone (waiting for it would cost the
/// overlap of its work with the next frame's).
/// </summary>
internal static partial class SoftwareFinish
{
    private const uint GlRenderer = 0x1F01;
    private static int _state; // 0 not asked yet, 1 software, -1 not software or no GL library

    /// <summary>Waits for the drawing so far to be done, when the renderer is software; needs the window's GL context.</summary>
    public static void Wait()
    {
        if (_state == 0) _state = IsSoftware() ? 1 : -1;
        if (_state > 0) Finish();
    }

    private static bool IsSoftware()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var name = Marshal.PtrToStringAnsi(GetString(GlRenderer)) ?? "";
            return name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void Finish();

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GetString(uint name);
}
