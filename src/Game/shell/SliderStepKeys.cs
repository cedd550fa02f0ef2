using Furrow.Engine.Input;
using Furrow.Engine.Objects;
using Furrow.Engine.UI;

namespace Furrow.Game.shell;

/// <summary>Two keys that step a slider down and up by its key step while a player could reach it (the cab radio's dial: - and +).</summary>
public sealed class SliderStepKeys : Behaviour
{
    /// <summary>The slider stepped.</summary>
    public Slider? slider;
    /// <summary>The key that steps it down.</summary>
    public Key down = Key.Minus;
    /// <summary>The key that steps it up.</summary>
    public Key up = Key.Equal;

    protected override void Update()
    {
        var s = slider!;
        var input = Runtime.Input;
        var steps = input.PressCount(up) - input.PressCount(down);
        if (steps == 0 || !UiHitTest.Reach(Runtime, s).Reachable) return;
        s.Step(steps);
    }
}
