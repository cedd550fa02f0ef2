using Furrow.Engine.Objects;

namespace Furrow.Engine.Scenes;

/// <summary>Builds a scene's objects and behaviours in code.</summary>
public delegate void SceneBuilder(Scene scene);

/// <summary>Loads scenes by name (case-insensitive) at the end of the frame; keeps the objects that survive loads.</summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, (string Name, SceneBuilder Build)> _builders = new(StringComparer.OrdinalIgnoreCase);
    private string? _pending;
    private SceneLoadOperation? _watched;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene(runtime, "(kept across loads)") { IsLive = true };
    }

    /// <summary>The scene shown now, or null before the first load.</summary>
    public Scene? Active { get; private set; }

    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene Persistent { get; }

    /// <summary>The name of the load requested for the end of this frame, if any.</summary>
    public string? PendingLoad => _pending;

    /// <summary>Number of scene loads completed.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Registered scene names.</summary>
    public IEnumerable<string> Names => _builders.Values.Select(v => v.Name);

    /// <summary>Registers the builder of a scene under its name.</summary>
    public void Register(string name, SceneBuilder build) => _builders[name] = (name, build);

    /// <summary>True when a scene of that name (any letter case) is registered.</summary>
    public bool Exists(string name) => _builders.ContainsKey(name);

    /// <summary>Requests a load of the named scene; it replaces the current one at the end of the frame.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name))
            throw new ArgumentException($"No scene named \"{name}\". Known scenes: {string.Join(", ", Names)}.", nameof(name));
        _pending = name;
    }

    /// <summary>Starts a load of the named scene that takes the given seconds of real time and activates once allowed; the last one started is the one that counts.</summary>
    public SceneLoadOperation LoadAsync(string name, double seconds)
    {
        if (!_builders.ContainsKey(name))
            throw new ArgumentException($"No scene named \"{name}\". Known scenes: {string.Join(", ", Names)}.", nameof(name));
        return _watched = new SceneLoadOperation(_runtime.Time, _builders[name].Name, seconds);
    }

    /// <summary>Loads a scene at once (used by hosts before the first frame).</summary>
    public void LoadNow(string name)
    {
        _runtime.MakeCurrent();
        Load(name);
        ApplyPendingLoad();
    }

    /// <summary>Every live object: the active scene's, then those kept across loads.</summary>
    public IEnumerable<SceneObject> AllObjects() =>
        (Active?.AllObjects() ?? []).Concat(Persistent.AllObjects());

    internal void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.GameObject;
        if (root.Scene == Persistent) return;
        root.Scene.RemoveRoot(root);
        foreach (var o in root.SelfAndDescendants()) o.Scene = Persistent;
        Persistent.AddRoot(root);
    }

    internal void ApplyPendingLoad()
    {
        if (_watched is { ReadyToActivate: true } load)
        {
            load.IsDone = true;
            _pending = load.SceneName;
        }
        if (_pending is null) return;
        // a scene change ends a load started in the scene it replaces
        _watched = null;
        var (name, build) = _builders[_pending];
        _pending = null;
        // what the last scene changed is on disk before the next one starts
        _runtime.Prefs.Flush();
        if (Active is not null)
        {
            Active.IsLive = false;
            // the whole scene goes: no object needs taking out of its parent or the root list one by one
            foreach (var root in Active.Roots.ToArray()) _runtime.DestroyNow(root, detach: false);
            Active.ClearRoots();
            _runtime.Lifecycle.SweepRemoved();
            _runtime.UiLayout.SweepDestroyed();
            _runtime.Ui.SweepDestroyed();
        }
        var scene = new Scene(_runtime, name);
        Active = scene;
        build(scene);
        _runtime.Time.SceneStartTime = _runtime.Time.Time;
        scene.IsLive = true;
        LoadCount++;
        // wake and enable in hierarchy order; an object that moves across loads while waking is finished too
        foreach (var obj in scene.AllObjects().ToArray())
            foreach (var b in obj.Components.OfType<Behaviour>().ToArray()) _runtime.Lifecycle.Refresh(b);
    }
}
