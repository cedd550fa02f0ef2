using Furrow.Engine.Audio;

namespace Furrow.Packages.Vehicles;

/// <summary>The tractor's engine, synthesised once per process: a one-second loop of a slow diesel beat.</summary>
public static class EngineSounds
{
    private const int Rate = 22050;
    // firing pulses a second; a whole number so the loop joins without a click
    private const int Firing = 26;
    private static readonly Lazy<AudioClip> _diesel = new(BuildDiesel);

    /// <summary>A looping diesel engine at idle: low thump, knock and a little exhaust hiss.</summary>
    public static AudioClip Diesel => _diesel.Value;

    private static AudioClip BuildDiesel()
    {
        var n = Rate; // one second
        var raw = new float[n];
        var rng = new Random(7);
        var jitter = new float[Firing];
        for (var c = 0; c < Firing; c++) jitter[c] = 0.8f + 0.4f * (float)rng.NextDouble();
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Rate;
            var cycle = Math.Min(Firing - 1, (int)(t * Firing));
            var tc = t - (double)cycle / Firing;
            var body = 0.5 * Math.Sin(2 * Math.PI * Firing * t)
                + 0.28 * Math.Sin(2 * Math.PI * 2 * Firing * t + 0.6)
                + 0.12 * Math.Sin(2 * Math.PI * 3 * Firing * t + 1.3);
            var knock = Math.Exp(-tc / 0.011) * jitter[cycle] * (0.55 * Math.Sin(2 * Math.PI * 118 * tc) + 0.45 * (rng.NextDouble() * 2 - 1));
            var hiss = 0.05 * (rng.NextDouble() * 2 - 1);
            raw[i] = (float)(body * 0.7 + knock + hiss);
        }
        // a one-pole low-pass run twice round the loop, so the filter's state where the loop joins matches
        var output = new float[n];
        var y = 0f;
        const float a = 0.18f;
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < n; i++)
            {
                y += a * (raw[i] - y);
                if (pass == 1) output[i] = y;
            }
        var max = 0f;
        foreach (var s in output) max = Math.Max(max, Math.Abs(s));
        if (max > 0) for (var i = 0; i < n; i++) output[i] *= 0.8f / max;
        return new AudioClip("tractor-engine", output, Rate);
    }
}
