using System.Numerics;

namespace Musterfray.Engine.Scenes;

/// <summary>
/// Nearest-object queries by tag over a grid on the ground plane. A tag gets its grid on its
/// first query; from then on the grid is rebuilt lazily, at the first query after an object of
/// that tag moved, appeared, went, changed its tag or its activity, so every answer is the one a
/// scan of all active objects with the tag would give: the smallest squared distance, the first
/// created winning a tie.
/// </summary>
public sealed class SpatialIndex
{
    private readonly ObjectIndex index;
    private readonly Dictionary<string, TagGrid> grids = new(StringComparer.Ordinal);
    private string? lastTag;
    private TagGrid? lastGrid;

    internal SpatialIndex(ObjectIndex index) => this.index = index;

    /// <summary>
    /// The nearest active object tagged <paramref name="tag"/> within <paramref name="maxDistance"/>
    /// of <paramref name="from"/> (inclusive), or null.
    /// </summary>
    public SceneObject? Nearest(string tag, Vector3 from, float maxDistance = float.PositiveInfinity) =>
        Grid(tag).Nearest(from, maxDistance);

    /// <summary>Grid rebuilds so far (for tests and statistics).</summary>
    public long Rebuilds { get; private set; }

    private TagGrid Grid(string tag)
    {
        // A crowd asks with the same tag many times in a row: skip hashing it.
        if (ReferenceEquals(tag, lastTag)) return lastGrid!;
        if (grids.TryGetValue(tag, out var grid))
        {
            lastTag = tag;
            lastGrid = grid;
            return grid;
        }
        grid = new TagGrid(this, tag);
        grids[tag] = grid;
        var list = index.TaggedUnfiltered(tag);
        for (int i = 0; i < list.Count; i++) list[i].TrackedBy = grid;
        return grid;
    }

    internal void Tagged(SceneObject o)
    {
        var grid = grids.TryGetValue(o.Tag, out var g) ? g : null;
        if (o.TrackedBy is { } old) old.Dirty = true;
        o.TrackedBy = grid;
        if (grid != null) grid.Dirty = true;
    }

    internal void Untracked(SceneObject o)
    {
        if (o.TrackedBy is { } old) old.Dirty = true;
        o.TrackedBy = null;
    }

    internal sealed class TagGrid
    {
        private const int MaxCellsPerAxis = 128;
        private const float MinCell = 1f, MaxCell = 32f;

        private readonly SpatialIndex owner;
        private readonly string tag;
        public bool Dirty = true;

        private SceneObject[] items = new SceneObject[64];
        private Vector3[] positions = new Vector3[64];
        private int[] cellOf = new int[64];
        private SceneObject[] sorted = new SceneObject[64];
        private Vector3[] sortedPositions = new Vector3[64];
        private int[] cellStart = new int[2];
        private int count;
        private float minX, minZ, maxX, maxZ, cell, inv;
        private int width, height;

        public TagGrid(SpatialIndex owner, string tag)
        {
            this.owner = owner;
            this.tag = tag;
        }

        private void Rebuild()
        {
            Dirty = false;
            owner.Rebuilds++;
            var list = owner.index.TaggedUnfiltered(tag);
            count = 0;
            if (items.Length < list.Count) Grow(list.Count);
            float x0 = float.PositiveInfinity, z0 = float.PositiveInfinity, x1 = float.NegativeInfinity, z1 = float.NegativeInfinity;
            for (int i = 0; i < list.Count; i++)
            {
                var o = list[i];
                if (!o.ActiveInHierarchy) continue;
                var p = o.Transform.Position;
                // A scan never picks an object at a non-finite distance, so neither does the grid.
                if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) continue;
                items[count] = o;
                positions[count] = p;
                count++;
                x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
                z0 = MathF.Min(z0, p.Z); z1 = MathF.Max(z1, p.Z);
            }
            if (count == 0) return;

            // About one object per cell, within bounds that keep the grid small.
            float sx = x1 - x0, sz = z1 - z0;
            cell = Math.Clamp(MathF.Sqrt(MathF.Max(sx * sz, 1f) / count), MinCell, MaxCell);
            cell = MathF.Max(cell, MathF.Max(sx, sz) / MaxCellsPerAxis);
            if (!float.IsFinite(cell)) cell = float.MaxValue;
            inv = 1f / cell;
            minX = x0;
            minZ = z0;
            maxX = x1;
            maxZ = z1;
            width = Math.Clamp((int)(sx * inv) + 1, 1, MaxCellsPerAxis);
            height = Math.Clamp((int)(sz * inv) + 1, 1, MaxCellsPerAxis);

