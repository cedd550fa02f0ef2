/*
 * Synthesizes the career's sounds in code instead of reading audio files. Reading a clip property
 * hands a name and a builder to GameClips.Get through the private Get; the builder returns a
 * mono-style float buffer of length in seconds times Rate. Builders either lay notes into the
 * buffer with Synth.AddNote or compute it sample by sample, and some do both. They share no
 * mutable state, and their random generators start from fixed seeds, so a rebuild repeats the same
 * sound.
 */
using Furrow.Engine.Audio;

namespace Furrow.Game.audio;

/// <summary>The career's sounds: music, the engine, the horn and the scenes' effects.</summary>
public static class CareerSounds
{
    /// <summary>
    /// Sizes the buffers and is passed to Synth as well, so seconds and samples agree only while
    /// both use this one value.
    /// </summary>
    private const int Rate = GameClips.Rate;

    /// <summary>
    /// Tune reads the first array as MIDI notes with -1 for a rest, and the second as bass roots of
    /// two bars each. Sixteen melody entries and four roots fill its eight bars exactly.
    /// </summary>
    public static AudioClip DrivingMusic => Get("driving-music", () => Tune(112, [67, 69, 71, 74, 71, 69, 67, 64, 62, 64, 67, 69, 71, 69, 67, -1], [43, 48, 50, 43], 0.22f, dhol: true));
    public static AudioClip EngineStart => Get("engine-start", BuildEngineStart);
    public static AudioClip EngineLoop => Get("engine-loop", () => Rumble(1.0, 38, 0.9f));
    /// <summary>
    /// Two blasts with a 0.05 s gap, the second lower; the last ends at 0.85 s, inside the 0.9 s
    /// buffer.
    /// </summary>
    public static AudioClip Horn => Get("horn", () => Tone(0.9, [(0, 0.4, 466), (0.45, 0.4, 392)], Wave.Square, 0.5f));
    public static AudioClip CartBells => Get("cart-bells", () => Bells(3, 7));
    public static AudioClip StoryMusic => Get("story-music", () => Tune(76, [64, 67, 69, 67, 64, 62, 60, 62, 64, 67, 72, 71, 69, 67, 64, -1], [45, 41, 43, 40], 0.18f, dhol: false));
    public static AudioClip Crowd => Get("crowd", () => Chatter(6, 3));
    public static AudioClip Drums => Get("drums", () => DrumLoop(4, 120));
    public static AudioClip OpeningMusic => Get("opening-music", () => Tune(92, [62, 66, 69, 71, 69, 66, 64, 62, 64, 66, 69, 74, 73, 71, 69, -1], [38, 43, 45, 38], 0.2f, dhol: false));
    public static AudioClip DanceMusic => Get("dance-music", () => Tune(132, [69, 72, 74, 76, 74, 72, 69, 67, 69, 72, 76, 79, 76, 74, 72, 69], [45, 43, 41, 40], 0.22f, dhol: true));
    public static AudioClip Clapping => Get("clapping", () => Claps(4, 132));
    public static AudioClip Cheer => Get("cheer", () => Chatter(3, 11, loud: true));
    public static AudioClip SceneMusic => Get("scene-music", () => Tune(84, [60, 63, 65, 67, 70, 67, 65, 63, 60, 58, 60, 63, 65, 63, 60, -1], [36, 41, 43, 39], 0.2f, dhol: false));
    public static AudioClip Roar => Get("roar", BuildRoar);
    public static AudioClip CraneMotor => Get("crane-motor", () => Rumble(2.0, 70, 0.5f));
    public static AudioClip FieldWork => Get("field-work", () => Rumble(2.0, 32, 0.8f));
    public static AudioClip Hydraulics => Get("hydraulics", () => Tone(3, [(0, 2.8, 420)], Wave.Saw, 0.18f));
    public static AudioClip Soil => Get("soil", () => Chatter(2, 5));
    public static AudioClip Neigh => Get("neigh", BuildNeigh);
    public static AudioClip CheckpointChime => Get("checkpoint-chime", BuildChime);
    public static AudioClip Shout => Get("shout", () => Tone(0.8, [(0, 0.25, 330), (0.25, 0.45, 262)], Wave.Triangle, 0.5f));

    /// <summary>A spoken line of the second series, in the game's one speaking murmur, as long as the line is heard.</summary>
    public static AudioClip Speech(int seed, double seconds, bool high = false) => Get($"speech-{seed}-{seconds}-{high}", () => SpokenLine.Build(seconds, high ? 210 : 135, seed));

    /// <summary>Birdsong over a quiet breeze, for the scenes out in the fields.</summary>
    public static AudioClip Birds => Get("birds", BuildBirds);

