using System.Numerics;
using Furrow.Engine.Rendering;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// The unit meshes of every shape, built once after the window opens: box 1×1×1, cylinder and cone of
/// radius 0.5 and height 1, sphere of radius 0.5, plane 1×1 in XZ. Instanced draws need meshes of their
/// own, so each shape is built twice.
/// </summary>
internal sealed class ShapeMeshes : IDisposable
{
    private readonly Mesh[] _single;
    private readonly Mesh[] _instanced;

    public ShapeMeshes()
    {
        var shapes = Enum.GetValues<MeshShape>();
        _single = new Mesh[shapes.Length];
        _instanced = new Mesh[shapes.Length];
        foreach (var s in shapes)
        {
            _single[(int)s] = Build(s);
            _instanced[(int)s] = Build(s);
        }
    }

    /// <summary>The mesh for single draws.</summary>
    public Mesh Single(MeshShape shape) => _single[(int)shape];

    /// <summary>The mesh for instanced draws.</summary>
    public Mesh Instanced(MeshShape shape) => _instanced[(int)shape];

    /// <summary>Moves the generated mesh so its centre sits at the origin (raylib builds cylinders and cones from their base).</summary>
    public static Matrix4x4 Centring(MeshShape shape) => shape is MeshShape.Cylinder or MeshShape.Cone
        ? Matrix4x4.CreateTranslation(0, -0.5f, 0)
        : Matrix4x4.Identity;

    /// <summary>Radius of a sphere around the unit shape.</summary>
    public static float BoundingRadius(MeshShape shape) => shape switch
    {
        MeshShape.Box => 0.8661f,
        MeshShape.Sphere => 0.5f,
        _ => 0.7072f,
    };

    private static Mesh Build(MeshShape shape) => shape switch
    {
        MeshShape.Box => Raylib.GenMeshCube(1, 1, 1),
        MeshShape.Cylinder => Raylib.GenMeshCylinder(0.5f, 1, 24),
        MeshShape.Sphere => Raylib.GenMeshSphere(0.5f, 14, 20),
        MeshShape.Plane => Raylib.GenMeshPlane(1, 1, 1, 1),
        MeshShape.Cone => Raylib.GenMeshCone(0.5f, 1, 24),
        _ => Raylib.GenMeshCube(1, 1, 1),
    };

    public void Dispose()
    {
        foreach (var m in _single) Raylib.UnloadMesh(m);
        foreach (var m in _instanced) Raylib.UnloadMesh(m);
    }
}
