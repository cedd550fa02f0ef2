using System.Numerics;
using Furrow.Engine.Objects;

namespace Furrow.Game.tochen;

/// <summary>Spins its object about the chosen local axes at a set speed (a visible wheel).</summary>
public sealed class wheelrotator : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed;
    /// <summary>Spin about the local X, Y and Z axes.</summary>
    public bool x, y, z;

    protected override void Update()
    {
        var step = speed * Time.DeltaTime;
        if (x) Transform.Rotate(new Vector3(step, 0, 0));
        if (y) Transform.Rotate(new Vector3(0, step, 0));
        if (z) Transform.Rotate(new Vector3(0, 0, step));
    }
}
