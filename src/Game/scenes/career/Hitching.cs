using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;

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
        RouteKit.Volume(b.P, $"HitchSpot{spot}", root, tag, tip + Vector3.Transform(new Vector3(0, 0, -0.3f), turn), new(2.4f, 2f, 2.2f), yaw);
        return tip;
    }

    /// <summary>A glowing pad on the ground under the drawbar, where the tractor's hitch must meet it.</summary>
    public static SceneObject DrawbarMarker(Props p, SceneObject root, Vector3 tip)
    {
        var pad = p.Empty("DrawbarMarker", root, tip);
        p.Shape("Pad", pad, MeshShape.Box, new(0, 0.03f, 0), new(1.6f, 0.02f, 1.6f), Rgba.Hex("#ff4a3a"), unlit: true);
        p.Shape("Post", pad, MeshShape.Box, new(0.9f, 0.6f, 0), new(0.1f, 1.2f, 0.1f), Rgba.Hex("#ff4a3a"), unlit: true);
        return pad;
    }
}
