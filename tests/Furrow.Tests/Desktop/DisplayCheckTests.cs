/*
 * Checks how the display variables decide whether a window can open. HasDisplay accepts either
 * variable, while Problem requires an X display that answers and otherwise returns a one-line
 * explanation. Both take the environment as a function, so the tests never touch the real
 * variables.
 */
using Furrow.Desktop;
using Xunit;

namespace Furrow.Tests.Desktop;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData("", "wayland-1", true)]
    public void A_display_is_there_when_either_variable_names_one(string? x11, string? wayland, bool expected)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = x11, ["WAYLAND_DISPLAY"] = wayland };

        Assert.Equal(expected, DisplayCheck.HasDisplay(name => env.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData(null, null, true, "needs a graphical display")]
    [InlineData(null, "wayland-0", true, "only WAYLAND_DISPLAY is set")]
    [InlineData("", "wayland-0", true, "set DISPLAY")]
    [InlineData(":99", null, false, "cannot open the X display DISPLAY=:99")]
    [InlineData(":99", "wayland-0", false, "set DISPLAY to a running X server")]
    [InlineData(":0", null, true, null)]
    public void A_window_opens_only_on_an_x_display_that_answers(string? x11, string? wayland, bool answers, string? problem)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = x11, ["WAYLAND_DISPLAY"] = wayland };
        var tried = new List<string>();

        // The probe records each name it is asked for and gives the case's answer, so no X server
        // is needed.
        var found = DisplayCheck.Problem(name => env.GetValueOrDefault(name), display =>
        {
            tried.Add(display);
            return answers;
        });

        if (problem is null) Assert.Null(found);
        else
        {
            Assert.Contains(problem, found);
            Assert.DoesNotContain('\n', found!);
            // Whatever the problem, the message must also offer the way to run without a window.
            Assert.Contains("--headless", found);
        }
        // An unset or empty DISPLAY must not be probed at all; otherwise it is tried exactly once.
        Assert.Equal(string.IsNullOrEmpty(x11) ? [] : [x11], tried);
    }
}
