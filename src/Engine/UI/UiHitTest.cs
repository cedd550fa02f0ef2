using System.Numerics;
using Furrow.Engine.Objects;

namespace Furrow.Engine.UI;

/// <summary>Where a player can point at an element: a point on it that reaches it, or what stops them.</summary>
/// <param name="Point">A canvas point where the pointer reaches the element, or null when nothing does.</param>
/// <param name="Blocker">Why a player cannot use it now ("covered by MenuCanvas/LoadingPanel"), or null.</param>
public readonly record struct UiReach(Vector2? Point, string? Blocker)
{
    /// <summary>True when a player can use the element now.</summary>
    public bool Reachable => Blocker is null;
}

/// <summary>
/// What the pointer meets at a canvas point: the topmost laid-out object that catches it, and the
/// element that receives the event (the nearest button or slider at or above that object).
/// </summary>
public static class UiHitTest
{
    // points tried across an element, as shares of its width and height: the centre first, then a grid
    private static readonly float[] Shares = [0.5f, 0.1f, 0.3f, 0.7f, 0.9f];

    /// <summary>The topmost object at a point that catches the pointer (an enabled raycast image, or a button or slider).</summary>
    public static SceneObject? Catcher(Vector2 point, List<UiNode> nodes)
    {
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (!n.Rect.Contains(point)) continue;
            if (n.Object.GetComponent<Image>() is { Enabled: true, RaycastTarget: true } || n.Object.GetComponent<Selectable>() is not null)
                return n.Object;
        }
        return null;
    }

    /// <summary>The element that receives the pointer at a point, usable or not; null when the catcher belongs to none.</summary>
    public static Selectable? Receiver(Vector2 point, List<UiNode> nodes)
    {
        for (var o = Catcher(point, nodes); o is not null; o = o.Transform.Parent?.GameObject)
        {
            if (o.GetComponent<Selectable>() is { } s) return s;
            if (o.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    /// <summary>Whether a player could use the element now, and where to point at it; the reason names what stops them.</summary>
    public static UiReach Reach(Runtime runtime, Selectable s)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(s);
        if (s.IsDestroyed) return new(null, "it was destroyed");
        if (runtime.IsBlocked) return new(null, "a full-screen ad covers the screen");
        if (!s.GameObject.ActiveInHierarchy) return new(null, InactiveReason(s.GameObject));
        if (!s.Enabled) return new(null, "it is disabled");
        if (!s.Interactable) return new(null, "it is not interactable");
        if (!runtime.Ui.InputEnabled) return new(null, "UI input is off (no active event system)");
        var nodes = runtime.UiLayout.Layout();
        var index = nodes.FindIndex(n => n.Object == s.GameObject);
        if (index < 0) return new(null, "it is on no shown canvas");
        var rect = nodes[index].Rect;
        var size = runtime.Display.CanvasSize;
        var onScreen = Intersect(rect, new RectF(0, 0, size.X, size.Y));
        if (onScreen is not { } visible) return new(null, rect.Width <= 0 || rect.Height <= 0 ? "it has no area on the screen" : "it lies off the screen");
        foreach (var fy in Shares)
            foreach (var fx in Shares)
            {
                var p = new Vector2(visible.X + fx * visible.Width, visible.Y + fy * visible.Height);
                if (Receiver(p, nodes) == s) return new(p, null);
            }
        var cover = Catcher(visible.Center, nodes);
        return new(null, cover is null ? "nothing on it catches the pointer" : $"it is covered by {cover.Path}");
    }

    private static string InactiveReason(SceneObject obj)
    {
        if (!obj.ActiveSelf) return "it is inactive";
        var parent = obj.Transform.Parent;
        while (parent is not null && parent.GameObject.ActiveSelf) parent = parent.Parent;
        return parent is null ? "it is inactive" : $"it is inactive because {parent.GameObject.Path} is inactive";
    }

    private static RectF? Intersect(RectF a, RectF b)
    {
        var x = Math.Max(a.X, b.X);
        var y = Math.Max(a.Y, b.Y);
        var r = Math.Min(a.Right, b.Right);
        var bottom = Math.Min(a.Bottom, b.Bottom);
        return r > x && bottom > y ? new RectF(x, y, r - x, bottom - y) : null;
    }
}
