using Furrow.Engine;
using Furrow.Engine.UI;

namespace Furrow.Host;

/// <summary>
/// Acts on the UI as a player can: only on a button or slider that is shown, usable and not covered
/// now, and in the next frame's UI routing, where a real click or drag lands. Scenarios and the
/// autopilot press through it; tests that want a direct call use <see cref="Button.TryClick"/>.
/// </summary>
public sealed class PlayerHands
{
    private readonly Runtime _runtime;
    private readonly List<Func<string?>> _queued = new();
    private string? _lastFailure;

    /// <summary>Plugs the hands into a runtime's frame, right after its own UI routing.</summary>
    public PlayerHands(Runtime runtime)
    {
        _runtime = runtime;
        // the engine routes pointer and keys at order -20 of the update phase; starts follow at -10
        runtime.Loop.Add(FramePhase.Update, RunQueued, -19);
    }

    /// <summary>Actions waiting for the next frame.</summary>
    public int Pending => _queued.Count;

    /// <summary>Why the last queued action did not take effect when its frame came, or null.</summary>
    public string? LastFailure => _lastFailure;

    /// <summary>Why a player could not use the element now ("it is covered by MenuCanvas/LoadingPanel"), or null when they could.</summary>
    public string? WhyNot(Selectable s) => UiHitTest.Reach(_runtime, s).Blocker;

    /// <summary>Queues a click of the button for the next frame; the reason when a player could not click it now.</summary>
    public string? Click(Button button)
    {
        if (WhyNot(button) is { } why) return why;
        Queue(() => button.TryClick() ? null : $"{button.GameObject.Path} could no longer be clicked when the frame came");
        return null;
    }

    /// <summary>Queues a drag of the slider to a value of its range for the next frame; the reason when a player could not.</summary>
    public string? Slide(Slider slider, float value)
    {
        if (WhyNot(slider) is { } why) return why;
        if (!float.IsFinite(value) || value < slider.MinValue || value > slider.MaxValue)
            return $"{Format(value)} is outside its range, {Format(slider.MinValue)} to {Format(slider.MaxValue)}";
        Queue(() =>
        {
            if (!slider.IsUsable) return $"{slider.GameObject.Path} could no longer be moved when the frame came";
            slider.Value = value;
            return null;
        });
        return null;
    }

    /// <summary>Queues letting go of the slider for the next frame; the reason when a player could not touch it now.</summary>
    public string? Release(Slider slider)
    {
        if (WhyNot(slider) is { } why) return why;
        Queue(() =>
        {
            if (!slider.IsUsable) return $"{slider.GameObject.Path} could no longer be let go when the frame came";
            slider.ReleasePointer();
            return null;
        });
        return null;
    }

    private void Queue(Func<string?> action)
    {
        _lastFailure = null;
        _queued.Add(action);
    }

    private void RunQueued()
    {
        if (_queued.Count == 0) return;
        var due = _queued.ToArray();
        _queued.Clear();
        foreach (var action in due)
            if (action() is { } failure) _lastFailure = failure;
    }

    private static string Format(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
