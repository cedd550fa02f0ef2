using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;

namespace Furrow.Game.scenes.career;

/// <summary>
/// A raised turn sign at a junction of a level's route: an amber board on a post, with a big bent
/// arrow showing which way to turn and a beacon blinking on top, facing the tractor that comes to it.
/// Stand it beyond the junction a little to the outside of the turn, so the tractor in front of the
/// chase camera does not hide it, but out of the way of a tractor and trolley that take the turn wide
/// or late: in the line of the house fronts, or on the grass by the canal against its kerb.
/// </summary>
internal static class TurnSign
{
    /// <summary>Where a sign on the grass east of the main street stands: against the canal's kerb, so a tractor that runs wide off the street meets the kerb, not a post in the open.</summary>
    public const float CanalSideX = Village.CanalWest - 2f;

    /// <summary>Which way the route turns, as the driver coming to the sign sees it.</summary>
    public enum Turn { Left, Right }

    // the board is unlit, so it reads the same in the sun, in shade and in fog; the post and backing are lit
    private static readonly Rgba Board = Rgba.Hex("#ffb020");
    private static readonly Rgba Edge = Rgba.Hex("#1c1c1c");
    private static readonly Rgba Arrow = Rgba.Hex("#1c1c1c");
    private static readonly Rgba Back = Rgba.Hex("#5a5f66");
    private const float BoardHeight = 3.3f;

    /// <summary>A sign standing at a point, for a driver heading along the given yaw (degrees; 0 is +Z).</summary>
    public static SceneObject At(Props p, string name, SceneObject parent, Vector3 at, float heading, Turn turn)
    {
        var sign = p.Empty(name, parent, at, new(0, heading, 0));
        p.Box("Post", sign, new(0, BoardHeight / 2, 0.12f), new(0.16f, BoardHeight, 0.16f), Back, shadow: true);
        p.Box("Backing", sign, new(0, BoardHeight, 0.05f), new(3.0f, 2.05f, 0.06f), Back, shadow: true);
        // the face looks back down the road, at the driver (local -Z)
        p.Shape("Border", sign, MeshShape.Box, new(0, BoardHeight, 0.0f), new(2.9f, 1.95f, 0.04f), Edge, unlit: true);
        p.Shape("Board", sign, MeshShape.Box, new(0, BoardHeight, -0.02f), new(2.7f, 1.75f, 0.04f), Board, unlit: true);
        var arrow = p.Empty(turn == Turn.Left ? "ArrowLeft" : "ArrowRight", sign, new(0, BoardHeight, -0.05f));
        arrow.Transform.LocalScale = new(1.25f, 1.25f, 1);
        // drawn as a left turn, mirrored for a right one: up the stem, round the corner, head to the side
        var side = turn == Turn.Left ? 1f : -1f;
        p.Shape("Stem", arrow, MeshShape.Box, new(side * 0.45f, -0.18f, 0), new(0.28f, 0.8f, 0.02f), Arrow, unlit: true);
        p.Shape("Bar", arrow, MeshShape.Box, new(side * 0.05f, 0.22f, 0), new(1.08f, 0.28f, 0.02f), Arrow, unlit: true);
        p.Shape("Head", arrow, MeshShape.Cone, new(side * -0.5f, 0.22f, 0), new(0.66f, 0.5f, 0.02f), Arrow, new(0, 0, side * 90), unlit: true);
        var beacon = p.Sphere("Beacon", sign, new(0, BoardHeight + 1.2f, 0.05f), 0.2f, Board, unlit: true);
        beacon.AddComponent(new Animator
        {
            DefaultClip = new AnimationClip("blink", true, new AnimationTrack(beacon.Transform,
                new Keyframe(0, Scale: Vector3.One), new Keyframe(0.45f, Scale: Vector3.One), new Keyframe(0.46f, Scale: new(0.01f)), new Keyframe(0.9f, Scale: new(0.01f)))),
        });
        Buildings.Solid(sign, new(0.2f, BoardHeight, 0.2f), new(0, BoardHeight / 2, 0.12f));
        return sign;
    }
}
