using System.Numerics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.Physics;

/// <summary>
/// Finds trigger contacts that start this frame. A uniform grid on the ground plane limits the
/// pair tests to colliders that share a cell, and a pair is tested only in the first cell both
/// cover, so never twice; pairs seen last frame are not reported again. Colliders of the same
/// root object never touch each other, and neither do colliders whose objects' tags were told
/// to <see cref="Ignore"/> each other (pairs no behaviour reacts to).
/// </summary>
public sealed class ContactSystem
{
    private const int MaxLayers = 64;

    private readonly World world;
    private readonly List<Collider> colliders = new();
    // Broad phase: one (cell key, collider) entry per covered cell, sorted by key so that each
    // cell's colliders sit together. Plain arrays, so a crowded frame never allocates.
    private long[] entryKeys = new long[256];
    private int[] entryColliders = new int[256];
    private int entryCount;
    private readonly List<int> large = new();
    // The counting pass: entries by hashed cell, and the contacts it started.
    private int[] cellStart = new int[1];
    private int[] cellOrder = new int[256];
    private int[] entryCell = new int[256];
    private readonly List<(long Key, Collider A, Collider B)> cellStarted = new(64);
    private HashSet<long> previous = new(1024);
    private HashSet<long> currentPairs = new(1024);
    private readonly List<(Collider A, Collider B)> started = new(256);
    // Per collider, once per step: bounds, first cell, root, layer and the shape as a segment
    // with a radius (a sphere is a segment of length 0; boxes are tested by their component).
    private Vector3[] mins = new Vector3[64];
    private Vector3[] maxs = new Vector3[64];
    private int[] firstCellX = new int[64];
    private int[] firstCellZ = new int[64];
    private SceneObject?[] rootsOf = new SceneObject?[64];
    private int[] layerOf = new int[64];
    private Vector3[] segA = new Vector3[64];
    private Vector3[] segB = new Vector3[64];
    private float[] radius = new float[64];
    private int nextContactId = 1;

    // Layer 0 is every tag never named in Ignore: it meets everything.
    private readonly Dictionary<string, int> layerOfTag = new(StringComparer.Ordinal);
    private readonly ulong[] meets = new ulong[MaxLayers];
    private int layersVersion;

    /// <summary>Edge of a broad-phase cell in world units.</summary>
    public float CellSize { get; set; } = 2f;

    public int ColliderCount => colliders.Count;

    /// <summary>Contacts reported in the last step (for statistics).</summary>
    public int LastStartedCount { get; private set; }

    /// <summary>Tests: always take the cells' pairs from fully sorted entries.</summary>
    internal bool AlwaysSort { get; set; }

    /// <summary>Steps that had to take the cells' pairs from fully sorted entries (for statistics and tests).</summary>
    public long FallbackSteps { get; private set; }

    /// <summary>Pairs whose bounds were compared in the last step (for statistics and tests).</summary>
    public int LastPairTests { get; private set; }

    internal ContactSystem(World world)
    {
        this.world = world;
        Array.Fill(meets, ulong.MaxValue);
    }

    /// <summary>
    /// Colliders on objects tagged <paramref name="tagA"/> and <paramref name="tagB"/> (the same tag
    /// twice for pairs within one tag) are never tested against each other from now on.
    /// </summary>
    public void Ignore(string tagA, string tagB)
    {
        int a = NamedLayer(tagA), b = NamedLayer(tagB);
        if (a < 0 || b < 0)
        {
            world.Log.Warn($"Contacts: no room for another layer; '{tagA}' and '{tagB}' keep meeting.");
            return;
        }
        meets[a] &= ~(1UL << b);
        meets[b] &= ~(1UL << a);
        layersVersion++;
    }

    /// <summary>Whether colliders on objects with these tags are tested against each other.</summary>
    public bool Meet(string tagA, string tagB)
    {
        int a = LayerOf(tagA), b = LayerOf(tagB);
        return (meets[a] & (1UL << b)) != 0;
    }

    private int NamedLayer(string tag)
    {
        if (layerOfTag.TryGetValue(tag, out int layer)) return layer;
        if (layerOfTag.Count + 1 >= MaxLayers) return -1;
        layer = layerOfTag.Count + 1;
        layerOfTag[tag] = layer;
        return layer;
    }

