using System.Numerics;

namespace Musterfray.Engine.Navigation;

/// <summary>
/// Where agents can stand and walk: the union of a level's walkable areas minus its obstacles,
/// each obstacle grown by the agent radius. Queries on points, lines and nearest points are
/// answered on that exact geometry; paths are searched over a grid of cells (a cell is walkable
/// when its centre is) and then straightened by line of sight.
/// <para>
/// Built once per level (<see cref="Build"/>), then read-only. Queries reuse internal buffers and
/// allocate nothing in steady state, so they are meant for the frame thread only.
/// </para>
/// </summary>
public sealed class WalkableMesh
{
    /// <summary>How far outside the geometry a point may lie and still count as on it.</summary>
    private const float Tolerance = 1e-4f;
    /// <summary>Obstacles shrink and areas grow by this for line of sight, so grazing an edge is not a hit.</summary>
    private const float SightSlack = 1e-3f;
    private const int MaxCells = 4_000_000;

    private readonly WalkableArea[] areas;
    private readonly Obstacle[] obstacles;
    private readonly NavShape[] shapes; // areas first, then obstacles
    private readonly int areaCount;
    private readonly Vector2[] polyPoints;
    private readonly Vector2[] polyNormals;

    private readonly Vector2 origin;
    private readonly bool[] walkable;
    private readonly float[] distanceToWalkable;
    private readonly int[] component;
    private readonly int walkableCellCount;

    private readonly float bucketSize;
    private readonly int bucketsX, bucketsZ;
    private readonly int[] bucketStart;
    private readonly int[] bucketItems;

    private readonly int[] shapeStamp;
    private int queryStamp;
    private readonly int[] gathered;
    private int gatheredCount;
    private readonly NavPiece[] pieces;
    private readonly int[] nearPieces;
    private readonly float[] spanStart;
    private readonly float[] spanEnd;
    private readonly GridPathfinder pathfinder;
    private readonly List<int> cellPath = new(256);
    private Vector2[] corridor = new Vector2[2];

