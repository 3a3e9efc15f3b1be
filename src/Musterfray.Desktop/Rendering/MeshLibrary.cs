using System.Numerics;
using Raylib_cs;

namespace Musterfray.Desktop.Rendering;

/// <summary>
/// The meshes the batch draws, all instanced: the built-in unit meshes of <see cref="MeshKind"/>
/// and any registered later (<see cref="Register"/>), each with a fix-up matrix applied before
/// its placement (raylib makes cylinders base-up; they are centred here).
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    /// <summary>Meshes at most: the batch keys a mesh by one byte.</summary>
    public const int Capacity = 256;

    private readonly Mesh[] meshes = new Mesh[Capacity];
    private readonly Matrix4x4[] fix = new Matrix4x4[Capacity];
    private int count;

    public MeshLibrary()
    {
        foreach (MeshKind kind in Enum.GetValues<MeshKind>())
        {
            var made = Register(Make(kind), kind == MeshKind.Cylinder ? Matrix4x4.CreateTranslation(0, -0.5f, 0) : Matrix4x4.Identity);
            if (made != kind) throw new InvalidOperationException("The built-in meshes must come first, in order.");
        }
    }

    /// <summary>
    /// Adds an uploaded mesh (say a crate or a barrel from <see cref="IndexedMeshes"/> or raylib's
    /// generators) and returns its kind for <see cref="MeshBatch.Add"/>; the library unloads it.
    /// </summary>
    public MeshKind Register(Mesh mesh, Matrix4x4 fixUp)
    {
        if (count == Capacity) throw new InvalidOperationException($"No more than {Capacity} meshes.");
        meshes[count] = mesh;
        fix[count] = fixUp;
        return (MeshKind)count++;
    }

    /// <summary>
    /// The mesh of the same shape and size with fewer triangles, for a figure drawn a few dozen
    /// pixels tall. A mesh with no coarser form is its own.
    /// </summary>
    public static MeshKind Coarser(MeshKind kind) => kind switch
    {
        MeshKind.Sphere => MeshKind.CoarseSphere,
        MeshKind.LowSphere or MeshKind.CoarseSphere => MeshKind.TinySphere,
        _ => kind,
    };

    /// <summary>
    /// The mesh a part's shadow is drawn with, whose outline the map's texels blur anyway: for
    /// round parts one step coarser than <see cref="Coarser"/>.
    /// </summary>
    public static MeshKind ShadowOf(MeshKind kind) => kind switch
    {
        MeshKind.Sphere or MeshKind.CoarseSphere => MeshKind.TinySphere,
        MeshKind.LowSphere or MeshKind.TinySphere => MeshKind.ShadowSphere,
        _ => kind,
    };

    public int TrianglesOf(MeshKind kind) => meshes[(int)kind].TriangleCount;

    public ref readonly Mesh Mesh(MeshKind kind) => ref meshes[(int)kind];

    /// <summary>Applied before the part's own matrix so that every mesh is centred on the origin.</summary>
    public ref readonly Matrix4x4 Fix(MeshKind kind) => ref fix[(int)kind];

    private static Mesh Make(MeshKind kind) => kind switch
    {
        MeshKind.Cube => Raylib.GenMeshCube(1, 1, 1),
        MeshKind.Sphere => IndexedMeshes.Sphere(8, 12),
        MeshKind.LowSphere => IndexedMeshes.Sphere(5, 8),
        MeshKind.Cylinder => IndexedMeshes.Cylinder(14),
        MeshKind.Plane => Raylib.GenMeshPlane(1, 1, 1, 1),
        MeshKind.Disc => IndexedMeshes.Disc(16),
        MeshKind.CoarseSphere => IndexedMeshes.Sphere(6, 8),
        MeshKind.TinySphere => IndexedMeshes.Sphere(4, 6),
        MeshKind.ShadowSphere => IndexedMeshes.Sphere(3, 5),
        _ => Raylib.GenMeshCube(1, 1, 1),
    };

    public void Dispose()
    {
        for (int i = 0; i < count; i++) Raylib.UnloadMesh(meshes[i]);
        count = 0;
    }
}
