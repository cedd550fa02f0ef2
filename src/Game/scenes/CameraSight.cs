using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Rendering;

namespace Furrow.Game.scenes;

/// <summary>
/// Gives the driving and walking cameras something to see in the parts they must never sit inside
/// (roofs, eaves, awnings, banners, canopies): sight-only colliders, which no tractor, wheel or
/// walker ever meets, so driving is the same with or without them.
/// </summary>
internal static class CameraSight
{
    /// <summary>A sight-only collider the shape of a drawn part (a sphere for a sphere, its box otherwise); returns the part.</summary>
    public static SceneObject Part(SceneObject part)
    {
        var mesh = part.GetComponent<MeshRenderer>() ?? throw new InvalidOperationException($"{part.Path} has no mesh for the cameras to see");
        var size = Vector3.Abs(mesh.Size);
        part.AddComponent(mesh.Shape == MeshShape.Sphere
            ? new Collider { Shape = ColliderShape.Sphere, Radius = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / 2, Center = mesh.Offset, SightOnly = true }
            : new Collider { Size = size, Center = mesh.Offset, SightOnly = true });
        return part;
    }

    /// <summary>
    /// A sight-only collider under a drawn slab (a roof slope) reaching depth below its top face, so
    /// the space under the slab counts as inside too; returns the slab.
    /// </summary>
    public static SceneObject Under(SceneObject slab, float depth)
    {
        var mesh = slab.GetComponent<MeshRenderer>() ?? throw new InvalidOperationException($"{slab.Path} has no mesh for the cameras to see");
        var size = Vector3.Abs(mesh.Size);
        var thick = MathF.Max(depth, size.Y);
        slab.AddComponent(new Collider { Size = new(size.X, thick, size.Z), Center = mesh.Offset + new Vector3(0, (size.Y - thick) / 2, 0), SightOnly = true });
        return slab;
    }

    /// <summary>A sight-only box on an object, its centre in the object's local units.</summary>
    public static void Box(SceneObject o, Vector3 size, Vector3 centre) =>
        o.AddComponent(new Collider { Size = size, Center = centre, SightOnly = true });
}
