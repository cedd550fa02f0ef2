using System.Diagnostics;
using Furrow.Engine.Device;
using Furrow.Engine.Logging;

namespace Furrow.Desktop;

/// <summary>Opens web pages with the desktop's opener (xdg-open), passing the address as one argument and never through a shell.</summary>
public sealed class XdgUrlOpener(GameLog log, string program = "xdg-open") : IUrlOpener
{
    /// <summary>The start information for opening an address: the program with the address as its only argument.</summary>
    public ProcessStartInfo StartInfo(Uri address)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = false, RedirectStandardError = false };
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }

    /// <inheritdoc />
    public void Open(Uri address)
    {
        try
        {
            using var process = Process.Start(StartInfo(address));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Once($"url-opener|{program}", LogLevel.Warning, $"Cannot open web pages: {program} failed ({e.Message}).");
        }
    }
}
