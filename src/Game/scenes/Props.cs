/*
 * Turns one call into one scene object, in the scene given at construction. Calls go through
 * Empty, which creates and poses the object; Shape adds the renderer, and the named shapes only
 * convert their measures into a full size. Wheel is the exception that makes two objects, a tyre
 * with a hub as its child.
 */
using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Engine.Scenes;

namespace Furrow.Game.scenes;

/// <summary>Builds 3D props from generated shapes: one call a part.</summary>
internal sealed class Props(Scene scene)
{
    /// <summary>
    /// Position and angles are relative to the parent; with a null parent they are world values. A
    /// null euler leaves the rotation as created.
    /// </summary>
    public SceneObject Empty(string name, SceneObject? parent, Vector3 position, Vector3? euler = null)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = position;
        if (euler is { } e) o.Transform.LocalEulerAngles = e;
        return o;
    }

    /// <summary>
    /// Size goes to the renderer and not to LocalScale, so children hung under a shape keep their
    /// own measures.
    /// </summary>
    public SceneObject Shape(string name, SceneObject? parent, MeshShape shape, Vector3 position, Vector3 size, Rgba color, Vector3? euler = null, bool shadow = false, bool unlit = false)
    {
        var o = Empty(name, parent, position, euler);
        o.AddComponent(new MeshRenderer { Shape = shape, Size = size, Color = color, CastsShadow = shadow, Unlit = unlit });
        return o;
    }

    public SceneObject Box(string name, SceneObject? parent, Vector3 position, Vector3 size, Rgba color, Vector3? euler = null, bool shadow = false) =>
        Shape(name, parent, MeshShape.Box, position, size, color, euler, shadow);

    /// <summary>An upright cylinder (axis along local Y) of a radius and height.</summary>
    public SceneObject Cylinder(string name, SceneObject? parent, Vector3 position, float radius, float height, Rgba color, Vector3? euler = null, bool shadow = false) =>
        Shape(name, parent, MeshShape.Cylinder, position, new(radius * 2, height, radius * 2), color, euler, shadow);

    /// <summary>
    /// Size means full extent, so the radius is doubled on all three axes.
    /// </summary>
    public SceneObject Sphere(string name, SceneObject? parent, Vector3 position, float radius, Rgba color, bool shadow = false, bool unlit = false) =>
        Shape(name, parent, MeshShape.Sphere, position, new(radius * 2), color, shadow: shadow, unlit: unlit);

    public SceneObject Cone(string name, SceneObject? parent, Vector3 position, float radius, float height, Rgba color, bool shadow = false) =>
        Shape(name, parent, MeshShape.Cone, position, new(radius * 2, height, radius * 2), color, shadow: shadow);

    /// <summary>A wheel: a cylinder turned onto its side with a coloured hub.</summary>
    public SceneObject Wheel(string name, SceneObject parent, Vector3 position, float radius, float width, Rgba hub)
    {
        // The 90 degree roll turns the cylinder's axis from Y to X, so the wheel faces sideways
        // and rolls along Z.
        var w = Cylinder(name, parent, position, radius, width, Rgba.Hex("#1e1e1e"), new(0, 0, 90), shadow: true);
        // The hub inherits the tyre's roll. It is 4 percent wider, so it shows on both faces
        // instead of vanishing inside the tyre.
        Cylinder("Hub", w, Vector3.Zero, radius * 0.45f, width * 1.04f, hub);
        return w;
    }
}