            int cells = width * height;
            if (cellStart.Length < cells + 1) cellStart = new int[Math.Max(cells + 1, cellStart.Length * 2)];
            Array.Clear(cellStart, 0, cells + 1);
            for (int i = 0; i < count; i++)
            {
                int c = CellX(positions[i].X) + CellZ(positions[i].Z) * width;
                cellOf[i] = c;
                cellStart[c + 1]++;
            }
            for (int c = 0; c < cells; c++) cellStart[c + 1] += cellStart[c];
            // Counting sort; each cell keeps creation order. cellStart[c] ends as the start of c + 1.
            for (int i = 0; i < count; i++)
            {
                int slot = cellStart[cellOf[i]]++;
                sorted[slot] = items[i];
                sortedPositions[slot] = positions[i];
            }
            for (int c = cells; c > 0; c--) cellStart[c] = cellStart[c - 1];
            cellStart[0] = 0;
            // Drop the references of this build's scratch list so destroyed objects can be collected.
            Array.Clear(items, 0, count);
        }

        private void Grow(int n)
        {
            int cap = Math.Max(n, items.Length * 2);
            items = new SceneObject[cap];
            positions = new Vector3[cap];
            cellOf = new int[cap];
            sorted = new SceneObject[cap];
            sortedPositions = new Vector3[cap];
        }

        private int CellX(float x) => Math.Clamp((int)MathF.Floor((x - minX) * inv), 0, width - 1);
        private int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - minZ) * inv), 0, height - 1);

        public SceneObject? Nearest(Vector3 from, float maxDistance)
        {
            if (Dirty) Rebuild();
            if (count == 0 || float.IsNaN(from.X) || float.IsNaN(from.Z) || !(maxDistance >= 0f)) return null;
            float bestD2 = maxDistance * maxDistance;
            long bestId = long.MaxValue;
            SceneObject? best = null;
            // Cell edges are computed in float: bounds are kept a little loose so that rounding
            // can never skip an object at the best distance.
            float margin = cell * 1e-4f + 1e-4f;
            int cx = CellX(from.X), cz = CellZ(from.Z);
            // Row by row outward from the query's row, and in each row cell by cell outward from
            // its column; a direction ends at the first cell (or row) farther than the best so
            // far, as all beyond it are farther still. From far outside the objects' extent this
            // reads one cell a row instead of rings that grow over the whole grid.
            bool up = true, down = true;
            for (int dz = 0; up || down; dz++)
            {
                if (up)
                {
                    int z = cz + dz;
                    up = z < height && ScanRowOutward(z, cx, from, margin, ref best, ref bestD2, ref bestId);
                }
                if (down && dz > 0)
                {
                    int z = cz - dz;
                    down = z >= 0 && ScanRowOutward(z, cx, from, margin, ref best, ref bestD2, ref bestId);
                }
                else if (dz == 0) down = cz > 0;
            }
            return best;
        }

        /// <summary>
        /// Reads row <paramref name="z"/> outward from column <paramref name="cx"/> while its cells
        /// can hold something as near as the best so far; false when the whole row is farther.
        /// </summary>
        private bool ScanRowOutward(int z, int cx, Vector3 from, float margin, ref SceneObject? best, ref float bestD2, ref long bestId)
        {
            float bottom = z == 0 ? minZ : minZ + z * cell;
            float top = z == height - 1 ? maxZ : minZ + (z + 1) * cell;
            float gz = MathF.Max(0f, MathF.Max(bottom - from.Z, from.Z - top) - margin);
            float gz2 = gz * gz;
            if (gz2 > bestD2) return false;
            int row = z * width;
            for (int x = cx; x < width; x++)
            {
                float left = x == 0 ? minX : minX + x * cell;
                float gx = MathF.Max(0f, left - from.X - margin);
                if (gx * gx + gz2 > bestD2) break;
                ScanCell(row + x, from, ref best, ref bestD2, ref bestId);
            }
            for (int x = cx - 1; x >= 0; x--)
            {
                float right = x == width - 1 ? maxX : minX + (x + 1) * cell;
                float gx = MathF.Max(0f, from.X - right - margin);
                if (gx * gx + gz2 > bestD2) break;
                ScanCell(row + x, from, ref best, ref bestD2, ref bestId);
            }
            return true;
        }

        private void ScanCell(int c, Vector3 from, ref SceneObject? best, ref float bestD2, ref long bestId)
        {
            for (int i = cellStart[c], end = cellStart[c + 1]; i < end; i++)
            {
                float d = Vector3.DistanceSquared(sortedPositions[i], from);
                if (d < bestD2 || (d == bestD2 && sorted[i].Id < bestId))
                {
                    best = sorted[i];
                    bestD2 = d;
                    bestId = best.Id;
                }
            }
        }
    }
}
