using Furrow.Host.Scenarios;
using Xunit;

namespace Furrow.Tests.Host;

public class ScenarioFileTests
{
    /// <summary>The scenario files copied next to the tests (tests/Furrow.Tests/Scenarios/**/*.scn).</summary>
    private static IEnumerable<string> Files()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Scenarios");
        return Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*.scn", SearchOption.AllDirectories).Order(StringComparer.Ordinal) : [];
    }

    [Fact]
    public void Every_scenario_file_in_the_tests_passes()
    {
        // one run per file; all failures are listed together, each with its file, line and what was seen
        var failures = Files()
            .Select(path => ScenarioRunner.RunFile(path, TextWriter.Null))
            .Where(r => r.ExitCode != ScenarioResult.Passed)
            .Select(r => r.Message)
            .ToArray();
        Assert.True(failures.Length == 0, string.Join(Environment.NewLine, failures));
    }
}
