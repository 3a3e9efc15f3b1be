using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Musterfray.Desktop.Rendering;

/// <summary>
/// Things that never move, baked once into a few vertex-coloured meshes: three layers (shadow
/// casters, other solids, ground), each drawn with one call per mesh instead of one per part.
/// Under software drawing every call costs about as much as a few thousand triangles, so an arena
/// of hundreds of parts is drawn in a handful of calls.
/// </summary>
internal sealed unsafe class StaticMeshes : IDisposable
{
    public enum Layer { Casters, Solids, Ground }

    private const int MaxVertices = 60_000;

    private readonly MeshLibrary units;
    private readonly List<Mesh>[] baked = [new(), new(), new()];
    private readonly Builder[] building = [new(), new(), new()];

    public StaticMeshes(MeshLibrary units) => this.units = units;

    public int MeshCount => baked[0].Count + baked[1].Count + baked[2].Count;

    /// <summary>True when something baked casts a shadow.</summary>
    public bool HasCasters => baked[(int)Layer.Casters].Count > 0;

    /// <summary>Triangles of everything baked.</summary>
    public long TriangleCount
    {
        get
        {
            long n = 0;
            foreach (var list in baked)
                foreach (var mesh in list) n += mesh.TriangleCount;
            return n;
        }
    }

    /// <summary>Adds a unit mesh placed by a System.Numerics world matrix to a layer (before <see cref="Bake"/>).</summary>
    public void Add(Layer layer, MeshKind kind, in Matrix4x4 world, RlColor color)
    {
        ref readonly var unit = ref units.Mesh(kind);
        var b = building[(int)layer];
        int indexCount = unit.Indices != null ? unit.TriangleCount * 3 : unit.VertexCount;
        if (b.Vertices + unit.VertexCount > MaxVertices) Flush(layer);
        b.Reserve(unit.VertexCount, indexCount);
        var m = units.Fix(kind) * world;
        Matrix4x4.Invert(m, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        int first = b.Vertices;
        for (int i = 0; i < unit.VertexCount; i++)
        {
            var p = Vector3.Transform(new Vector3(unit.Vertices[i * 3], unit.Vertices[i * 3 + 1], unit.Vertices[i * 3 + 2]), m);
            var n = unit.Normals != null
                ? Vector3.TransformNormal(new Vector3(unit.Normals[i * 3], unit.Normals[i * 3 + 1], unit.Normals[i * 3 + 2]), normalMatrix)
                : Vector3.UnitY;
            b.Put(p, n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY, color);
        }
        if (unit.Indices != null)
            for (int i = 0; i < indexCount; i++) b.Index(first + unit.Indices[i]);
        else
            for (int i = 0; i < indexCount; i++) b.Index(first + i);
    }

    /// <summary>Uploads what was added; the meshes stay until <see cref="Clear"/>.</summary>
    public void Bake()
    {
        for (int l = 0; l < building.Length; l++) Flush((Layer)l);
    }

    private void Flush(Layer layer)
    {
        var b = building[(int)layer];
        if (b.Vertices == 0) return;
        baked[(int)layer].Add(b.Upload());
        b.Reset();
    }

    /// <summary>Depth of the casters, inside the lighting's shadow pass.</summary>
    public void DrawDepth(Lighting lighting)
    {
        foreach (var mesh in baked[(int)Layer.Casters]) Draw(mesh, ref lighting.DepthMaterial());
    }

    /// <summary>Through the same instanced path as everything else, as one instance placed where it was baked.</summary>
    private static void Draw(in Mesh mesh, ref Material material)
    {
        var place = Matrix4x4.Identity;
        Raylib.DrawMeshInstanced(mesh, material, &place, 1);
    }

    /// <summary>One layer lit, inside the camera's 3D mode.</summary>
    public void DrawLit(Lighting lighting, Layer layer)
    {
        var list = baked[(int)layer];
        if (list.Count == 0) return;
        ref var material = ref lighting.LitMaterial();
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RlColor.White;
        lighting.SetGlow(0f);
        foreach (var mesh in list) Draw(mesh, ref material);
    }

    public void Clear()
    {
        foreach (var list in baked)
        {
            foreach (var mesh in list) Raylib.UnloadMesh(mesh);
            list.Clear();
        }
        foreach (var b in building) b.Reset();
    }

    public void Dispose() => Clear();

    /// <summary>Vertices and indices of one mesh being put together, in managed arrays until upload.</summary>
    private sealed class Builder
    {
        private float[] positions = new float[3 * 1024];
        private float[] normals = new float[3 * 1024];
        private byte[] colors = new byte[4 * 1024];
        private ushort[] indices = new ushort[3 * 1024];
        public int Vertices;
        private int indexCount;

        public void Reserve(int vertices, int moreIndices)
        {
            int v = Vertices + vertices;
            if (v * 3 > positions.Length)
            {
                int size = Math.Max(v, positions.Length / 3 * 2);
                Array.Resize(ref positions, size * 3);
                Array.Resize(ref normals, size * 3);
                Array.Resize(ref colors, size * 4);
            }
            if (indexCount + moreIndices > indices.Length) Array.Resize(ref indices, Math.Max(indexCount + moreIndices, indices.Length * 2));
        }

        public void Put(Vector3 p, Vector3 n, RlColor c)
        {
            int v = Vertices++;
            positions[v * 3] = p.X;
            positions[v * 3 + 1] = p.Y;
            positions[v * 3 + 2] = p.Z;
            normals[v * 3] = n.X;
            normals[v * 3 + 1] = n.Y;
            normals[v * 3 + 2] = n.Z;
            colors[v * 4] = c.R;
            colors[v * 4 + 1] = c.G;
            colors[v * 4 + 2] = c.B;
            colors[v * 4 + 3] = c.A;
        }

        public void Index(int i) => indices[indexCount++] = (ushort)i;

        public Mesh Upload()
        {
            // raylib frees these with the mesh, so they come from its allocator.
            var mesh = new Mesh { VertexCount = Vertices, TriangleCount = indexCount / 3 };
            mesh.Vertices = (float*)Raylib.MemAlloc((uint)(Vertices * 3 * sizeof(float)));
            mesh.Normals = (float*)Raylib.MemAlloc((uint)(Vertices * 3 * sizeof(float)));
            mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(Vertices * 2 * sizeof(float)));
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(Vertices * 4));
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indexCount * sizeof(ushort)));
            positions.AsSpan(0, Vertices * 3).CopyTo(new Span<float>(mesh.Vertices, Vertices * 3));
            normals.AsSpan(0, Vertices * 3).CopyTo(new Span<float>(mesh.Normals, Vertices * 3));
            new Span<float>(mesh.TexCoords, Vertices * 2).Clear();
            colors.AsSpan(0, Vertices * 4).CopyTo(new Span<byte>(mesh.Colors, Vertices * 4));
            indices.AsSpan(0, indexCount).CopyTo(new Span<ushort>(mesh.Indices, indexCount));
            Raylib.UploadMesh(ref mesh, false);
            return mesh;
        }

        public void Reset()
        {
            Vertices = 0;
            indexCount = 0;
        }
    }
}
