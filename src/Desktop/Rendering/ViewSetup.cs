using System.Numerics;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// The view and projection of a camera, in System.Numerics' row-vector convention. The game's world is
/// left-handed (+X right, +Y up, +Z forward), so the view mirrors X to show it on a right-handed GPU.
/// </summary>
public readonly record struct ViewSetup(Matrix4x4 View, Matrix4x4 Projection, Vector3 Eye, Vector3 Forward, float Near, float Far)
{
    /// <summary>View then projection.</summary>
    public Matrix4x4 ViewProjection => View * Projection;

    /// <summary>Builds the view of a camera at a position and rotation with a vertical field of view in degrees.</summary>
    public static ViewSetup Create(Vector3 eye, Quaternion rotation, float fovDegrees, float aspect, float near, float far)
    {
        near = MathF.Max(near, 0.01f);
        far = MathF.Max(far, near * 2);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var view = Matrix4x4.CreateLookAt(eye, eye + forward, up) * Matrix4x4.CreateScale(-1, 1, 1);
        return new ViewSetup(view, Perspective(fovDegrees, aspect, near, far), eye, forward, near, far);
    }

    /// <summary>An OpenGL perspective (depth -1..1) for row vectors.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(Math.Clamp(fovDegrees, 1f, 179f) * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>Where a world point lands on screen: 0..1 from the left and from the top; null behind the camera.</summary>
    public Vector2? ToScreen(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewProjection);
        if (clip.W <= 1e-6f) return null;
        return new Vector2(clip.X / clip.W * 0.5f + 0.5f, 0.5f - clip.Y / clip.W * 0.5f);
    }

    /// <summary>
    /// Height of the horizon on screen, 0 (top) to 1 (bottom), clamped: where level ground would meet
    /// the sky infinitely far ahead. Looking straight up puts it at the bottom, straight down at the top.
    /// </summary>
    public float HorizonY()
    {
        var flat = new Vector3(Forward.X, 0, Forward.Z);
        if (flat.LengthSquared() < 1e-8f) return Forward.Y > 0 ? 1f : 0f;
        var clip = Vector4.Transform(new Vector4(Vector3.Normalize(flat), 0), ViewProjection);
        if (clip.W <= 1e-6f) return Forward.Y > 0 ? 1f : 0f;
        return Math.Clamp(0.5f - clip.Y / clip.W * 0.5f, 0f, 1f);
    }
}
