using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Objects;
using static Furrow.Game.scenes.Prefabs;

namespace Furrow.Game.scenes.tugofwar;

/// <summary>The small keyframed moves of the pulling ground: walking, waving, cheering, camera moves.</summary>
internal static class Moves
{
    private static AnimationTrack Swing(SceneObject o, Vector3 a, Vector3 b, float period) =>
        new(o.Transform, new Keyframe(0, EulerAngles: a), new Keyframe(period / 2, EulerAngles: b), new Keyframe(period, EulerAngles: a));

    private static AnimationTrack Bob(SceneObject o, float height, float period) =>
        new(o.Transform, new Keyframe(0, Position: Vector3.Zero), new Keyframe(period / 2, Position: new(0, height, 0)), new Keyframe(period, Position: Vector3.Zero));

    /// <summary>A walking stride, looping.</summary>
    public static AnimationClip Walk(Figure f) => new("walk", true,
        Swing(f.LegL, new(-25, 0, 0), new(25, 0, 0), 0.8f), Swing(f.LegR, new(25, 0, 0), new(-25, 0, 0), 0.8f),
        Swing(f.ArmL, new(20, 0, 0), new(-20, 0, 0), 0.8f), Swing(f.ArmR, new(-20, 0, 0), new(20, 0, 0), 0.8f),
        Bob(f.Body, 0.05f, 0.4f));

    /// <summary>Standing with a slight sway, looping.</summary>
    public static AnimationClip Idle(Figure f, float period = 2.6f) => new("idle", true,
        Swing(f.Body, new(0, 0, -2), new(0, 0, 2), period), Swing(f.ArmR, new(0, 0, 4), new(0, 0, 10), period));

    /// <summary>Waving the right arm overhead, looping.</summary>
    public static AnimationClip Wave(Figure f) => new("wave", true, Swing(f.ArmR, new(0, 0, 150), new(0, 0, 120), 0.7f));

    /// <summary>Jumping with both arms up, looping.</summary>
    public static AnimationClip Cheer(Figure f, float period = 0.7f) => new("cheer", true,
        Bob(f.Body, 0.25f, period), Swing(f.ArmL, new(0, 0, -150), new(0, 0, -120), period), Swing(f.ArmR, new(0, 0, 150), new(0, 0, 120), period));

    /// <summary>Pointing ahead with the right arm, held.</summary>
    public static AnimationClip Point(Figure f) => new("point", false,
        new AnimationTrack(f.ArmR.Transform, new Keyframe(0, EulerAngles: Vector3.Zero), new Keyframe(0.5f, EulerAngles: new(-85, 0, 0))));

    /// <summary>Both fists up, shaken, looping (a challenge).</summary>
    public static AnimationClip Shake(Figure f) => new("shake", true,
        Swing(f.ArmL, new(-120, 0, -20), new(-100, 0, -20), 0.35f), Swing(f.ArmR, new(-120, 0, 20), new(-100, 0, 20), 0.35f));

    /// <summary>A driver leaning back and hauling on the wheel (a hard pull), held.</summary>
    public static AnimationClip Haul(Figure f) => new("haul", false,
        new AnimationTrack(f.Body.Transform, new Keyframe(0, EulerAngles: Vector3.Zero), new Keyframe(0.25f, EulerAngles: new(-14, 0, 0))),
        new AnimationTrack(f.ArmL.Transform, new Keyframe(0, EulerAngles: new(-60, 0, 0)), new Keyframe(0.25f, EulerAngles: new(-80, 0, 0))),
        new AnimationTrack(f.ArmR.Transform, new Keyframe(0, EulerAngles: new(-60, 0, 0)), new Keyframe(0.25f, EulerAngles: new(-80, 0, 0))));

    /// <summary>A driver upright, hands on the wheel, held.</summary>
    public static AnimationClip Steady(Figure f) => new("steady", false,
        new AnimationTrack(f.Body.Transform, new Keyframe(0, EulerAngles: new(-6, 0, 0)), new Keyframe(0.3f, EulerAngles: Vector3.Zero)),
        new AnimationTrack(f.ArmL.Transform, new Keyframe(0, EulerAngles: new(-70, 0, 0)), new Keyframe(0.3f, EulerAngles: new(-60, 0, 0))),
        new AnimationTrack(f.ArmR.Transform, new Keyframe(0, EulerAngles: new(-70, 0, 0)), new Keyframe(0.3f, EulerAngles: new(-60, 0, 0))));

    /// <summary>A driver bent forward over the wheel, losing heart, held.</summary>
    public static AnimationClip Slump(Figure f) => new("slump", false,
        new AnimationTrack(f.Body.Transform, new Keyframe(0, EulerAngles: Vector3.Zero), new Keyframe(0.4f, EulerAngles: new(18, 0, 0))),
        new AnimationTrack(f.ArmL.Transform, new Keyframe(0, EulerAngles: new(-60, 0, 0)), new Keyframe(0.4f, EulerAngles: new(-30, 0, 0))),
        new AnimationTrack(f.ArmR.Transform, new Keyframe(0, EulerAngles: new(-60, 0, 0)), new Keyframe(0.4f, EulerAngles: new(-30, 0, 0))));

    /// <summary>A camera moving from one place to another, looking at a point from each, over some seconds.</summary>
    public static AnimationClip Dolly(SceneObject camera, Vector3 from, Vector3 lookFrom, Vector3 to, Vector3 lookTo, float seconds) => new("dolly", false,
        new AnimationTrack(camera.Transform,
            new Keyframe(0, Position: from, EulerAngles: Look(from, lookFrom)),
            new Keyframe(seconds, Position: to, EulerAngles: Look(to, lookTo))));

    /// <summary>Moving an object in a straight line over some seconds, held at the end.</summary>
    public static AnimationClip Slide(SceneObject o, Vector3 from, Vector3 to, float seconds, float delay = 0) => new("slide", false,
        new AnimationTrack(o.Transform, new Keyframe(0, Position: from), new Keyframe(delay, Position: from), new Keyframe(delay + seconds, Position: to)));

    /// <summary>Euler angles that look from one point at another.</summary>
    public static Vector3 Look(Vector3 from, Vector3 at) => Transform.ToEuler(Transform.LookRotation(at - from, Vector3.UnitY));

    /// <summary>An animator with a default clip and clips chosen by boolean parameters.</summary>
    public static Animator Animate(SceneObject o, AnimationClip? idle, bool enabled = true, params (string Parameter, AnimationClip Clip)[] clips)
    {
        var a = o.AddComponent(new Animator { DefaultClip = idle, Enabled = enabled });
        foreach (var (name, clip) in clips) a.AddParameter(name, clip);
        return a;
    }
}
