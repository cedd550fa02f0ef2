using Furrow.Host.Scenarios;
using Xunit;

namespace Furrow.Tests.Host;

public class ScenarioFileTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Scenarios");

    /// <summary>The scenario files copied next to the tests (tests/Furrow.Tests/Scenarios/**/*.scn), by their path under Scenarios/.</summary>
    public static TheoryData<string> Files()
    {
        var files = new TheoryData<string>();
        if (!Directory.Exists(Folder)) return files;
        foreach (var path in Directory.EnumerateFiles(Folder, "*.scn", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            files.Add(Path.GetRelativePath(Folder, path));
        return files;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void The_scenario_file_passes(string file)
    {
        // the message names the file, the line and what was seen
        var result = ScenarioRunner.RunFile(Path.Combine(Folder, file), TextWriter.Null);
        Assert.True(result.ExitCode == ScenarioResult.Passed, result.Message);
    }
}
