using Furrow.Engine.Audio;

namespace Furrow.Game.audio;

/// <summary>The murmur the game's speakers talk in: every spoken line of the career and the tug of war.</summary>
public static class SpokenLine
{
    /// <summary>A line as long as <paramref name="seconds"/>: phrases of syllables at a speaking pitch with a falling tune, a breath between them.</summary>
    public static float[] Build(double seconds, double pitch, int seed)
    {
        var buffer = new float[(int)(seconds * GameClips.Rate)];
        var rng = new Random(seed);
        var t = 0.15;
        while (t < seconds - 0.3)
        {
            // a phrase of syllables with a falling tune, then a breath
            var syllables = 4 + rng.Next(6);
            var f = pitch * (1.05 + rng.NextDouble() * 0.15);
            for (var s = 0; s < syllables && t < seconds - 0.3; s++)
            {
                var len = 0.09 + rng.NextDouble() * 0.14;
                var ff = f * (0.92 + rng.NextDouble() * 0.16);
                Synth.AddNote(buffer, GameClips.Rate, t, len, ff, 0.3f, Wave.Saw, 0.015, 0.04);
                Synth.AddNote(buffer, GameClips.Rate, t, len, ff * 3.1, 0.08f, Wave.Sine, 0.015, 0.04);
                Synth.AddNote(buffer, GameClips.Rate, t, len * 0.25, 0, 0.05f, Wave.Noise, 0.003, 0.02, seed: rng.Next());
                t += len + 0.03 + rng.NextDouble() * 0.05;
                f *= 0.985;
            }
            t += 0.35 + rng.NextDouble() * 0.4;
        }
        return buffer;
    }
}
