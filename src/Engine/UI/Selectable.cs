using Furrow.Engine.Input;
using Furrow.Engine.Objects;

namespace Furrow.Engine.UI;

/// <summary>A UI element the player can point at, press and focus: a button or a slider.</summary>
public abstract class Selectable : Behaviour
{
    /// <summary>Whether the element reacts to the player.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>True while the pointer is over it.</summary>
    public bool Hovered { get; internal set; }

    /// <summary>True while it is held down.</summary>
    public bool Pressed { get; internal set; }

    /// <summary>True while it has the keyboard focus.</summary>
    public bool Focused { get; internal set; }

    /// <summary>Takes the keyboard focus when it becomes reachable, i.e. when its panel opens.</summary>
    public bool IsDefault { get; set; }

    /// <summary>True when the player can use it now: active, enabled, interactable, with UI input on.</summary>
    public bool IsUsable => IsActiveAndEnabled && Interactable && Runtime.Ui.InputEnabled;

    protected internal override void OnAttached() => Runtime.Ui.Add(this);

    protected override void OnDisable()
    {
        Hovered = false;
        Pressed = false;
    }
}

/// <summary>A button: clicked with the pointer, a shortcut key, or Enter while focused.</summary>
public sealed class Button : Selectable
{
    /// <summary>The calls made on a click.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Keys that click the button when it is the topmost usable one with that key.</summary>
    public List<Key> Shortcuts { get; } = new();

    /// <summary>
    /// The calls made when a player clicks the button, presses its shortcut or Enter on it while it shows
    /// but is not interactable (a locked level answering with its hint). With none wired, a button that is
    /// not interactable ignores the player and takes no focus.
    /// </summary>
    public UiEvent OnRefused { get; } = new();

    /// <summary>Number of clicks so far.</summary>
    public int ClickCount { get; private set; }

    /// <summary>Number of times a player tried it while it was not interactable.</summary>
    public int RefusedCount { get; private set; }

    /// <summary>True when it is shown but not interactable and answers a player's click with its refusal calls.</summary>
    public bool Answers => !Interactable && OnRefused.Calls.Count > 0 && IsActiveAndEnabled && Runtime.Ui.InputEnabled;

    /// <summary>Clicks the button if it is usable now; false otherwise.</summary>
    public bool TryClick()
    {
        if (!IsUsable) return false;
        ClickCount++;
        OnClick.Invoke(Runtime);
        return true;
    }

    /// <summary>Makes the refusal calls if the button answers now (shown, not interactable, with refusal calls); false otherwise.</summary>
    public bool TryRefuse()
    {
        if (!Answers) return false;
        RefusedCount++;
        OnRefused.Invoke(Runtime);
        return true;
    }
}

/// <summary>A slider over a range (0 to 1 unless set) with value-changed and pointer-release events.</summary>
public sealed class Slider : Selectable
{
    private float _value;
    private float _min;
    private float _max = 1f;

    /// <summary>Calls made when the value changes; operations taking a float receive the value.</summary>
    public UiEvent OnValueChanged { get; } = new();

    /// <summary>Calls made when the pointer lets go of the slider.</summary>
    public UiEvent OnPointerUp { get; } = new();

    /// <summary>Share of the range taken by one arrow-key press.</summary>
    public float KeyStep { get; set; } = 0.05f;

    /// <summary>Share of the range taken by one Page Up or Page Down press.</summary>
    public float PageStep { get; set; } = 0.25f;

    /// <summary>The lowest value; raising it above the maximum raises the maximum with it. The value is kept inside.</summary>
    public float MinValue
    {
        get => _min;
        set
        {
            if (float.IsFinite(value)) SetRange(value, Math.Max(value, _max));
        }
    }

    /// <summary>The highest value; lowering it below the minimum lowers the minimum with it. The value is kept inside.</summary>
    public float MaxValue
    {
        get => _max;
        set
        {
            if (float.IsFinite(value)) SetRange(Math.Min(value, _min), value);
        }
    }

    /// <summary>The value, from the minimum to the maximum; setting it raises value-changed when it changes.</summary>
    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>Where the value sits in the range, 0 at the minimum to 1 at the maximum (drawing and dragging).</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = FromNormalized(value);
    }

    /// <summary>The value at a share of the range (clamped to 0..1).</summary>
    public float FromNormalized(float share) =>
        float.IsFinite(share) ? _min + Math.Clamp(share, 0f, 1f) * (_max - _min) : _value;

    /// <summary>Moves the value by whole key steps (negative: toward the minimum), as the arrow keys do.</summary>
    public void Step(int steps) => Value = _value + steps * KeyStep * (_max - _min);

    /// <summary>Sets the range and keeps the value inside it, raising value-changed if it moves.</summary>
    public void SetRange(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max) || min > max)
            throw new ArgumentOutOfRangeException(nameof(min), $"a slider's range {min}..{max} must be finite, the minimum not above the maximum");
        _min = min;
        _max = max;
        SetValue(_value, notify: true);
    }

    /// <summary>Sets the value without raising value-changed (scene set-up).</summary>
    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    /// <summary>Raises the pointer-release event.</summary>
    public void ReleasePointer() => OnPointerUp.Invoke(Runtime, _value);

    private void SetValue(float value, bool notify)
    {
        var v = float.IsFinite(value) ? Math.Clamp(value, _min, _max) : _value;
        if (v == _value) return;
        _value = v;
        if (notify && !IsDestroyed) OnValueChanged.Invoke(Runtime, v);
    }
}
