/*
 * Drives a tractor through TractorDrive and compares its engine sound with the controller's idle
 * and maximum settings while it idles, pulls away, brakes and has its engine stopped. A last test
 * reads the raw samples of the diesel loop to check its join, length and peak.
 */
using Furrow.Engine.Input;
using Furrow.Packages.Vehicles;
using Xunit;

namespace Furrow.Tests.Packages;

public class EngineSoundTests
{
    [Fact]
    public void The_engine_sound_rises_from_idle_to_full_with_the_revs_and_falls_back()
    {
        var d = new TractorDrive();
        var sound = d.Tractor.EngineSound;
        d.Rig.Frames(1);
        Assert.True(sound.IsPlaying && sound.Loop);
        Assert.Equal(d.Controller.IdleEngineVolume, sound.Volume, 2);
        Assert.Equal(d.Controller.IdlePitch, sound.Pitch, 2);

        d.Hold(Key.W);
        var volumes = new List<float>();
        // Volume is sampled after each of 720 single frames, because a jump between two frames
        // would not show in a start and end comparison.
        for (var i = 0; i < 60 * 12; i++)
        {
            d.Rig.Frames(1);
            volumes.Add(sound.Volume);
        }
        // steady: it climbs with the speed and never jumps
        for (var i = 1; i < volumes.Count; i++) Assert.True(MathF.Abs(volumes[i] - volumes[i - 1]) < 0.03f, $"jumped at frame {i}");
        Assert.True(sound.Volume > d.Controller.MaxEngineVolume - 0.08f, $"only {sound.Volume} at {d.SpeedKmh} km/h");
        Assert.True(sound.Pitch > 1.4f);

        d.Release();
        d.Hold(Key.Space);
        d.Rig.Seconds(4);
        Assert.Equal(d.Controller.IdleEngineVolume, sound.Volume, 2);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 1f)]
    public void Idle_and_full_volumes_are_the_controllers_settings(float idle, float max)
    {
        var d = new TractorDrive();
        // Both settings change after the tractor is built, so the sound must read them as it runs.
        d.Controller.IdleEngineVolume = idle;
        d.Controller.MaxEngineVolume = max;
        d.Rig.Frames(2);
        Assert.Equal(idle, d.Tractor.EngineSound.Volume, 3);
        d.Hold(Key.W);
        d.Rig.Seconds(12);
        // For 0.3 and 1 the volume must reach 0.3 + 0.7 * 0.9 = 0.93; for 0 and 0 the range
        // shrinks to silence.
        Assert.InRange(d.Tractor.EngineSound.Volume, idle + (max - idle) * 0.9f, max);
    }

    [Fact]
    public void Stopping_the_engine_stops_its_sound_and_starting_it_plays_again()
    {
        var d = new TractorDrive();
        d.Controller.StopEngine();
        d.Rig.Seconds(1);
        Assert.False(d.Tractor.EngineSound.IsPlaying);
        Assert.Equal(0f, d.Controller.Revs);
        d.Controller.StartEngine();
        d.Rig.Frames(1);
        Assert.True(d.Tractor.EngineSound.IsPlaying);
    }

    [Fact]
    public void The_engine_loop_joins_without_a_click()
    {
        var s = EngineSounds.Diesel.Samples;
        var largestStep = 0f;
        for (var i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        // Looping plays the first sample right after the last, so that step may be no larger than
        // the largest one inside the loop.
        var join = MathF.Abs(s[0] - s[^1]);
        Assert.True(join <= largestStep, $"the join steps {join}, the loop itself at most {largestStep}");
        Assert.InRange(EngineSounds.Diesel.Length, 0.99, 1.01);
        Assert.InRange(s.Max(MathF.Abs), 0.7f, 0.81f);
    }
}
