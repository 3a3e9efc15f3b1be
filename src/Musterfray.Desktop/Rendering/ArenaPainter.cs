/*
 * Turns the active level's description into a list of scaled, placed and coloured primitives, then
 * bakes that list into static meshes. Prepare is the entry point: it finds the active look and
 * returns early if that look is already baked; otherwise Bake picks the palette, runs LayOut,
 * sorts the pieces and hands them over by layer. LayOut goes from floor surfaces to markings,
 * borders, obstacles and backdrop, and passes one random stream by reference through them all. An
 * added, removed or reordered draw from that stream therefore changes what is laid out after it.
 * Sky and DustTint read the palette left by the last bake.
 */
using System.Numerics;
using Musterfray.Engine.Navigation;
using Musterfray.Engine.Scenes;
using Musterfray.Game.Content.Levels;
using RlColor = Raylib_cs.Color;

namespace Musterfray.Desktop.Rendering;

/// <summary>
/// Draws the active level's arena from its <see cref="ArenaLook"/>: the theme's ground surface
/// (tiles, asphalt, lawn or roofing, with paint and wear), the border along the floor's edge,
/// the obstacles as things (crates, barrels, trees, cars, low walls) and a backdrop around it.
/// The parts of an arena never move, so they are laid out once per level and baked into a few
/// static meshes (<see cref="StaticMeshes"/>), drawn with a handful of calls a frame.
/// </summary>
internal sealed class ArenaPainter : IDisposable
{
    /// <summary>
    /// One primitive waiting to be baked. World holds its size, turn and place in one matrix, and
    /// the two flags choose its layer: Ground wins over Shadow, and a piece with neither goes to
    /// the solids, which are kept apart from the casters.
    /// </summary>
    private readonly struct Piece(MeshKind mesh, Matrix4x4 world, RlColor color, bool shadow, bool ground)
    {
        public readonly MeshKind Mesh = mesh;
        public readonly Matrix4x4 World = world;
        public readonly RlColor Color = color;
        public readonly bool Shadow = shadow;
        public readonly bool Ground = ground;
    }

    /// <summary>
    /// Owned here and released in Dispose; the mesh library passed to the constructor is not.
    /// </summary>
    private readonly StaticMeshes statics;
    /// <summary>
    /// Scratch list for Active, kept as a field so that the search made on each Prepare can reuse
    /// its storage. It is empty between calls.
    /// </summary>
    private readonly List<ArenaLook> looks = new(32);
    /// <summary>
    /// Filled by LayOut and emptied once baked, so it holds pieces only while Bake runs.
    /// </summary>
    private readonly List<Piece> pieces = new(2048);
    /// <summary>
    /// The look the current meshes were made from, or null before the first bake.
    /// </summary>
    private ArenaLook? laidOut;
    /// <summary>
    /// Set in Bake before LayOut, which takes most of its colours from it.
    /// </summary>
    private ArenaPalette palette;

    public ArenaPainter(MeshLibrary meshes) => statics = new StaticMeshes(meshes);

    /// <summary>The baked arena, drawn by the renderer in its passes.</summary>
    public StaticMeshes Meshes => statics;

    /// <summary>Sky colour of the arena drawn last, for the clear and the fog.</summary>
    public RlColor Sky => palette.Sky;

    /// <summary>Colour of the dust kicked up from the arena's ground.</summary>
    public RlColor DustTint => laidOut is null ? new RlColor(200, 190, 170, 150) : palette.Dust;

    /// <summary>Readies the active level's arena (baked on its first frame); false when the world shows none.</summary>
    public bool Prepare(World world)
    {
        // The look is compared by reference, so changing values inside one that is already baked
        // does not rebuild the arena; only a different look object does. When no look is active,
        // the old meshes and palette stay in place and the false result tells the caller not to
        // draw them.
        var look = Active(world);
        if (look is null) return false;
        if (ReferenceEquals(look, laidOut)) return true;
        int parts = Bake(look);
        world.Log.Info($"Arena of '{look.Owner.Name}' ({look.Theme}): {parts} parts in {statics.MeshCount} meshes, {statics.TriangleCount} triangles.");
        return true;
    }

    /// <summary>
    /// Rebuilds the meshes from nothing and returns the number of pieces, which is read before the
    /// list is emptied. The look is recorded last, once the meshes for it exist.
    /// </summary>
    private int Bake(ArenaLook look)
    {
        statics.Clear();
        pieces.Clear();
        palette = ArenaPalette.Of(look.Theme);
        LayOut(look);
        // Software drawing shades a pixel once when what covers it comes first: paint and decals
        // before the surfaces under them, and small parts (caps, slats, windows) before the
        // bodies they sit on.
        pieces.Sort(static (a, b) => DrawOrder(a).CompareTo(DrawOrder(b)));
        // The sort ran over the whole list, but each piece then joins its own layer, so the order
        // only matters between pieces of the same layer. Ground keys and volume keys never need to
        // be comparable.
        foreach (var p in pieces)
        {
            var layer = p.Ground ? StaticMeshes.Layer.Ground : p.Shadow ? StaticMeshes.Layer.Casters : StaticMeshes.Layer.Solids;
            statics.Add(layer, p.Mesh, p.World, p.Color);
        }
        statics.Bake();
        int parts = pieces.Count;
        pieces.Clear();
        laidOut = look;
        return parts;
    }

    public void Dispose() => statics.Dispose();

