using System.Numerics;
using Furrow.Engine.Objects;

namespace Furrow.Engine.Animation;

/// <summary>One keyframe: a time and a local pose (any part may be left as it is).</summary>
public readonly record struct Keyframe(float Time, Vector3? Position = null, Vector3? EulerAngles = null, Vector3? Scale = null);

/// <summary>A track moves one transform through keyframes.</summary>
public sealed class AnimationTrack
{
    /// <summary>Creates a track for a target transform.</summary>
    public AnimationTrack(Transform target, params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one keyframe.", nameof(keys));
        Target = target;
        Keys = keys.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>The animated transform.</summary>
    public Transform Target { get; }
    /// <summary>Keyframes in time order.</summary>
    public Keyframe[] Keys { get; }

    /// <summary>Applies the pose at time t, interpolating linearly between keys.</summary>
    public void Apply(float t)
    {
        var (a, b, f) = Span(t);
        if (a.Position is { } pa) Target.LocalPosition = Vector3.Lerp(pa, b.Position ?? pa, f);
        if (a.EulerAngles is { } ea) Target.LocalRotation = Quaternion.Slerp(Transform.FromEuler(ea), Transform.FromEuler(b.EulerAngles ?? ea), f);
        if (a.Scale is { } sa) Target.LocalScale = Vector3.Lerp(sa, b.Scale ?? sa, f);
    }

    private (Keyframe A, Keyframe B, float F) Span(float t)
    {
        if (t <= Keys[0].Time) return (Keys[0], Keys[0], 0);
        for (var i = 1; i < Keys.Length; i++)
        {
            if (t > Keys[i].Time) continue;
            var a = Keys[i - 1];
            var b = Keys[i];
            var len = b.Time - a.Time;
            var f = len <= 0 ? 1 : (t - a.Time) / len;
            return (a, b, SmoothStep(f));
        }
        return (Keys[^1], Keys[^1], 0);
    }

    private static float SmoothStep(float f) => f * f * (3 - 2 * f);
}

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