    /// <summary>A slow flute air over a drone, for the farm camp.</summary>
    public static AudioClip FieldAir => Get("field-air", () => Tune(70, [74, 76, 79, 76, 74, 71, 69, -1, 71, 74, 76, 74, 71, 69, 67, -1], [43, 43, 48, 43], 0.16f, dhol: false));

    /// <summary>
    /// The name has to carry whatever changes the samples, which is why Speech puts its seed,
    /// length and pitch flag into it.
    /// </summary>
    private static AudioClip Get(string name, Func<float[]> build) => GameClips.Get("career/" + name, build);

    /// <summary>Two bars a chord: a melody of eighth notes over a bass, with a dhol or a soft pulse.</summary>
    private static float[] Tune(double bpm, int[] melody, int[] bass, float lead, bool dhol)
    {
        var beat = 60.0 / bpm;
        var bars = 8;
        // Eight bars of four beats are 32 beats: at 112 bpm a beat is about 0.536 s and the clip
        // about 17.1 s.
        var buffer = new float[(int)(bars * 4 * beat * Rate)];
        for (var rep = 0; rep < 2; rep++)
            for (var i = 0; i < melody.Length; i++)
            {
                // A rest only skips the notes. Time still moves on, because the start comes from
                // the index and not from a running total.
                if (melody[i] < 0) continue;
                var t = (rep * melody.Length + i) * beat;
                // Each entry takes one beat and sounds for 0.85 of it. In the second pass every
                // fourth entry goes up an octave, so DrivingMusic's 74 at index 3 becomes 86.
                Synth.AddNote(buffer, Rate, t, beat * 0.85, Synth.Midi(melody[i] + (rep == 1 && i % 4 == 3 ? 12 : 0)), lead, Wave.Triangle, 0.01, 0.12);
                Synth.AddNote(buffer, Rate, t, beat * 0.4, Synth.Midi(melody[i] + 12), lead * 0.2f, Wave.Sine, 0.005, 0.08);
            }
        for (var bar = 0; bar < bars; bar++)
        {
            // Division comes first, so bars 0 and 1 take root 0, bars 2 and 3 root 1, and bars 6
            // and 7 root 3. An empty bass array would throw here.
            var root = bass[bar / 2 % bass.Length];
            var t = bar * 4 * beat;
            Synth.AddNote(buffer, Rate, t, 1.8 * beat, Synth.Midi(root), 0.3f, Wave.Sine, 0.02, 0.15);
            // Seven semitones up is a fifth, played on the third beat to answer the root on the
            // first.
            Synth.AddNote(buffer, Rate, t + 2 * beat, 1.8 * beat, Synth.Midi(root + 7), 0.22f, Wave.Sine, 0.02, 0.15);
            Synth.AddNote(buffer, Rate, t, 3.8 * beat, Synth.Midi(root + 12), 0.05f, Wave.Saw, 0.3, 0.3);
            // Eight half-beat steps a bar. With the dhol, steps 0 and 4 get the low stroke, 2 and
            // 6 the higher one, and each step a noise tick that is louder off the beat.
            for (var k = 0; k < 8; k++)
            {
                var kt = t + k * beat / 2;
                if (dhol)
                {
                    if (k % 4 == 0) Synth.AddNote(buffer, Rate, kt, 0.08, 70, 0.45f, Wave.Sine, 0.002, 0.12);
                    if (k % 4 == 2) Synth.AddNote(buffer, Rate, kt, 0.05, 180, 0.3f, Wave.Triangle, 0.001, 0.08);
                    Synth.AddNote(buffer, Rate, kt, 0.015, 0, k % 2 == 0 ? 0.06f : 0.1f, Wave.Noise, 0.001, 0.03, seed: bar * 8 + k);
                }
                else if (k % 2 == 0) Synth.AddNote(buffer, Rate, kt, 0.02, 0, 0.03f, Wave.Noise, 0.001, 0.05, seed: bar * 8 + k);
            }
        }
        return buffer;
    }

    /// <summary>
    /// Doubles each note at half strength and 1.26 times the pitch, close to a major third: 466 Hz
    /// is joined by about 587 Hz.
    /// </summary>
    private static float[] Tone(double length, (double Start, double Duration, double Hz)[] notes, Wave wave, float amp)
    {
        var buffer = new float[(int)(length * Rate)];
        foreach (var (start, duration, hz) in notes)
        {
            Synth.AddNote(buffer, Rate, start, duration, hz, amp, wave, 0.01, 0.06);
            Synth.AddNote(buffer, Rate, start, duration, hz * 1.26, amp * 0.5f, wave, 0.01, 0.06);
        }
        return buffer;
    }

