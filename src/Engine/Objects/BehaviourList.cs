namespace Furrow.Engine.Objects;

/// <summary>Behaviours in the order they were added; removals are marked and swept when no pass is walking it.</summary>
internal sealed class BehaviourList
{
    private static readonly Predicate<Behaviour> IsRemoved = b => b.Removed;
    private readonly List<Behaviour> _items = new();
    private bool _hasRemoved;

    public int Count => _items.Count;

    public Behaviour this[int index] => _items[index];

    public void Add(Behaviour b) => _items.Add(b);

    /// <summary>Notes that a member was marked removed; the sweep happens in <see cref="Sweep"/>.</summary>
    public void NoteRemoved() => _hasRemoved = true;

    /// <summary>Drops the removed members in one linear pass.</summary>
    public void Sweep()
    {
        if (!_hasRemoved) return;
        _items.RemoveAll(IsRemoved);
        _hasRemoved = false;
    }

    public Behaviour[] ToArray() => _items.ToArray();
}
