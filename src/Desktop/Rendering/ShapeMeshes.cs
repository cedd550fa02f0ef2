using System.Numerics;
using System.Runtime.InteropServices;
using Furrow.Engine.Rendering;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// The unit meshes of every shape, uploaded once after the window opens: box 1×1×1, cylinder and cone of
/// radius 0.5 and height 1, sphere of radius 0.5, plane 1×1 in XZ, all centred on the origin. Round
/// shapes come in a fine and a coarse version (small on screen, coarse is enough, and the software
/// rasteriser pays for every triangle). Instanced draws need meshes of their own, so each is uploaded twice.
/// </summary>
internal sealed unsafe class ShapeMeshes : IDisposable
{
    /// <summary>Below this radius on screen, in pixels, a round shape uses its coarse mesh.</summary>
    public const float CoarseBelowPixels = 28f;

    private static readonly int Kinds = Enum.GetValues<MeshShape>().Length;
    private readonly Mesh[] _single = new Mesh[Kinds * 2];
    private readonly Mesh[] _instanced = new Mesh[Kinds * 2];

    public ShapeMeshes()
    {
        foreach (var s in Enum.GetValues<MeshShape>())
        {
            foreach (var coarse in new[] { false, true })
            {
                _single[Index(s, coarse)] = Build(s, coarse);
                _instanced[Index(s, coarse)] = Build(s, coarse);
            }
        }
    }

    /// <summary>The mesh for single draws.</summary>
    public Mesh Single(MeshShape shape, bool coarse = false) => _single[Index(shape, coarse)];

    /// <summary>The mesh for instanced draws.</summary>
    public Mesh Instanced(MeshShape shape, bool coarse = false) => _instanced[Index(shape, coarse)];

    private static int Index(MeshShape shape, bool coarse) => (int)shape * 2 + (coarse ? 1 : 0);

    /// <summary>Radius of a sphere around the unit shape.</summary>
    public static float BoundingRadius(MeshShape shape) => shape switch
    {
        MeshShape.Box => 0.8661f,
        MeshShape.Sphere or MeshShape.Puff => 0.5f,
        _ => 0.7072f,
    };

    private static Mesh Build(MeshShape shape, bool coarse) => shape switch
    {
        MeshShape.Box => Raylib.GenMeshCube(1, 1, 1),
        MeshShape.Plane or MeshShape.Puff => Raylib.GenMeshPlane(1, 1, 1, 1),
        MeshShape.Cylinder => Upload(MeshBuilder.Cylinder(coarse ? 10 : 20)),
        MeshShape.Cone => Upload(MeshBuilder.Cone(coarse ? 10 : 20)),
        _ => Upload(coarse ? MeshBuilder.Sphere(7, 10) : MeshBuilder.Sphere(12, 18)),
    };

    /// <summary>Copies a built shape into raylib's memory (raylib frees it when the mesh is unloaded) and uploads it.</summary>
    private static Mesh Upload(MeshBuilder b)
    {
        var mesh = new Mesh { VertexCount = b.Positions.Count, TriangleCount = b.Indices.Count / 3 };
        mesh.Vertices = (float*)NativeMemory.Alloc((nuint)(b.Positions.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)NativeMemory.Alloc((nuint)(b.Normals.Count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)NativeMemory.Alloc((nuint)(b.TexCoords.Count * 2 * sizeof(float)));
        mesh.Indices = (ushort*)NativeMemory.Alloc((nuint)(b.Indices.Count * sizeof(ushort)));
        CollectionsMarshal.AsSpan(b.Positions).CopyTo(new Span<Vector3>(mesh.Vertices, b.Positions.Count));
        CollectionsMarshal.AsSpan(b.Normals).CopyTo(new Span<Vector3>(mesh.Normals, b.Normals.Count));
        CollectionsMarshal.AsSpan(b.TexCoords).CopyTo(new Span<Vector2>(mesh.TexCoords, b.TexCoords.Count));
        CollectionsMarshal.AsSpan(b.Indices).CopyTo(new Span<ushort>(mesh.Indices, b.Indices.Count));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _single) Raylib.UnloadMesh(m);
        foreach (var m in _instanced) Raylib.UnloadMesh(m);
    }
}