    /// <summary>A low engine-like rumble: a fundamental with harmonics and a little noise, pulsing.</summary>
    private static float[] Rumble(double length, double hz, float amp)
    {
        var buffer = new float[(int)(length * Rate)];
        var rng = new Random(7);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = (double)i / Rate;
            // Swings the loudness between 0.4 and 1.0 at a quarter of the pitch, 9.5 times a
            // second for a 38 Hz engine.
            var pulse = 0.7 + 0.3 * Math.Sin(2 * Math.PI * hz / 4 * t);
            // The 3.02 keeps the top partial slightly off a true third harmonic, so it drifts
            // slowly against the others. The sum stays within 1.75, which keeps the sample below
            // 0.95 of amp.
            var s = Math.Sin(2 * Math.PI * hz * t) + 0.5 * Math.Sin(2 * Math.PI * hz * 2 * t) + 0.25 * Math.Sin(2 * Math.PI * hz * 3.02 * t);
            buffer[i] = (float)(amp * pulse * (s * 0.5 + (rng.NextDouble() - 0.5) * 0.15));
        }
        return buffer;
    }

    private static float[] BuildEngineStart()
    {
        var buffer = new float[(int)(4.0 * Rate)];
        // Five starter bursts, the last beginning at 0.64 s, before the motor comes in at 0.8 s.
        for (var k = 0; k < 5; k++) Synth.AddNote(buffer, Rate, k * 0.16, 0.08, 0, 0.35f, Wave.Noise, 0.005, 0.05, seed: k + 1);
        var rng = new Random(3);
        for (var i = (int)(0.8 * Rate); i < buffer.Length; i++)
        {
            var t = (double)i / Rate - 0.8;
            // Starts at 55 Hz, is near 48 after one second and settles towards 42, with t counted
            // from the motor's entry.
            var hz = 30 + 25 * Math.Exp(-t * 1.5) + 12 * Math.Min(1, t);
            // Fades in over 0.25 s and sinks after 2.8 s. The buffer ends at t = 3.2 with the
            // level near 0.6, so the 0.4 floor would matter only in a longer clip.
            var env = Math.Min(1, t * 4) * (t > 2.8 ? Math.Max(0.4, 1 - (t - 2.8)) : 1);
            var s = Math.Sin(2 * Math.PI * hz * t) + 0.5 * Math.Sin(4 * Math.PI * hz * t);
            // Adds to the buffer, since assigning would wipe any starter sound reaching into this
            // range.
            buffer[i] += (float)(0.5 * env * (s * 0.6 + (rng.NextDouble() - 0.5) * 0.2));
        }
        return buffer;
    }

    private static float[] Bells(double length, int seed)
    {
        var buffer = new float[(int)(length * Rate)];
        var rng = new Random(seed);
        // The count does not follow length: the tenth strike starts before 2.57 s, which suits the
        // 3 s CartBells asks for.
        for (var k = 0; k < 10; k++)
        {
            var t = k * 0.28 + rng.NextDouble() * 0.05;
            Synth.AddNote(buffer, Rate, t, 0.05, 1568 + rng.Next(0, 200), 0.3f, Wave.Sine, 0.001, 0.4);
            Synth.AddNote(buffer, Rate, t, 0.05, 2350, 0.1f, Wave.Sine, 0.001, 0.25);
        }
        return buffer;
    }

    /// <summary>Murmur of voices: short vowel-like tones at random pitches over noise.</summary>
    private static float[] Chatter(double length, int seed, bool loud = false)
    {
        var buffer = new float[(int)(length * Rate)];
        var rng = new Random(seed);
        var count = (int)(length * (loud ? 18 : 9));
        for (var k = 0; k < count; k++)
        {
            // The longest voice lasts 0.32 s, so stopping starts 0.4 s early keeps it inside the
            // buffer. A length below 0.4 would give negative start times.
            var t = rng.NextDouble() * (length - 0.4);
            Synth.AddNote(buffer, Rate, t, 0.12 + rng.NextDouble() * 0.2, 160 + rng.Next(0, 220), loud ? 0.2f : 0.12f, Wave.Triangle, 0.03, 0.08);
        }
        for (var k = 0; k < length * 10; k++)
            Synth.AddNote(buffer, Rate, k * 0.1, 0.1, 0, loud ? 0.08f : 0.04f, Wave.Noise, 0.03, 0.05, seed: seed * 100 + k);
        return buffer;
    }

    private static float[] DrumLoop(int bars, double bpm)
    {
        var beat = 60.0 / bpm;
        var buffer = new float[(int)(bars * 4 * beat * Rate)];
        for (var k = 0; k < bars * 8; k++)
        {
            var t = k * beat / 2;
            // Steps are half beats: low strokes fall on beats one and three, plus step 5, just
            // after beat three, where the higher stroke sounds too.
            if (k % 4 == 0 || k % 8 == 5) Synth.AddNote(buffer, Rate, t, 0.1, 65, 0.55f, Wave.Sine, 0.002, 0.15);
            if (k % 2 == 1) Synth.AddNote(buffer, Rate, t, 0.04, 210, 0.3f, Wave.Triangle, 0.001, 0.07);
        }
        return buffer;
    }

    private static float[] Claps(int bars, double bpm)
    {
        var beat = 60.0 / bpm;
        var buffer = new float[(int)(bars * 4 * beat * Rate)];
        for (var k = 0; k < bars * 4; k++)
            for (var h = 0; h < 4; h++)
                Synth.AddNote(buffer, Rate, k * beat + h * 0.012, 0.01, 0, 0.25f, Wave.Noise, 0.0005, 0.05, seed: k * 4 + h);
        return buffer;
    }

    private static float[] BuildRoar()
    {
        var buffer = new float[(int)(5.0 * Rate)];
        var rng = new Random(13);
        for (var i = 0; i < (int)(2.2 * Rate); i++)
        {
            var t = (double)i / Rate;
            var hz = 90 - 30 * t / 2.2;
            var env = Math.Min(1, t * 3) * Math.Max(0, 1 - t / 2.2);
            // The phase is hz times t, so the heard pitch falls twice as fast as hz, from 90 to
            // about 30 Hz. The envelope peaks near 0.85 and the bracket at 1.1, so samples stay
            // below 1.
            buffer[i] = (float)(env * (0.6 * Math.Sin(2 * Math.PI * hz * t) * (1 + 0.5 * Math.Sin(2 * Math.PI * 23 * t)) + 0.4 * (rng.NextDouble() - 0.5)));
        }
        foreach (var t in new[] { 2.6, 3.4, 4.2 }) Synth.AddNote(buffer, Rate, t, 0.12, 45, 0.8f, Wave.Sine, 0.002, 0.3);
        return buffer;
    }

    /// <summary>A bright rising two-note bell (a fifth apart) with a quiet octave shimmer: short, and clear over the engine.</summary>
    private static float[] BuildChime()
    {
        var buffer = new float[(int)(0.9 * Rate)];
        foreach (var (t, note) in new[] { (0.0, 81), (0.12, 88) })
        {
            Synth.AddNote(buffer, Rate, t, 0.06, Synth.Midi(note), 0.5f, Wave.Sine, 0.003, 0.55);
            Synth.AddNote(buffer, Rate, t, 0.04, Synth.Midi(note + 12), 0.15f, Wave.Sine, 0.002, 0.3);
            // A multiple of 2.76 fits no harmonic, which gives the ring its metallic edge.
            Synth.AddNote(buffer, Rate, t, 0.03, Synth.Midi(note) * 2.76, 0.06f, Wave.Triangle, 0.002, 0.2);
        }
        return buffer;
    }

    private static float[] BuildBirds()
    {
        var buffer = new float[(int)(6.0 * Rate)];
        var rng = new Random(17);
        for (var k = 0; k < 22; k++)
        {
            var t = rng.NextDouble() * 5.6;
            var hz = 2600 + rng.Next(0, 1600);
            // The limit is drawn again at each check, giving two or three chirps with equal
            // chance. Drawing it once before the loop would shift the random sequence and change
            // the later birds.
            for (var c = 0; c < rng.Next(2, 4); c++)
                Synth.AddNote(buffer, Rate, t + c * 0.09, 0.06, hz + c * 180, 0.18f, Wave.Sine, 0.005, 0.04);
        }
        for (var k = 0; k < 60; k++)
            Synth.AddNote(buffer, Rate, k * 0.1, 0.1, 0, 0.03f, Wave.Noise, 0.04, 0.06, seed: 500 + k);
        return buffer;
    }

    private static float[] BuildNeigh()
    {
        var buffer = new float[(int)(1.4 * Rate)];
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = (double)i / Rate;
            // Because hz is multiplied by t below, the 9 Hz warble is heard far wider than the 300
            // Hz written here.
            var hz = 700 + 300 * Math.Sin(2 * Math.PI * 9 * t) * Math.Exp(-t * 1.5) - 200 * t;
            var env = Math.Min(1, t * 10) * Math.Max(0, 1 - t / 1.4);
            buffer[i] = (float)(0.5 * env * Math.Sin(2 * Math.PI * hz * t) * (0.7 + 0.3 * Math.Sin(2 * Math.PI * 31 * t)));
        }
        return buffer;
    }
}
