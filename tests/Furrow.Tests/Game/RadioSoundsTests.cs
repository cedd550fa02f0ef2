using Furrow.Engine.Audio;
using Furrow.Game.audio;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>The cab radio's tunes as the output gets them: long loops, never silent for long, never clipping, seamless where they wrap.</summary>
public class RadioSoundsTests
{
    [Fact]
    public void Each_tune_is_a_loop_of_twenty_seconds_or_more_heard_all_through_without_clipping()
    {
        var tracks = RadioSounds.Tracks;
        Assert.Equal(3, tracks.Length);
        Assert.Equal(3, tracks.Select(t => t.Name).Distinct().Count());
        foreach (var clip in tracks)
        {
            Assert.True(clip.Length >= 20, $"{clip.Name} is {clip.Length:0.0} s");
            Assert.InRange(clip.Samples.Max(s => MathF.Abs(s)), 0.5f, 0.71f);
            // every second has music in it: no hole of silence mid-tune
            var second = clip.SampleRate;
            for (var start = 0; start + second <= clip.Samples.Length; start += second)
            {
                var rms = MathF.Sqrt(clip.Samples.AsSpan(start, second).ToArray().Average(s => s * s));
                Assert.True(rms > 0.02f, $"{clip.Name} is nearly silent {start / second} s in (rms {rms:0.000})");
            }
            // the ends fade to nothing, so the loop wraps without a click
            Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f && MathF.Abs(clip.Samples[^1]) < 0.01f, $"{clip.Name} clicks where it wraps");
        }
    }

    [Fact]
    public void The_tunes_are_made_once_and_shared()
    {
        Assert.Same(RadioSounds.Tracks[1], RadioSounds.Tracks[1]);
        Assert.Same(RadioSounds.VillageAmbience, RadioSounds.VillageAmbience);
    }
}
