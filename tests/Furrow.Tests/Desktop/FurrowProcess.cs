using System.Diagnostics;

namespace Furrow.Tests.Desktop;

/// <summary>Runs the built `furrow` executable from the test output folder and collects what it printed.</summary>
public static class FurrowProcess
{
    /// <summary>What a run returned and printed.</summary>
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>The executable's assembly next to the tests.</summary>
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "furrow.dll");

    /// <summary>Runs furrow with arguments; <paramref name="environment"/> sets (or, with null, removes) variables.</summary>
    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, int timeoutSeconds = 120)
    {
        using var p = Start(args, environment);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"furrow {string.Join(' ', args)} did not finish in {timeoutSeconds} s.\n{stderr.Result}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts furrow with its output redirected (the caller reads or drops it) and returns at once.</summary>
    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) info.Environment.Remove(key);
            else info.Environment[key] = value;
        }
        return Process.Start(info)!;
    }
}
