using System.Numerics;

namespace Furrow.Engine.Physics.Internal;

/// <summary>A collider's shape in world space for one step: an oriented box, or a "round" shape (a sphere is a capsule with no length).</summary>
internal struct WorldShape
{
    public bool IsBox;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;      // box half extents
    public float Radius;      // round radius
    public Vector3 P0, P1;    // round segment ends (equal for a sphere)
    public Vector3 Min, Max;  // bounds

    public static WorldShape FromCollider(Collider c)
    {
        var t = c.Transform;
        var rot = t.Rotation;
        var scale = Vector3.Abs(t.LossyScale);
        var s = new WorldShape
        {
            Rotation = rot,
            Center = t.TransformPoint(c.Center),
            AxisX = Vector3.Transform(Vector3.UnitX, rot),
            AxisY = Vector3.Transform(Vector3.UnitY, rot),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rot),
        };
        switch (c.Shape)
        {
            case ColliderShape.Box:
                s.IsBox = true;
                s.Half = Vector3.Abs(c.Size) * scale * 0.5f;
                break;
            case ColliderShape.Sphere:
                s.Radius = MathF.Abs(c.Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                s.P0 = s.P1 = s.Center;
                break;
            default:
                s.Radius = MathF.Abs(c.Radius) * MathF.Max(scale.X, scale.Z);
                var half = MathF.Max(0, MathF.Abs(c.Height) * scale.Y * 0.5f - s.Radius);
                s.P0 = s.Center - s.AxisY * half;
                s.P1 = s.Center + s.AxisY * half;
                break;
        }
        s.UpdateBounds();
        return s;
    }

    public void UpdateBounds()
    {
        if (IsBox)
        {
            var ext = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
            Min = Center - ext;
            Max = Center + ext;
        }
        else
        {
            var r = new Vector3(Radius);
            Min = Vector3.Min(P0, P1) - r;
            Max = Vector3.Max(P0, P1) + r;
        }
    }

    /// <summary>Radius of a sphere around the centre that holds the shape.</summary>
    public readonly float BoundingRadius => IsBox ? Half.Length() : Radius + Vector3.Distance(P0, P1) * 0.5f;

    /// <summary>Volume (for splitting a body's mass among its colliders).</summary>
    public readonly float Volume => IsBox
        ? 8f * Half.X * Half.Y * Half.Z
        : MathF.PI * Radius * Radius * (4f / 3f * Radius + Vector3.Distance(P0, P1));

    /// <summary>Box corner k (bit 0: +x, bit 1: +y, bit 2: +z).</summary>
    public readonly Vector3 Corner(int k) => Center
        + AxisX * ((k & 1) != 0 ? Half.X : -Half.X)
        + AxisY * ((k & 2) != 0 ? Half.Y : -Half.Y)
        + AxisZ * ((k & 4) != 0 ? Half.Z : -Half.Z);

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    public readonly float HalfOf(int i) => i == 0 ? Half.X : i == 1 ? Half.Y : Half.Z;

    /// <summary>World point to box space.</summary>
    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly bool Overlaps(in WorldShape o, float margin) =>
        Min.X - margin <= o.Max.X && o.Min.X <= Max.X + margin &&
        Min.Y - margin <= o.Max.Y && o.Min.Y <= Max.Y + margin &&
        Min.Z - margin <= o.Max.Z && o.Min.Z <= Max.Z + margin;
}
