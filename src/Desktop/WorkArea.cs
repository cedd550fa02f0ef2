using System.Runtime.InteropServices;

namespace Furrow.Desktop;

/// <summary>
/// The desktop's work area (the screen less its panels and docks) as the window manager publishes it
/// on the X root window; null without X or without a window manager that says.
/// </summary>
internal static unsafe class WorkArea
{
    /// <summary>The work area's origin and size, or null when unknown.</summary>
    public static (int X, int Y, int Width, int Height)? Read()
    {
        try
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
            var display = XOpenDisplay(null);
            if (display == 0) return null;
            try
            {
                var atom = XInternAtom(display, "_NET_WORKAREA", 1);
                if (atom == 0) return null;
                if (XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, 0, 0, out _, out var format, out var items, out _, out var data) != 0 || data == 0)
                    return null;
                try
                {
                    // format-32 properties come as C longs, one per item
                    if (format != 32 || items < 4) return null;
                    var v = (nint*)data;
                    return ((int)v[0], (int)v[1], (int)v[2], (int)v[3]);
                }
                finally
                {
                    XFree(data);
                }
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private const string Lib = "libX11.so.6";
    [DllImport(Lib)] private static extern nint XOpenDisplay(string? name);
    [DllImport(Lib)] private static extern int XCloseDisplay(nint display);
    [DllImport(Lib)] private static extern nuint XDefaultRootWindow(nint display);
    [DllImport(Lib)] private static extern nuint XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport(Lib)] private static extern int XFree(nint data);
    [DllImport(Lib)]
    private static extern int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);
}
