namespace Furrow.Engine.Objects;

/// <summary>A part of a scene object: a renderer, a collider, a UI element, a behaviour.</summary>
public abstract class Component
{
    private SceneObject? _owner;

    /// <summary>The scene object that carries this component.</summary>
    public SceneObject GameObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    /// <summary>The transform of the owning object.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The runtime the owning object lives in.</summary>
    public Runtime Runtime => GameObject.Runtime;

    /// <summary>True once the owning object has been destroyed.</summary>
    public bool IsDestroyed => _owner?.IsDestroyed ?? true;

    /// <summary>True once the component is on a scene object.</summary>
    public bool IsAttached => _owner is not null;

    internal void Attach(SceneObject owner) => _owner = owner;

    /// <summary>Called once when the component is added to its object (before any lifecycle hook).</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Called when the owning object's active-in-hierarchy state changes.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }

    /// <summary>Called when the owning object is removed from the world.</summary>
    internal virtual void OnObjectDestroyed() { }

    public override string ToString() => _owner is null ? GetType().Name : $"{_owner.Path} ({GetType().Name})";
}
