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
    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, int timeoutSeconds = 120) =>
        Start(args, environment).Finish(timeoutSeconds);

    /// <summary>Starts furrow and returns at once, so a test can drive it while it runs.</summary>
    public static Running Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) info.Environment.Remove(key);
            else info.Environment[key] = value;
        }
        var p = Process.Start(info)!;
        return new Running(p, string.Join(' ', args), p.StandardOutput.ReadToEndAsync(), p.StandardError.ReadToEndAsync());
    }

    /// <summary>A furrow process that is running.</summary>
    public sealed class Running(Process process, string args, Task<string> stdout, Task<string> stderr)
    {
        /// <summary>Waits for the end of the run (killing it after the timeout) and returns what it printed.</summary>
        public Result Finish(int timeoutSeconds = 120)
        {
            using var p = process;
            if (!p.WaitForExit(timeoutSeconds * 1000))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException($"furrow {args} did not finish in {timeoutSeconds} s.\n{stderr.Result}");
            }
            p.WaitForExit();
            return new Result(p.ExitCode, stdout.Result, stderr.Result);
        }
    }

    /// <summary>Starts furrow with its output redirected (the caller reads or drops it) and returns the bare process.</summary>
    public static Process Launch(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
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
