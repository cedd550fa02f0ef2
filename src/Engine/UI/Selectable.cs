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

    /// <summary>Number of clicks so far.</summary>
    public int ClickCount { get; private set; }

    /// <summary>Clicks the button if it is usable now; false otherwise.</summary>
    public bool TryClick()
    {
        if (!IsUsable) return false;
        ClickCount++;
        OnClick.Invoke(Runtime);
        return true;
    }
}

/// <summary>A slider from 0 to 1 with value-changed and pointer-release events.</summary>
public sealed class Slider : Selectable
{
    private float _value;

    /// <summary>Calls made when the value changes; operations taking a float receive the value.</summary>
    public UiEvent OnValueChanged { get; } = new();

    /// <summary>Calls made when the pointer lets go of the slider.</summary>
    public UiEvent OnPointerUp { get; } = new();

    /// <summary>Step taken by one arrow-key press.</summary>
    public float KeyStep { get; set; } = 0.05f;

    /// <summary>Step taken by one Page Up or Page Down press.</summary>
    public float PageStep { get; set; } = 0.25f;

    /// <summary>The value, 0 to 1; setting it raises value-changed when it changes.</summary>
    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>Sets the value without raising value-changed (scene set-up).</summary>
    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    /// <summary>Raises the pointer-release event.</summary>
    public void ReleasePointer() => OnPointerUp.Invoke(Runtime, _value);

    private void SetValue(float value, bool notify)
    {
        var v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _value;
        if (v == _value) return;
        _value = v;
        if (notify && !IsDestroyed) OnValueChanged.Invoke(Runtime, v);
    }
}
