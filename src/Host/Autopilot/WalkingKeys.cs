using System.Numerics;
using Furrow.Engine.Input;

namespace Furrow.Host.Autopilot;

/// <summary>
/// Walks with W A S D: the eight ways the keys give (one key or two together), picked as the
/// nearest to a stick direction in the view's frame, kept until the direction has turned well past
/// the next way so the keys do not flicker between two.
/// </summary>
internal sealed class WalkingKeys
{
    private const float Sector = 45f;
    // how far past half a sector the direction must turn before the keys change
    private const float Stickiness = 12f;

    private readonly List<Key> _keys = new(2);
    private int _way = -1;

    /// <summary>The keys that walk the way of the stick (x right, y forward of the view); none for a still stick. The list is reused.</summary>
    public IReadOnlyList<Key> For(Vector2 stick)
    {
        _keys.Clear();
        if (stick.LengthSquared() < 1e-6f)
        {
            _way = -1;
            return _keys;
        }
        // clockwise from the view's forward, 0..360
        var angle = (MathF.Atan2(stick.X, stick.Y) * 180f / MathF.PI + 360f) % 360f;
        if (_way < 0 || MathF.Abs(Difference(angle, _way * Sector)) > Sector / 2 + Stickiness)
            _way = (int)MathF.Round(angle / Sector) % 8;
        // ways 0..7 clockwise from forward: W, W+D, D, S+D, S, S+A, A, W+A
        if (_way is 7 or 0 or 1) _keys.Add(Key.W);
        if (_way is 1 or 2 or 3) _keys.Add(Key.D);
        if (_way is 3 or 4 or 5) _keys.Add(Key.S);
        if (_way is 5 or 6 or 7) _keys.Add(Key.A);
        return _keys;
    }

    /// <summary>Forgets the way it walked.</summary>
    public void Reset() => _way = -1;

    private static float Difference(float a, float b) => (a - b + 540f) % 360f - 180f;
}
