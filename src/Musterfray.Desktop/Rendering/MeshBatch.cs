using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Musterfray.Desktop.Rendering;

/// <summary>
/// This frame's 3D draws, grouped by mesh, colour and glow, and every group drawn with one
/// instanced call (a lone crate as much as a crowd). The groups and their buffers are kept from
/// frame to frame, so a steady scene adds draws without allocating. Anything new to draw, a
/// crate, a barrel or a wall, is a mesh of the <see cref="MeshLibrary"/> (a built-in
/// <see cref="MeshKind"/> scaled, or one registered there) added here once a frame.
/// </summary>
internal sealed unsafe class MeshBatch
{
    private sealed class Group
    {
        public MeshKind Mesh;
        public RlColor Color;
        public float Glow;
        public bool CastsShadow;
        public bool Ground;
        public Matrix4x4[] Items = new Matrix4x4[8];
        public int Count;
    }

    private readonly MeshLibrary meshes;
    private readonly Dictionary<long, Group> byKey = new();
    private readonly List<Group> opaque = new();
    private readonly List<Group> ground = new();
    private readonly List<Group> translucent = new();
    // The shadow pass's instances by mesh, and the meshes it has this frame.
    private readonly Group?[] depth = new Group?[MeshLibrary.Capacity];
    private readonly List<MeshKind> depthMeshes = new();

    public MeshBatch(MeshLibrary meshes) => this.meshes = meshes;

    /// <summary>The meshes this batch draws; a painter registers its own (a crate, a barrel) here once, at its creation.</summary>
    public MeshLibrary Meshes => meshes;

    /// <summary>Draws submitted this frame.</summary>
    public int DrawCount { get; private set; }

    /// <summary>Triangles submitted this frame (one pass).</summary>
    public long Triangles { get; private set; }

    /// <summary>Draws this frame that cast a shadow; with none, the shadow pass is skipped.</summary>
    public int ShadowCasters { get; private set; }

    /// <summary>Instanced draw calls of the last lit pass.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Adds a mesh of the library placed by a System.Numerics world matrix.</summary>
    /// <param name="isGround">Floors and grass: drawn after everything else, so the depth test spares their covered pixels.</param>
    public void Add(MeshKind mesh, in Matrix4x4 world, RlColor color, float glow = 0f, bool castsShadow = true, bool isGround = false)
    {
        int glowStep = (int)(Math.Clamp(glow, 0f, 1f) * 8f + 0.5f);
        long key = (long)mesh | (long)color.Pack() << 8 | (long)glowStep << 40 | (castsShadow ? 1L : 0L) << 45 | (isGround ? 1L : 0L) << 46;
        if (!byKey.TryGetValue(key, out var g))
        {
            g = new Group { Mesh = mesh, Color = color, Glow = glowStep / 8f, CastsShadow = castsShadow, Ground = isGround };
            byKey[key] = g;
            (color.A < 255 ? translucent : isGround ? ground : opaque).Add(g);
        }
        if (g.Count == g.Items.Length) Array.Resize(ref g.Items, g.Items.Length * 2);
        g.Items[g.Count++] = Matrix4x4.Transpose(meshes.Fix(mesh) * world);
        DrawCount++;
        if (castsShadow) ShadowCasters++;
        Triangles += meshes.TrianglesOf(mesh);
    }

    public void Clear()
    {
        foreach (var g in opaque) g.Count = 0;
        foreach (var g in ground) g.Count = 0;
        foreach (var g in translucent) g.Count = 0;
        DrawCount = 0;
        Triangles = 0;
        ShadowCasters = 0;
    }

    /// <summary>
    /// Depth of every shadow caster, inside the lighting's shadow pass: one draw per mesh, whatever
    /// the colours, since depth has none. A shadow's outline is blurred over the map's texels, so
    /// round parts take their shadow meshes (<see cref="MeshLibrary.ShadowOf"/>).
    /// </summary>
    public void DrawDepth(Lighting lighting)
    {
        Gather(opaque);
        Gather(ground);
        for (int i = 0; i < depthMeshes.Count; i++)
        {
            var d = depth[(int)depthMeshes[i]]!;
            fixed (Matrix4x4* items = d.Items)
                Raylib.DrawMeshInstanced(meshes.Mesh(depthMeshes[i]), lighting.DepthMaterial(), items, d.Count);
            d.Count = 0;
        }
        depthMeshes.Clear();
    }

    private void Gather(List<Group> groups)
    {
        foreach (var g in groups)
        {
            if (g.Count == 0 || !g.CastsShadow) continue;
            var kind = MeshLibrary.ShadowOf(g.Mesh);
            var d = depth[(int)kind] ??= new Group { Mesh = kind };
            if (d.Count == 0) depthMeshes.Add(kind);
            if (d.Count + g.Count > d.Items.Length) Array.Resize(ref d.Items, Math.Max(d.Count + g.Count, d.Items.Length * 2));
            Array.Copy(g.Items, 0, d.Items, d.Count, g.Count);
            d.Count += g.Count;
        }
    }

    /// <summary>Everything lit, inside the camera's 3D mode: opaque groups, the static solids, the static ground, the batch's ground, then the see-through.</summary>
    public void DrawLit(Lighting lighting, StaticMeshes? statics = null)
    {
        LastDrawCalls = 0;
        DrawLit(lighting, opaque);
        if (statics is not null)
        {
            statics.DrawLit(lighting, StaticMeshes.Layer.Casters);
            statics.DrawLit(lighting, StaticMeshes.Layer.Solids);
            statics.DrawLit(lighting, StaticMeshes.Layer.Ground);
        }
        DrawLit(lighting, ground);
        if (translucent.Count == 0) return;
        Rlgl.DisableDepthMask();
        DrawLit(lighting, translucent);
        Rlgl.EnableDepthMask();
    }

    private void DrawLit(Lighting lighting, List<Group> groups)
    {
        foreach (var g in groups)
        {
            if (g.Count == 0) continue;
            ref var material = ref lighting.LitMaterial();
            material.Maps[(int)MaterialMapIndex.Albedo].Color = g.Color;
            lighting.SetGlow(g.Glow);
            Draw(g, ref material);
            LastDrawCalls++;
        }
        lighting.SetGlow(0f);
    }

    private void Draw(Group g, ref Material material)
    {
        fixed (Matrix4x4* items = g.Items)
            Raylib.DrawMeshInstanced(meshes.Mesh(g.Mesh), material, items, g.Count);
    }
}
