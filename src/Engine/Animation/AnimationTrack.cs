using System.Numerics;
using Furrow.Engine.Objects;

namespace Furrow.Engine.Animation;

/// <summary>One keyframe: a time and a local pose (any part may be left as it is).</summary>
public readonly record struct Keyframe(float Time, Vector3? Position = null, Vector3? EulerAngles = null, Vector3? Scale = null);

/// <summary>A track moves one transform through keyframes, easing in and out of each key.</summary>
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

    /// <summary>Applies the pose at time t: between two keys the pose eases (smoothstep), leaving one key and reaching the next at rest.</summary>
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

    // 3f² − 2f³: no speed at either key, so a looping door or a nodding head never jerks at the turn
    private static float SmoothStep(float f) => f * f * (3 - 2 * f);
}
