using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;

namespace Furrow.Game.shell;

/// <summary>Turns its object so that its forward axis points at a camera: a billboard that always faces the view.</summary>
public sealed class LookAtCamera : Behaviour
{
    /// <summary>The camera to face; when unset, the camera shown at start is taken.</summary>
    public Camera? lookAtCamera;
    /// <summary>Face the camera once at start instead of every frame.</summary>
    public bool lookOnlyOnAwake;

    protected override void Start()
    {
        lookAtCamera ??= Runtime.Cameras.Current;
        if (lookOnlyOnAwake) Face();
    }

    // after the cameras have followed their targets, so the billboard faces where the view is this frame
    protected override void LateUpdate()
    {
        if (!lookOnlyOnAwake) Face();
    }

    private void Face()
    {
        if (lookAtCamera is null) return;
        var to = lookAtCamera.Transform.Position;
        if ((to - Transform.Position).LengthSquared() < 1e-8f) return;
        Transform.LookAt(to);
    }
}
