using System.Numerics;

namespace Furrow.Engine.UI;

/// <summary>
/// Moves the keyboard focus by direction on the screen: an arrow key goes to the nearest element that
/// lies that way, preferring ones in line with the focused one over ones far to the side.
/// </summary>
public static class FocusNavigator
{
    /// <summary>How much a step to the side counts against a candidate, compared with a step ahead.</summary>
    public const float SideWeight = 2f;

    /// <summary>How far to the side, per step ahead, an element out of line may lie and still count.</summary>
    public const float MaxSlope = 1.75f;

    /// <summary>
    /// The index of the rectangle to move to from <paramref name="from"/> in a direction (one of the four
    /// unit axes, y down), or -1 when nothing lies that way; <paramref name="self"/> is skipped.
    /// </summary>
    public static int Pick(RectF from, Vector2 direction, IReadOnlyList<RectF> candidates, int self = -1)
    {
        var best = -1;
        var bestScore = float.PositiveInfinity;
        var horizontal = MathF.Abs(direction.X) > MathF.Abs(direction.Y);
        var sign = horizontal ? MathF.Sign(direction.X) : MathF.Sign(direction.Y);
        for (var i = 0; i < candidates.Count; i++)
        {
            if (i == self) continue;
            var r = candidates[i];
            var ahead = horizontal ? (r.Center.X - from.Center.X) * sign : (r.Center.Y - from.Center.Y) * sign;
            // it must lie that way: its centre beyond ours, and not mostly behind our leading edge
            if (ahead <= 0.5f) continue;
            var gap = horizontal
                ? sign > 0 ? r.X - from.Right : from.X - r.Right
                : sign > 0 ? r.Y - from.Bottom : from.Y - r.Bottom;
            if (gap < -Math.Min(horizontal ? from.Width : from.Height, horizontal ? r.Width : r.Height) / 2) continue;
            var side = horizontal ? SpanGap(from.Y, from.Bottom, r.Y, r.Bottom) : SpanGap(from.X, from.Right, r.X, r.Right);
            var offCentre = horizontal ? MathF.Abs(r.Center.Y - from.Center.Y) : MathF.Abs(r.Center.X - from.Center.X);
            // out of line and far more to the side than ahead is not "that way" (Down from the last button stays)
            if (side > 0 && offCentre > ahead * MaxSlope) continue;
            // elements side by side in a row or column win; among them the nearest, then the best centred
            var score = Math.Max(0, gap) + SideWeight * side + 0.1f * offCentre;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    private static float SpanGap(float a0, float a1, float b0, float b1) => Math.Max(0, Math.Max(b0 - a1, a0 - b1));
}
