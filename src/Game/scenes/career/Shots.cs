using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;

namespace Furrow.Game.scenes.career;

/// <summary>Cutscene camera rigs: a camera that glides between poses, chosen by its animator's booleans.</summary>
internal static class Shots
{
    /// <summary>A camera pose: where it stands and what it looks at.</summary>
    public readonly record struct Pose(Vector3 From, Vector3 At);

    /// <summary>
    /// A rig (switched off) whose animator holds the camera on its own drift from the first pose to the
    /// second, and glides to each named pose over a few seconds when that boolean is set true.
    /// </summary>
    public static SceneObject Rig(Props p, string name, SceneObject parent, Pose start, Pose drift, float driftSeconds, params (string Param, Pose Pose, float Seconds)[] moves) =>
        Rig(p, name, parent, 5, start, drift, driftSeconds, moves);

    /// <summary>A rig as above with its own camera depth.</summary>
    public static SceneObject Rig(Props p, string name, SceneObject parent, float depth, Pose start, Pose drift, float driftSeconds, params (string Param, Pose Pose, float Seconds)[] moves)
    {
        // the camera sits on the rig itself, which its own animator moves
        var rig = p.Empty(name, parent, start.From);
        var lens = rig;
        lens.AddComponent(new Camera { Depth = depth, FieldOfView = 48, FarClip = 220 });
        var anim = rig.AddComponent(new Animator());
        anim.DefaultClip = new AnimationClip("drift", false, Track(lens.Transform, start, drift, driftSeconds));
        var previous = drift;
        foreach (var (param, pose, seconds) in moves)
        {
            anim.AddParameter(param, new AnimationClip(param, false, Track(lens.Transform, previous, pose, seconds)));
            previous = pose;
        }
        Aim(lens.Transform, start);
        rig.SetActive(false);
        return rig;
    }

    /// <summary>A fixed camera (switched off).</summary>
    public static SceneObject Fixed(Props p, string name, SceneObject parent, Pose pose, float fov = 48)
    {
        var o = p.Empty(name, parent, pose.From);
        o.AddComponent(new Camera { Depth = 5, FieldOfView = fov, FarClip = 220 });
        Aim(o.Transform, pose);
        o.SetActive(false);
        return o;
    }

    private static AnimationTrack Track(Transform lens, Pose a, Pose b, float seconds) =>
        new(lens, new Keyframe(0, Position: a.From, EulerAngles: Euler(a)), new Keyframe(seconds, Position: b.From, EulerAngles: Euler(b)));

    private static void Aim(Transform t, Pose pose)
    {
        t.LocalPosition = pose.From;
        t.LocalEulerAngles = Euler(pose);
    }

    private static Vector3 Euler(Pose pose) => Transform.ToEuler(Transform.LookRotation(pose.At - pose.From, Vector3.UnitY));
}
