using System.Numerics;
using System.Runtime.InteropServices;
using Furrow.Engine.Rendering;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// The unit meshes of every shape, uploaded once after the window opens: box 1×1×1, cylinder and cone of
/// radius 0.5 and height 1, sphere of radius 0.5, plane 1×1 in XZ, all centred on the origin. Round
/// shapes come in three details (fine; coarse when small on screen; tiny when a few pixels across, as
/// a cotton boll or a drop of spray is from the cab), because the software rasteriser pays for every
/// vertex. Instanced draws need meshes of their own, so each is uploaded twice.
/// </summary>
internal sealed unsafe class ShapeMeshes : IDisposable
{
    /// <summary>Below this radius on screen, in pixels, a round shape uses its coarse mesh.</summary>
    public const float CoarseBelowPixels = 28f;

    /// <summary>Below this radius on screen, in pixels, a round shape uses its tiny mesh.</summary>
    public const float TinyBelowPixels = 6f;

    /// <summary>How many details a shape comes in.</summary>
    public const int Details = 3;

    private static readonly int Kinds = Enum.GetValues<MeshShape>().Length;
    private readonly Mesh[] _single = new Mesh[Kinds * Details];
    private readonly Mesh[] _instanced = new Mesh[Kinds * Details];

    public ShapeMeshes()
    {
        foreach (var s in Enum.GetValues<MeshShape>())
        {
            for (var detail = 0; detail < Details; detail++)
            {
                _single[Index(s, detail)] = Build(s, detail);
                _instanced[Index(s, detail)] = Build(s, detail);
            }
        }
    }

    /// <summary>The mesh for single draws (detail 0 fine, 1 coarse, 2 tiny).</summary>
    public Mesh Single(MeshShape shape, int detail = 0) => _single[Index(shape, detail)];

    /// <summary>The mesh for instanced draws.</summary>
    public Mesh Instanced(MeshShape shape, int detail = 0) => _instanced[Index(shape, detail)];

    /// <summary>The detail a round shape of a radius on screen (pixels) is drawn with; boxes and planes have one.</summary>
    public static int DetailFor(MeshShape shape, float pixels) =>
        shape is not (MeshShape.Sphere or MeshShape.Cylinder or MeshShape.Cone) || pixels >= CoarseBelowPixels ? 0 : pixels >= TinyBelowPixels ? 1 : 2;

    private static int Index(MeshShape shape, int detail) => (int)shape * Details + detail;

    /// <summary>Radius of a sphere around the unit shape.</summary>
    public static float BoundingRadius(MeshShape shape) => shape switch
    {
        MeshShape.Box => 0.8661f,
        MeshShape.Sphere or MeshShape.Puff => 0.5f,
        _ => 0.7072f,
    };

    private static Mesh Build(MeshShape shape, int detail) => shape switch
    {
        MeshShape.Box => Raylib.GenMeshCube(1, 1, 1),
        MeshShape.Plane or MeshShape.Puff => Raylib.GenMeshPlane(1, 1, 1, 1),
        MeshShape.Cylinder => Upload(MeshBuilder.Cylinder(detail switch { 0 => 20, 1 => 10, _ => 8 })),
        MeshShape.Cone => Upload(MeshBuilder.Cone(detail switch { 0 => 20, 1 => 10, _ => 8 })),
        _ => Upload(detail switch { 0 => MeshBuilder.Sphere(12, 18), 1 => MeshBuilder.Sphere(7, 10), _ => MeshBuilder.Sphere(4, 8) }),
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
