using Furrow.Engine.Audio;

namespace Furrow.Game.audio;

/// <summary>The sounds of a reward: the ding of a star as it lands on a result panel.</summary>
public static class RewardSounds
{
    private const int Rate = GameClips.Rate;

    /// <summary>A bright bell-like ding with a shimmer; each star plays it a step higher.</summary>
    public static AudioClip Star => GameClips.Get("reward/star", BuildStar, 0.7f);

    private static float[] BuildStar()
    {
        var buffer = new float[(int)(0.7 * Rate)];
        Synth.AddNote(buffer, Rate, 0, 0.05, Synth.Midi(84), 0.45f, Wave.Sine, 0.002, 0.5);
        Synth.AddNote(buffer, Rate, 0, 0.04, Synth.Midi(84) * 2.76, 0.08f, Wave.Sine, 0.002, 0.25);
        Synth.AddNote(buffer, Rate, 0.05, 0.05, Synth.Midi(91), 0.25f, Wave.Triangle, 0.002, 0.4);
        Synth.AddNote(buffer, Rate, 0, 0.01, 6000, 0.05f, Wave.Noise, 0.001, 0.05, seed: 3);
        return buffer;
    }
}
