using System.Runtime.InteropServices;

namespace Furrow.Desktop;

/// <summary>
/// Holds the X server's screen saver and power saving off through the screen-saver extension, on a
/// connection of its own (a suspension ends with the connection that asked for it).
/// </summary>
internal sealed class X11ScreenBlanking : IScreenBlanking, IDisposable
{
    private IntPtr _display;
    private bool _extension;

    private X11ScreenBlanking(IntPtr display, bool extension)
    {
        _display = display;
        _extension = extension;
    }

    /// <summary>Connects to the display the window is on; null where there is no X display (or no X library).</summary>
    public static X11ScreenBlanking? Open()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            bool extension;
            try
            {
                extension = XScreenSaverQueryExtension(display, out _, out _) != 0;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                extension = false;
            }
            return new X11ScreenBlanking(display, extension);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <inheritdoc />
    public bool Suspend(bool suspend)
    {
        if (_display == IntPtr.Zero) return false;
        if (_extension) XScreenSaverSuspend(_display, suspend ? 1 : 0);
        else if (suspend) XResetScreenSaver(_display);
        XFlush(_display);
        return _extension || !suspend;
    }

    /// <inheritdoc />
    public void Nudge()
    {
        if (_display == IntPtr.Zero) return;
        XResetScreenSaver(_display);
        XFlush(_display);
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
        _extension = false;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XResetScreenSaver(IntPtr display);

    [DllImport("libXss.so.1")]
    private static extern int XScreenSaverQueryExtension(IntPtr display, out int eventBase, out int errorBase);

    [DllImport("libXss.so.1")]
    private static extern void XScreenSaverSuspend(IntPtr display, int suspend);
}
