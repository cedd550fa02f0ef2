/*
 * Checks the geometry that MeshBuilder generates for spheres, cylinders and cones at several
 * subdivision counts. Shapes feeds names to the theories, and Build turns each into a fresh mesh
 * whose index triples and vertices are then measured. The winding check relies on the shapes being
 * centred on the origin, which the size check pins down.
 */
using System.Numerics;
using Furrow.Desktop.Rendering;
using Xunit;

namespace Furrow.Tests.Desktop;

public class MeshBuilderTests
{
    public static TheoryData<string> Shapes => new() { "sphere", "sphere-coarse", "sphere-tiny", "cylinder", "cylinder-tiny", "cone", "cone-tiny" };

    /// <summary>
    /// A name without its own arm builds Cone(20), so a name added to Shapes needs an arm here too.
    /// </summary>
    private static MeshBuilder Build(string name) => name switch
    {
        "sphere" => MeshBuilder.Sphere(12, 18),
        "sphere-coarse" => MeshBuilder.Sphere(7, 10),
        "sphere-tiny" => MeshBuilder.Sphere(4, 8),
        "cylinder" => MeshBuilder.Cylinder(20),
        "cylinder-tiny" => MeshBuilder.Cylinder(8),
        "cone-tiny" => MeshBuilder.Cone(8),
        _ => MeshBuilder.Cone(20),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_outward(string name)
    {
        var b = Build(name);

        for (var i = 0; i < b.Indices.Count; i += 3)
        {
            var (p0, p1, p2) = (b.Positions[b.Indices[i]], b.Positions[b.Indices[i + 1]], b.Positions[b.Indices[i + 2]]);
            var face = Vector3.Cross(p1 - p0, p2 - p0);
            // A triangle with coinciding corners has a zero cross product and so no facing to
            // test.
            if (face.LengthSquared() < 1e-12f) continue;
            var centre = (p0 + p1 + p2) / 3;
            // In a convex shape around the origin, the centre of a face also points outward, so a
            // positive dot product means the corner order is right.
            Assert.True(Vector3.Dot(face, centre) > 0, $"{name}: triangle {i / 3} faces inward");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_fit_the_unit_size_centred_on_the_origin(string name)
    {
        var b = Build(name);

        var min = b.Positions.Aggregate(Vector3.Min);
        var max = b.Positions.Aggregate(Vector3.Max);
        // the top and bottom are exact; round sides reach the unit size to within their facets
        Assert.Equal(-0.5f, min.Y, 1e-4f);
        Assert.Equal(0.5f, max.Y, 1e-4f);
        // Negating the maxima lets one range serve all four sides: a max.X of 0.48 is tested as
        // -0.48.
        Assert.All(new[] { min.X, min.Z, -max.X, -max.Z }, v => Assert.InRange(v, -0.5f - 1e-4f, -0.45f));
        Assert.All(b.Normals, n => Assert.Equal(1f, n.Length(), 1e-3f));
        Assert.All(b.Indices, i => Assert.InRange(i, 0, b.Positions.Count - 1));
    }

    [Fact]
    public void The_cone_has_its_base_at_the_bottom()
    {
        var b = MeshBuilder.Cone(12);

        var widestAtBase = b.Positions.Where(p => MathF.Abs(p.Y + 0.5f) < 1e-4f).Max(p => new Vector2(p.X, p.Z).Length());
        var widestAtTop = b.Positions.Where(p => MathF.Abs(p.Y - 0.5f) < 1e-4f).Max(p => new Vector2(p.X, p.Z).Length());
        Assert.Equal(0.5f, widestAtBase, 1e-3f);
        Assert.Equal(0f, widestAtTop, 1e-3f);
    }
}
