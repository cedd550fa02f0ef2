namespace Furrow.Engine.Rendering;

/// <summary>Chooses the camera the renderer shows.</summary>
public static class CameraSelection
{
    /// <summary>The active, enabled camera with the highest depth; among equals, the one enabled last.</summary>
    public static Camera? Current(Runtime runtime) => runtime.Cameras.Current;
}
