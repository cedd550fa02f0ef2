using System.Diagnostics;
using Furrow.Engine.Audio;
using Furrow.Game.audio;

namespace Furrow.Bench;

/// <summary>How long the game's longest synthesised sounds take to make the first time a scene asks for them (they are cached after).</summary>
internal static class SoundBench
{
    public static void Run()
    {
        Console.WriteLine("sound synthesis, first use (cached after):");
        Time("menu tune", () => [MenuSounds.MenuTune]);
        Time("radio: three tunes", () => RadioSounds.Tracks);
        Time("radio: village ambience", () => [RadioSounds.VillageAmbience]);
        Time("splash: letter tick", () => [RadioSounds.Letter]);
        Time("radio: three tunes again", () => RadioSounds.Tracks);
    }

    private static void Time(string what, Func<AudioClip[]> make)
    {
        var sw = Stopwatch.StartNew();
        var clips = make();
        var ms = sw.Elapsed.TotalMilliseconds;
        var lengths = string.Join(", ", clips.Select(c => $"{c.Length:0.0} s"));
        Console.WriteLine($"  {what,-28} {ms,8:0.0} ms  ({lengths})");
    }
}
