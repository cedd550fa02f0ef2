using System.Numerics;
using Furrow.Engine.Objects;

namespace Furrow.Game.tochen;

/// <summary>The side view of the pull: keeps the chain's middle in view, far enough back to see both tractors.</summary>
public sealed class PullCamera : Behaviour
{
    /// <summary>The two tractors.</summary>
    public SceneObject? player, opponent;
    /// <summary>Where the camera stands relative to the point between the tractors.</summary>
    public Vector3 offset = new(15, 8.5f, 0);
    /// <summary>How quickly it catches up, per second.</summary>
    public float follow = 3f;

    private Vector3? _focus;

    protected override void LateUpdate()
    {
        var middle = (player!.Transform.Position + opponent!.Transform.Position) / 2;
        middle.Y = 1.2f;
        var k = 1 - MathF.Exp(-follow * Math.Max(Time.UnscaledDeltaTime, 0));
        _focus = _focus is { } f ? Vector3.Lerp(f, middle, k) : middle;
        Transform.Position = _focus.Value + offset;
        Transform.LookAt(_focus.Value);
    }
}
