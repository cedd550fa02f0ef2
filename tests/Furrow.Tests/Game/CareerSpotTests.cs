using Furrow.Engine.Audio;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>The walking player's parking spots: their sequences outlive the boarding that hides the player.</summary>
public class CareerSpotTests
{
    [Fact]
    public void The_plough_spot_plays_its_voice_line_for_three_seconds_after_boarding_then_pauses_it()
    {
        var host = GameHost.New().Start("Gameplay", 5);
        // the end of level 5's opening: the player on foot and the tractor's spot shown
        foreach (var path in new[] { "Gameplay.gimbufoloowcamera", "Gameplay.gimbuplyear", "Gameplay.gimbucanvas", "Gameplay.park[6]" })
            host.Object(path).SetActive(true);
        host.Frame();
        var player = host.Object("Gameplay.gimbuplyear");
        var spot = host.Object("Gameplay.park[6]");
        player.Transform.Position = spot.Transform.Position;
        Assert.True(host.AdvanceUntil(() => !spot.ActiveSelf, 1));

        // the line is not recorded yet (a silent slot plays nothing): lend it a recorded clip, looped so only the pause ends it
        var voice = host.Get<AudioSource>("Gameplay.voiceL6[5]");
        voice.Clip = host.Get<AudioSource>("Gameplay.voiceL6[12]").Clip;
        voice.Loop = true;
        host.Advance(2.05);
        Assert.False(player.ActiveSelf);
        Assert.True(host.Object("Gameplay.GIMBUDRIVER2").ActiveSelf);
        Assert.True(host.Object("Gameplay.intersecialP[7]").ActiveSelf);
        Assert.True(host.Object("Gameplay.cutsceneL6[5]").ActiveSelf);
        Assert.True(voice.IsPlaying);
        host.Advance(3);
        Assert.False(voice.IsPlaying);
    }
}
