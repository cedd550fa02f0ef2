using Furrow.Engine.Scenes;

namespace Furrow.Engine.Objects;

/// <summary>An object of a scene: a name, a tag, an active flag, a transform and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        _activeInHierarchy = true;
    }

    /// <summary>The object's name, free to be readable; lookups use reference paths.</summary>
    public string Name { get; set; }

    /// <summary>A short string compared by trigger behaviours (exact, case-sensitive).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The scene this object belongs to (the persistent scene once it survives loads).</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The runtime of the object's scene.</summary>
    public Runtime Runtime => Scene.Runtime;

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when the object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    /// <summary>True once the object has been destroyed (removed at the end of the frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when destruction has been requested for the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's path from its root, e.g. "Canvas/MainPanel/Play".</summary>
    public string Path => Transform.Parent is null ? Name : $"{Transform.Parent.GameObject.Path}/{Name}";

    /// <summary>
    /// Raised after every <see cref="SetActive"/> call with the value asked for, also when the flag held
    /// it already: an owner that keeps the object in a state of its own for a while (the pause hiding
    /// the driving controls) hears what the rest of the game asked for it meanwhile.
    /// </summary>
    public event Action<SceneObject, bool>? ActiveRequested;

    /// <summary>Shows (activates) or hides (deactivates) the object.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf != value)
        {
            _activeSelf = value;
            RefreshHierarchy();
        }
        ActiveRequested?.Invoke(this, value);
    }

    /// <summary>Adds a component and returns it.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        _components.Add(component);
        component.OnAttached();
        Scene.Runtime.OnComponentAdded(component);
        return component;
    }

    /// <summary>Adds a new component of the given type.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>The first component of the given type, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>All components of the given type on this object.</summary>
    public IEnumerable<T> GetComponents<T>() where T : class => _components.OfType<T>();

    /// <summary>The first component of the given type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>This object and every descendant, depth first.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in Transform.Children.ToArray())
            foreach (var o in child.GameObject.SelfAndDescendants())
                yield return o;
    }

    internal void OnParentChanged() => RefreshHierarchy();

    internal void RemoveComponentsOnDestroy()
    {
        foreach (var c in _components) c.OnObjectDestroyed();
    }

    private void RefreshHierarchy()
    {
        var parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        var now = parentActive && _activeSelf;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (Scene.IsLive)
            foreach (var c in _components.ToArray()) c.OnHierarchyActiveChanged(now);
        foreach (var child in Transform.Children.ToArray()) child.GameObject.RefreshHierarchy();
    }

    public override string ToString() => Path;
}
