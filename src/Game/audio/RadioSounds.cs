using Furrow.Engine.Audio;

namespace Furrow.Game.audio;

/// <summary>The cab radio's three tunes, the village's ambient sound it tunes over, and the splash's typing tick.</summary>
public static class RadioSounds
{
    private const int Rate = GameClips.Rate;

    /// <summary>The radio's playlist, in order: each a loop of 20 s or more.</summary>
    public static AudioClip[] Tracks =>
    [
        GameClips.Get("radio/harvest-morning", () => Song(100, 0, [[0, 4, 7], [9, 12, 16], [5, 9, 12], [7, 11, 14]],
            [76, 79, 81, 79, 76, 74, 72, 74, 76, 76, 79, 84, 83, 81, 79, -1, 81, 79, 76, 74, 72, 74, 76, 79, 74, 72, 71, 72, 74, -1, -1, -1])),
        GameClips.Get("radio/village-road", () => Song(118, 2, [[0, 4, 7], [7, 11, 14], [9, 12, 16], [5, 9, 12]],
            [72, 74, 76, 79, 76, 74, 72, -1, 74, 76, 79, 81, 79, 76, 74, -1, 76, 79, 81, 84, 81, 79, 76, 74, 72, 71, 72, 74, 72, -1, -1, -1])),
        GameClips.Get("radio/evening-fields", () => Song(84, -3, [[0, 3, 7], [8, 12, 15], [3, 7, 10], [10, 14, 17]],
            [72, 75, 77, 79, 77, 75, 72, -1, 70, 72, 75, 77, 75, 72, 70, -1, 72, 75, 79, 82, 80, 79, 77, 75, 74, 75, 77, 75, 72, -1, -1, -1])),
    ];

    /// <summary>Starts making the radio's sounds on a worker (about 0.2 s of synthesis), so the career's first build does not wait for them.</summary>
    public static void WarmUp() => GameClips.WarmUp(() => _ = (Tracks, VillageAmbience));

    /// <summary>Birdsong over a soft breeze, looping: the village the radio's dial plays over.</summary>
    public static AudioClip VillageAmbience => GameClips.Get("radio/village-ambience", BuildAmbience, 0.5f);

    /// <summary>A short soft tick for each typed letter.</summary>
    public static AudioClip Letter => GameClips.Get("splash/letter", BuildLetter, 0.5f);

    /// <summary>
    /// Sixteen bars at a tempo, written in C and moved to a key by the semitones given (the melody and the
    /// chords alike): a melody of quarter notes (a rest is -1) played twice, the second time an
    /// octave's shimmer over it, a bass of root and fifth and soft chords, two bars a chord.
    /// </summary>
    private static float[] Song(double bpm, int key, int[][] chords, int[] melody)
    {
        var beat = 60.0 / bpm;
        const int bars = 16;
        var buffer = new float[(int)(bars * 4 * beat * Rate)];
        for (var rep = 0; rep < 2; rep++)
            for (var i = 0; i < melody.Length; i++)
            {
                if (melody[i] < 0) continue;
                var t = (rep * melody.Length + i) * beat;
                var f = Synth.Midi(melody[i] + key);
                Synth.AddNote(buffer, Rate, t, beat * 0.8, f, 0.26f, Wave.Triangle, 0.01, 0.18);
                Synth.AddNote(buffer, Rate, t, beat * 0.5, f * 2, rep == 1 ? 0.07f : 0.03f, Wave.Sine, 0.005, 0.12);
            }
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar / 2 % chords.Length];
            var root = 48 + key + chord[0];
            var t = bar * 4 * beat;
            Synth.AddNote(buffer, Rate, t, 1.7 * beat, Synth.Midi(root - 12), 0.32f, Wave.Sine, 0.02, 0.15);
            Synth.AddNote(buffer, Rate, t + 2 * beat, 1.7 * beat, Synth.Midi(root - 5), 0.24f, Wave.Sine, 0.02, 0.15);
            for (var k = 0; k < 4; k++)
                foreach (var n in chord)
                    Synth.AddNote(buffer, Rate, t + k * beat + beat / 2, 0.3 * beat, Synth.Midi(60 + key + n), 0.035f, Wave.Square, 0.005, 0.06);
            for (var k = 0; k < 8; k++)
                Synth.AddNote(buffer, Rate, t + k * beat / 2, 0.015, 0, k % 2 == 0 ? 0.04f : 0.02f, Wave.Noise, 0.001, 0.03, seed: bar * 8 + k);
        }
        return buffer;
    }

    private static float[] BuildAmbience()
    {
        const double seconds = 8;
        var buffer = new float[(int)(seconds * Rate)];
        var rng = new Random(21);
        // the breeze: long swells of quiet noise
        for (var t = 0.0; t < seconds; t += 0.5)
            Synth.AddNote(buffer, Rate, t, 0.5, 0, 0.05f + 0.03f * (float)Math.Sin(t * 0.8), Wave.Noise, 0.25, 0.25, seed: rng.Next());
        // a bird now and then: quick falling chirps in twos and threes
        for (var call = 0; call < 9; call++)
        {
            var at = rng.NextDouble() * (seconds - 1);
            var pitch = 2600 + rng.Next(0, 900);
            for (var c = 0; c < 2 + rng.Next(0, 2); c++)
            {
                Synth.AddNote(buffer, Rate, at + c * 0.14, 0.05, pitch, 0.22f, Wave.Sine, 0.005, 0.05);
                Synth.AddNote(buffer, Rate, at + c * 0.14 + 0.05, 0.04, pitch * 0.85, 0.16f, Wave.Sine, 0.004, 0.04);
            }
        }
        return buffer;
    }

    private static float[] BuildLetter()
    {
        var buffer = new float[(int)(0.05 * Rate)];
        Synth.AddNote(buffer, Rate, 0, 0.006, 0, 0.5f, Wave.Noise, 0.0005, 0.02, seed: 5);
        Synth.AddNote(buffer, Rate, 0, 0.008, 1800, 0.3f, Wave.Sine, 0.0005, 0.02);
        return buffer;
    }
}
