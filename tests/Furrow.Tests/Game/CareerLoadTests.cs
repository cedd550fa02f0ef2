using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Game.career;
using Furrow.Game.scenes;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>What the trolley carries lies on its bed inside its four walls; nothing pokes through a wall.</summary>
public class CareerLoadTests
{
    public static TheoryData<string> Loads => new() { "Gameplay.boritrolly", "Gameplay.Woods", "Gameplay.OilDrum", "Gameplay.Oildrums", "Gameplay.TrollyBag", "CottonLoad" };

    [Theory]
    [MemberData(nameof(Loads))]
    public void Every_part_of_a_load_lies_inside_the_trolley_walls(string load)
    {
        var host = GameHost.New().Start(GameScenes.Career, 1);
        var pile = host.Object(load);
        var trolley = pile.Transform.Parent!.GameObject;
        pile.SetActive(true);
        var toTrolley = Inverse(trolley.Transform.LocalToWorld);
        // the walls' inner faces and the bed's top, from the trolley's own parts
        var bed = Bounds(Part(trolley, "Bed"), toTrolley);
        var left = Bounds(Part(trolley, "SideL"), toTrolley);
        var right = Bounds(Part(trolley, "SideR"), toTrolley);
        var front = Bounds(Part(trolley, "Front"), toTrolley);
        var back = Bounds(Part(trolley, "Back"), toTrolley);
        const float slack = 0.005f;
        var renderers = Renderers(pile).ToList();
        Assert.NotEmpty(renderers);
        foreach (var r in renderers)
        {
            var (min, max) = Bounds(r, toTrolley);
            var where = $"{r.GameObject.Name} of {load} spans {min:F2}..{max:F2} in the trolley";
            Assert.True(min.X >= left.Max.X - slack && max.X <= right.Min.X + slack, where + $", walls at {left.Max.X:F2} and {right.Min.X:F2}");
            Assert.True(min.Z >= back.Max.Z - slack && max.Z <= front.Min.Z + slack, where + $", back wall at {back.Max.Z:F2}, front at {front.Min.Z:F2}");
            Assert.True(min.Y >= bed.Max.Y - 0.03f, where + $", the bed's top at {bed.Max.Y:F2}");
        }
    }

    private static MeshRenderer Part(SceneObject trolley, string name) =>
        Renderers(trolley).First(r => r.GameObject.Name == name);

    private static IEnumerable<MeshRenderer> Renderers(SceneObject o)
    {
        if (o.GetComponent<MeshRenderer>() is { } r) yield return r;
        foreach (var child in o.Transform.Children)
            foreach (var c in Renderers(child.GameObject)) yield return c;
    }

    /// <summary>The exact box round a drawn shape (box, upright or lying cylinder, squashed sphere) in another frame.</summary>
    internal static (Vector3 Min, Vector3 Max) Bounds(MeshRenderer r, Matrix4x4 toFrame)
    {
        // row vectors: a unit-shape point p lands at p·M, so along axis j the shape reaches 0.5 times a norm of column j
        var m = Matrix4x4.CreateScale(r.Size) * Matrix4x4.CreateTranslation(r.Offset) * r.GameObject.Transform.LocalToWorld * toFrame;
        var centre = m.Translation;
        var half = new float[3];
        for (var j = 0; j < 3; j++)
        {
            var (x, y, z) = (Math.Abs(m[0, j]), Math.Abs(m[1, j]), Math.Abs(m[2, j]));
            half[j] = r.Shape switch
            {
                MeshShape.Sphere => 0.5f * MathF.Sqrt(x * x + y * y + z * z),
                MeshShape.Cylinder or MeshShape.Cone => 0.5f * (y + MathF.Sqrt(x * x + z * z)),
                _ => 0.5f * (x + y + z),
            };
        }
        var h = new Vector3(half[0], half[1], half[2]);
        return (centre - h, centre + h);
    }

    internal static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : throw new InvalidOperationException("a transform without an inverse");
}
