using System.Numerics;
using Furrow.Engine.Objects;

namespace Furrow.Engine.UI;

/// <summary>An axis-aligned rectangle on the UI canvas (y grows downward).</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    /// <summary>Right edge.</summary>
    public float Right => X + Width;
    /// <summary>Bottom edge.</summary>
    public float Bottom => Y + Height;
    /// <summary>Centre point.</summary>
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    /// <summary>True when the point lies inside.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;
}

/// <summary>
/// Places a UI object inside its parent's rectangle: anchors (0..1 of the parent, top-left origin),
/// a pivot, a position from the anchor and a size. With equal anchors the size is absolute; with
/// spread anchors the size is added to the anchored span.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Lower anchor corner, 0..1 of the parent.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    /// <summary>Upper anchor corner, 0..1 of the parent.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>Point of the rectangle that sits at the anchor (0..1 of its own size).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor point, in reference units.</summary>
    public Vector2 Position { get; set; }
    /// <summary>Size, or size added to the anchored span when the anchors differ.</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Anchored at one point of the parent with a fixed size.</summary>
    public static UiRect At(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        new() { AnchorMin = anchor, AnchorMax = anchor, Position = position, Size = size, Pivot = pivot ?? anchor };

    /// <summary>Fills the parent, inset by the given margin on every side.</summary>
    public static UiRect Fill(float inset = 0) =>
        new() { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = new(-2 * inset, -2 * inset) };

    /// <summary>Computes the rectangle inside a parent rectangle.</summary>
    public RectF Resolve(RectF parent)
    {
        var aMin = new Vector2(parent.X + AnchorMin.X * parent.Width, parent.Y + AnchorMin.Y * parent.Height);
        var aMax = new Vector2(parent.X + AnchorMax.X * parent.Width, parent.Y + AnchorMax.Y * parent.Height);
        var span = aMax - aMin;
        var size = span + Size;
        var anchorPoint = aMin + span * Pivot;
        var topLeft = anchorPoint + Position - size * Pivot;
        return new RectF(topLeft.X, topLeft.Y, size.X, size.Y);
    }
}
