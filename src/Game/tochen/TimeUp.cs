using Furrow.Engine.Objects;

namespace Furrow.Game.tochen;

/// <summary>On the time-up panel: when the countdown shows it, the match is over and both tractors stop where they are.</summary>
public sealed class TimeUp : Behaviour
{
    /// <summary>The scene controller.</summary>
    public TochenGameplay? gameplay;

    protected override void OnEnable()
    {
        var g = gameplay!;
        Cuts.Kinematic(g.TractorP!, true);
        Cuts.Kinematic(g.Aiplyear!, true);
        playermain.instance?.StopWheels();
        foreach (var i in new[] { 0, 1, 2, 4, 10 }) g.mixsound[i].Pause();
        g.Slider!.SetActive(false);
    }
}
