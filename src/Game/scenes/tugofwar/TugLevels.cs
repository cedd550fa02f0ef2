using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Rendering;
using Furrow.Game.tochen;

namespace Furrow.Game.scenes.tugofwar;

/// <summary>
/// The five levels' roots on the pulling ground, each with its own two finish lines and the
/// commentator's cue. The player pulls toward -Z, the opponent toward +Z.
/// </summary>
internal static class TugLevels
{
    /// <summary>Where the player's tractor starts (facing -Z) and the opponent's (facing +Z).</summary>
    public static readonly Vector3 PlayerStart = new(0, 0, -3.2f), OpponentStart = new(0, 0, 3.2f);

    /// <summary>
    /// Per level: the tag of the player's line, how far the player must drag the opponent to win, how
    /// far the opponent must drag the player to win (metres the tractors travel), and the opponent
    /// tractor's mass in kg: a heavier rival is dragged slower and, when let go, pulls harder.
    /// </summary>
    public static readonly (string Tag, float Win, float Lose, float RivalMass)[] Lines =
    [
        ("completetouchan", 9f, 10f, 2000),
        ("completeT2", 10f, 8f, 2250),
        ("completetouchan3", 11f, 7f, 2450),
        ("completeT4", 12.5f, 5.5f, 2650),
        ("completetouchan5", 14f, 4.5f, 2800),
    ];

    /// <summary>How far the tractors' noses reach past their origins along the pull.</summary>
    private const float Nose = 1.9f;

    public static SceneObject[] Build(Props p, RigidBody rival)
    {
        var roots = new SceneObject[Lines.Length];
        for (var i = 0; i < Lines.Length; i++)
        {
            var (tag, win, lose, mass) = Lines[i];
            var root = p.Empty($"Level{i + 1}", null, Vector3.Zero);
            root.AddComponent(new RivalMass { body = rival, mass = mass });
            var playerLine = PlayerStart.Z - Nose - win;
            var opponentLine = OpponentStart.Z + Nose + lose;
            Line(p, root, "PlayerFinish", tag, playerLine, Rgba.Hex("#f4f1ea"), Rgba.Hex("#2f8f3a"));
            Line(p, root, "OpponentFinish", "FailTOUCHAN", opponentLine, Rgba.Hex("#f4f1ea"), Rgba.Hex("#c2412d"));
            // the commentator calls out once the player has pulled a third of the way
            Volume(p, root, "VoiceCue", "voice", PlayerStart.Z - Nose - win / 3, 0.3f);
            LevelPlaces.Build(p, root, i);
            root.SetActive(false);
            roots[i] = root;
        }
        return roots;
    }

    private static void Line(Props p, SceneObject root, string name, string tag, float z, Rgba chalk, Rgba flag)
    {
        var line = Volume(p, root, name, tag, z, 0.5f);
        p.Box("Chalk", line, new(0, 0.03f, 0), new(6f, 0.02f, 0.3f), chalk);
        foreach (var x in new[] { -3.4f, 3.4f })
        {
            p.Cylinder("Pole", line, new(x, 1.2f, 0), 0.05f, 2.4f, Rgba.Hex("#6b4a2b"));
            p.Box("Flag", line, new(x + 0.35f * MathF.Sign(x), 2.15f, 0), new(0.7f, 0.45f, 0.03f), flag);
        }
    }

    /// <summary>A trigger volume across the strip at a distance along the pull.</summary>
    private static SceneObject Volume(Props p, SceneObject root, string name, string tag, float z, float depth)
    {
        var o = p.Empty(name, root, new(0, 0, z));
        o.Tag = tag;
        o.AddComponent(new Collider { IsTrigger = true, Shape = ColliderShape.Box, Center = new(0, 1.5f, 0), Size = new(8, 3, depth) });
        return o;
    }
}
