using Furrow.Engine.Objects;

namespace Furrow.Engine.UI;

/// <summary>A visible UI object with its rectangle on the canvas, in draw order.</summary>
public readonly record struct UiNode(SceneObject Object, RectF Rect, int Depth);

/// <summary>Lays out the UI: the rectangle of every visible UI object on the canvas, in draw order.</summary>
public sealed class UiLayout
{
    private readonly Runtime _runtime;

    internal UiLayout(Runtime runtime) => _runtime = runtime;

    /// <summary>Every visible UI object in draw order (canvases by sort order, then depth first).</summary>
    public List<UiNode> Layout()
    {
        var nodes = new List<UiNode>();
        var size = _runtime.Display.CanvasSize;
        var screen = new RectF(0, 0, size.X, size.Y);
        var canvases = _runtime.Scenes.AllObjects()
            .Select(o => (Obj: o, Canvas: o.GetComponent<Canvas>()))
            .Where(t => t.Canvas is not null && t.Obj.ActiveInHierarchy && !HasCanvasAncestor(t.Obj))
            .OrderBy(t => t.Canvas!.SortOrder)
            .ToArray();
        foreach (var (obj, _) in canvases) Walk(obj, screen, 0, nodes);
        return nodes;
    }

    /// <summary>The rectangle of a UI object as laid out now (its parents' rectangles included).</summary>
    public RectF RectOf(SceneObject obj)
    {
        var size = _runtime.Display.CanvasSize;
        var parentRect = obj.Transform.Parent is { } p && obj.GetComponent<Canvas>() is null ? RectOf(p.Owner) : new RectF(0, 0, size.X, size.Y);
        return obj.GetComponent<UiRect>()?.Resolve(parentRect) ?? parentRect;
    }

    private static bool HasCanvasAncestor(SceneObject o)
    {
        for (var p = o.Transform.Parent; p is not null; p = p.Parent)
            if (p.Owner.GetComponent<Canvas>() is not null) return true;
        return false;
    }

    private static void Walk(SceneObject obj, RectF parent, int depth, List<UiNode> nodes)
    {
        if (!obj.ActiveInHierarchy) return;
        var rect = obj.GetComponent<UiRect>()?.Resolve(parent) ?? parent;
        nodes.Add(new UiNode(obj, rect, depth));
        foreach (var child in obj.Transform.Children) Walk(child.Owner, rect, depth + 1, nodes);
    }
}
