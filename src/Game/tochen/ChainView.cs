using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;

namespace Furrow.Game.tochen;

/// <summary>Draws the tow chain's links between the two hitches, sagging by the slack and straight when taut.</summary>
public sealed class ChainView : Behaviour
{
    /// <summary>The chain joint between the two tractors.</summary>
    public ChainJoint? chain;
    /// <summary>The link objects, in order from the player's hitch.</summary>
    public SceneObject[] links = [];

    protected override void LateUpdate()
    {
        var c = chain!;
        var a = c.WorldAnchor;
        var b = c.WorldConnectedAnchor;
        var span = Vector3.Distance(a, b);
        // a rope of length L over a span d hangs about sqrt(3·d·(L − d)/8) at its middle
        var slack = Math.Max(0, c.MaxLength - span);
        var sag = MathF.Sqrt(3 * Math.Max(span, 0.1f) * slack / 8);
        var along = span > 1e-4f ? (b - a) / span : Vector3.UnitZ;
        for (var i = 0; i < links.Length; i++)
        {
            var t = (i + 0.5f) / links.Length;
            var p = Vector3.Lerp(a, b, t) - Vector3.UnitY * (4 * sag * t * (1 - t));
            var tangent = along - Vector3.UnitY * (4 * sag * (1 - 2 * t) / Math.Max(span, 0.1f));
            var link = links[i].Transform;
            link.Position = p;
            // alternate links turn a quarter about the chain, as real links do
            link.Rotation = Transform.LookRotation(tangent, Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i % 2 == 0 ? 0 : MathF.PI / 2);
        }
    }
}