    /// <summary>
    /// Smaller keys come first. For ground the key is the negated height, M42 being the y
    /// translation: a slab at 0.01 gives -0.01 and comes before the joint sheet at 0.002. For the
    /// rest it is the product of the three scales, since turning and moving leave the determinant
    /// alone: a slat of 1.04 by 0.12 by 1.04 gives about 0.13 and comes before its crate of 1 by 1
    /// by 1.
    /// </summary>
    private static float DrawOrder(in Piece p) =>
        p.Ground ? -p.World.M42 : MathF.Abs(p.World.GetDeterminant());

    /// <summary>
    /// Returns the first look whose owner is active in the hierarchy, or null. The list is cleared
    /// before returning so that it does not keep looks of a closed level alive.
    /// </summary>
    private ArenaLook? Active(World world)
    {
        world.Index.All(looks);
        ArenaLook? found = null;
        for (int i = 0; i < looks.Count; i++)
            if (looks[i].Owner.ActiveInHierarchy) { found = looks[i]; break; }
        looks.Clear();
        return found;
    }

    // ----- laying out ------------------------------------------------------------------------

    private void LayOut(ArenaLook look)
    {
        // The seed and theme alone start the stream, so the same look gives the same arena on each
        // bake. Two themes with the same seed start from different values.
        var rng = new Hash(look.Seed * 7919 + (int)look.Theme);
        // Ground first: the batch draws ground groups in the order they first appear, so the
        // surface hides what lies under it from the depth test.
        foreach (var area in look.Floor) Surface(area, look, ref rng);
        // A second pass over the floors, so the surfaces of all areas take their random numbers
        // before the first marking does.
        foreach (var area in look.Floor) Markings(area, look, ref rng);
        // Finds the largest z that a floor reaches. A border centred beyond it lies on the
        // camera's side. With no floor the value stays at negative infinity, and borders then
        // count as near the camera.
        float cameraSide = float.NegativeInfinity;
        foreach (var area in look.Floor) cameraSide = MathF.Max(cameraSide, area.Max.Y);
        foreach (var b in look.Border) Border(b, look, b.Center.Y > cameraSide, ref rng);
        foreach (var o in look.Obstacles) Obstacle(o, ref rng);
        Backdrop(look, ref rng);
    }

    /// <summary>
    /// Adds a standing piece. Callers pass shadow: false for thin trim, lights and distant things,
    /// which moves them from the casters to the solids.
    /// </summary>
    private void Put(MeshKind mesh, in Matrix4x4 world, RlColor color, bool shadow = true) =>
        pieces.Add(new Piece(mesh, world, color, shadow, false));

    /// <summary>
    /// Adds a flat sheet to the ground layer. Its height decides what it covers, so stacked sheets
    /// need distinct heights.
    /// </summary>
    private void Flat(in Matrix4x4 world, RlColor color) => pieces.Add(new Piece(MeshKind.Plane, world, color, false, true));

