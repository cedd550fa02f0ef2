/*
 * Synthesises the tug of war's sounds in code and hands them out as cached clips. Each property
 * passes a name and a builder to Get, which puts the name under "tug/" and leaves caching to
 * GameClips, so a builder runs on the first request for its name and later requests share that
 * clip. A builder fills a buffer of seconds times Rate samples by layering notes and noise bursts
 * at times given in seconds. Voice borrows SpokenLine for its samples and seeds it from the
 * speaker's name. Randomness comes from fixed or computed seeds, so a sound does not change from
 * run to run.
 */
using Furrow.Engine.Audio;

namespace Furrow.Game.audio;

/// <summary>The tug-of-war's sounds: engines, crowd, horn, music and voices.</summary>
public static class TugOfWarSounds
{
    private const int Rate = GameClips.Rate;

    /// <summary>The starter cranking and catching: three seconds.</summary>
    public static AudioClip EngineStart => Get("engine-start", () => Engine(3.2, 28, crank: true));
    /// <summary>A diesel at work, looping.</summary>
    public static AudioClip EngineRun => Get("engine-run", () => Engine(2.0, 34, crank: false));
    /// <summary>A deeper, older engine, looping (level 2's tractor).</summary>
    public static AudioClip EngineRunOld => Get("engine-run-old", () => Engine(2.0, 26, crank: false));
    /// <summary>The crowd cheering, looping.</summary>
    public static AudioClip Crowd => Get("crowd", BuildCrowd);
    /// <summary>Steam and sputter of an overheated engine.</summary>
    public static AudioClip Overheat => Get("overheat", BuildOverheat);
    /// <summary>The win: a horn call and a cheer.</summary>
    public static AudioClip WinHorn => Get("win-horn", BuildHorn);
    /// <summary>Drums and a pipe tune for the winner.</summary>
    public static AudioClip Celebration => Get("celebration", () => Music(8, 112, 62, seed: 3));
    /// <summary>A second celebration tune.</summary>
    public static AudioClip Celebration2 => Get("celebration-2", () => Music(8, 124, 57, seed: 7));
    /// <summary>The fair's band, looping.</summary>
    public static AudioClip FairMusic => Get("fair-music", () => Music(12, 100, 60, seed: 11));

    /// <summary>Speech-like murmur of a speaker for a number of seconds; the subtitles carry the words.</summary>
    public static AudioClip Voice(string speaker, double seconds, double pitch) =>
        Get($"voice-{speaker}-{seconds:0.#}", () => SpokenLine.Build(seconds, pitch, StableSeed(speaker)));

    // a string's own hash changes from run to run; a speaker keeps one voice across runs
    private static int StableSeed(string speaker)
    {
        // FNV-1a over the UTF-16 characters, relying on unsigned wraparound. The mask keeps the
        // low 16 bits, so the seed lies in 0 to 65535 and is never negative: "a" hashes to
        // 0xE40C292C and gives 0x292C, 10540. Two speakers may share a seed.
        var h = 2166136261u;
        foreach (var c in speaker) h = (h ^ c) * 16777619u;
        return (int)(h & 0xffff);
    }

    /// <summary>
    /// Takes the default peak of 0.7, so the levels inside a builder count only relative to one
    /// another. Once a name is cached, the builder passed with it is ignored.
    /// </summary>
    private static AudioClip Get(string name, Func<float[]> build) => GameClips.Get("tug/" + name, build);

    /// <summary>
    /// Lays down 24 overlaid pulses a second. The running engines last 2 s, 48 whole pulses; a
    /// length that splits a pulse would make the beat uneven where the loop joins.
    /// </summary>
    private static float[] Engine(double seconds, double firing, bool crank)
    {
        var buffer = new float[(int)(seconds * Rate)];
        const double pulse = 1.0 / 24;
        for (var t = 0.0; t < seconds; t += pulse)
        {
            // cranking turns slowly and unevenly, then the engine catches and runs steady
            var caught = !crank || t > 1.6;
            // While cranking, the pitch wavers between 6 and 12. On catching it jumps to 1.3 times
            // firing and settles over 1.2 s: with firing 28, from about 36.4 down to 28 at 2.8 s.
            // Without cranking it is firing throughout.
            var f = caught ? firing * (crank ? 1.3 - 0.3 * Math.Min(1, (t - 1.6) / 1.2) : 1) : 9 + 3 * Math.Sin(t * 11);
            var amp = caught ? 0.5f : 0.25f;
            Synth.AddNote(buffer, Rate, t, pulse * 0.9, f, amp, Wave.Saw, 0.004, 0.02);
            Synth.AddNote(buffer, Rate, t, pulse * 0.5, f * 2, amp * 0.35f, Wave.Square, 0.002, 0.02);
            Synth.AddNote(buffer, Rate, t, 0.012, 0, amp * 0.3f, Wave.Noise, 0.001, 0.01, seed: (int)(t * 1000));
        }
        // The starter's knock ends at 1.6 s, the moment the engine catches above; the two times
        // must move together.
        if (crank)
            for (var t = 0.0; t < 1.6; t += 0.18) Synth.AddNote(buffer, Rate, t, 0.1, 180, 0.12f, Wave.Square, 0.01, 0.05);
        return buffer;
    }