    private WalkableMesh(WalkableArea[] areas, Obstacle[] obstacles, float cellSize, float agentRadius)
    {
        CellSize = cellSize;
        AgentRadius = agentRadius;

        // Keep only usable input; bad numbers drop the shape instead of poisoning the grid.
        var keptAreas = new List<WalkableArea>(areas.Length);
        var pts = new List<Vector2>();
        var normals = new List<Vector2>();
        var shapeList = new List<NavShape>();
        foreach (var area in areas)
        {
            if (!float.IsFinite(area.Height)) continue;
            if (area.Shape == WalkableAreaShape.Rectangle)
            {
                if (!Finite(area.Min) || !Finite(area.Max)) continue;
                var min = Vector2.Min(area.Min, area.Max);
                var max = Vector2.Max(area.Min, area.Max);
                if (max.X - min.X <= 0f || max.Y - min.Y <= 0f) continue;
                keptAreas.Add(area with { Min = min, Max = max, Points = null });
                shapeList.Add(new NavShape
                {
                    C = (min + max) * 0.5f, H = (max - min) * 0.5f, Ux = Vector2.UnitX, Uz = Vector2.UnitY,
                    BoundsMin = min, BoundsMax = max, Height = area.Height,
                });
            }
            else
            {
                var hull = NavGeometry.ConvexHull(area.Points ?? Array.Empty<Vector2>());
                if (hull.Length < 3) continue;
                var min = hull[0];
                var max = hull[0];
                int start = pts.Count;
                for (int i = 0; i < hull.Length; i++)
                {
                    var a = hull[i];
                    var b = hull[(i + 1) % hull.Length];
                    var e = Vector2.Normalize(b - a);
                    pts.Add(a);
                    normals.Add(new Vector2(e.Y, -e.X));
                    min = Vector2.Min(min, a);
                    max = Vector2.Max(max, a);
                }
                keptAreas.Add(area with { Min = min, Max = max, Points = hull });
                shapeList.Add(new NavShape
                {
                    IsPolygon = true, PolyStart = start, PolyCount = hull.Length, C = (min + max) * 0.5f,
                    Ux = Vector2.UnitX, Uz = Vector2.UnitY, BoundsMin = min, BoundsMax = max, Height = area.Height,
                });
            }
        }
        areaCount = shapeList.Count;
        this.areas = keptAreas.ToArray();
        polyPoints = pts.ToArray();
        polyNormals = normals.ToArray();

        var keptObstacles = new List<Obstacle>(obstacles.Length);
        foreach (var o in obstacles)
        {
            if (!Finite(o.Center) || !Finite(o.HalfExtents) || !float.IsFinite(o.Radius) || !float.IsFinite(o.YawDegrees)) continue;
            var h = o.Shape == ObstacleShape.Box ? Vector2.Abs(o.HalfExtents) : Vector2.Zero;
            float r = agentRadius + (o.Shape == ObstacleShape.Cylinder ? MathF.Abs(o.Radius) : 0f);
            if (h.X <= 0f && h.Y <= 0f && r <= 0f) continue;
            float yaw = o.Shape == ObstacleShape.Box ? o.YawDegrees * (MathF.PI / 180f) : 0f;
            // Yaw turns local x to (cos, -sin) and local z to (sin, cos) in (x, z), as a transform's yaw does.
            float cos = yaw == 0f ? 1f : MathF.Cos(yaw), sin = yaw == 0f ? 0f : MathF.Sin(yaw);
            var ux = new Vector2(cos, -sin);
            var uz = new Vector2(sin, cos);
            var ext = new Vector2(MathF.Abs(ux.X) * h.X + MathF.Abs(uz.X) * h.Y, MathF.Abs(ux.Y) * h.X + MathF.Abs(uz.Y) * h.Y)
                      + new Vector2(r, r);
            keptObstacles.Add(o);
            shapeList.Add(new NavShape
            {
                C = o.Center, H = h, R = r, Ux = ux, Uz = uz, BoundsMin = o.Center - ext, BoundsMax = o.Center + ext,
            });
        }
        this.obstacles = keptObstacles.ToArray();
        shapes = shapeList.ToArray();
        shapeStamp = new int[shapes.Length];

        // Query buffers at their largest size now, so that no query grows them later.
        int maxPieces = 0;
        foreach (var sh in shapes) maxPieces += sh.IsPolygon ? sh.PolyCount : 8;
        pieces = new NavPiece[Math.Max(maxPieces, 8)];
        nearPieces = new int[pieces.Length];
        gathered = new int[Math.Max(shapes.Length, 1)];
        spanStart = new float[Math.Max(areaCount, 1)];
        spanEnd = new float[spanStart.Length];

        if (areaCount == 0)
        {
            walkable = Array.Empty<bool>();
            distanceToWalkable = Array.Empty<float>();
            component = Array.Empty<int>();
            bucketStart = new int[1];
            bucketItems = Array.Empty<int>();
            bucketSize = 1f;
            pathfinder = new GridPathfinder(0, 0, walkable);
            return;
        }

        var bmin = shapes[0].BoundsMin;
        var bmax = shapes[0].BoundsMax;
        float hmin = shapes[0].Height, hmax = hmin;
        for (int i = 1; i < areaCount; i++)
        {
            bmin = Vector2.Min(bmin, shapes[i].BoundsMin);
            bmax = Vector2.Max(bmax, shapes[i].BoundsMax);
            hmin = MathF.Min(hmin, shapes[i].Height);
            hmax = MathF.Max(hmax, shapes[i].Height);
        }
        // A huge level with a fine cell size would not fit in memory; coarsen the grid instead.
        float spanArea = (bmax.X - bmin.X) * (bmax.Y - bmin.Y);
        if (spanArea / (CellSize * CellSize) > MaxCells) CellSize = MathF.Sqrt(spanArea / MaxCells) * 1.01f;
        float cs = CellSize;
        origin = new Vector2(MathF.Floor(bmin.X / cs) * cs, MathF.Floor(bmin.Y / cs) * cs);
        Width = Math.Max(1, (int)MathF.Ceiling((bmax.X - origin.X) / cs - 1e-4f));
        Height = Math.Max(1, (int)MathF.Ceiling((bmax.Y - origin.Y) / cs - 1e-4f));
        BoundsMin = new Vector3(origin.X, hmin, origin.Y);
        BoundsMax = new Vector3(origin.X + Width * cs, hmax, origin.Y + Height * cs);

        // Buckets of about eight cells (at least 1 m) hold the shapes touching them.
        bucketSize = MathF.Max(cs * 8f, 1f);
        bucketsX = Math.Max(1, (int)MathF.Ceiling(Width * cs / bucketSize));
        bucketsZ = Math.Max(1, (int)MathF.Ceiling(Height * cs / bucketSize));
        bucketStart = new int[bucketsX * bucketsZ + 1];
        bucketItems = Array.Empty<int>();
        for (int pass = 0; pass < 2; pass++)
        {
            var fill = pass == 1 ? (int[])bucketStart.Clone() : null;
            for (int s = 0; s < shapes.Length; s++)
            {
                if (!BucketRange(shapes[s].BoundsMin - new Vector2(1e-3f), shapes[s].BoundsMax + new Vector2(1e-3f),
                        out int x0, out int z0, out int x1, out int z1)) continue;
                for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int b = z * bucketsX + x;
                    if (fill is null) bucketStart[b + 1]++;
                    else bucketItems[fill[b]++] = s;
                }
            }
            if (pass == 0)
            {
                for (int b = 0; b < bucketsX * bucketsZ; b++) bucketStart[b + 1] += bucketStart[b];
                bucketItems = new int[bucketStart[^1]];
            }
        }