    /// <summary>
    /// Scales first, then turns about the piece's own centre, then moves, so the size is measured
    /// along the piece's own axes. The position is that of the centre, which is why callers add
    /// half the height to stand something on the ground.
    /// </summary>
    private static Matrix4x4 Box(Vector3 size, Vector3 at, float yawDegrees = 0f) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at);

    /// <summary>
    /// A sheet in the xz plane, centred on x and z. The y scale stays 1 because a plane has no
    /// thickness to set.
    /// </summary>
    private static Matrix4x4 Rect(float x, float z, float sx, float sz, float y) =>
        Matrix4x4.CreateScale(sx, 1f, sz) * Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>The floor's own surface: slabs with joints, asphalt patches, mown stripes or roofing sheets.</summary>
    private void Surface(in WalkableArea area, ArenaLook look, ref Hash rng)
    {
        var min = area.Min;
        var max = area.Max;
        var size = max - min;
        // Written as a negation so that a NaN size is refused along with zero and negative ones.
        // The upper limit bounds the number of slabs: 200 by 200 still passes and gives 10,000
        // slabs in the yard.
        if (!(size.X > 0f && size.Y > 0f) || size.X * size.Y > 40_000f) return;
        float y = area.Height;
        switch (look.Theme)
        {
            case ArenaTheme.Yard:
            case ArenaTheme.Rooftop:
            {
                // Slabs a little smaller than their grid, over a dark joint layer.
                float tile = look.Theme == ArenaTheme.Yard ? 2f : 3f;
                // Width of the dark line left between two slabs: each slab is shortened by this
                // much and so gives up half of it on each side.
                float joint = look.Theme == ArenaTheme.Yard ? 0.08f : 0.05f;
                // The slab count is rounded and the slab size then fitted to it, so that whole
                // slabs fill the floor. A yard 9.4 wide gives 4.7, rounded to 5 slabs of 1.88. The
                // minimum of 1 keeps a very narrow floor from dividing by zero.
                int nx = Math.Max(1, (int)MathF.Round(size.X / tile));
                int nz = Math.Max(1, (int)MathF.Round(size.Y / tile));
                float sx = size.X / nx, sz = size.Y / nz;
                for (int z = 0; z < nz; z++)
                for (int x = 0; x < nx; x++)
                {
                    float r = rng.Next();
                    // Splits the slabs into 45 percent of the first colour, 40 of the second and
                    // 15 of the third.
                    var c = r < 0.45f ? palette.FloorA : r < 0.85f ? palette.FloorB : palette.FloorC;
                    Flat(Rect(min.X + (x + 0.5f) * sx, min.Y + (z + 0.5f) * sz, sx - joint, sz - joint, y + 0.01f), c);
                }
                // One sheet under all the slabs, 0.008 lower, seen only through the gaps.
                Flat(Rect((min.X + max.X) * 0.5f, (min.Y + max.Y) * 0.5f, size.X, size.Y, y + 0.002f), palette.Joint);
                break;
            }
            case ArenaTheme.Street:
            {
                Flat(Rect((min.X + max.X) * 0.5f, (min.Y + max.Y) * 0.5f, size.X, size.Y, y + 0.002f), palette.FloorA);
                // Patched asphalt.
                int patches = (int)(size.X * size.Y / 60f);
                // One patch for each full 60 square units: a street of 10 by 30 gets 5, and one
                // below 60 gets none.
                for (int i = 0; i < patches; i++)
                {
                    // Centres keep one unit from the edges. On a floor narrower than two units the
                    // bounds swap over, and the point still falls inside it.
                    var at = rng.In(min + Vector2.One, max - Vector2.One);
                    Flat(Rect(at.X, at.Y, 1.2f + rng.Next() * 2.5f, 1f + rng.Next() * 2f, y + 0.008f), rng.Next() < 0.5f ? palette.FloorB : palette.FloorC);
                }
                break;
            }
            case ArenaTheme.Park:
            {
                // Mown stripes across the lawn.
                const float stripe = 2.5f;
                // Same fitting as for the slabs: a lawn 11 wide gives 4.4, so 4 stripes of 2.75,
                // and at least one on a narrow lawn.
                int n = Math.Max(1, (int)MathF.Round(size.X / stripe));
                float w = size.X / n;
                for (int i = 0; i < n; i++)
                    Flat(Rect(min.X + (i + 0.5f) * w, (min.Y + max.Y) * 0.5f, w, size.Y, y + 0.004f), (i & 1) == 0 ? palette.FloorA : palette.FloorB);
                break;
            }
        }
    }

    /// <summary>Paint and wear over the surface: lines, stains, a path, vents.</summary>
    private void Markings(in WalkableArea area, ArenaLook look, ref Hash rng)
    {
        var min = area.Min;
        var max = area.Max;
        var size = max - min;
        // The lines below are shortened by up to 2 units, so a floor of that size or less would
        // give them no length or a negative one.
        if (!(size.X > 2f && size.Y > 2f)) return;
        // Base height for paint, above the highest surface sheet at 0.01. Wear is put a little
        // below this and details a little above, and these small steps decide what covers what.
        float y = area.Height + 0.03f;
        var mid = (min + max) * 0.5f;
        switch (look.Theme)
        {
            case ArenaTheme.Yard:
            {
                // Yellow bay lines near the edges and oil stains.
                Flat(Rect(min.X + 1.2f, mid.Y, 0.18f, size.Y - 2f, y), palette.Paint);
                Flat(Rect(max.X - 1.2f, mid.Y, 0.18f, size.Y - 2f, y), palette.Paint);
                // One stain for each full 70 square units, so a yard of 20 by 14 gets 4.
                int stains = (int)(size.X * size.Y / 70f);
                for (int i = 0; i < stains; i++)
                {
                    var at = rng.In(min + Vector2.One, max - Vector2.One);
                    float r = 0.5f + rng.Next() * 0.9f;
                    // A very flat cylinder stretched to an oval and turned by up to 6 radians,
                    // just short of a full turn. It is added directly because Flat only makes
                    // planes, but with the ground flag set so that it sorts by height. Its top
                    // lies 0.005 under the bay lines, which therefore cross over the stain.
                    pieces.Add(new Piece(MeshKind.Cylinder, Matrix4x4.CreateScale(r * 2f, 0.01f, r * 1.6f) * Matrix4x4.CreateRotationY(rng.Next() * 6f)
                        * Matrix4x4.CreateTranslation(at.X, y - 0.01f, at.Y), palette.Wear, false, true));
                }
                break;
            }
            // Dashes are 2 long and start 4 apart, so paint and gap are equal in length.
            case ArenaTheme.Street:
            {
                // Dashed centre line along the street, edge lines and a crossing.
                for (float z = min.Y + 1.5f; z < max.Y - 1.5f; z += 4f)
                    Flat(Rect(mid.X, z + 1f, 0.22f, 2f, y), palette.Paint);
                Flat(Rect(min.X + 0.8f, mid.Y, 0.16f, size.Y - 1f, y), palette.PaintB);
                Flat(Rect(max.X - 0.8f, mid.Y, 0.16f, size.Y - 1f, y), palette.PaintB);
                // Short streets get no crossing and take no random number for it, so a floor's
                // length also affects the draws that follow.
                if (size.Y > 16f)
                {
                    // Puts the crossing between 30 and 70 percent of the way along: on a street 20
                    // long, 6 to 14 from its start.
                    float cz = min.Y + size.Y * (0.3f + rng.Next() * 0.4f);
                    // Bars 0.7 wide every 1.4, so the gaps are as wide as the bars. The offset of
                    // 0.35 is half a bar, which makes x the bar's left edge.
                    for (float x = min.X + 1.6f; x < max.X - 1.6f; x += 1.4f)
                        Flat(Rect(x + 0.35f, cz, 0.7f, 3f, y), palette.PaintB);
                }
                // The added 1 gives even a small street one cover; 10 by 30 gets 3.
                int covers = (int)(size.X * size.Y / 150f) + 1;
                for (int i = 0; i < covers; i++)
                {
                    var at = rng.In(min + new Vector2(2f), max - new Vector2(2f));
                    pieces.Add(new Piece(MeshKind.Cylinder, Matrix4x4.CreateScale(0.9f, 0.01f, 0.9f) * Matrix4x4.CreateTranslation(at.X, y - 0.005f, at.Y), palette.Wear, false, true));
                }
                break;
            }
            case ArenaTheme.Park:
            {
                // A gravel path down the middle of each lawn, worn patches beside it.
                float w = MathF.Min(3f, size.X * 0.25f);
                // The path takes a quarter of the lawn's width up to a limit of 3: 2 on a lawn 8
                // wide, 3 from 12 upward. The sheet after it is 0.3 wider and 0.01 lower, so 0.15
                // of it shows as a rim on each side.
                Flat(Rect(mid.X, mid.Y, w, size.Y, y - 0.01f), palette.FloorC);
                Flat(Rect(mid.X, mid.Y, w + 0.3f, size.Y, y - 0.02f), palette.Joint);
                int worn = (int)(size.X * size.Y / 90f);
                for (int i = 0; i < worn; i++)
                {
                    var at = rng.In(min + Vector2.One, max - Vector2.One);
                    float r = 0.6f + rng.Next();
                    // These patches top out below the path sheet, so one that lands across the
                    // path is hidden there. They also sit above the mown stripes.
                    pieces.Add(new Piece(MeshKind.Cylinder, Matrix4x4.CreateScale(r * 2f, 0.01f, r * 1.5f) * Matrix4x4.CreateTranslation(at.X, y - 0.02f, at.Y), palette.Wear, false, true));
                }
                break;
            }
            case ArenaTheme.Rooftop:
            {
                // A helipad circle on the biggest roof, vents and stains elsewhere.
                float r = MathF.Min(size.X, size.Y) * 0.3f;
                // The radius is 0.3 of the shorter side, so each roof whose shorter side is over
                // 10 gets a helipad, not just one roof in the level.
                if (r > 3f)
                {
                    // The ring comes from two discs: a painted one, and one in floor colour laid
                    // 0.005 higher with a diameter 0.6 smaller. What stays visible is a band 0.3
                    // wide.
                    pieces.Add(new Piece(MeshKind.Cylinder, Matrix4x4.CreateScale(r * 2f, 0.01f, r * 2f) * Matrix4x4.CreateTranslation(mid.X, y - 0.005f, mid.Y), palette.Paint, false, true));
                    pieces.Add(new Piece(MeshKind.Cylinder, Matrix4x4.CreateScale(r * 2f - 0.6f, 0.01f, r * 2f - 0.6f) * Matrix4x4.CreateTranslation(mid.X, y, mid.Y), palette.FloorB, false, true));
                    // The letter H.
                    Flat(Rect(mid.X - r * 0.3f, mid.Y, 0.4f, r * 0.9f, y + 0.01f), palette.PaintB);
                    // The uprights stand 0.3 of the radius either side of the middle, and the bar
                    // is 0.6 of it long, so it reaches from one centre line to the other. With a
                    // radius of 5 they are at 1.5 each way and the bar is 3 long. All three lie
                    // 0.01 above the inner disc's centre, clear of its top.
                    Flat(Rect(mid.X + r * 0.3f, mid.Y, 0.4f, r * 0.9f, y + 0.01f), palette.PaintB);
                    Flat(Rect(mid.X, mid.Y, r * 0.6f, 0.4f, y + 0.01f), palette.PaintB);
                }
                int stains = (int)(size.X * size.Y / 90f);
                for (int i = 0; i < stains; i++)
                {
                    var at = rng.In(min + Vector2.One, max - Vector2.One);
                    float s = 0.4f + rng.Next() * 0.8f;
                    pieces.Add(new Piece(MeshKind.Cylinder, Matrix4x4.CreateScale(s * 2f, 0.01f, s * 2f) * Matrix4x4.CreateTranslation(at.X, y - 0.015f, at.Y), palette.Wear, false, true));
                }
                break;
            }
        }
    }

    /// <summary>The edge: brick wall, kerb and pavement, hedge or parapet over the border's footprint.</summary>
    /// <param name="nearCamera">The edge the camera looks over: nothing tall on it.</param>
    private void Border(in LevelObstacle b, ArenaLook look, bool nearCamera, ref Hash rng)
    {
        // A level's plan is two-dimensional: its Y becomes world z here. Borders stand on height
        // 0, whatever the height of the floor they enclose.
        var c = new Vector3(b.Center.X, 0f, b.Center.Y);
        float sx = b.Size.X, sz = b.Size.Y;
        // Picks the longer side as the one that piers and lamps are spread along; a square counts
        // as running along x.
        bool alongX = sx >= sz;
        switch (look.Theme)
        {
            case ArenaTheme.Yard:
            {
                // The wall is the same low height on all sides, so this theme does not consult
                // nearCamera; only the street's lamps do.
                const float h = 1.1f;
                Put(MeshKind.Cube, Box(new Vector3(sx, h, sz), c + new Vector3(0, h * 0.5f, 0)), palette.Edge);
                Put(MeshKind.Cube, Box(new Vector3(sx + 0.08f, 0.12f, sz + 0.08f), c + new Vector3(0, h + 0.06f, 0)), palette.EdgeTop);
                // Piers every few metres break up the wall.
                float length = alongX ? sx : sz;
                // At least two, because the spacing divides by the count less one. A wall 20 long
                // gets 6.
                int piers = Math.Max(2, (int)(length / 4f) + 1);
                for (int i = 0; i < piers; i++)
                {
                    // Runs from one end to the other with a pier on both: for 20 and 6 piers, -10,
                    // -6, -2, 2, 6 and 10.
                    float t = -length * 0.5f + length * i / (piers - 1);
                    var at = c + (alongX ? new Vector3(t, 0, 0) : new Vector3(0, 0, t));
                    Put(MeshKind.Cube, Box(new Vector3(0.7f, h + 0.25f, 0.7f), at + new Vector3(0, (h + 0.25f) * 0.5f, 0)), palette.EdgeTop);
                }
                break;
            }
            case ArenaTheme.Street:
            {
                // A raised kerb, then pavement and a row of lamps.
                Put(MeshKind.Cube, Box(new Vector3(sx, 0.3f, sz), c + new Vector3(0, 0.15f, 0)), palette.Edge, shadow: false);
                Put(MeshKind.Cube, Box(new Vector3(sx + 0.04f, 0.04f, sz + 0.04f), c + new Vector3(0, 0.31f, 0)), palette.EdgeTop, shadow: false);
                float length = alongX ? sx : sz;
                // One lamp for each full 9 units, and at least one on a short kerb. The near edge
                // gets none, as a post there would stand in the view.
                int lamps = nearCamera ? 0 : Math.Max(1, (int)(length / 9f));
                for (int i = 0; i < lamps; i++)
                {
                    // Centres each lamp in its share of the length, unlike the piers, so none
                    // stands at a corner: 20 with 2 lamps gives -5 and 5.
                    float t = -length * 0.5f + length * (i + 0.5f) / lamps;
                    var at = c + (alongX ? new Vector3(t, 0, 0) : new Vector3(0, 0, t));
                    Put(MeshKind.Cylinder, Box(new Vector3(0.14f, 3.4f, 0.14f), at + new Vector3(0, 1.7f, 0)), ArenaPalette.Metal);
                    Put(MeshKind.Sphere, Box(new Vector3(0.45f, 0.3f, 0.45f), at + new Vector3(0, 3.45f, 0)), ArenaPalette.Lamp, shadow: false);
                }
                break;
            }
            case ArenaTheme.Park:
            {
                const float h = 1.1f;
                // The hedge is 0.2 thicker than its footprint. Its lighter top is 0.1 narrower
                // than that and sinks 0.05 into it, so the two overlap without sharing a face.
                Put(MeshKind.Cube, Box(new Vector3(sx + 0.2f, h, sz + 0.2f), c + new Vector3(0, h * 0.5f, 0)), palette.Edge);
                Put(MeshKind.Cube, Box(new Vector3(sx + 0.1f, 0.2f, sz + 0.1f), c + new Vector3(0, h + 0.05f, 0)), palette.EdgeTop, shadow: false);
                break;
            }
            case ArenaTheme.Rooftop:
            {
                const float h = 0.9f;
                Put(MeshKind.Cube, Box(new Vector3(sx, h, sz), c + new Vector3(0, h * 0.5f, 0)), palette.Edge);
                Put(MeshKind.Cube, Box(new Vector3(sx + 0.14f, 0.1f, sz + 0.14f), c + new Vector3(0, h + 0.05f, 0)), palette.EdgeTop);
                break;
            }
        }
    }

    /// <summary>
    /// Chooses the drawing by kind, but only where the shape suits it; a round crate, car or wall
    /// falls through to the default. Obstacles stand on height 0, and the number of random draws
    /// depends on the case taken.
    /// </summary>
    private void Obstacle(in LevelObstacle o, ref Hash rng)
    {
        var c = new Vector3(o.Center.X, 0f, o.Center.Y);
        float yaw = o.YawDegrees;
        switch (o.Kind)
        {
            case ObstacleKind.Crate when o.Shape == ObstacleShape.Box:
            {
                var s = new Vector3(o.Size.X, o.Height, o.Size.Y);
                // About half of the crates get a slightly paler wood, so a stack does not look
                // uniform.
                var wood = rng.Next() < 0.5f ? ArenaPalette.Wood : ShapePainter.Mix(ArenaPalette.Wood, new RlColor(255, 240, 210, 255), 0.15f);
                Put(MeshKind.Cube, Box(s, c + new Vector3(0, s.Y * 0.5f, 0), yaw), wood);
                // Dark slats round the middle and the lid.
                Put(MeshKind.Cube, Box(new Vector3(s.X + 0.04f, 0.12f, s.Z + 0.04f), c + new Vector3(0, s.Y * 0.5f, 0), yaw), ArenaPalette.WoodDark, shadow: false);
                // The slats are 0.04 wider than the crate, so they stand out 0.02 on each side
                // rather than sharing its faces. This one ends level with the top and the next
                // starts at the ground.
                Put(MeshKind.Cube, Box(new Vector3(s.X + 0.04f, 0.1f, s.Z + 0.04f), c + new Vector3(0, s.Y - 0.05f, 0), yaw), ArenaPalette.WoodDark, shadow: false);
                Put(MeshKind.Cube, Box(new Vector3(s.X + 0.04f, 0.1f, s.Z + 0.04f), c + new Vector3(0, 0.05f, 0), yaw), ArenaPalette.WoodDark, shadow: false);
                return;
            }
            // A car has fixed heights, so the obstacle's own Height is not used for it.
            case ObstacleKind.Car when o.Shape == ObstacleShape.Box:
            {
                Car(c, o.Size, yaw, ref rng);
                return;
            }
            case ObstacleKind.Wall when o.Shape == ObstacleShape.Box:
            case ObstacleKind.Border:
            {
                var s = new Vector3(o.Size.X, o.Height, o.Size.Y);
                Put(MeshKind.Cube, Box(s, c + new Vector3(0, s.Y * 0.5f, 0), yaw), palette.LowWall);
                Put(MeshKind.Cube, Box(new Vector3(s.X + 0.1f, 0.12f, s.Z + 0.1f), c + new Vector3(0, s.Y + 0.06f, 0), yaw), palette.LowWallTop);
                return;
            }
            case ObstacleKind.Tree:
            {
                // A box footprint is treated as the circle that fits inside it, so the tree does
                // not outgrow its shorter side. Everything here is round, which is why the yaw is
                // left out.
                float r = o.Shape == ObstacleShape.Cylinder ? o.Radius : MathF.Min(o.Size.X, o.Size.Y) * 0.5f;
                float h = o.Height;
                Put(MeshKind.Cylinder, Box(new Vector3(r * 0.9f, h * 0.55f, r * 0.9f), c + new Vector3(0, h * 0.275f, 0)), ArenaPalette.Bark);
                // Crowns kept small and high, so the fight under them stays in sight.
                float crown = 0.8f + r * 0.9f;
                var leaf = rng.Next() < 0.5f ? ArenaPalette.Leaf : ArenaPalette.LeafB;
                Put(MeshKind.Sphere, Box(new Vector3(crown * 2f, crown * 1.5f, crown * 2f), c + new Vector3(0, h * 0.7f + crown * 0.5f, 0)), leaf);
                // A smaller, paler ball set to one side and higher breaks up the round outline.
                // Its offsets scale with the crown, so it stays attached at any size.
                Put(MeshKind.Sphere, Box(new Vector3(crown * 1.3f, crown * 1.2f, crown * 1.3f), c + new Vector3(crown * 0.35f, h * 0.7f + crown * 1.05f, -crown * 0.2f)),
                    ShapePainter.Mix(leaf, new RlColor(255, 255, 200, 255), 0.12f));
                return;
            }
            default:
            {
                // Barrels, and any footprint whose kind does not fit its shape.
                if (o.Shape == ObstacleShape.Box)
                {
                    // A box that reaches this point becomes a plain wooden block filling its
                    // footprint, so the player still sees what is in the way. It takes no random
                    // number.
                    var s = new Vector3(o.Size.X, o.Height, o.Size.Y);
                    Put(MeshKind.Cube, Box(s, c + new Vector3(0, s.Y * 0.5f, 0), yaw), ArenaPalette.Wood);
                    return;
                }
                float d = o.Radius * 2f, h = o.Height;
                var paint = rng.Next() < 0.5f ? ArenaPalette.Barrel : ArenaPalette.BarrelB;
                Put(MeshKind.Cylinder, Box(new Vector3(d, h, d), c + new Vector3(0, h * 0.5f, 0)), paint);
                // The hoops are the barrel's paint mixed with 35 percent black. They are 4 percent
                // wider than the body, which keeps them visible around it.
                var ring = ShapePainter.Mix(paint, new RlColor(0, 0, 0, 255), 0.35f);
                Put(MeshKind.Cylinder, Box(new Vector3(d * 1.04f, 0.08f, d * 1.04f), c + new Vector3(0, h * 0.3f, 0)), ring, shadow: false);
                Put(MeshKind.Cylinder, Box(new Vector3(d * 1.04f, 0.08f, d * 1.04f), c + new Vector3(0, h * 0.7f, 0)), ring, shadow: false);
                // The lid is narrower than the barrel and starts 0.005 below its top, so the
                // barrel's own edge shows as a rim and no gap opens under the lid.
                Put(MeshKind.Cylinder, Box(new Vector3(d * 0.92f, 0.03f, d * 0.92f), c + new Vector3(0, h + 0.01f, 0)), ShapePainter.Mix(paint, new RlColor(255, 255, 255, 255), 0.25f), shadow: false);
                return;
            }
        }
    }

    /// <summary>
    /// Builds the car around its own origin with its length along z, then turns and moves it as a
    /// whole.
    /// </summary>
    private void Car(Vector3 c, Vector2 footprint, float yaw, ref Hash rng)
    {
        // Length runs along the footprint's longer side.
        bool longX = footprint.X > footprint.Y;
        float w = MathF.Min(footprint.X, footprint.Y), l = MathF.Max(footprint.X, footprint.Y);
        // A footprint that is longer along x needs a further quarter turn, since the model's
        // length lies along z. A square one gets none.
        float turn = yaw + (longX ? 90f : 0f);
        // Next stays below 1, so the cast gives an index below the length; the remainder keeps it
        // in range even if the multiplication rounds up.
        var paint = ArenaPalette.CarPaints[(int)(rng.Next() * ArenaPalette.CarPaints.Length) % ArenaPalette.CarPaints.Length];
        // Unlike Box, this moves the part to its place in the car before turning, so offsets turn
        // with the car. Turning first would leave the parts at unturned positions.
        Matrix4x4 Local(Vector3 size, Vector3 at) =>
            Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at) * Matrix4x4.CreateRotationY(turn * MathF.PI / 180f) * Matrix4x4.CreateTranslation(c);
        // Body, cabin and roof span 0.31 to 0.93, 0.92 to 1.42 and 1.41 to 1.47, so each overlaps
        // the one below by 0.01 and no slit shows.
        Put(MeshKind.Cube, Local(new Vector3(w, 0.62f, l), new Vector3(0, 0.62f, 0)), paint);
        Put(MeshKind.Cube, Local(new Vector3(w * 0.86f, 0.5f, l * 0.5f), new Vector3(0, 1.17f, -l * 0.05f)), ArenaPalette.Glass);
        Put(MeshKind.Cube, Local(new Vector3(w * 0.8f, 0.06f, l * 0.44f), new Vector3(0, 1.44f, -l * 0.05f)), paint);
        foreach (var (x, z) in stackalloc[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            // A wheel is 0.26 wide, so an inset of 0.12 lets it stand out 0.01 beyond the body.
            // Its centre height equals its radius of 0.32, which puts it on the ground.
            var at = new Vector3(x * (w * 0.5f - 0.12f), 0.32f, z * l * 0.32f);
            // The cylinder's axis points up, so it is first tipped a quarter turn about z to
            // become an axle across the car. That has to come before the move and the yaw.
            Put(MeshKind.Cylinder, Matrix4x4.CreateScale(0.64f, 0.26f, 0.64f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(at)
                * Matrix4x4.CreateRotationY(turn * MathF.PI / 180f) * Matrix4x4.CreateTranslation(c), ArenaPalette.Tyre, shadow: false);
        }
        // Lights front and back.
        Put(MeshKind.Cube, Local(new Vector3(w * 0.8f, 0.12f, 0.04f), new Vector3(0, 0.75f, l * 0.5f)), ArenaPalette.Lamp, shadow: false);
        // The pale lamps before this sit at positive z and these red ones at negative z, which
        // makes positive z the front.
        Put(MeshKind.Cube, Local(new Vector3(w * 0.8f, 0.12f, 0.04f), new Vector3(0, 0.75f, -l * 0.5f)), new RlColor(200, 40, 40, 255), shadow: false);
    }

    /// <summary>What lies beyond the edge: the ground around, and a ring of sheds, houses, trees or towers.</summary>
    private void Backdrop(ArenaLook look, ref Hash rng)
    {
        // The bounds start from the first floor, so an empty list has to leave here.
        if (look.Floor.Count == 0) return;
        var min = look.Floor[0].Min;
        var max = look.Floor[0].Max;
        // Grows one rectangle around all floors; the ring follows this rectangle, not the outline
        // of the separate areas.
        foreach (var a in look.Floor)
        {
            min = Vector2.Min(min, a.Min);
            max = Vector2.Max(max, a.Max);
        }
        var mid = (min + max) * 0.5f;
        // Roofs look down on a street 24 below. Elsewhere the surroundings lie just under height
        // 0, so a floor at that height covers them.
        float groundY = look.Theme == ArenaTheme.Rooftop ? -24f : -0.02f;
        Flat(Rect(mid.X, mid.Y, 400f, 400f, groundY), palette.Outside);
        if (look.Theme == ArenaTheme.Street)
        {
            // Pavement all round the street, under the asphalt.
            Flat(Rect(mid.X, mid.Y, max.X - min.X + 9f, max.Y - min.Y + 9f, -0.01f), palette.EdgeTop);
        }
        if (look.Theme == ArenaTheme.Rooftop)
        {
            // The building under each roof, so that the gaps between them drop to the street.
            foreach (var a in look.Floor)
            {
                // Half a unit wider than the roof on each side. With height 24 and centre -12.02
                // the block runs from -24.02 to -0.02, from just under the street sheet to just
                // under a roof at height 0.
                var s = a.Max - a.Min + new Vector2(1f);
                var c = (a.Min + a.Max) * 0.5f;
                Put(MeshKind.Cube, Box(new Vector3(s.X, 24f, s.Y), new Vector3(c.X, -12.02f, c.Y)), palette.Building, shadow: false);
            }
        }

        // A ring of things around the arena, a few metres out.
        float gap = look.Theme switch { ArenaTheme.Street => 6.5f, ArenaTheme.Rooftop => 14f, ArenaTheme.Yard => 6.5f, _ => 4.5f };
        // The gap is positive in all themes, so each side of the ring has a length above zero and
        // the division by it below is sound.
        var lo = min - new Vector2(gap);
        var hi = max + new Vector2(gap);
        float step = look.Theme switch { ArenaTheme.Park => 4.5f, ArenaTheme.Street => 7f, ArenaTheme.Rooftop => 11f, _ => 6f };
        for (int side = 0; side < 4; side++)
        {
            // The camera looks on from +z: anything standing there would hide the squad.
            if (side == 2 && look.Theme != ArenaTheme.Rooftop) continue;
            // The four sides run round the rectangle in one direction, each starting where the
            // last one ended. That fixed direction is what makes the outward vector below come out
            // right.
            var a = side switch { 0 => new Vector2(lo.X, lo.Y), 1 => new Vector2(hi.X, lo.Y), 2 => new Vector2(hi.X, hi.Y), _ => new Vector2(lo.X, hi.Y) };
            var b = side switch { 0 => new Vector2(hi.X, lo.Y), 1 => new Vector2(hi.X, hi.Y), 2 => new Vector2(lo.X, hi.Y), _ => new Vector2(lo.X, lo.Y) };
            float length = Vector2.Distance(a, b);
            var dir = (b - a) / length;
            // A quarter turn of the direction. Along the first side, (1, 0) gives (0, -1), away
            // from the arena; along the second, (0, 1) gives (1, 0).
            var outward = new Vector2(dir.Y, -dir.X);
            // Starts half a step in and advances by 0.8 to 1.2 steps: 4.8 to 7.2 for a step of 6.
            // The advance takes its random number after the thing is placed, so the order of draws
            // depends on this loop.
            for (float t = step * 0.5f; t < length; t += step * (0.8f + rng.Next() * 0.4f))
            {
                var p = a + dir * t + outward * (rng.Next() * 2f);
                BackdropThing(look.Theme, new Vector3(p.X, 0f, p.Y), dir, ref rng);
            }
        }
    }

    private void BackdropThing(ArenaTheme theme, Vector3 at, Vector2 along, ref Hash rng)
    {
        // The arguments are x then z, so yaw 0 faces along z and the piece's own z axis ends up
        // running along the side.
        float yaw = MathF.Atan2(along.X, along.Y) * 180f / MathF.PI;
        switch (theme)
        {
            case ArenaTheme.Yard:
            {
                // Shipping containers and sheds.
                var paint = ArenaPalette.CarPaints[(int)(rng.Next() * ArenaPalette.CarPaints.Length) % ArenaPalette.CarPaints.Length];
                // Three in ten are twice as high, like two containers stacked.
                float h = 2.4f + (rng.Next() < 0.3f ? 2.4f : 0f);
                Put(MeshKind.Cube, Box(new Vector3(2.4f, h, 5.6f), at + new Vector3(0, h * 0.5f, 0), yaw + 90f), paint, shadow: false);
                Put(MeshKind.Cube, Box(new Vector3(2.5f, 0.12f, 5.7f), at + new Vector3(0, h, 0), yaw + 90f), ShapePainter.Mix(paint, new RlColor(0, 0, 0, 255), 0.3f), shadow: false);
                break;
            }
            case ArenaTheme.Street:
            {
                // Houses along the pavement with a band of windows.
                float h = 5f + rng.Next() * 7f;
                // The index is taken as for the car paints.
                var wall = ArenaPalette.Houses[(int)(rng.Next() * ArenaPalette.Houses.Length) % ArenaPalette.Houses.Length];
                Put(MeshKind.Cube, Box(new Vector3(6.4f, h, 5f), at + new Vector3(0, h * 0.5f, 0), yaw), wall, shadow: false);
                // Rows start at 2 and repeat every 2.6 until 0.8 below the roof: a house 9 high
                // gets them at 2, 4.6 and 7.2. The band is 0.06 deeper than the wall, so it shows
                // on two opposite faces.
                for (float y = 2f; y < h - 0.8f; y += 2.6f)
                    Put(MeshKind.Cube, Box(new Vector3(5.2f, 1f, 5.06f), at + new Vector3(0, y, 0), yaw), ArenaPalette.Glass, shadow: false);
                Put(MeshKind.Cube, Box(new Vector3(6.6f, 0.3f, 5.2f), at + new Vector3(0, h + 0.15f, 0), yaw), ArenaPalette.Metal, shadow: false);
                break;
            }
            case ArenaTheme.Park:
            {
                // The trunk is the same for each tree; only the crown varies, from 1.5 to 2.7, and
                // it is lifted in proportion so that larger ones do not hang lower.
                float crown = 1.5f + rng.Next() * 1.2f;
                Put(MeshKind.Cylinder, Box(new Vector3(0.5f, 2.2f, 0.5f), at + new Vector3(0, 1.1f, 0)), ArenaPalette.Bark, shadow: false);
                // Far off: the coarse sphere does.
                Put(MeshKind.LowSphere, Box(new Vector3(crown * 2f, crown * 1.8f, crown * 2f), at + new Vector3(0, 2.2f + crown * 0.7f, 0)),
                    rng.Next() < 0.5f ? ArenaPalette.Leaf : ArenaPalette.LeafB, shadow: false);
                break;
            }
            case ArenaTheme.Rooftop:
            {
                // Towers rising from the street far below.
                float h = 14f + rng.Next() * 26f;
                var wall = ArenaPalette.Houses[(int)(rng.Next() * ArenaPalette.Houses.Length) % ArenaPalette.Houses.Length];
                // The base stands on the street at -24 and the height runs from 14 to 40, so tops
                // lie between -10 and 16: some towers stay below the roofs and others rise above
                // them.
                Put(MeshKind.Cube, Box(new Vector3(8f, h, 8f), at + new Vector3(0, -24f + h * 0.5f, 0), yaw), wall, shadow: false);
                // Rows run from 2 above the street to 1 below the top: a tower 20 high gets six,
                // from -22 to -7.
                for (float y = -22f; y < -24f + h - 1f; y += 3f)
                    Put(MeshKind.Cube, Box(new Vector3(8.06f, 1.1f, 7.2f), at + new Vector3(0, y, 0), yaw), ArenaPalette.Glass, shadow: false);
                break;
            }
        }
    }

    /// <summary>A repeatable stream of numbers in 0..1, so a level always looks the same.</summary>
    private struct Hash(int seed)
    {
        /// <summary>
        /// The only state, held in a struct, so the stream has to be passed by reference. A callee
        /// given a copy would advance that copy, and the caller would then repeat the same numbers.
        /// </summary>
        private ulong state = (ulong)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

        public float Next()
        {
            // Steps a counter by an odd constant and scrambles a copy of it, so neighbouring seeds
            // and steps give unrelated results while the counter itself stays simple. Overflow
            // wraps and is part of the method.
            state += 0x9E3779B97F4A7C15UL;
            ulong x = state;
            x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
            x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
            x ^= x >> 31;
            // Keeps 24 bits, as many as a float holds exactly, so the largest result is just under
            // 1 and never rounds up to it.
            return (x & 0xFFFFFF) / (float)0x1000000;
        }

        /// <summary>
        /// Takes two numbers, x before y. Swapping them would move everything placed through it.
        /// </summary>
        public Vector2 In(Vector2 min, Vector2 max) => new(min.X + (max.X - min.X) * Next(), min.Y + (max.Y - min.Y) * Next());
    }
}
