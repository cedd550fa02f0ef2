using Furrow.Engine.Objects;
using Furrow.Engine.Scenes;

namespace Furrow.Engine.UI;

/// <summary>A visible UI object with its rectangle on the canvas, in draw order.</summary>
public readonly record struct UiNode(SceneObject Object, RectF Rect, int Depth);

/// <summary>
/// Lays out the UI: the rectangle of every visible UI object on the canvas, in draw order. It walks
/// only the trees under canvases (kept as they are added), never the rest of the scene.
/// </summary>
public sealed class UiLayout
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _roots = new();
    private readonly List<UiNode> _shared = new();

    internal UiLayout(Runtime runtime) => _runtime = runtime;

    /// <summary>Every visible UI object in draw order (canvases by sort order, then scene order, then depth first), in a new list.</summary>
    public List<UiNode> Layout()
    {
        var nodes = new List<UiNode>();
        LayoutInto(nodes);
        return nodes;
    }

    /// <summary>Lays out into a list the caller keeps and reuses, so a frame allocates nothing.</summary>
    public void LayoutInto(List<UiNode> nodes)
    {
        nodes.Clear();
        var size = _runtime.Display.CanvasSize;
        var screen = new RectF(0, 0, size.X, size.Y);
        _roots.Clear();
        SweepDestroyed();
        foreach (var c in _canvases)
            if (c.GameObject.ActiveInHierarchy && !HasCanvasAncestor(c.GameObject)) _roots.Add(c);
        // few canvases: an insertion sort keeps equal sort orders in scene order without allocating
        for (var i = 1; i < _roots.Count; i++)
        {
            var c = _roots[i];
            var j = i - 1;
            for (; j >= 0 && Before(c, _roots[j]); j--) _roots[j + 1] = _roots[j];
            _roots[j + 1] = c;
        }
        foreach (var c in _roots) Walk(c.GameObject, screen, 0, nodes);
    }

    /// <summary>The layout shared by the engine's own callers this frame; the next call replaces it.</summary>
    internal List<UiNode> Shared()
    {
        LayoutInto(_shared);
        return _shared;
    }

    /// <summary>The rectangle of a UI object as laid out now (its parents' rectangles included).</summary>
    public RectF RectOf(SceneObject obj)
    {
        var size = _runtime.Display.CanvasSize;
        var parentRect = obj.Transform.Parent is { } p && obj.GetComponent<Canvas>() is null ? RectOf(p.GameObject) : new RectF(0, 0, size.X, size.Y);
        return obj.GetComponent<UiRect>()?.Resolve(parentRect) ?? parentRect;
    }

    internal void Add(Canvas canvas)
    {
        if (_canvases.Count >= 64 && _canvases.Count % 64 == 0) SweepDestroyed();
        _canvases.Add(canvas);
    }

    internal void SweepDestroyed() => _canvases.RemoveAll(IsGone);

    private static readonly Predicate<Canvas> IsGone = c => c.IsDestroyed;

    private bool Before(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : SceneOrder.Compare(_runtime, a.GameObject, b.GameObject) < 0;

    private static bool HasCanvasAncestor(SceneObject o)
    {
        for (var p = o.Transform.Parent; p is not null; p = p.Parent)
            if (p.GameObject.GetComponent<Canvas>() is not null) return true;
        return false;
    }

    private static void Walk(SceneObject obj, RectF parent, int depth, List<UiNode> nodes)
    {
        if (!obj.ActiveInHierarchy) return;
        var rect = obj.GetComponent<UiRect>()?.Resolve(parent) ?? parent;
        nodes.Add(new UiNode(obj, rect, depth));
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].GameObject, rect, depth + 1, nodes);
    }
}