        int cells = Width * Height;
        walkable = new bool[cells];
        for (int z = 0; z < Height; z++)
        for (int x = 0; x < Width; x++)
        {
            bool w = IsWalkableXZ(CellCenterXZ(x, z));
            walkable[z * Width + x] = w;
            if (w) walkableCellCount++;
        }
        distanceToWalkable = BuildDistanceField();
        component = BuildComponents();
        pathfinder = new GridPathfinder(Width, Height, walkable);
        corridor = new Vector2[Math.Min(cells + 2, 4096)];
    }

    /// <summary>
    /// Builds the mesh of a level. Shapes with non-finite or empty geometry are left out; a
    /// cell size too fine for the level's size is coarsened.
    /// </summary>
    /// <param name="cellSize">Side of a path-search cell, in metres.</param>
    /// <param name="agentRadius">How far agent centres keep from obstacles.</param>
    public static WalkableMesh Build(IEnumerable<WalkableArea> areas, IEnumerable<Obstacle> obstacles,
        float cellSize = 0.25f, float agentRadius = 0.3f)
    {
        if (!float.IsFinite(cellSize) || cellSize <= 0f) cellSize = 0.25f;
        if (!float.IsFinite(agentRadius) || agentRadius < 0f) agentRadius = 0f;
        return new WalkableMesh(areas.ToArray(), obstacles.ToArray(), cellSize, agentRadius);
    }

    // ---- Description for drawing and tools --------------------------------------------------

    public float CellSize { get; }
    public float AgentRadius { get; }
    /// <summary>Cells along x.</summary>
    public int Width { get; }
    /// <summary>Cells along z.</summary>
    public int Height { get; }
    /// <summary>World x/z of the outer corner of cell (0, 0); y is the lowest area height.</summary>
    public Vector3 Origin => new(origin.X, BoundsMin.Y, origin.Y);
    /// <summary>Box around the grid; y spans the area heights.</summary>
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public int WalkableCellCount => walkableCellCount;
    /// <summary>The areas as kept (rectangles with ordered corners, polygons as convex hulls).</summary>
    public IReadOnlyList<WalkableArea> Areas => areas;
    public IReadOnlyList<Obstacle> Obstacles => obstacles;

    public bool IsCellWalkable(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Height && walkable[z * Width + x];

    /// <summary>Centre of a cell, at the height of the area under it (or the lowest height).</summary>
    public Vector3 CellCenter(int x, int z)
    {
        var c = CellCenterXZ(x, z);
        return new Vector3(c.X, HeightAt(c, BoundsMin.Y), c.Y);
    }

    /// <summary>The cell holding a point, or false when it is outside the grid.</summary>
    public bool TryGetCell(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - origin.X) / CellSize);
        z = (int)MathF.Floor((p.Z - origin.Y) / CellSize);
        return (uint)x < (uint)Width && (uint)z < (uint)Height;
    }

    /// <summary>Whether two walkable cells are joined by walkable cells.</summary>
    public bool AreCellsConnected(int x0, int z0, int x1, int z1) =>
        IsCellWalkable(x0, z0) && IsCellWalkable(x1, z1) && component[z0 * Width + x0] == component[z1 * Width + x1];

    // ---- Queries ----------------------------------------------------------------------------

    /// <summary>Whether the point (x and z; y is ignored) is on the walkable region.</summary>
    public bool IsWalkable(Vector3 p) => IsWalkableXZ(new Vector2(p.X, p.Z));

    /// <summary>
    /// Height of the walkable region under a point: of the area containing it whose height is
    /// nearest <paramref name="p"/>.y. False off the region's areas.
    /// </summary>
    public bool TrySampleHeight(Vector3 p, out float height)
    {
        height = p.Y;
        var q = new Vector2(p.X, p.Z);
        if (!BucketOf(q, out int b)) return false;
        bool found = false;
        float best = float.PositiveInfinity;
        for (int i = bucketStart[b]; i < bucketStart[b + 1]; i++)
        {
            int s = bucketItems[i];
            if (s >= areaCount) break;
            if (AreaDistance(s, q) > Tolerance) continue;
            float d = MathF.Abs(shapes[s].Height - p.Y);
            if (d < best) { best = d; height = shapes[s].Height; found = true; }
        }
        return found;
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/> by horizontal distance, if one lies
    /// within <paramref name="maxDistance"/>; its y is the height of the region there. A point
    /// on the region is returned as it is (same x and z).
    /// </summary>
    public bool TryFindNearest(Vector3 point, float maxDistance, out Vector3 nearest)
    {
        nearest = point;
        var q = new Vector2(point.X, point.Z);
        if (areaCount == 0 || !(maxDistance >= 0f) || !Finite(q)) return false;
        if (!TryNearestXZ(q, maxDistance, out var n)) return false;
        nearest = new Vector3(n.X, HeightAt(n, point.Y), n.Y);
        return true;
    }

    /// <summary>Whether the straight line between two points stays on the walkable region.</summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to) =>
        !CastXZ(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z), out _);

    /// <summary>
    /// Casts along the walkable region from <paramref name="from"/> to <paramref name="to"/>:
    /// true (a hit) when the line leaves the region on the way, false when it reaches the end.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to) => CastXZ(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z), out _);

    /// <summary>As <see cref="Raycast(Vector3, Vector3)"/>; <paramref name="hit"/> is where the line leaves the region, or <paramref name="to"/>.</summary>
    public bool Raycast(Vector3 from, Vector3 to, out Vector3 hit)
    {
        var a = new Vector2(from.X, from.Z);
        var b = new Vector2(to.X, to.Z);
        bool blocked = CastXZ(a, b, out float t);
        var p = a + (b - a) * t;
        hit = blocked ? new Vector3(p.X, from.Y + (to.Y - from.Y) * t, p.Y) : to;
        return blocked;
    }

    /// <summary>
    /// Finds a path over the walkable region and fills <paramref name="path"/> with its corners,
    /// from the start (moved onto the region if off it) to <paramref name="to"/>, or to the nearest
    /// walkable point of <paramref name="to"/> when it is off the region. Returns false when no
    /// complete path exists; the list then holds the part that leads closest to the goal (or
    /// nothing, on an empty mesh).
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        LastSearchExpandedCells = 0;
        if (areaCount == 0) return false;
        var a = new Vector2(from.X, from.Z);
        var b = new Vector2(to.X, to.Z);
        if (!Finite(a) || !Finite(b)) return false;
        if (!IsWalkableXZ(a) && !TryNearestXZ(a, float.PositiveInfinity, out a)) return false;
        if (!IsWalkableXZ(b) && !TryNearestXZ(b, float.PositiveInfinity, out b)) return false;
        float ya = HeightAt(a, from.Y);
        path.Add(new Vector3(a.X, ya, a.Y));
        if (!CastXZ(a, b, out _))
        {
            path.Add(new Vector3(b.X, HeightAt(b, to.Y), b.Y));
            return true;
        }
        int startCell = NearestWalkableCell(a);
        int goalCell = NearestWalkableCell(b);
        if (startCell < 0 || goalCell < 0) return false;
        bool complete = pathfinder.Search(startCell, goalCell, cellPath);
        LastSearchExpandedCells = pathfinder.LastExpanded;
        if (!complete) b = CellCenterXZ(cellPath[^1] % Width, cellPath[^1] / Width);

        // The corridor: start, the cells where the path turns, goal; then keep only corners
        // that are needed for line of sight.
        int n = 0;
        EnsureCorridor(cellPath.Count + 2);
        corridor[n++] = a;
        for (int i = 0; i < cellPath.Count; i++)
        {
            if (i > 0 && i < cellPath.Count - 1)
            {
                int prev = cellPath[i - 1], cur = cellPath[i], next = cellPath[i + 1];
                if (cur - prev == next - cur) continue;
            }
            int c = cellPath[i];
            corridor[n++] = CellCenterXZ(c % Width, c / Width);
        }
        corridor[n++] = b;

        float y = ya;
        int anchor = 0;
        for (int i = 1; i < n - 1; i++)
        {
            if (!CastXZ(corridor[anchor], corridor[i + 1], out _)) continue;
            var p = corridor[i];
            y = HeightAt(p, y);
            path.Add(new Vector3(p.X, y, p.Y));
            anchor = i;
        }
        path.Add(new Vector3(b.X, HeightAt(b, complete ? to.Y : y), b.Y));
        return complete;
    }

    /// <summary>Grid cells the last <see cref="FindPath"/> visited (0 when a straight line did).</summary>
    public int LastSearchExpandedCells { get; private set; }

    // ---- Geometry on the region -------------------------------------------------------------

    private bool IsWalkableXZ(Vector2 q)
    {
        if (!BucketOf(q, out int b)) return false;
        bool inside = false;
        for (int i = bucketStart[b]; i < bucketStart[b + 1]; i++)
        {
            int s = bucketItems[i];
            if (s < areaCount)
            {
                if (!inside && AreaDistance(s, q) <= Tolerance) inside = true;
            }
            else
            {
                if (!inside) return false; // areas come first in a bucket
                ref readonly var sh = ref shapes[s];
                if (NavGeometry.RoundedBoxDistance(sh.ToLocal(q), sh.H, sh.R) < -Tolerance) return false;
            }
        }
        return inside;
    }

    private float AreaDistance(int s, Vector2 q)
    {
        ref readonly var sh = ref shapes[s];
        return sh.IsPolygon
            ? NavGeometry.PolygonPlaneDistance(q, polyPoints, polyNormals, sh.PolyStart, sh.PolyCount)
            : NavGeometry.RoundedBoxDistance(q - sh.C, sh.H, 0f);
    }

    private float HeightAt(Vector2 q, float referenceY) =>
        TrySampleHeight(new Vector3(q.X, referenceY, q.Y), out float h) ? h : referenceY;

    private bool TryNearestXZ(Vector2 q, float maxDistance, out Vector2 nearest)
    {
        nearest = q;
        if (IsWalkableXZ(q)) return true;
        float bound = UpperBoundToRegion(q);
        float radius = MathF.Min(maxDistance, bound + 1e-3f);
        if (!float.IsFinite(radius)) radius = maxDistance;
        float bestD2 = (radius + 1e-5f) * (radius + 1e-5f);
        if (!float.IsFinite(bestD2)) bestD2 = float.MaxValue;

        Gather(q - new Vector2(radius), q + new Vector2(radius), q, radius);
        int pieceCount = BuildPieces();
        bool found = false;
        var best = q;
        for (int i = 0; i < pieceCount; i++)
        {
            ref readonly var pc = ref pieces[i];
            if (pc.IsArc)
            {
                var d = q - pc.C;
                float len = d.Length();
                if (len > 1e-9f)
                {
                    var foot = pc.C + d * (pc.R / len);
                    if (NavGeometry.OnArc(pc, foot)) Consider(foot, q, ref best, ref bestD2, ref found);
                }
                Consider(pc.C + pc.U * pc.R, q, ref best, ref bestD2, ref found);
                Consider(pc.C + pc.V * pc.R, q, ref best, ref bestD2, ref found);
            }
            else
            {
                Consider(NavGeometry.ClosestOnSegment(q, pc.A, pc.B), q, ref best, ref bestD2, ref found);
                Consider(pc.A, q, ref best, ref bestD2, ref found);
                Consider(pc.B, q, ref best, ref bestD2, ref found);
            }
        }
        // Where outlines of two shapes cross, the region can have a corner. Only pieces nearer
        // than the best point so far can hold a better crossing.
        float reach = MathF.Sqrt(bestD2);
        int near = 0;
        for (int i = 0; i < pieceCount; i++)
        {
            ref readonly var pc = ref pieces[i];
            float d = pc.IsArc
                ? MathF.Abs(Vector2.Distance(q, pc.C) - pc.R)
                : Vector2.Distance(q, NavGeometry.ClosestOnSegment(q, pc.A, pc.B));
            if (d <= reach) nearPieces[near++] = i;
        }
        for (int ii = 0; ii < near; ii++)
        for (int jj = ii + 1; jj < near; jj++)
        {
            ref readonly var p0 = ref pieces[nearPieces[ii]];
            ref readonly var p1 = ref pieces[nearPieces[jj]];
            if (p0.Shape == p1.Shape) continue;
            Vector2 h0, h1;
            int hits;
            if (!p0.IsArc && !p1.IsArc)
            {
                hits = NavGeometry.SegmentSegment(p0.A, p0.B, p1.A, p1.B, out h0) ? 1 : 0;
                h1 = h0;
            }
            else if (p0.IsArc && p1.IsArc)
            {
                hits = NavGeometry.CircleCircle(p0.C, p0.R, p1.C, p1.R, out h0, out h1);
            }
            else
            {
                ref readonly var seg = ref p0.IsArc ? ref p1 : ref p0;
                hits = NavGeometry.SegmentCircle(seg.A, seg.B, (p0.IsArc ? p0 : p1).C, (p0.IsArc ? p0 : p1).R, out h0, out h1);
            }
            if (hits >= 1 && (!p0.IsArc || NavGeometry.OnArc(p0, h0)) && (!p1.IsArc || NavGeometry.OnArc(p1, h0)))
                Consider(h0, q, ref best, ref bestD2, ref found);
            if (hits == 2 && (!p0.IsArc || NavGeometry.OnArc(p0, h1)) && (!p1.IsArc || NavGeometry.OnArc(p1, h1)))
                Consider(h1, q, ref best, ref bestD2, ref found);
        }
        nearest = best;
        return found;
    }

    private void Consider(Vector2 c, Vector2 q, ref Vector2 best, ref float bestD2, ref bool found)
    {
        float d2 = Vector2.DistanceSquared(c, q);
        if (d2 > bestD2 || (found && d2 == bestD2)) return;
        if (!IsWalkableXZ(c)) return;
        best = c;
        bestD2 = d2;
        found = true;
    }

    /// <summary>A distance the region is surely within, from the grid's distance field.</summary>
    private float UpperBoundToRegion(Vector2 q)
    {
        if (walkableCellCount == 0) return float.PositiveInfinity;
        int x = Math.Clamp((int)MathF.Floor((q.X - origin.X) / CellSize), 0, Width - 1);
        int z = Math.Clamp((int)MathF.Floor((q.Y - origin.Y) / CellSize), 0, Height - 1);
        return Vector2.Distance(q, CellCenterXZ(x, z)) + distanceToWalkable[z * Width + x];
    }

    /// <summary>Outlines of the gathered shapes as straight pieces and arcs.</summary>
    private int BuildPieces()
    {
        int n = 0;
        for (int g = 0; g < gatheredCount; g++)
        {
            int s = gathered[g];
            ref readonly var sh = ref shapes[s];
            if (sh.IsPolygon)
            {
                for (int i = 0; i < sh.PolyCount; i++)
                {
                    pieces[n++] = new NavPiece
                    {
                        Shape = s, A = polyPoints[sh.PolyStart + i],
                        B = polyPoints[sh.PolyStart + (i + 1) % sh.PolyCount],
                    };
                }
                continue;
            }
            float ex = sh.H.X + sh.R, ez = sh.H.Y + sh.R;
            if (sh.H.Y > 0f)
            {
                pieces[n++] = new NavPiece { Shape = s, A = sh.ToWorld(new(ex, -sh.H.Y)), B = sh.ToWorld(new(ex, sh.H.Y)) };
                pieces[n++] = new NavPiece { Shape = s, A = sh.ToWorld(new(-ex, -sh.H.Y)), B = sh.ToWorld(new(-ex, sh.H.Y)) };
            }
            if (sh.H.X > 0f)
            {
                pieces[n++] = new NavPiece { Shape = s, A = sh.ToWorld(new(-sh.H.X, ez)), B = sh.ToWorld(new(sh.H.X, ez)) };
                pieces[n++] = new NavPiece { Shape = s, A = sh.ToWorld(new(-sh.H.X, -ez)), B = sh.ToWorld(new(sh.H.X, -ez)) };
            }
            if (sh.R > 0f)
            {
                for (int k = 0; k < 4; k++)
                {
                    float sx = (k & 1) == 0 ? 1f : -1f, sz = (k & 2) == 0 ? 1f : -1f;
                    pieces[n++] = new NavPiece
                    {
                        IsArc = true, Shape = s, C = sh.ToWorld(new(sx * sh.H.X, sz * sh.H.Y)), R = sh.R,
                        U = sh.Ux * sx, V = sh.Uz * sz,
                    };
                }
            }
        }
        return n;
    }

    /// <summary>
    /// Whether the segment a-b leaves the region; <paramref name="t"/> is the fraction along it
    /// where it first does (1 when it does not).
    /// </summary>
    private bool CastXZ(Vector2 a, Vector2 b, out float t)
    {
        t = 1f;
        if (areaCount == 0 || !Finite(a) || !Finite(b)) { t = 0f; return true; }
        var d = b - a;
        float len = d.Length();
        if (len < 1e-6f)
        {
            bool ok = IsWalkableXZ(a);
            t = ok ? 1f : 0f;
            return !ok;
        }
        Gather(Vector2.Min(a, b), Vector2.Max(a, b), a, float.PositiveInfinity);
        float slackT = SightSlack / len;
        float hitT = 1f;
        int spans = 0;
        for (int g = 0; g < gatheredCount; g++)
        {
            int s = gathered[g];
            ref readonly var sh = ref shapes[s];
            float t0, t1;
            if (s < areaCount)
            {
                bool any = sh.IsPolygon
                    ? NavGeometry.LinePolygon(a, d, polyPoints, polyNormals, sh.PolyStart, sh.PolyCount, SightSlack, out t0, out t1)
                    : NavGeometry.LineBox(a - sh.C, d, sh.H + new Vector2(SightSlack), out t0, out t1);
                if (!any || t1 < 0f || t0 > 1f) continue;
                spanStart[spans] = t0;
                spanEnd[spans] = t1;
                spans++;
            }
            else
            {
                // Shrunk a little so that a line along the grown outline passes.
                float r = sh.R - SightSlack;
                var h = sh.H;
                if (r < 0f)
                {
                    h = Vector2.Max(h + new Vector2(r), Vector2.Zero);
                    r = 0f;
                }
                if (!NavGeometry.LineRoundedBox(sh, a, d, h, r, out t0, out t1)) continue;
                if (t1 <= 0f || t0 >= 1f || t1 - t0 <= slackT) continue;
                float enter = MathF.Max(t0, 0f);
                if (enter < hitT) hitT = enter;
            }
        }

        // The segment is on the areas where their spans, joined, cover it from the start.
        for (int i = 1; i < spans; i++)
        {
            float s0 = spanStart[i], s1 = spanEnd[i];
            int j = i - 1;
            while (j >= 0 && spanStart[j] > s0)
            {
                spanStart[j + 1] = spanStart[j];
                spanEnd[j + 1] = spanEnd[j];
                j--;
            }
            spanStart[j + 1] = s0;
            spanEnd[j + 1] = s1;
        }
        float covered = 0f;
        bool gap = true;
        for (int i = 0; i < spans; i++)
        {
            if (spanStart[i] > covered + 1e-6f) break;
            if (spanEnd[i] > covered) covered = spanEnd[i];
            if (covered >= 1f) { gap = false; break; }
        }
        if (gap && covered < hitT) hitT = MathF.Max(covered, 0f);
        t = hitT;
        return hitT < 1f;
    }

    /// <summary>Collects the shapes whose bounds touch the box and lie within reach of q.</summary>
    private void Gather(Vector2 min, Vector2 max, Vector2 q, float reach)
    {
        gatheredCount = 0;
        if (!BucketRange(min, max, out int x0, out int z0, out int x1, out int z1)) return;
        if (++queryStamp == int.MaxValue)
        {
            Array.Clear(shapeStamp);
            queryStamp = 1;
        }
        float reach2 = reach * reach;
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int b = z * bucketsX + x;
            for (int i = bucketStart[b]; i < bucketStart[b + 1]; i++)
            {
                int s = bucketItems[i];
                if (shapeStamp[s] == queryStamp) continue;
                shapeStamp[s] = queryStamp;
                ref readonly var sh = ref shapes[s];
                if (sh.BoundsMax.X < min.X || sh.BoundsMin.X > max.X || sh.BoundsMax.Y < min.Y || sh.BoundsMin.Y > max.Y) continue;
                if (float.IsFinite(reach2))
                {
                    var c = Vector2.Clamp(q, sh.BoundsMin, sh.BoundsMax);
                    if (Vector2.DistanceSquared(c, q) > reach2) continue;
                }
                gathered[gatheredCount++] = s;
            }
        }
    }

    private bool BucketOf(Vector2 q, out int bucket)
    {
        bucket = 0;
        float fx = (q.X - origin.X) / bucketSize, fz = (q.Y - origin.Y) / bucketSize;
        if (!(fx >= 0f && fz >= 0f)) return false;
        int x = (int)fx, z = (int)fz;
        // A point exactly on the far edge of the grid belongs to the last bucket.
        if (x == bucketsX && fx <= bucketsX + 1e-4f) x--;
        if (z == bucketsZ && fz <= bucketsZ + 1e-4f) z--;
        if (x >= bucketsX || z >= bucketsZ || x < 0 || z < 0) return false;
        bucket = z * bucketsX + x;
        return true;
    }

    private bool BucketRange(Vector2 min, Vector2 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = x1 = z1 = 0;
        if (bucketsX == 0) return false;
        float fx0 = (min.X - origin.X) / bucketSize, fz0 = (min.Y - origin.Y) / bucketSize;
        float fx1 = (max.X - origin.X) / bucketSize, fz1 = (max.Y - origin.Y) / bucketSize;
        if (fx1 < 0f || fz1 < 0f || fx0 >= bucketsX || fz0 >= bucketsZ) return false;
        x0 = (int)MathF.Max(fx0, 0f);
        z0 = (int)MathF.Max(fz0, 0f);
        x1 = (int)MathF.Min(fx1, bucketsX - 1);
        z1 = (int)MathF.Min(fz1, bucketsZ - 1);
        return true;
    }

    // ---- Grid -------------------------------------------------------------------------------

    private Vector2 CellCenterXZ(int x, int z) => new(origin.X + (x + 0.5f) * CellSize, origin.Y + (z + 0.5f) * CellSize);

    /// <summary>The walkable cell whose centre is nearest q, or -1.</summary>
    private int NearestWalkableCell(Vector2 q)
    {
        if (walkableCellCount == 0) return -1;
        int cx = Math.Clamp((int)MathF.Floor((q.X - origin.X) / CellSize), 0, Width - 1);
        int cz = Math.Clamp((int)MathF.Floor((q.Y - origin.Y) / CellSize), 0, Height - 1);
        if (walkable[cz * Width + cx]) return cz * Width + cx;
        int best = -1;
        float bestD2 = float.PositiveInfinity;
        int maxRing = Math.Max(Width, Height);
        for (int ring = 1; ring <= maxRing; ring++)
        {
            // Every cell of this ring is at least (ring - 1) cells from q.
            float ringMin = (ring - 1) * CellSize;
            if (best >= 0 && ringMin * ringMin > bestD2) break;
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                if ((uint)z >= (uint)Height) continue;
                bool edgeRow = z == cz - ring || z == cz + ring;
                for (int x = cx - ring; x <= cx + ring; x += edgeRow ? 1 : 2 * ring)
                {
                    if ((uint)x >= (uint)Width || !walkable[z * Width + x]) continue;
                    float d2 = Vector2.DistanceSquared(q, CellCenterXZ(x, z));
                    if (d2 < bestD2) { bestD2 = d2; best = z * Width + x; }
                }
            }
        }
        return best;
    }

    /// <summary>For each cell, the length of an 8-neighbour walk from its centre to a walkable centre.</summary>
    private float[] BuildDistanceField()
    {
        int w = Width, h = Height;
        float cs = CellSize, diag = cs * 1.41421356f;
        var d = new float[w * h];
        for (int i = 0; i < d.Length; i++) d[i] = walkable[i] ? 0f : float.PositiveInfinity;
        for (int z = 0; z < h; z++)
        for (int x = 0; x < w; x++)
        {
            int i = z * w + x;
            float v = d[i];
            if (x > 0) v = MathF.Min(v, d[i - 1] + cs);
            if (z > 0)
            {
                v = MathF.Min(v, d[i - w] + cs);
                if (x > 0) v = MathF.Min(v, d[i - w - 1] + diag);
                if (x < w - 1) v = MathF.Min(v, d[i - w + 1] + diag);
            }
            d[i] = v;
        }
        for (int z = h - 1; z >= 0; z--)
        for (int x = w - 1; x >= 0; x--)
        {
            int i = z * w + x;
            float v = d[i];
            if (x < w - 1) v = MathF.Min(v, d[i + 1] + cs);
            if (z < h - 1)
            {
                v = MathF.Min(v, d[i + w] + cs);
                if (x < w - 1) v = MathF.Min(v, d[i + w + 1] + diag);
                if (x > 0) v = MathF.Min(v, d[i + w - 1] + diag);
            }
            d[i] = v;
        }
        return d;
    }

    /// <summary>Labels cells joined by the path search's moves; 0 for blocked cells.</summary>
    private int[] BuildComponents()
    {
        int w = Width, h = Height;
        var label = new int[w * h];
        var queue = new int[w * h];
        int next = 0;
        for (int seed = 0; seed < label.Length; seed++)
        {
            if (!walkable[seed] || label[seed] != 0) continue;
            next++;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            label[seed] = next;
            while (head < tail)
            {
                int c = queue[head++];
                int x = c % w, z = c / w;
                bool wv = x > 0 && walkable[c - 1], ev = x < w - 1 && walkable[c + 1];
                bool sv = z > 0 && walkable[c - w], nv = z < h - 1 && walkable[c + w];
                if (wv) Visit(c - 1);
                if (ev) Visit(c + 1);
                if (sv) Visit(c - w);
                if (nv) Visit(c + w);
                if (wv && sv) Visit(c - w - 1);
                if (ev && sv) Visit(c - w + 1);
                if (wv && nv) Visit(c + w - 1);
                if (ev && nv) Visit(c + w + 1);
            }

            void Visit(int n)
            {
                if (!walkable[n] || label[n] != 0) return;
                label[n] = next;
                queue[tail++] = n;
            }
        }
        return label;
    }

    private void EnsureCorridor(int n)
    {
        if (corridor.Length < n) Array.Resize(ref corridor, Math.Max(n, corridor.Length * 2));
    }

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
