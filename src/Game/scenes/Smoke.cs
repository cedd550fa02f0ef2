using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Game.helpers;

namespace Furrow.Game.scenes;

/// <summary>Builds the game's smoke, steam and dust: a few soft puffs under one <see cref="SmokePuffs"/>.</summary>
internal static class Smoke
{
    /// <summary>A stream of puffs of a colour (its alpha the thickest they get) rising from a point; the look sets rise, drift and sizes.</summary>
    public static SceneObject Puffs(Props p, string name, SceneObject? parent, Vector3 at, Rgba color, int count, SmokePuffs look)
    {
        var o = p.Empty(name, parent, at);
        for (var i = 0; i < count; i++) p.Shape("Puff", o, MeshShape.Puff, Vector3.Zero, Vector3.One, color, unlit: true);
        o.AddComponent(look);
        return o;
    }
}