    private int LayerOf(string tag) => layerOfTag.TryGetValue(tag, out int layer) ? layer : 0;

    internal void Register(Collider c)
    {
        if (c.Slot >= 0) return;
        if (c.ContactId == 0) c.ContactId = nextContactId++;
        c.Slot = colliders.Count;
        colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        int s = c.Slot;
        if (s < 0) return;
        int last = colliders.Count - 1;
        var moved = colliders[last];
        colliders[s] = moved;
        moved.Slot = s;
        colliders.RemoveAt(last);
        c.Slot = -1;
    }

    internal void Step()
    {
        int n = colliders.Count;
        if (mins.Length < n) Grow(n);
        entryCount = 0;
        large.Clear();
        currentPairs.Clear();
        started.Clear();
        LastPairTests = 0;

        float inv = 1f / CellSize;
        for (int i = 0; i < n; i++)
        {
            var c = colliders[i];
            Prepare(c, i);
            int x0 = (int)MathF.Floor(mins[i].X * inv), x1 = (int)MathF.Floor(maxs[i].X * inv);
            int z0 = (int)MathF.Floor(mins[i].Z * inv), z1 = (int)MathF.Floor(maxs[i].Z * inv);
            firstCellX[i] = x0;
            firstCellZ[i] = z0;
            if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > 64) { large.Add(i); continue; }
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                    AddEntry(((long)x << 32) ^ (uint)z, i);
        }

        if (AlwaysSort || !PairsByCounting())
        {
            // Some pairs' order (or a capsule pair's test) hangs on the order within a cell: take
            // the pairs as the sorted entries give them.
            currentPairs.Clear();
            started.Clear();
            LastPairTests = 0;
            if (!AlwaysSort) FallbackSteps++;
            PairsBySorting();
        }
        // Large colliders are in no cell: each meets every other collider once.
        for (int a = 0; a < large.Count; a++)
        {
            int i = large[a];
            for (int j = 0; j < n; j++)
            {
                if (j == i || (meets[layerOf[i]] & (1UL << layerOf[j])) == 0) continue;
                if (j < i && IsLarge(j)) continue;
                Consider(i, j);
            }
        }

        (previous, currentPairs) = (currentPairs, previous);
        LastStartedCount = started.Count;