    private static float[] BuildCrowd()
    {
        const double seconds = 6;
        var buffer = new float[(int)(seconds * Rate)];
        // One generator feeds the three loops below in turn, so an extra draw in one changes
        // everything after it.
        var rng = new Random(5);
        // Bursts of 0.06 s every 0.05 s overlap, leaving no gaps in the roar, while its level
        // swells between 0.04 and 0.20.
        for (var t = 0.0; t < seconds; t += 0.05)
            Synth.AddNote(buffer, Rate, t, 0.06, 0, 0.12f + 0.08f * (float)Math.Sin(t * 1.7), Wave.Noise, 0.02, 0.05, seed: rng.Next());
        for (var i = 0; i < 40; i++)
        {
            // Starting at least 0.6 s before the end leaves room for the longest voice, just under
            // 0.55 s.
            var at = rng.NextDouble() * (seconds - 0.6);
            Synth.AddNote(buffer, Rate, at, 0.25 + rng.NextDouble() * 0.3, 300 + rng.Next(500), 0.05f, Wave.Triangle, 0.05, 0.15);
        }
        for (var t = 0.0; t < seconds; t += 0.42) Synth.AddNote(buffer, Rate, t + rng.NextDouble() * 0.05, 0.02, 0, 0.18f, Wave.Noise, 0.001, 0.03, seed: rng.Next());
        return buffer;
    }

    private static float[] BuildOverheat()
    {
        const double seconds = 3.5;
        var buffer = new float[(int)(seconds * Rate)];
        // The hiss fades from 0.25 towards 0.1, never to silence.
        for (var t = 0.0; t < seconds; t += 0.04)
            Synth.AddNote(buffer, Rate, t, 0.05, 0, 0.25f * (float)(1 - t / seconds * 0.6), Wave.Noise, 0.01, 0.03, seed: (int)(t * 100));
        // The step grows with t, so the sputter slows down: beats fall at 0, 0.12 and about 0.25
        // s, and the gaps pass 0.25 s near the end.
        for (var t = 0.0; t < 1.8; t += 0.12 + t * 0.08)
            Synth.AddNote(buffer, Rate, t, 0.05, 22, 0.6f, Wave.Saw, 0.003, 0.05);
        return buffer;
    }

    private static float[] BuildHorn()
    {
        const double seconds = 3;
        var buffer = new float[(int)(seconds * Rate)];
        int[] call = [67, 72, 76, 79];
        for (var i = 0; i < call.Length; i++)
        {
            // The first three notes last 0.18 s of their 0.22 s slot, so they stay detached; the
            // last, from 0.66 s, is held to 1.86 s.
            Synth.AddNote(buffer, Rate, i * 0.22, i == call.Length - 1 ? 1.2 : 0.18, Synth.Midi(call[i]), 0.4f, Wave.Square, 0.01, 0.2);
            Synth.AddNote(buffer, Rate, i * 0.22, i == call.Length - 1 ? 1.2 : 0.18, Synth.Midi(call[i] - 12), 0.25f, Wave.Saw, 0.01, 0.2);
        }
        // The cheer enters at 1 s, under the held note, and runs on alone after it.
        for (var t = 1.0; t < seconds; t += 0.05) Synth.AddNote(buffer, Rate, t, 0.06, 0, 0.1f, Wave.Noise, 0.02, 0.05, seed: (int)(t * 100));
        return buffer;
    }

    private static float[] Music(double seconds, double bpm, int root, int seed)
    {
        var buffer = new float[(int)(seconds * Rate)];
        var beat = 60 / bpm;
        var rng = new Random(seed);
        int[] scale = [0, 2, 4, 5, 7, 9, 10, 12];
        // An index into scale, not a pitch. It carries over from beat to beat, which makes the
        // tune a connected walk.
        var note = 4;
        for (var b = 0; b * beat < seconds; b++)
        {
            var t = b * beat;
            // the big drum on the beat, the small one between
            Synth.AddNote(buffer, Rate, t, 0.12, 70, 0.6f, Wave.Sine, 0.002, 0.15);
            Synth.AddNote(buffer, Rate, t + beat / 2, 0.03, 0, 0.25f, Wave.Noise, 0.001, 0.05, seed: b);
            // Every second beat gets an extra tap at its three-quarter point; adding 99 keeps its
            // seed apart from the off-beat tap's in tunes this short.
            if (b % 2 == 1) Synth.AddNote(buffer, Rate, t + beat * 0.75, 0.03, 0, 0.18f, Wave.Noise, 0.001, 0.04, seed: b + 99);
            for (var half = 0; half < 2; half++)
            {
                // Moves at most two scale steps either way, as the upper bound of Next is
                // exclusive, and the clamp holds it inside the scale. With root 60, index 4 sounds
                // note 60 + 12 + 7 = 79.
                note = Math.Clamp(note + rng.Next(-2, 3), 0, scale.Length - 1);
                var f = Synth.Midi(root + 12 + scale[note]);
                Synth.AddNote(buffer, Rate, t + half * beat / 2, beat * 0.42, f, 0.22f, Wave.Triangle, 0.01, 0.06);
                Synth.AddNote(buffer, Rate, t + half * beat / 2, beat * 0.42, f * 2, 0.06f, Wave.Square, 0.01, 0.06);
            }
            // A low drone on the root, renewed every four beats and held for 3.8 of them.
            if (b % 4 == 0) Synth.AddNote(buffer, Rate, t, beat * 3.8, Synth.Midi(root - 12), 0.15f, Wave.Saw, 0.05, 0.2);
        }
        return buffer;
    }
}
