using Furrow.Engine.Input;
using Furrow.Engine.Objects;

namespace Furrow.Engine.UI;

/// <summary>
/// Keys and gamepad buttons a gameplay control owns while it is live (its owner active and enabled,
/// its condition true, and no panel drawn over its surface): pressed then, they neither move the UI
/// focus, nor step a focused slider, nor press the focused button, nor fire a button's shortcut. The
/// game still reads them as always. Made by <see cref="UiInput.ClaimKeys"/>.
/// </summary>
public sealed class KeyClaim
{
    private readonly HashSet<Key> _keys;
    private readonly HashSet<PadButton> _pads;

    internal KeyClaim(Behaviour owner, IEnumerable<Key> keys, IEnumerable<PadButton>? pads)
    {
        Owner = owner;
        _keys = new HashSet<Key>(keys);
        _pads = pads is null ? new HashSet<PadButton>() : new HashSet<PadButton>(pads);
    }

    /// <summary>The control that owns the keys; the claim holds only while it is active and enabled.</summary>
    public Behaviour Owner { get; }

    /// <summary>The keys claimed.</summary>
    public IReadOnlyCollection<Key> Keys => _keys;

    /// <summary>The gamepad buttons claimed.</summary>
    public IReadOnlyCollection<PadButton> PadButtons => _pads;

    /// <summary>
    /// The UI object the control plays on (its on-screen controls): while something that catches the
    /// pointer is drawn over its centre (a pause or complete panel), the claim lets go. Null: no surface.
    /// </summary>
    public SceneObject? Surface { get; set; }

    /// <summary>A further condition for the claim to hold (the control takes input now); null: always.</summary>
    public Func<bool>? While { get; set; }

    /// <summary>True once released; a released claim never holds again.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Gives the keys back to the UI for good.</summary>
    public void Release() => IsReleased = true;

    // the sets themselves, so the routing walks them without boxing an enumerator
    internal HashSet<Key> KeySet => _keys;

    internal HashSet<PadButton> PadSet => _pads;

    /// <summary>Whether the owner wants its keys now, before looking at what covers its surface.</summary>
    internal bool OwnerLive => !IsReleased && !Owner.IsDestroyed && Owner.IsActiveAndEnabled && (While?.Invoke() ?? true);
}
