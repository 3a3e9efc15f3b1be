using System.Numerics;
using Raylib_cs;

namespace Musterfray.Desktop.Rendering;

/// <summary>
/// The unit meshes, each uploaded twice: one copy for single draws and one for instanced draws
/// (raylib loses a mesh drawn both ways in one frame). Cylinders are made base-up by raylib and
/// are centred here by a fix-up matrix.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    public const int Count = 5;

    private readonly Mesh[] single = new Mesh[Count];
    private readonly Mesh[] instanced = new Mesh[Count];
    private readonly Matrix4x4[] fix = new Matrix4x4[Count];

    public MeshLibrary()
    {
        for (int i = 0; i < Count; i++)
        {
            single[i] = Make((MeshKind)i);
            instanced[i] = Make((MeshKind)i);
            fix[i] = Matrix4x4.Identity;
        }
        fix[(int)MeshKind.Cylinder] = Matrix4x4.CreateTranslation(0, -0.5f, 0);
    }

    public int TrianglesOf(MeshKind kind) => single[(int)kind].TriangleCount;

    public ref readonly Mesh Single(MeshKind kind) => ref single[(int)kind];
    public ref readonly Mesh Instanced(MeshKind kind) => ref instanced[(int)kind];

    /// <summary>Applied before the part's own matrix so that every mesh is centred on the origin.</summary>
    public ref readonly Matrix4x4 Fix(MeshKind kind) => ref fix[(int)kind];

    private static Mesh Make(MeshKind kind) => kind switch
    {
        MeshKind.Cube => Raylib.GenMeshCube(1, 1, 1),
        MeshKind.Sphere => IndexedMeshes.Sphere(8, 12),
        MeshKind.LowSphere => IndexedMeshes.Sphere(5, 8),
        MeshKind.Cylinder => IndexedMeshes.Cylinder(14),
        MeshKind.Plane => Raylib.GenMeshPlane(1, 1, 1, 1),
        _ => Raylib.GenMeshCube(1, 1, 1),
    };

    public void Dispose()
    {
        for (int i = 0; i < Count; i++)
        {
            Raylib.UnloadMesh(single[i]);
            Raylib.UnloadMesh(instanced[i]);
        }
    }
}
