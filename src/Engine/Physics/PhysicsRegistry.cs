namespace Furrow.Engine.Physics;

/// <summary>Physics components in slots with stable ids; a freed slot is reused and its generation bumped.</summary>
internal sealed class PhysicsRegistry
{
    public readonly SlotList<RigidBody> Bodies = new();
    public readonly SlotList<Collider> Colliders = new();
    public readonly SlotList<WheelCollider> Wheels = new();
    public readonly SlotList<HitchJoint> Hitches = new();
    public readonly SlotList<ChainJoint> Chains = new();

    public void Add(RigidBody b) => b.Slot = Bodies.Add(b);
    public void Add(Collider c) { c.Slot = Colliders.Add(c); c.HasShapeKey = false; }
    public void Add(WheelCollider w) => w.Slot = Wheels.Add(w);
    public void Add(HitchJoint j) => j.Slot = Hitches.Add(j);
    public void Add(ChainJoint j) => j.Slot = Chains.Add(j);

    public void Remove(RigidBody b) { Bodies.Remove(b.Slot); b.Slot = -1; }
    public void Remove(Collider c) { Colliders.Remove(c.Slot); c.Slot = -1; c.HasShapeKey = false; }
    public void Remove(WheelCollider w) { Wheels.Remove(w.Slot); w.Slot = -1; }
    public void Remove(HitchJoint j) { Hitches.Remove(j.Slot); j.Slot = -1; }
    public void Remove(ChainJoint j) { Chains.Remove(j.Slot); j.Slot = -1; }
}

/// <summary>Items in slots: ids stay fixed for an item's life, free slots are reused lowest first.</summary>
internal sealed class SlotList<T> where T : class
{
    private T?[] _items = new T?[16];
    private int[] _generation = new int[16];

    /// <summary>One past the highest slot ever used.</summary>
    public int Count { get; private set; }

    /// <summary>Bumped on every add or remove, so caches know to rebuild.</summary>
    public int Version { get; private set; }

    public T? this[int slot] => _items[slot];

    public int Generation(int slot) => _generation[slot];

    public int Add(T item)
    {
        var slot = 0;
        while (slot < Count && _items[slot] is not null) slot++;
        if (slot == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _generation, _generation.Length * 2);
        }
        _items[slot] = item;
        if (slot == Count) Count++;
        Version++;
        return slot;
    }

    public void Remove(int slot)
    {
        if (slot < 0 || slot >= Count) return;
        _items[slot] = null;
        _generation[slot]++;
        while (Count > 0 && _items[Count - 1] is null) Count--;
        Version++;
    }
}
