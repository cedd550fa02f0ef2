using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.Audio;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Rendering;

namespace Furrow.Desktop.Rendering;

/// <summary>A renderer to draw this frame with its object's world matrix (row-vector convention).</summary>
public readonly record struct DrawItem(MeshRenderer Renderer, Matrix4x4 ObjectToWorld);

/// <summary>A lamp with its world position.</summary>
public readonly record struct LampItem(PointLight Light, Vector3 Position);

/// <summary>
/// Walks the live objects once a frame and gathers what the output needs: enabled renderers of
/// active objects with their drawn world matrices (a moving body and what it carries between its
/// last two physics steps), lamps and audio sources. Lists are reused between frames.
/// </summary>
public sealed class SceneCollector
{
    private PoseInterpolation? _poses;

    /// <summary>Renderers to draw.</summary>
    public List<DrawItem> Renderers { get; } = new(1024);
    /// <summary>Lamps of active objects.</summary>
    public List<LampItem> Lamps { get; } = new();
    /// <summary>Audio sources of every live object, active or not (an inactive one must fall silent).</summary>
    public List<AudioSource> AudioSources { get; } = new();

    /// <summary>Gathers from the active scene and the objects kept across loads.</summary>
    public void Collect(Runtime runtime)
    {
        Renderers.Clear();
        Lamps.Clear();
        AudioSources.Clear();
        _poses = runtime.Services.Find<PhysicsWorld>()?.DrawnPoses;
        if (_poses is { Enabled: false }) _poses = null;
        if (runtime.Scenes.Active is { } active) Walk(active.Roots);
        Walk(runtime.Scenes.Persistent.Roots);
    }

    private void Walk(IReadOnlyList<SceneObject> roots)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            var active = root.ActiveInHierarchy;
            Visit(root, active ? root.Transform.LocalToWorld : Matrix4x4.Identity, active, Matrix4x4.Identity, false);
        }
    }

    // correction carries the simulated pose of the nearest body above to its drawn pose (when moved is set)
    private void Visit(SceneObject obj, Matrix4x4 world, bool active, Matrix4x4 correction, bool moved)
    {
        var components = obj.Components;
        if (active && _poses is not null && BodyOf(components) is { } body)
        {
            moved = _poses.TryGetCorrection(body, out correction);
        }
        if (moved) world *= correction;
        for (var c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                case MeshRenderer { Enabled: true } r when active:
                    Renderers.Add(new DrawItem(r, world));
                    break;
                case PointLight l when active:
                    Lamps.Add(new LampItem(l, world.Translation));
                    break;
                case AudioSource s:
                    AudioSources.Add(s);
                    break;
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var childActive = active && child.GameObject.ActiveSelf;
            // the transform's own cached world matrix, so the picture and the game agree on every pose; hidden parts need none
            Visit(child.GameObject, childActive ? child.LocalToWorld : Matrix4x4.Identity, childActive, correction, moved);
        }
    }

    private static RigidBody? BodyOf(IReadOnlyList<Component> components)
    {
        for (var c = 0; c < components.Count; c++)
            if (components[c] is RigidBody b) return b;
        return null;
    }
}
