using Furrow.Engine.Objects;
using Furrow.Engine.UI;

namespace Furrow.Game.tochen;

/// <summary>
/// Gets the player ready for the pull: once an engine button has been pressed, and until the torque
/// slider appears three seconds later, a prompt counts down ("Hold Up now — 3", "2", "1") so the key
/// is already held when the rival starts to pull; then "Pull!" for a moment. It only shows and hides
/// its label: when the match starts and how the slider works stay as they are.
/// </summary>
public sealed class PullReady : Behaviour
{
    /// <summary>Seconds from the engine button to the slider.</summary>
    public const float Lead = 3f;

    /// <summary>How long "Pull!" stays once the slider is there.</summary>
    public const float PullShown = 0.9f;

    /// <summary>The engine buttons (either one starts the match).</summary>
    public SceneObject[] EngineButtons = [];

    /// <summary>The torque slider: its appearing is the start of the pull.</summary>
    public SceneObject? Slider;

    /// <summary>The prompt's label.</summary>
    public Label? Prompt;

    // made once, so counting down allocates nothing a frame
    private static readonly string[] Counts = ["Hold Up now — 1", "Hold Up now — 2", "Hold Up now — 3"];

    private bool _engineWasShown;
    private float _since = -1, _pulling = -1;

    // after the frame's sequences, so a button they show this frame is seen before it can be pressed
    protected override void LateUpdate()
    {
        var engineShown = false;
        foreach (var b in EngineButtons) engineShown |= b.ActiveInHierarchy;
        var sliderShown = Slider!.ActiveInHierarchy;
        if (_engineWasShown && !engineShown && !sliderShown) _since = 0;
        _engineWasShown = engineShown;

        if (_since >= 0)
        {
            if (sliderShown)
            {
                _since = -1;
                _pulling = 0;
            }
            else
            {
                _since += Time.DeltaTime;
                var left = Math.Clamp((int)MathF.Ceiling(Lead - _since), 1, Counts.Length);
                Show(Counts[left - 1]);
                return;
            }
        }
        if (_pulling >= 0)
        {
            _pulling += Time.DeltaTime;
            if (_pulling < PullShown && sliderShown)
            {
                Show("Pull!");
                return;
            }
            _pulling = -1;
        }
        Hide();
    }

    private void Show(string text)
    {
        if (Prompt!.Text != text) Prompt.Text = text;
        if (!Prompt.GameObject.ActiveSelf) Prompt.GameObject.SetActive(true);
    }

    private void Hide()
    {
        if (Prompt!.GameObject.ActiveSelf) Prompt.GameObject.SetActive(false);
    }
}
