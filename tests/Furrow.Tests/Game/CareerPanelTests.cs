/*
 * Checks the career's panels without a window. One test joins the shared drive into the canal to
 * its own button presses, runs the text as a scenario and reads the exit code, line and message it
 * stopped with. The other starts the scene directly and uses CapKey to turn each key cap's label
 * back into a key, which must be among that button's shortcuts.
 */
using Furrow.Engine.Input;
using Furrow.Engine.UI;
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
        // The raw string opens with an empty line, which supplies the line break after the shared
        // steps: seven lines there and four here make eleven.
        var text = IntoTheCanal + $"""

            press Gameplay.{first}
            expect active Gameplay.LoadingP
            advance 0.2
            press Gameplay.{second}
            """;
        var result = ScenarioRunner.Run(text, "failed-twice.scn", TextWriter.Null);
        Assert.Equal(ScenarioResult.Failed, result.ExitCode);
        // The run must stop on the last line, the second press; a failure in any earlier step
        // would give a smaller number.
        Assert.Equal(text.Split('\n').Length, result.Line);
        Assert.Contains("covered by ScreenCanvas/LoadingPanel", result.Message);
    }

    /// <summary>The key a cap's label names.</summary>
    private static Key CapKey(string label) => label switch
    {
        "Esc" => Key.Escape,
        "Bksp" => Key.Backspace,
        _ when label.Length == 1 && char.IsDigit(label[0]) => Enum.Parse<Key>("D" + label),
        _ => Enum.Parse<Key>(label),
    };

    [Theory]
    [InlineData("Gameplay.pausep", 5)]
    [InlineData("Gameplay.CompleteP", 3)]
    [InlineData("Gameplay.levelfieldp", 2)]
    public void Every_panel_button_with_a_shortcut_shows_its_key_on_a_cap(string panel, int buttons)
    {
        var host = GameHost.New().Start("Gameplay", 1);
        var keyed = host.Object(panel).SelfAndDescendants()
            .Select(o => o.GetComponent<Button>())
            .OfType<Button>()
            .Where(b => b.Shortcuts.Count > 0)
            .ToArray();
        // Pinning the count makes a button that lost its shortcut fail here instead of just
        // dropping out of the loop below.
        Assert.Equal(buttons, keyed.Length);
        foreach (var button in keyed)
        {
            var cap = button.GameObject.Transform.Children.Select(c => c.GameObject).FirstOrDefault(c => c.Name == "KeyCap");
            Assert.True(cap is not null, $"{button.GameObject.Path} has no key cap");
            var label = cap!.GetComponentInChildren<Label>()!.Text;
            Assert.Contains(CapKey(label), button.Shortcuts);
        }
    }
}
