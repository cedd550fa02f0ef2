using System.Numerics;
using Furrow.Engine.Objects;

namespace Furrow.Engine.Rendering;

/// <summary>
/// Generated shapes the renderer can draw. A puff is a soft round sprite of smoke, steam or dust,
/// one unit across, that always faces the camera and fades away before it comes close to it.
/// </summary>
public enum MeshShape { Box, Cylinder, Sphere, Plane, Cone, Puff }

/// <summary>Draws a generated shape with a colour at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The shape.</summary>
    public MeshShape Shape { get; set; } = MeshShape.Box;
    /// <summary>Base colour, lit by the scene's sun and ambient light.</summary>
    public Rgba Color { get; set; } = Rgba.White;
    /// <summary>Size of the shape in local units (a unit shape scaled by this, then by the transform).</summary>
    public Vector3 Size { get; set; } = Vector3.One;
    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vector3 Offset { get; set; }
    /// <summary>A hidden renderer draws nothing.</summary>
    public bool Enabled { get; set; } = true;
    /// <summary>Whether the renderer drops a soft shadow blob on the ground (quality permitting).</summary>
    public bool CastsShadow { get; set; }
    /// <summary>Drawn unlit (for glowing things and the sky).</summary>
    public bool Unlit { get; set; }
    /// <summary>Drawn over the world after everything else, seen through what stands in front of it (a marker that must never hide).</summary>
    public bool OnTop { get; set; }
}
