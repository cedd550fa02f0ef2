namespace Furrow.Engine.Animation;

/// <summary>A small keyframed clip: tracks over a duration, looping or held at its end.</summary>
public sealed class AnimationClip
{
    /// <summary>Creates a clip.</summary>
    public AnimationClip(string name, bool loop, params AnimationTrack[] tracks)
    {
        Name = name;
        Loop = loop;
        Tracks = tracks;
        Duration = tracks.Length == 0 ? 0 : tracks.Max(t => t.Keys[^1].Time);
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }
    /// <summary>Start again at the end.</summary>
    public bool Loop { get; }
    /// <summary>The tracks.</summary>
    public AnimationTrack[] Tracks { get; }
    /// <summary>Length in seconds (the latest key).</summary>
    public float Duration { get; }

    /// <summary>Applies the clip at time t.</summary>
    public void Apply(float t)
    {
        if (Loop && Duration > 0) t %= Duration;
        foreach (var track in Tracks) track.Apply(t);
    }
}
