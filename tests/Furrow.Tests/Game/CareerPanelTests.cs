using Furrow.Host.Scenarios;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>The career's pause, complete and failed panels, played through the scenario language.</summary>
public class CareerPanelTests
{
    /// <summary>Level 3 driven into the canal until its failed panel shows.</summary>
    private const string IntoTheCanal = """
        start Gameplay 3
        place Gameplay.gimbuplyear at Gameplay.park[4]
        advance until active Gameplay.enginestart within 4
        key tap E
        advance 0.017
        place Gameplay.tractorplyear at #levelfail
        advance until active Gameplay.levelfieldp within 1
        """;

    [Theory]
    [InlineData("restart", "Home")]
    [InlineData("Home", "restart")]
    public void The_loading_panel_covers_the_failed_panel_so_its_other_button_cannot_be_pressed(string first, string second)
    {
        var text = IntoTheCanal + $"""

            press Gameplay.{first}
            expect active Gameplay.LoadingP
            advance 0.2
            press Gameplay.{second}
            """;
        var result = ScenarioRunner.Run(text, "failed-twice.scn", TextWriter.Null);
        Assert.Equal(ScenarioResult.Failed, result.ExitCode);
        Assert.Equal(text.Split('\n').Length, result.Line);
        Assert.Contains("covered by ScreenCanvas/LoadingPanel", result.Message);
    }
}
