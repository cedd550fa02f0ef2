using Furrow.Engine.Audio;

namespace Furrow.Game.audio;

/// <summary>The menu's sounds: its tune, the button click and the soft "no" of a locked level or a page that cannot open.</summary>
public static class MenuSounds
{
    private const int Rate = GameClips.Rate;

    /// <summary>A gentle, looping village tune for the menu (16 bars at 96 beats a minute).</summary>
    public static AudioClip MenuTune => GameClips.Get("menu/tune", BuildMenuTune);

    /// <summary>A short wooden click for buttons.</summary>
    public static AudioClip Click => GameClips.Get("menu/click", BuildClick, 0.6f);

    /// <summary>A soft falling two-note "no": a locked level, a page no browser could open.</summary>
    public static AudioClip Refused => GameClips.Get("menu/refused", BuildRefused, 0.5f);

    private static float[] BuildRefused()
    {
        var buffer = new float[(int)(0.32 * Rate)];
        Synth.AddNote(buffer, Rate, 0, 0.11, Synth.Midi(62), 0.45f, Wave.Triangle, 0.004, 0.06);
        Synth.AddNote(buffer, Rate, 0.13, 0.16, Synth.Midi(57), 0.45f, Wave.Triangle, 0.004, 0.1);
        Synth.AddNote(buffer, Rate, 0, 0.006, 0, 0.12f, Wave.Noise, 0.0005, 0.01);
        return buffer;
    }

    private static float[] BuildMenuTune()
    {
        const double beat = 60.0 / 96;
        const int bars = 8;
        var buffer = new float[(int)(bars * 4 * beat * Rate)];
        // D major pentatonic melody over a I–vi–IV–V walk, two bars a chord
        int[] melody = [74, 76, 78, 81, 78, 76, 74, 71, 73, 76, 78, 76, 73, 71, 69, -1,
                        71, 74, 76, 78, 81, 83, 81, 78, 76, 78, 76, 74, 73, 74, -1, -1];
        int[][] chords = [[50, 57, 62, 66], [47, 54, 59, 62], [43, 50, 55, 59], [45, 52, 57, 61]];
        for (var i = 0; i < melody.Length; i++)
        {
            if (melody[i] < 0) continue;
            Synth.AddNote(buffer, Rate, i * beat, beat * 0.8, Synth.Midi(melody[i]), 0.28f, Wave.Triangle, 0.01, 0.15);
            Synth.AddNote(buffer, Rate, i * beat, beat * 0.5, Synth.Midi(melody[i] + 12), 0.05f, Wave.Sine, 0.005, 0.1);
        }
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar / 2 % chords.Length];
            var t = bar * 4 * beat;
            Synth.AddNote(buffer, Rate, t, 3.8 * beat, Synth.Midi(chord[0] - 12), 0.30f, Wave.Sine, 0.02, 0.2);
            Synth.AddNote(buffer, Rate, t + 2 * beat, 1.8 * beat, Synth.Midi(chord[0] - 5), 0.18f, Wave.Sine, 0.02, 0.2);
            for (var n = 1; n < chord.Length; n++)
                for (var k = 0; k < 4; k++)
                    Synth.AddNote(buffer, Rate, t + k * beat + 0.5 * beat, 0.25 * beat, Synth.Midi(chord[n]), 0.06f, Wave.Square, 0.005, 0.05);
            for (var k = 0; k < 8; k++)
                Synth.AddNote(buffer, Rate, t + k * beat / 2, 0.02, 8000, k % 2 == 0 ? 0.05f : 0.025f, Wave.Noise, 0.001, 0.03, seed: bar * 8 + k);
        }
        return buffer;
    }

    private static float[] BuildClick()
    {
        var buffer = new float[(int)(0.09 * Rate)];
        Synth.AddNote(buffer, Rate, 0, 0.015, 1400, 0.6f, Wave.Sine, 0.001, 0.05);
        Synth.AddNote(buffer, Rate, 0, 0.01, 700, 0.4f, Wave.Triangle, 0.001, 0.04);
        Synth.AddNote(buffer, Rate, 0, 0.004, 0, 0.2f, Wave.Noise, 0.0005, 0.01);
        return buffer;
    }
}
