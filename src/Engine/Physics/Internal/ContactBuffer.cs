using System.Numerics;

namespace Furrow.Engine.Physics.Internal;

/// <summary>Scratch output of one narrowphase test: a normal from shape A to shape B and up to 8 points.</summary>
internal sealed class ContactBuffer
{
    public const int Capacity = 16;
    public Vector3 Normal;
    public int Count;
    public readonly Vector3[] OnA = new Vector3[Capacity];
    public readonly Vector3[] OnB = new Vector3[Capacity];
    public readonly float[] Separation = new float[Capacity];
    public readonly int[] Id = new int[Capacity];
    private readonly bool[] _keep = new bool[Capacity];

    public void Clear() => Count = 0;

    public void Add(Vector3 onA, Vector3 onB, float separation, int id)
    {
        if (Count == Capacity) return;
        OnA[Count] = onA;
        OnB[Count] = onB;
        Separation[Count] = separation;
        Id[Count] = id;
        Count++;
    }

    /// <summary>Swaps the roles of A and B (the normal turns round).</summary>
    public void Flip()
    {
        Normal = -Normal;
        for (var i = 0; i < Count; i++) (OnA[i], OnB[i]) = (OnB[i], OnA[i]);
    }

    /// <summary>The deepest separation, or +∞ when empty.</summary>
    public float MinSeparation
    {
        get
        {
            var m = float.PositiveInfinity;
            for (var i = 0; i < Count; i++) m = MathF.Min(m, Separation[i]);
            return m;
        }
    }

    /// <summary>Keeps at most four points: the deepest, the farthest from it, then the two that span the largest area.</summary>
    public void ReduceToFour()
    {
        if (Count <= 4) return;
        Array.Clear(_keep);
        var i0 = 0;
        for (var i = 1; i < Count; i++) if (Separation[i] < Separation[i0]) i0 = i;
        var p0 = OnB[i0];
        var i1 = -1; var best = -1f;
        for (var i = 0; i < Count; i++)
        {
            var d = Vector3.DistanceSquared(OnB[i], p0);
            if (i != i0 && d > best) { best = d; i1 = i; }
        }
        var p1 = OnB[i1];
        var i2 = -1; best = -1f; var side = 0f;
        for (var i = 0; i < Count; i++)
        {
            if (i == i0 || i == i1) continue;
            var a = Vector3.Dot(Vector3.Cross(p1 - p0, OnB[i] - p0), Normal);
            if (MathF.Abs(a) > best) { best = MathF.Abs(a); i2 = i; side = a; }
        }
        var i3 = -1; best = -1f;
        for (var i = 0; i < Count; i++)
        {
            if (i == i0 || i == i1 || i == i2) continue;
            var a = Vector3.Dot(Vector3.Cross(p1 - p0, OnB[i] - p0), Normal);
            // The fourth point lies across the first edge from the third, so the four span a quad.
            var score = MathF.Sign(a) != MathF.Sign(side) ? MathF.Abs(a) : -1f / (1f + MathF.Abs(a));
            if (score > best) { best = score; i3 = i; }
        }
        _keep[i0] = _keep[i1] = true;
        if (i2 >= 0) _keep[i2] = true;
        if (i3 >= 0) _keep[i3] = true;
        var n = 0;
        for (var i = 0; i < Count; i++)
        {
            if (!_keep[i]) continue;
            OnA[n] = OnA[i]; OnB[n] = OnB[i]; Separation[n] = Separation[i]; Id[n] = Id[i];
            n++;
        }
        Count = n;
    }
}
