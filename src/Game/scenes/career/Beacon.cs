using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Game.shell;

namespace Furrow.Game.scenes.career;

/// <summary>
/// A marker high over something the player has to drive to (an implement standing by its field): a
/// big bobbing arrow pointing down at it, under a round sign that always faces the driving camera.
/// It is tall and bright enough to be seen across a field, so the way there can be found without
/// the ground arrows. It belongs to what it marks and goes when that object is switched off.
/// </summary>
internal static class Beacon
{
    private static readonly Rgba Amber = Rgba.Hex("#ffc21f");
    private static readonly Rgba White = Rgba.Hex("#fff8ea");

    /// <summary>Hangs a beacon over a marked object, <paramref name="height"/> metres above its origin.</summary>
    public static SceneObject Over(CareerBuild b, SceneObject marked, float height = 3.6f)
    {
        var p = b.P;
        var beacon = p.Empty("Beacon", marked, new(0, height, 0));
        var arrow = p.Empty("Arrow", beacon, Vector3.Zero);
        p.Shape("Shaft", arrow, MeshShape.Box, new(0, 0.75f, 0), new(0.26f, 1.0f, 0.26f), Amber, unlit: true);
        p.Cone("Head", arrow, Vector3.Zero, 0.6f, -0.8f, Amber);
        arrow.AddComponent(new Animator
        {
            DefaultClip = new AnimationClip("bob", true, new AnimationTrack(arrow.Transform,
                new Keyframe(0, Position: Vector3.Zero), new Keyframe(0.7f, Position: new(0, -0.6f, 0)), new Keyframe(1.4f, Position: Vector3.Zero))),
        });
        var sign = p.Empty("Sign", arrow, new(0, 1.75f, 0));
        sign.AddComponent(new LookAtCamera { lookAtCamera = b.G.DrivingCamera() });
        p.Shape("Face", sign, MeshShape.Cylinder, Vector3.Zero, new(1.1f, 0.05f, 1.1f), Amber, new(90, 0, 0), unlit: true);
        p.Shape("Ring", sign, MeshShape.Cylinder, new(0, 0, 0.01f), new(0.8f, 0.06f, 0.8f), White, new(90, 0, 0), unlit: true);
        p.Shape("Dot", sign, MeshShape.Cylinder, new(0, 0, 0.02f), new(0.42f, 0.07f, 0.42f), Amber, new(90, 0, 0), unlit: true);
        return beacon;
    }
}
