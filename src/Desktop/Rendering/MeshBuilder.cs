using System.Numerics;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Indexed unit shapes built in code, centred on the origin: sphere of radius 0.5, cylinder and cone of
/// radius 0.5 and height 1 (the cone's base at -0.5). Shared vertices keep the vertex work low on a
/// software rasteriser; every triangle winds counter-clockwise seen from outside.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>Vertex positions.</summary>
    public List<Vector3> Positions { get; } = new();
    /// <summary>Vertex normals.</summary>
    public List<Vector3> Normals { get; } = new();
    /// <summary>Texture coordinates.</summary>
    public List<Vector2> TexCoords { get; } = new();
    /// <summary>Triangle corners, three per triangle.</summary>
    public List<ushort> Indices { get; } = new();

    /// <summary>A UV sphere.</summary>
    public static MeshBuilder Sphere(int rings, int slices)
    {
        var b = new MeshBuilder();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= slices; s++)
            {
                var theta = MathF.Tau * s / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(n * 0.5f, n, new((float)s / slices, (float)r / rings));
            }
        }
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < slices; s++)
            {
                var a = r * (slices + 1) + s;
                var c = a + slices + 1;
                if (r > 0) b.Triangle(a, a + 1, c);
                if (r < rings - 1) b.Triangle(a + 1, c + 1, c);
            }
        }
        return b;
    }

    /// <summary>A capped cylinder along Y.</summary>
    public static MeshBuilder Cylinder(int slices)
    {
        var b = new MeshBuilder();
        var first = b.Positions.Count;
        for (var s = 0; s <= slices; s++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * s / slices);
            var n = new Vector3(cos, 0, sin);
            b.Vertex(new(cos * 0.5f, -0.5f, sin * 0.5f), n, new((float)s / slices, 1));
            b.Vertex(new(cos * 0.5f, 0.5f, sin * 0.5f), n, new((float)s / slices, 0));
        }
        for (var s = 0; s < slices; s++)
        {
            var a = first + s * 2;
            b.Triangle(a, a + 1, a + 3);
            b.Triangle(a, a + 3, a + 2);
        }
        b.Cap(slices, 0.5f, Vector3.UnitY);
        b.Cap(slices, -0.5f, -Vector3.UnitY);
        return b;
    }

    /// <summary>A cone along Y with its base at -0.5 and its tip at +0.5.</summary>
    public static MeshBuilder Cone(int slices)
    {
        var b = new MeshBuilder();
        var first = b.Positions.Count;
        for (var s = 0; s <= slices; s++)
        {
            var theta = MathF.Tau * s / slices;
            var (sin, cos) = MathF.SinCos(theta);
            // side normal of a cone of radius 0.5 and height 1
            var n = Vector3.Normalize(new Vector3(cos, 0.5f, sin));
            var (tipSin, tipCos) = MathF.SinCos(theta + MathF.PI / slices);
            var tipN = Vector3.Normalize(new Vector3(tipCos, 0.5f, tipSin));
            b.Vertex(new(cos * 0.5f, -0.5f, sin * 0.5f), n, new((float)s / slices, 1));
            b.Vertex(new(0, 0.5f, 0), tipN, new((float)s / slices, 0));
        }
        for (var s = 0; s < slices; s++)
        {
            var a = first + s * 2;
            b.Triangle(a, a + 1, a + 2);
        }
        b.Cap(slices, -0.5f, -Vector3.UnitY);
        return b;
    }

    /// <summary>Adds a vertex and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(normal);
        TexCoords.Add(uv);
        return Positions.Count - 1;
    }

    /// <summary>Adds a triangle, turned if needed so it faces the way its vertices' normals point.</summary>
    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        var normal = Normals[a] + Normals[b] + Normals[c];
        if (Vector3.Dot(face, normal) < 0) (b, c) = (c, b);
        Indices.Add((ushort)a);
        Indices.Add((ushort)b);
        Indices.Add((ushort)c);
    }

    private void Cap(int slices, float y, Vector3 normal)
    {
        var centre = Vertex(new(0, y, 0), normal, new(0.5f, 0.5f));
        var ring = Positions.Count;
        for (var s = 0; s <= slices; s++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * s / slices);
            Vertex(new(cos * 0.5f, y, sin * 0.5f), normal, new(0.5f + cos * 0.5f, 0.5f + sin * 0.5f));
        }
        for (var s = 0; s < slices; s++) Triangle(centre, ring + s, ring + s + 1);
    }
}
