using System.Numerics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.Physics;

/// <summary>
/// Finds trigger contacts that start this frame. A uniform grid on the ground plane limits the
/// pair tests to colliders that share a cell; pairs seen last frame are not reported again.
/// Colliders of the same root object never touch each other.
/// </summary>
public sealed class ContactSystem
{
    private readonly World world;
    private readonly List<Collider> colliders = new();
    // Broad phase: one (cell key, collider) entry per covered cell, sorted by key so that each
    // cell's colliders sit together. Plain arrays, so a crowded frame never allocates.
    private long[] entryKeys = new long[256];
    private int[] entryColliders = new int[256];
    private int entryCount;
    private readonly List<int> large = new();
    private HashSet<long> previous = new();
    private HashSet<long> currentPairs = new();
    private readonly HashSet<long> tested = new();
    private readonly List<(Collider A, Collider B)> started = new();
    private Vector3[] mins = new Vector3[64];
    private Vector3[] maxs = new Vector3[64];
    private SceneObject?[] rootsOf = new SceneObject?[64];
    private int nextContactId = 1;

    /// <summary>Edge of a broad-phase cell in world units.</summary>
    public float CellSize { get; set; } = 2f;

    public int ColliderCount => colliders.Count;

    /// <summary>Contacts reported in the last step (for statistics).</summary>
    public int LastStartedCount { get; private set; }

    internal ContactSystem(World world) => this.world = world;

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
        if (mins.Length < n)
        {
            int cap = Math.Max(n, mins.Length * 2);
            mins = new Vector3[cap];
            maxs = new Vector3[cap];
            rootsOf = new SceneObject?[cap];
        }
        entryCount = 0;
        large.Clear();
        tested.Clear();
        currentPairs.Clear();
        started.Clear();

        float inv = 1f / CellSize;
        for (int i = 0; i < n; i++)
        {
            var c = colliders[i];
            c.GetBounds(out mins[i], out maxs[i]);
            rootsOf[i] = RootOf(c.Owner);
            int x0 = (int)MathF.Floor(mins[i].X * inv), x1 = (int)MathF.Floor(maxs[i].X * inv);
            int z0 = (int)MathF.Floor(mins[i].Z * inv), z1 = (int)MathF.Floor(maxs[i].Z * inv);
            if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > 64) { large.Add(i); continue; }
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                    AddEntry(((long)x << 32) ^ (uint)z, i);
        }

        Array.Sort(entryKeys, entryColliders, 0, entryCount);
        for (int runStart = 0; runStart < entryCount;)
        {
            int runEnd = runStart + 1;
            long key = entryKeys[runStart];
            while (runEnd < entryCount && entryKeys[runEnd] == key) runEnd++;
            for (int a = runStart; a < runEnd; a++)
                for (int b = a + 1; b < runEnd; b++)
                    Consider(entryColliders[a], entryColliders[b]);
            runStart = runEnd;
        }
        for (int a = 0; a < large.Count; a++)
            for (int j = 0; j < n; j++)
                if (j != large[a]) Consider(large[a], j);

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
        var a = colliders[i];
        var b = colliders[j];
        if (rootsOf[i] == rootsOf[j]) return;
        int ida = a.ContactId, idb = b.ContactId;
        long key = ida < idb ? ((long)ida << 32) | (uint)idb : ((long)idb << 32) | (uint)ida;
        if (!tested.Add(key)) return;
        if (mins[i].X > maxs[j].X || mins[j].X > maxs[i].X ||
            mins[i].Y > maxs[j].Y || mins[j].Y > maxs[i].Y ||
            mins[i].Z > maxs[j].Z || mins[j].Z > maxs[i].Z) return;
        if (!Overlap(a, b)) return;
        currentPairs.Add(key);
        if (!previous.Contains(key)) started.Add((a, b));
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
