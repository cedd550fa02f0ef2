using System.Runtime.InteropServices;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Whether the window's GL draws with a software rasteriser (Mesa's llvmpipe, softpipe or swrast),
/// read once from the GL renderer's name; and, on one, finishing the frame's drawing before the game
/// paces it. The career pacer waits before the frame is presented; when the present also has to wait
/// for the rasteriser, its uneven length goes straight into the time between frames. Finished first,
/// the present is only the copy to the screen. A real GPU is left alone (waiting for it would cost
/// the overlap of its work with the next frame's).
/// </summary>
public static partial class SoftwareFinish
{
    private const uint GlRenderer = 0x1F01;
    private static int _state; // 0 not asked yet, 1 software, -1 not software or no GL library

    /// <summary>The GL renderer's name, or null before a window's GL context exists or without a GL library.</summary>
    public static string? RendererName { get; private set; }

    /// <summary>True when the window draws with a software rasteriser; needs the window's GL context the first time.</summary>
    public static bool IsSoftware
    {
        get
        {
            if (_state == 0) _state = Detect() ? 1 : -1;
            return _state > 0;
        }
    }

    /// <summary>True when a GL renderer's name is one of Mesa's software rasterisers.</summary>
    public static bool IsSoftwareName(string? renderer) =>
        renderer is not null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase));

    /// <summary>Waits for the drawing so far to be done, when the renderer is software; needs the window's GL context.</summary>
    public static void Wait()
    {
        if (IsSoftware) Finish();
    }

    private static bool Detect()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            RendererName = Marshal.PtrToStringAnsi(GetString(GlRenderer));
            return IsSoftwareName(RendererName);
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
