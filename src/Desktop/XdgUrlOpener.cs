using System.Diagnostics;
using Furrow.Engine.Device;
using Furrow.Engine.Logging;

namespace Furrow.Desktop;

/// <summary>
/// Opens web pages with the desktop's opener (xdg-open), passing the address as one argument and never
/// through a shell. An opener that cannot start, or that exits with an error (no browser found), reports
/// the opening failed.
/// </summary>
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
    public void Open(Uri address, UrlOpening opening)
    {
        Process? process;
        try
        {
            process = Process.Start(StartInfo(address));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Once($"url-opener|{program}", LogLevel.Warning, $"Cannot open web pages: {program} failed ({e.Message}).");
            opening.Report(false);
            return;
        }
        if (process is null)
        {
            opening.Report(false);
            return;
        }
        // xdg-open answers with its exit code (0: a browser took it); waited for off the game's thread
        _ = process.WaitForExitAsync().ContinueWith(_ =>
        {
            using (process) opening.Report(process.ExitCode == 0);
        }, TaskScheduler.Default);
    }
}
