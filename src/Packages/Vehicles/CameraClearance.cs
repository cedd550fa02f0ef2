using System.Numerics;
using Furrow.Engine.Physics;

namespace Furrow.Packages;

/// <summary>Keeps a following camera out of houses: how far from its focus it may sit before something solid and static is in the way.</summary>
public static class CameraClearance
{
    /// <summary>Gap kept between the camera and what it is pulled in front of (above the near clip, so no wall is cut open).</summary>
    public const float Margin = 0.4f;

    // the ray steps past bodies (the followed tractor, a trolley) a few times before giving up on them
    private const int MaxPasses = 8;

    /// <summary>The distance along a direction from the focus the camera may sit, at most the wanted distance.</summary>
    public static float Distance(PhysicsWorld world, Vector3 focus, Vector3 direction, float wanted)
    {
        if (!(wanted > 0) || direction.LengthSquared() < 1e-12f) return MathF.Max(0, wanted);
        var dir = Vector3.Normalize(direction);
        var travelled = 0f;
        var origin = focus;
        for (var pass = 0; pass < MaxPasses; pass++)
        {
            var left = wanted + Margin - travelled;
            if (left <= 0) break;
            if (!world.Raycast(origin, dir, left, out var hit)) break;
            var at = travelled + hit.Distance;
            if (hit.Collider is null || hit.Body is null)
                return Math.Clamp(at - Margin, 0f, wanted);
            // moving bodies do not stop the camera: step through and look on
            travelled = at + 0.01f;
            origin = focus + dir * travelled;
        }
        return wanted;
    }

    /// <summary>The camera position after pulling it in front of anything solid and static between the focus and the wanted position.</summary>
    public static Vector3 Clear(PhysicsWorld world, Vector3 focus, Vector3 wanted)
    {
        var offset = wanted - focus;
        var length = offset.Length();
        if (length < 1e-5f) return wanted;
        var dir = offset / length;
        return focus + dir * Distance(world, focus, dir, length);
    }
}
