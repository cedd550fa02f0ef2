using System.Numerics;
using Furrow.Engine.Rendering;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// The lamps a frame lights with: the nearest few whose light reaches into the view. Lamps cost per
/// pixel, so a lamp out of sight or beyond the draw distance is left out, and only shapes within
/// reach of a chosen lamp need the lamp shader (beyond its range a lamp adds exactly nothing).
/// </summary>
public sealed class LampSelection
{
    private LampItem[] _lamps = new LampItem[64];

    /// <summary>Lamps chosen for this frame, nearest first.</summary>
    public int Count { get; private set; }

    /// <summary>The chosen lamps, nearest first.</summary>
    public ReadOnlySpan<LampItem> Lamps => _lamps.AsSpan(0, Count);

    /// <summary>Chooses at most <paramref name="max"/> lamps, nearest to the eye first, among those whose light reaches into the view.</summary>
    public void Choose(List<LampItem> lamps, ViewSetup view, Frustum frustum, int max)
    {
        Count = 0;
        if (max <= 0 || lamps.Count == 0) return;
        if (_lamps.Length < lamps.Count) _lamps = new LampItem[lamps.Count * 2];
        var n = 0;
        foreach (var l in lamps)
        {
            if (!(l.Light.Intensity > 0) || l.Light.Color == Rgba.Black) continue;
            var range = Range(l);
            if (Vector3.Distance(l.Position, view.Eye) - range > view.Far || !frustum.Intersects(l.Position, range)) continue;
            _lamps[n++] = l;
        }
        // partial selection: the nearest lamps first
        var take = Math.Min(max, n);
        for (var i = 0; i < take; i++)
        {
            var best = i;
            for (var j = i + 1; j < n; j++)
                if (Vector3.DistanceSquared(_lamps[j].Position, view.Eye) < Vector3.DistanceSquared(_lamps[best].Position, view.Eye)) best = j;
            (_lamps[i], _lamps[best]) = (_lamps[best], _lamps[i]);
        }
        Count = take;
    }

    /// <summary>True when a chosen lamp's light reaches into a sphere.</summary>
    public bool Reaches(Vector3 centre, float radius)
    {
        for (var i = 0; i < Count; i++)
        {
            var reach = Range(_lamps[i]) + radius;
            if (Vector3.DistanceSquared(centre, _lamps[i].Position) < reach * reach) return true;
        }
        return false;
    }

    /// <summary>True when a chosen lamp's light reaches down to a height (the ground).</summary>
    public bool ReachesDownTo(float height)
    {
        for (var i = 0; i < Count; i++)
            if (_lamps[i].Position.Y - Range(_lamps[i]) < height) return true;
        return false;
    }

    // the shader's own floor on a lamp's range
    private static float Range(in LampItem l) => Math.Max(0.01f, l.Light.Range);
}