        for (int i = 0; i < started.Count; i++)
        {
            var (a, b) = started[i];
            Notify(a, b);
            Notify(b, a);
        }
        started.Clear();
    }

    /// <summary>
    /// The pairs of the cells as sorted entries give them: cells in key order, in each cell the
    /// entries in the order the sort left them.
    /// </summary>
    private void PairsBySorting()
    {
        Array.Sort(entryKeys, entryColliders, 0, entryCount);
        for (int runStart = 0; runStart < entryCount;)
        {
            int runEnd = runStart + 1;
            long key = entryKeys[runStart];
            while (runEnd < entryCount && entryKeys[runEnd] == key) runEnd++;
            int cellX = (int)(key >> 32), cellZ = (int)(uint)key;
            for (int a = runStart; a < runEnd; a++)
            {
                int i = entryColliders[a];
                ulong meetsI = meets[layerOf[i]];
                for (int b = a + 1; b < runEnd; b++)
                {
                    int j = entryColliders[b];
                    if ((meetsI & (1UL << layerOf[j])) == 0) continue;
                    // Tested only in the first cell the two share.
                    if (Math.Max(firstCellX[i], firstCellX[j]) != cellX || Math.Max(firstCellZ[i], firstCellZ[j]) != cellZ) continue;
                    Consider(i, j);
                }
            }
            runStart = runEnd;
        }
    }

    /// <summary>
    /// The same pairs from a counting sort of the entries into hashed cells, without
    /// the full sort. The sort's order decides only the order of contacts started in one cell,
    /// which side hears first, and which way round a capsule pair is tested; so this answer
    /// stands when no cell starts two contacts, every started contact has handlers on at most
    /// one side, and every capsule pair tests the same both ways round. Otherwise false.
    /// </summary>
    private bool PairsByCounting()
    {
        if (entryCount == 0) return true;
        // Entries by cell through a hash table of a few buckets per entry; a bucket may hold
        // several cells, told apart by their keys.
        int tableSize = 64;
        while (tableSize < entryCount * 2) tableSize <<= 1;
        if (cellStart.Length < tableSize + 1) cellStart = new int[tableSize + 1];
        if (cellOrder.Length < entryCount) { cellOrder = new int[entryKeys.Length]; entryCell = new int[entryKeys.Length]; }
        Array.Clear(cellStart, 0, tableSize + 1);
        int mask = tableSize - 1;
        for (int e = 0; e < entryCount; e++)
        {
            long key = entryKeys[e];
            int c = (((int)(key >> 32) * 73856093) ^ ((int)(uint)key * 19349663)) & mask;
            entryCell[e] = c;
            cellStart[c + 1]++;
        }
        for (int c = 0; c < tableSize; c++) cellStart[c + 1] += cellStart[c];
        for (int e = 0; e < entryCount; e++) cellOrder[cellStart[entryCell[e]]++] = e;
        for (int c = tableSize; c > 0; c--) cellStart[c] = cellStart[c - 1];
        cellStart[0] = 0;

        cellStarted.Clear();
        for (int c = 0; c < tableSize; c++)
        {
            int runStart = cellStart[c], runEnd = cellStart[c + 1];
            if (runEnd - runStart < 2) continue;
            for (int a = runStart; a < runEnd; a++)
            {
                int ea = cellOrder[a];
                long key = entryKeys[ea];
                int cellX = (int)(key >> 32), cellZ = (int)(uint)key;
                int i = entryColliders[ea];
                ulong meetsI = meets[layerOf[i]];
                for (int b = a + 1; b < runEnd; b++)
                {
                    int eb = cellOrder[b];
                    if (entryKeys[eb] != key) continue;
                    int j = entryColliders[eb];
                    if ((meetsI & (1UL << layerOf[j])) == 0) continue;
                    if (Math.Max(firstCellX[i], firstCellX[j]) != cellX || Math.Max(firstCellZ[i], firstCellZ[j]) != cellZ) continue;
                    if (!ConsiderEitherWay(i, j, key)) return false;
                }
            }
        }
        // Started contacts in key order, as the sort would list them; one per cell at most.
        var list = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(cellStarted);
        for (int k = 1; k < list.Length; k++)
        {
            var item = list[k];
            int m = k - 1;
            while (m >= 0 && list[m].Key > item.Key) { list[m + 1] = list[m]; m--; }
            list[m + 1] = item;
        }
        for (int k = 0; k < list.Length; k++)
        {
            if (k > 0 && list[k].Key == list[k - 1].Key) return false;
            if (HearsContacts(list[k].A) && HearsContacts(list[k].B)) return false;
        }
        for (int k = 0; k < list.Length; k++) started.Add((list[k].A, list[k].B));
        return true;
    }

    /// <summary><see cref="Consider"/> for a pair whose order in its cell is not known; false when the order would matter.</summary>
    private bool ConsiderEitherWay(int i, int j, long cellKey)
    {
        if (rootsOf[i] == rootsOf[j]) return true;
        LastPairTests++;
        if (BoundsApart(i, j)) return true;
        var a = colliders[i];
        var b = colliders[j];
        bool touching;
        if (radius[i] >= 0f && radius[j] >= 0f)
        {
            float reach = (radius[i] + radius[j]) * (radius[i] + radius[j]);
            touching = SegmentSegmentDistanceSquared(segA[i], segB[i], segA[j], segB[j]) <= reach;
            // Two segments of some length are not measured alike both ways round to the last bit.
            if (touching != SegmentSegmentDistanceSquared(segA[j], segB[j], segA[i], segB[i]) <= reach) return false;
        }
        else touching = Overlap(a, b);
        if (!touching) return true;
        long key = PairKey(a, b);
        currentPairs.Add(key);
        if (!previous.Contains(key)) cellStarted.Add((cellKey, a, b));
        return true;
    }

    /// <summary>Whether a contact would reach a handler on the collider's object.</summary>
    private static bool HearsContacts(Collider c)
    {
        var comps = c.Owner.Components;
        for (int k = 0; k < comps.Count; k++)
            if ((comps[k].Hooks & ComponentHooks.Contact) != 0) return true;
        return false;
    }

    private bool IsLarge(int i)
    {
        for (int k = 0; k < large.Count; k++) if (large[k] == i) return true;
        return false;
    }

    private void Grow(int n)
    {
        int cap = Math.Max(n, mins.Length * 2);
        mins = new Vector3[cap];
        maxs = new Vector3[cap];
        firstCellX = new int[cap];
        firstCellZ = new int[cap];
        rootsOf = new SceneObject?[cap];
        layerOf = new int[cap];
        segA = new Vector3[cap];
        segB = new Vector3[cap];
        radius = new float[cap];
    }

    /// <summary>Reads collider <paramref name="c"/>'s world shape, bounds, root and layer once for the step.</summary>
    private void Prepare(Collider c, int i)
    {
        var t = c.Transform;
        switch (c)
        {
            case SphereCollider s:
            {
                if (!Unchanged(c, t, s.Radius, 0f))
                {
                    var center = s.WorldCenter;
                    float r = s.WorldRadius;
                    Keep(c, t, s.Radius, 0f, center, center, r, center - new Vector3(r), center + new Vector3(r));
                }
                break;
            }
            case CapsuleCollider cap:
            {
                if (!Unchanged(c, t, cap.Radius, cap.Height))
                {
                    cap.GetSegment(out var a, out var b, out float r);
                    Keep(c, t, cap.Radius, cap.Height, a, b, r, Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r));
                }
                break;
            }
            default:
                c.GetBounds(out c.ShapeMin, out c.ShapeMax);
                c.ShapeRadius = -1f; // tested by its component
                c.ShapeVersion = -1;
                break;
        }
        segA[i] = c.ShapeA;
        segB[i] = c.ShapeB;
        radius[i] = c.ShapeRadius;
        mins[i] = c.ShapeMin;
        maxs[i] = c.ShapeMax;
        rootsOf[i] = RootOf(c.Owner);
        var tag = c.Owner.Tag;
        if (!ReferenceEquals(tag, c.LayerTag) || c.LayersVersion != layersVersion)
        {
            c.LayerTag = tag;
            c.LayersVersion = layersVersion;
            c.Layer = LayerOf(tag);
        }
        layerOf[i] = c.Layer;
    }

    /// <summary>
    /// True when the collider's world shape from an earlier step still holds: most colliders of a
    /// crowd (idle enemies, members on their slots) have not moved since.
    /// </summary>
    private static bool Unchanged(Collider c, Scenes.Transform t, float radiusField, float heightField) =>
        c.ShapeVersion >= 0 && t.IsFresh && t.WorldVersion == c.ShapeVersion && c.ShapeCenter == c.Center
        && c.ShapeRadiusField == radiusField && c.ShapeHeightField == heightField;

    private static void Keep(Collider c, Scenes.Transform t, float radiusField, float heightField, Vector3 a, Vector3 b, float r, Vector3 min, Vector3 max)
    {
        // Read after the shape, which refreshed the transform.
        c.ShapeVersion = t.WorldVersion;
        c.ShapeCenter = c.Center;
        c.ShapeRadiusField = radiusField;
        c.ShapeHeightField = heightField;
        c.ShapeA = a;
        c.ShapeB = b;
        c.ShapeRadius = r;
        c.ShapeMin = min;
        c.ShapeMax = max;
    }

    private void AddEntry(long key, int collider)
    {
        if (entryCount == entryKeys.Length)
        {
            Array.Resize(ref entryKeys, entryCount * 2);
            Array.Resize(ref entryColliders, entryCount * 2);
        }
        entryKeys[entryCount] = key;
        entryColliders[entryCount] = collider;
        entryCount++;
    }

    private void Consider(int i, int j)
    {
        if (rootsOf[i] == rootsOf[j]) return;
        LastPairTests++;
        if (BoundsApart(i, j)) return;
        var a = colliders[i];
        var b = colliders[j];
        bool touching = radius[i] >= 0f && radius[j] >= 0f
            ? SegmentSegmentDistanceSquared(segA[i], segB[i], segA[j], segB[j]) <= (radius[i] + radius[j]) * (radius[i] + radius[j])
            : Overlap(a, b);
        if (!touching) return;
        long key = PairKey(a, b);
        currentPairs.Add(key);
        if (!previous.Contains(key)) started.Add((a, b));
    }

    private bool BoundsApart(int i, int j) =>
        mins[i].X > maxs[j].X || mins[j].X > maxs[i].X ||
        mins[i].Y > maxs[j].Y || mins[j].Y > maxs[i].Y ||
        mins[i].Z > maxs[j].Z || mins[j].Z > maxs[i].Z;

    /// <summary>The pair's key, the same whichever way round.</summary>
    private static long PairKey(Collider a, Collider b)
    {
        int ida = a.ContactId, idb = b.ContactId;
        return ida < idb ? ((long)ida << 32) | (uint)idb : ((long)idb << 32) | (uint)ida;
    }

    private void Notify(Collider self, Collider other)
    {
        if (!self.IsActiveAndEnabled || !other.Exists()) return;
        var comps = self.Owner.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c.Hooks & ComponentHooks.Contact) == 0 || !c.IsActiveAndEnabled) continue;
            try { c.OnContact(other); }
            catch (Exception e) { world.ReportFailure(c, e); }
        }
    }

    private static SceneObject RootOf(SceneObject o)
    {
        while (o.Parent != null) o = o.Parent;
        return o;
    }

    /// <summary>Exact for spheres and capsules; boxes are tested against the other's nearest point.</summary>
    public static bool Overlap(Collider a, Collider b)
    {
        switch (a, b)
        {
            case (SphereCollider s1, SphereCollider s2):
                {
                    float r = s1.WorldRadius + s2.WorldRadius;
                    return Vector3.DistanceSquared(s1.WorldCenter, s2.WorldCenter) <= r * r;
                }
            case (SphereCollider s, CapsuleCollider c): return SphereCapsule(s, c);
            case (CapsuleCollider c, SphereCollider s): return SphereCapsule(s, c);
            case (CapsuleCollider c1, CapsuleCollider c2):
                {
                    c1.GetSegment(out var a0, out var a1, out var ra);
                    c2.GetSegment(out var b0, out var b1, out var rb);
                    float r = ra + rb;
                    return SegmentSegmentDistanceSquared(a0, a1, b0, b1) <= r * r;
                }
            case (BoxCollider box, SphereCollider s): return BoxSphere(box, s);
            case (SphereCollider s, BoxCollider box): return BoxSphere(box, s);
            case (BoxCollider box, CapsuleCollider c): return BoxCapsule(box, c);
            case (CapsuleCollider c, BoxCollider box): return BoxCapsule(box, c);
            case (BoxCollider b1, BoxCollider b2):
                {
                    b1.GetBounds(out var min1, out var max1);
                    b2.GetBounds(out var min2, out var max2);
                    return min1.X <= max2.X && min2.X <= max1.X && min1.Y <= max2.Y && min2.Y <= max1.Y && min1.Z <= max2.Z && min2.Z <= max1.Z;
                }
            default: return false;
        }
    }

    private static bool SphereCapsule(SphereCollider s, CapsuleCollider c)
    {
        c.GetSegment(out var p0, out var p1, out var rc);
        var q = ClosestOnSegment(p0, p1, s.WorldCenter);
        float r = rc + s.WorldRadius;
        return Vector3.DistanceSquared(q, s.WorldCenter) <= r * r;
    }

    private static bool BoxSphere(BoxCollider box, SphereCollider s)
    {
        var c = s.WorldCenter;
        float r = s.WorldRadius;
        return Vector3.DistanceSquared(box.ClosestPoint(c), c) <= r * r;
    }

    private static bool BoxCapsule(BoxCollider box, CapsuleCollider c)
    {
        c.GetSegment(out var p0, out var p1, out var r);
        // Alternate closest points twice: exact enough for the small boxes of the game.
        var onSeg = ClosestOnSegment(p0, p1, box.WorldCenter);
        var onBox = box.ClosestPoint(onSeg);
        onSeg = ClosestOnSegment(p0, p1, onBox);
        onBox = box.ClosestPoint(onSeg);
        return Vector3.DistanceSquared(onBox, onSeg) <= r * r;
    }

    private static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        if (len < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * t;
    }

    private static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1; var d2 = q2 - p2; var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) return r.LengthSquared();
        if (a <= 1e-12f) { s = 0; t = Math.Clamp(f / e, 0, 1); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
            else
            {
                float b = Vector3.Dot(d1, d2), denom = a * e - b * b;
                s = denom != 0 ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0;
                t = (b * s + f) / e;
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0, 1); }
            }
        }
        var c1 = p1 + d1 * s; var c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }
}
