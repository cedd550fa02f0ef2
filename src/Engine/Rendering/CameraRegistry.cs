namespace Furrow.Engine.Rendering;

/// <summary>The enabled cameras of one runtime and the count of their activations, so two runtimes number their cameras alike.</summary>
public sealed class CameraRegistry
{
    private readonly List<Camera> _enabled = new();
    private long _activations;

    /// <summary>The enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> EnabledCameras => _enabled;

    /// <summary>The active, enabled camera with the highest depth; among equals, the one enabled last.</summary>
    public Camera? Current
    {
        get
        {
            Camera? best = null;
            foreach (var c in _enabled)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (best is null || c.Depth > best.Depth || (c.Depth == best.Depth && c.EnabledOrder > best.EnabledOrder)) best = c;
            }
            return best;
        }
    }

    internal long Enabled(Camera camera)
    {
        if (!_enabled.Contains(camera)) _enabled.Add(camera);
        return ++_activations;
    }

    internal void Disabled(Camera camera) => _enabled.Remove(camera);
}
