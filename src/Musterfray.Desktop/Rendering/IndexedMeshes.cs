using System.Numerics;
using Raylib_cs;

namespace Musterfray.Desktop.Rendering;

/// <summary>
/// Indexed spheres and cylinders. raylib's own are unindexed (three vertices per triangle), and
/// with software drawing the vertex count is what a crowd of characters costs, so the shared
/// vertices are kept shared here. Memory comes from raylib's allocator, which frees it on unload.
/// </summary>
internal static unsafe class IndexedMeshes
{
    /// <summary>
    /// A sphere of radius 0.5 around the origin in <paramref name="rings"/> bands of
    /// <paramref name="slices"/>, each pole one shared vertex and no seam: nothing samples a
    /// texture on these, and every vertex saved is one less for a crowd to shade.
    /// </summary>
    public static Mesh Sphere(int rings, int slices)
    {
        int vertexCount = (rings - 1) * slices + 2;
        int triangles = rings * slices * 2 - 2 * slices;
        var mesh = Allocate(vertexCount, triangles);
        int top = 0, bottom = vertexCount - 1;
        Put(mesh, top, new Vector3(0f, 0.5f, 0f), Vector3.UnitY);
        for (int r = 1; r < rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s < slices; s++)
            {
                float theta = MathF.Tau * s / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                Put(mesh, 1 + (r - 1) * slices + s, n * 0.5f, n);
            }
        }
        Put(mesh, bottom, new Vector3(0f, -0.5f, 0f), -Vector3.UnitY);
        int Ring(int r, int s) => 1 + (r - 1) * slices + s % slices;
        int i = 0;
        for (int s = 0; s < slices; s++)
        {
            // Counter-clockwise seen from outside.
            Tri(mesh, ref i, top, Ring(1, s + 1), Ring(1, s));
            for (int r = 1; r < rings - 1; r++)
            {
                int a = Ring(r, s), b = Ring(r + 1, s), c = Ring(r, s + 1), d = Ring(r + 1, s + 1);
                Tri(mesh, ref i, a, c, b);
                Tri(mesh, ref i, c, d, b);
            }
            Tri(mesh, ref i, Ring(rings - 1, s), Ring(rings - 1, s + 1), bottom);
        }
        return Upload(mesh);
    }

    /// <summary>An upright capped cylinder of radius 0.5 from y = 0 to y = 1, like raylib's.</summary>
    public static Mesh Cylinder(int slices)
    {
        int side = 2 * (slices + 1);
        int cap = slices + 2;
        int vertexCount = side + 2 * cap;
        int triangles = slices * 2 + slices * 2;
        var mesh = Allocate(vertexCount, triangles);
        int v = 0;
        for (int s = 0; s <= slices; s++)
        {
            float theta = MathF.Tau * s / slices;
            var n = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            Put(mesh, v++, n * 0.5f, n);
            Put(mesh, v++, n * 0.5f + Vector3.UnitY, n);
        }
        int bottom = v;
        Put(mesh, v++, Vector3.Zero, -Vector3.UnitY);
        for (int s = 0; s <= slices; s++)
        {
            float theta = MathF.Tau * s / slices;
            Put(mesh, v++, new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta)) * 0.5f, -Vector3.UnitY);
        }
        int top = v;
        Put(mesh, v++, Vector3.UnitY, Vector3.UnitY);
        for (int s = 0; s <= slices; s++)
        {
            float theta = MathF.Tau * s / slices;
            Put(mesh, v++, new Vector3(MathF.Cos(theta) * 0.5f, 1f, MathF.Sin(theta) * 0.5f), Vector3.UnitY);
        }
        int i = 0;
        for (int s = 0; s < slices; s++)
        {
            int a = 2 * s;
            Tri(mesh, ref i, a, a + 1, a + 2);
            Tri(mesh, ref i, a + 1, a + 3, a + 2);
            Tri(mesh, ref i, bottom, bottom + 1 + s, bottom + 2 + s);
            Tri(mesh, ref i, top, top + 2 + s, top + 1 + s);
        }
        return Upload(mesh);
    }

    /// <summary>A flat disc of radius 0.5 in the y = 0 plane, facing up: a tenth of a cylinder's vertices for a mark on the floor.</summary>
    public static Mesh Disc(int slices)
    {
        var mesh = Allocate(slices + 2, slices);
        int v = 0;
        Put(mesh, v++, Vector3.Zero, Vector3.UnitY);
        for (int s = 0; s <= slices; s++)
        {
            float theta = MathF.Tau * s / slices;
            Put(mesh, v++, new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta)) * 0.5f, Vector3.UnitY);
        }
        int i = 0;
        for (int s = 0; s < slices; s++) Tri(mesh, ref i, 0, 2 + s, 1 + s);
        return Upload(mesh);
    }

    private static Mesh Allocate(int vertexCount, int triangles)
    {
        var mesh = new Mesh { VertexCount = vertexCount, TriangleCount = triangles };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(triangles * 3 * sizeof(ushort)));
        return mesh;
    }

    private static void Put(Mesh mesh, int v, Vector3 p, Vector3 n)
    {
        mesh.Vertices[v * 3] = p.X;
        mesh.Vertices[v * 3 + 1] = p.Y;
        mesh.Vertices[v * 3 + 2] = p.Z;
        mesh.Normals[v * 3] = n.X;
        mesh.Normals[v * 3 + 1] = n.Y;
        mesh.Normals[v * 3 + 2] = n.Z;
        mesh.TexCoords[v * 2] = 0f;
        mesh.TexCoords[v * 2 + 1] = 0f;
    }

    private static void Tri(Mesh mesh, ref int i, int a, int b, int c)
    {
        mesh.Indices[i++] = (ushort)a;
        mesh.Indices[i++] = (ushort)b;
        mesh.Indices[i++] = (ushort)c;
    }

    private static Mesh Upload(Mesh mesh)
    {
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
