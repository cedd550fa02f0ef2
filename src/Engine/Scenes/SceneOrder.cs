using Furrow.Engine.Objects;

namespace Furrow.Engine.Scenes;

/// <summary>Compares objects by where a depth-first walk of the live scenes meets them: the active scene, then the objects kept across loads.</summary>
internal static class SceneOrder
{
    /// <summary>Negative when <paramref name="a"/> comes first, positive when <paramref name="b"/> does, 0 for the same object.</summary>
    public static int Compare(Runtime runtime, SceneObject a, SceneObject b)
    {
        if (a == b) return 0;
        if (a.Scene != b.Scene) return a.Scene == runtime.Scenes.Persistent ? 1 : -1;
        var da = Depth(a);
        var db = Depth(b);
        var ta = a.Transform;
        var tb = b.Transform;
        // an ancestor comes before its descendants
        while (da > db) { ta = ta.Parent!; da--; }
        while (db > da) { tb = tb.Parent!; db--; }
        if (ta == tb) return Depth(a) < Depth(b) ? -1 : 1;
        while (ta.Parent != tb.Parent)
        {
            ta = ta.Parent!;
            tb = tb.Parent!;
        }
        if (ta.Parent is { } parent) return IndexIn(parent.Children, ta).CompareTo(IndexIn(parent.Children, tb));
        var roots = a.Scene.Roots;
        return IndexIn(roots, ta.GameObject).CompareTo(IndexIn(roots, tb.GameObject));
    }

    private static int Depth(SceneObject o)
    {
        var d = 0;
        for (var p = o.Transform.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    private static int IndexIn<T>(IReadOnlyList<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i] == item) return i;
        return -1;
    }
}
