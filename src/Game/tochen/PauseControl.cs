using Furrow.Engine.Input;
using Furrow.Engine.Objects;

namespace Furrow.Game.tochen;

/// <summary>The pause button: freezes the match, mutes it, hides the slider and shows the pause panel.</summary>
public sealed class PauseControl : Behaviour
{
    /// <summary>The pause panel (its resume button brings time, sound and the slider back).</summary>
    public SceneObject? pausePanel;
    /// <summary>The torque slider, hidden while paused.</summary>
    public SceneObject? slider;

    /// <summary>Pauses the match.</summary>
    public void pause()
    {
        // Space holds the slider: the arrow keys may have left the focus on this button, and a
        // Space pressed to pull must not pause the match (Escape and P still do)
        var input = Runtime.Input;
        if (input.WasPressed(Key.Space) && !input.WasPressed(Key.Escape) && !input.WasPressed(Key.P)) return;
        Time.TimeScale = 0;
        Runtime.Audio.MasterVolume = 0;
        slider!.SetActive(false);
        pausePanel!.SetActive(true);
    }
}
