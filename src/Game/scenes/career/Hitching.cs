using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Game.shell;

namespace Furrow.Game.scenes.career;

/// <summary>A trolley's hitching spot: the tagged volume at its drawbar and the tractor's exact pose in front of it.</summary>
internal static class Hitching
{
    /// <summary>Lays out spot i for a trolley standing at a point and heading; returns the drawbar tip.</summary>
    public static Vector3 Spot(CareerBuild b, SceneObject root, int spot, string tag, Vector3 trolleyAt, float yaw)
    {
        var turn = Transform.FromEuler(new(0, yaw, 0));
        var tip = trolleyAt + Vector3.Transform(Tractors.DrawbarTip with { Y = 0 }, turn);
        var pose = tip - Vector3.Transform(Tractors.HitchPoint with { Y = 0 }, turn);
        b.G.getptollytractor[spot] = RouteKit.Marker(b.P, $"HitchPose{spot}", root, pose, yaw);
        RouteKit.Volume(b.P, $"HitchSpot{spot}", root, tag, tip + Vector3.Transform(new Vector3(0, 0, -0.3f), turn), new(5.0f, 2f, 2.2f), yaw);
        return tip;
    }

    /// <summary>
    /// The hitching mark on the ground under the drawbar, where the tractor's hitch must meet it: an
    /// outlined pad with chevrons pointing back onto it and a bobbing arrow above pointing down at it,
    /// under a hitch sign that always faces the view. The mark rides with the trolley (kept at the
    /// drawbar's offset from it), so a trolley nudged before it is hitched keeps its mark.
    /// </summary>
    public static SceneObject DrawbarMarker(CareerBuild b, SceneObject root, Vector3 tip, Vector3 trolleyAt)
    {
        var p = b.P;
        var red = Rgba.Hex("#ff4a3a");
        var white = Rgba.Hex("#fff4e8");
        var pad = p.Empty("DrawbarMarker", root, tip);
        p.Shape("Pad", pad, MeshShape.Box, new(0, 0.025f, 0), new(1.5f, 0.01f, 1.5f), red.Scale(0.7f), unlit: true);
        foreach (var (at, size) in new[] { (new Vector3(0, 0, 0.8f), new Vector3(1.7f, 0.02f, 0.12f)), (new Vector3(0, 0, -0.8f), new Vector3(1.7f, 0.02f, 0.12f)),
                     (new Vector3(0.8f, 0, 0), new Vector3(0.12f, 0.02f, 1.7f)), (new Vector3(-0.8f, 0, 0), new Vector3(0.12f, 0.02f, 1.7f)) })
            p.Shape("Outline", pad, MeshShape.Box, at + new Vector3(0, 0.035f, 0), size, white, unlit: true);
        // chevrons on the pad, pointing from the trolley's front out to where the tractor backs in
        for (var i = 0; i < 2; i++)
            foreach (var side in new[] { -1f, 1f })
                p.Shape("Chevron", pad, MeshShape.Box, new(side * 0.22f, 0.04f, 0.05f + i * 0.45f - 0.3f), new(0.5f, 0.02f, 0.12f), white, new(0, side * 40f, 0), unlit: true);
        var arrow = p.Empty("Arrow", pad, new(0, 2.2f, 0));
        p.Shape("Shaft", arrow, MeshShape.Box, new(0, 0.45f, 0), new(0.16f, 0.6f, 0.16f), red, unlit: true);
        p.Cone("Head", arrow, Vector3.Zero, 0.35f, -0.5f, red);
        arrow.AddComponent(new Animator
        {
            DefaultClip = new AnimationClip("bob", true, new AnimationTrack(arrow.Transform,
                new Keyframe(0, Position: new(0, 2.2f, 0)), new Keyframe(0.6f, Position: new(0, 1.7f, 0)), new Keyframe(1.2f, Position: new(0, 2.2f, 0)))),
        });
        // the sign faces the driving camera: hitching is done from the driving seat
        HitchSign(p, arrow, red, white, b.G.DrivingCamera());
        pad.AddComponent(new targetcam { target = b.G.trolly!.Transform, offset = tip - trolleyAt });
        return pad;
    }

    /// <summary>A flat red diamond with a white one inside, over the arrow, turned to the camera every frame.</summary>
    private static void HitchSign(Props p, SceneObject arrow, Rgba red, Rgba white, Camera view)
    {
        var sign = p.Empty("HitchSign", arrow, new(0, 1.15f, 0));
        sign.AddComponent(new LookAtCamera { lookAtCamera = view });
        p.Shape("Face", sign, MeshShape.Box, Vector3.Zero, new(0.62f, 0.62f, 0.04f), red, new(0, 0, 45), unlit: true);
        p.Shape("Inner", sign, MeshShape.Box, new(0, 0, 0.03f), new(0.36f, 0.36f, 0.03f), white, new(0, 0, 45), unlit: true);
        p.Shape("Back", sign, MeshShape.Box, new(0, 0, -0.03f), new(0.36f, 0.36f, 0.03f), white, new(0, 0, 45), unlit: true);
    }
}
