using System.Numerics;

namespace Furrow.Engine.Objects;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. The world pose is one
/// cached matrix (scale, then rotation, then translation, then the parent's matrix), recomputed only
/// after something up the chain changed; <see cref="Position"/>, <see cref="LocalToWorld"/> and the
/// renderer all read it.
/// </summary>
public sealed partial class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private bool _worldDirty;
    private bool _inverseDirty;
    private bool _inverseValid = true;
    private long _worldVersion;

    internal Transform(SceneObject gameObject) => GameObject = gameObject;

    /// <summary>The scene object this transform belongs to (the same word as <see cref="Component.GameObject"/>).</summary>
    public SceneObject GameObject { get; }

    /// <summary>The parent transform, or null for a root object.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The children in the order they were added.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Number of children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>Child by index.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // setting the same value (an animation holding a pose) is no move
            if (_localPosition.Equals(value)) return;
            _localPosition = value;
            Changed();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation.Equals(value)) return;
            _localRotation = value;
            Changed();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale.Equals(value)) return;
            _localScale = value;
            Changed();
        }
    }

    /// <summary>
    /// Grows whenever the world pose may have changed (this object or an ancestor moved, or it was
    /// re-parented); a system that remembers it notices moves it did not make, such as a teleport.
    /// </summary>
    public long WorldVersion
    {
        get
        {
            Refresh();
            return _worldVersion;
        }
    }

    /// <summary>The local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    /// <summary>The world-to-local matrix, the inverse of <see cref="LocalToWorld"/>.</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            RefreshInverse();
            return _worldToLocal;
        }
    }

    /// <summary>World-space position: the translation of <see cref="LocalToWorld"/>.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World-space rotation: the parent's world rotation turned by the local rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _rotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>Product of the scales up the parent chain (exact only when no rotation lies between unequal scales).</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return _lossyScale;
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEuler(LocalRotation);
        set => LocalRotation = FromEuler(value);
    }

    /// <summary>World forward axis (+Z).</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>World right axis (+X).</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>World up axis (+Y).</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Maps a point from this transform's space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>Maps a world point into this transform's space (a scale of 0 on an axis maps that axis to 0).</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Turns a direction from this transform's space into world space; scale does not change it.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Turns a world direction into this transform's space; scale does not change it.</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Re-parents this transform, keeping its local values.</summary>
    public void SetParent(Transform? parent) => SetParent(parent, worldPositionStays: false);

    /// <summary>
    /// Re-parents this transform; with <paramref name="worldPositionStays"/> the local values change so
    /// that the world position, rotation and (as far as it can be kept) scale stay where they were.
    /// A transform cannot become a child of itself or of its own descendant.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");
        var position = worldPositionStays ? Position : default;
        var rotation = worldPositionStays ? Rotation : default;
        var scale = worldPositionStays ? LossyScale : default;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            _localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            _localScale = parent is null ? scale : Divide(scale, parent.LossyScale);
        }
        Changed();
        GameObject.OnParentChanged();
    }

    /// <summary>Turns the object so that its forward axis points at a world position.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>Turns the object so that its forward axis points at a world position, keeping the given up direction.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(Vector3.Normalize(dir), up);
    }

    /// <summary>Rotates by Euler angles in degrees around the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Normalize(LocalRotation * FromEuler(eulerDegrees));

    /// <summary>Finds a direct child by name.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c.GameObject.Name == name) return c;
        return null;
    }

    // marks this pose and every pose below it as stale; a stale pose has only stale poses below it
    private void Changed()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        _inverseDirty = true;
        _worldVersion++;
        foreach (var child in _children) child.Changed();
    }

    private void Refresh()
    {
        if (!_worldDirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            Parent.Refresh();
            _localToWorld = local * Parent._localToWorld;
            _rotation = Quaternion.Normalize(Parent._rotation * _localRotation);
            _lossyScale = Parent._lossyScale * _localScale;
        }
        _worldDirty = false;
    }

    private void RefreshInverse()
    {
        Refresh();
        if (!_inverseDirty) return;
        _inverseValid = Matrix4x4.Invert(_localToWorld, out _worldToLocal);
        if (!_inverseValid) _worldToLocal = FlattenedInverse();
        _inverseDirty = false;
    }

    // a scale of 0 leaves no inverse: undo the rotation and the non-zero scales, and map the flat axes to 0
    private Matrix4x4 FlattenedInverse()
    {
        var s = _lossyScale;
        var inverseScale = new Vector3(Reciprocal(s.X), Reciprocal(s.Y), Reciprocal(s.Z));
        return Matrix4x4.CreateTranslation(-_localToWorld.Translation) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(_rotation)) * Matrix4x4.CreateScale(inverseScale);
    }

    private static float Reciprocal(float v) => MathF.Abs(v) < 1e-12f ? 0f : 1f / v;

    private static Vector3 Divide(Vector3 a, Vector3 b) => new(a.X * Reciprocal(b.X), a.Y * Reciprocal(b.Y), a.Z * Reciprocal(b.Z));
}
