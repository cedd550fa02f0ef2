using Furrow.Engine.Input;
using Furrow.Engine.Objects;
using Furrow.Engine.UI;

namespace Furrow.Game.tochen;

/// <summary>
/// Lets the keyboard and a gamepad hold the torque slider: Up, W or Space push it up while held and
/// let go of it when released; the right trigger sets it by how far it is pulled.
/// </summary>
public sealed class SliderKeys : Behaviour
{
    private static readonly Key[] HoldKeys = [Key.Up, Key.W, Key.Space];

    /// <summary>The slider held (the one on this object).</summary>
    public Slider? slider;
    /// <summary>Seconds a held key takes to push the slider from its lowest to its highest value.</summary>
    public float riseSeconds = 0.4f;

    private bool _keyHeld;
    private bool _triggerHeld;

    protected override void Start()
    {
        slider ??= GameObject.GetComponent<Slider>();
        // the hold keys stay the pull's: they move no focus and press no focused button (Space never pauses)
        var claim = Runtime.Ui.ClaimKeys(this, HoldKeys);
        claim.Surface = slider!.GameObject;
        claim.While = () => slider!.IsUsable && Time.TimeScale != 0;
    }

    protected override void Update()
    {
        var s = slider!;
        var input = Runtime.Input;
        var keyDown = HoldKeys.Any(input.IsDown);
        var trigger = input.PadRightTrigger;
        if ((keyDown || trigger > 0) && !CanHold(s)) return;

        if (keyDown)
            s.Value = Math.Min(s.MaxValue, s.Value + (s.MaxValue - s.MinValue) * Time.UnscaledDeltaTime / riseSeconds);
        else if (_keyHeld) s.ReleasePointer();
        _keyHeld = keyDown;

        if (trigger > 0) s.Value = s.MinValue + trigger * (s.MaxValue - s.MinValue);
        else if (_triggerHeld) s.ReleasePointer();
        _triggerHeld = trigger > 0;
    }

    // only a slider the player could touch now: shown, usable, and not under a panel
    private bool CanHold(Slider s)
    {
        if (!s.IsUsable || Time.TimeScale == 0) return false;
        var r = Runtime.Ui.RectOf(s.GameObject);
        return Runtime.Ui.HitTest(r.Center) == s;
    }
}
