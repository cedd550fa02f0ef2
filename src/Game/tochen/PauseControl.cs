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
        Time.TimeScale = 0;
        Runtime.Audio.MasterVolume = 0;
        slider!.SetActive(false);
        pausePanel!.SetActive(true);
    }
}
