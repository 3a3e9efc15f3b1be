using System.Numerics;

namespace Musterfray.Engine.Navigation;

/// <summary>
/// Moves a set of agents over a <see cref="WalkableMesh"/>. Each <see cref="Step"/>, in order:
/// <list type="number">
/// <item>serves waiting path requests, oldest first, within <see cref="MaxPathsPerStep"/> searches
/// and <see cref="MaxSearchCellsPerStep"/> searched cells;</item>
/// <item>checks a few agents' sight of their next corner and re-paths those who lost it;</item>
/// <item>steers every agent toward its next corner (accelerating, braking for the last one,
/// stopping within its stopping distance) and moves it;</item>
/// <item>pushes overlapping agents apart (neighbours found through a spatial hash);</item>
/// <item>keeps every agent on the mesh and turns it toward its velocity.</item>
/// </list>
/// A path is searched when the destination moves away from where the last path led by more
/// than <see cref="RepathDistance"/> and more than <see cref="RepathFraction"/> of the agent's
/// distance to it, when the mesh changes, or when the way ahead is blocked; smaller moves of
/// the destination only move the path's end, so chasing a moving target stays cheap. Runs without randomness or clocks, so the
/// same calls give the same motion. Agents are addressed by handles from <see cref="Add"/>.
/// </summary>
public sealed class NavigationCrowd
{
    private const float ArriveDistance = 0.02f;
    private const float CornerReach = 0.1f;

    private CrowdAgent[] agents = new CrowdAgent[16];
    private List<Vector3>?[] paths = new List<Vector3>?[16];
    private Vector3[] previous = new Vector3[16];
    private Vector2[] push = new Vector2[16];
    private int[] freeSlots = new int[16];
    private int freeCount;
    private int slotCount;
    private int[] queue = new int[16];
    private int queueHead, queueCount;
    private WalkableMesh? mesh;

    // Spatial hash: agents sorted by bucket, bucketStart[b]..bucketStart[b + 1].
    private int[] bucketOf = new int[16];
    private int[] sorted = new int[16];
    private float[] sortedX = new float[16], sortedZ = new float[16], sortedRadius = new float[16];
    // Per agent: the last point put on the mesh and where it came out, valid for one mesh. An
    // agent standing still asks the mesh nothing.
    private Vector3[] settledFrom = new Vector3[16], settledTo = new Vector3[16];
    private int[] settledGeneration = new int[16];
    private int meshGeneration = 1;
    private int[] bucketStart = new int[33];
    private readonly int[] nearBuckets = new int[9];
    private static readonly List<Vector3> NoPath = new();

    public NavigationCrowd(WalkableMesh? mesh = null) => this.mesh = mesh;

    /// <summary>The mesh agents walk on; null lets them walk straight anywhere. Changing it re-paths every agent.</summary>
    public WalkableMesh? Mesh
    {
        get => mesh;
        set
        {
            if (ReferenceEquals(mesh, value)) return;
            mesh = value;
            meshGeneration++;
            for (int i = 0; i < slotCount; i++)
            {
                ref var a = ref agents[i];
                if (!a.Active) continue;
                if (mesh != null && mesh.TryFindNearest(a.Position, float.PositiveInfinity, out var p)) a.Position = p;
                if (a.HasDestination) Request(i);
            }
        }
    }

    /// <summary>Path searches allowed per step; later requests wait for the next steps.</summary>
    public int MaxPathsPerStep { get; set; } = 32;

    /// <summary>How far the destination must move from the last path's goal before a new search.</summary>
    public float RepathDistance { get; set; } = 0.1f;

    /// <summary>
    /// And what part of the agent's distance to the destination: far agents need not re-plan
    /// for a small move at the other end of their path.
    /// </summary>
    public float RepathFraction { get; set; } = 0.1f;

    /// <summary>Cells path searches may visit per step (at least one search is always served).</summary>
    public int MaxSearchCellsPerStep { get; set; } = 12_000;

    /// <summary>Each moving agent checks its sight of the next corner once in this many steps.</summary>
    public int SightCheckInterval { get; set; } = 15;

    public int Count { get; private set; }
    public long StepCount { get; private set; }
    /// <summary>Paths searched since the crowd was made.</summary>
    public long PathsComputed { get; private set; }
    public int PathsComputedLastStep { get; private set; }
    public int PendingPathRequests => queueCount;

    /// <summary>The agent behind a handle; its settings may be written through the reference.</summary>
    public ref CrowdAgent this[int handle]
    {
        get
        {
            if ((uint)handle >= (uint)slotCount || !agents[handle].Active)
                throw new ArgumentOutOfRangeException(nameof(handle), "No agent with this handle.");
            return ref agents[handle];
        }
    }

    public bool Contains(int handle) => (uint)handle < (uint)slotCount && agents[handle].Active;

    /// <summary>Adds an agent with default settings at a position (moved onto the mesh if near it).</summary>
    public int Add(Vector3 position) => Add(position, new CrowdAgent());

    /// <summary>Adds an agent with the settings of <paramref name="settings"/>; its state is reset.</summary>
    public int Add(Vector3 position, in CrowdAgent settings)
    {
        int h;
        if (freeCount > 0) h = freeSlots[--freeCount];
        else
        {
            if (slotCount == agents.Length) Grow();
            h = slotCount++;
        }
        agents[h] = new CrowdAgent
        {
            Speed = Sanitize(settings.Speed, 0f), Acceleration = Sanitize(settings.Acceleration, 0f),
            AngularSpeed = Sanitize(settings.AngularSpeed, 0f), StoppingDistance = Sanitize(settings.StoppingDistance, 0f),
            Radius = Sanitize(settings.Radius, 0f), IsStopped = settings.IsStopped,
            GatherSpeed = Sanitize(settings.GatherSpeed, 0f), GatherPoint = settings.GatherPoint,
            Active = true, Yaw = settings.Yaw,
        };
        paths[h] ??= new List<Vector3>(16);
        paths[h]!.Clear();
        agents[h].Position = OntoMesh(position, float.PositiveInfinity);
        Count++;
        return h;
    }

    public void Remove(int handle)
    {
        if (!Contains(handle)) return;
        agents[handle].Active = false;
        agents[handle].Queued = false;
        paths[handle]!.Clear();
        if (freeCount == freeSlots.Length) Array.Resize(ref freeSlots, freeCount * 2);
        freeSlots[freeCount++] = handle;
        Count--;
    }

    /// <summary>
    /// Sends the agent to a point. A new path is searched (within a few steps) when the point
    /// is farther than <see cref="RepathDistance"/> from where the current path leads.
    /// </summary>
    public void SetDestination(int handle, Vector3 destination)
    {
        ref var a = ref this[handle];
        if (!float.IsFinite(destination.X) || !float.IsFinite(destination.Y) || !float.IsFinite(destination.Z)) return;
        a.Destination = destination;
        a.HasDestination = true;
        if (a.Queued) return;
        float moved = Vector3.Distance(destination, a.PathedDestination);
        if (!a.HasPath || (moved > RepathDistance && moved > RepathFraction * HorizontalDistance(a.Position, destination)))
        {
            Request(handle);
            return;
        }
        if (moved == 0f) return;
        // A small move: bend the end of the path instead of searching again. Should that bend
        // cut through an obstacle, the sight check finds it once the agent heads that way.
        var path = paths[handle]!;
        var end = destination;
        if (mesh != null && !mesh.IsWalkable(end) && !mesh.TryFindNearest(end, float.PositiveInfinity, out end)) return;
        if (mesh != null && mesh.TrySampleHeight(end, out float y)) end.Y = y;
        path[^1] = end;
        if (a.Arrived && HorizontalDistance(a.Position, end) > MathF.Max(a.StoppingDistance, ArriveDistance)) a.Arrived = false;
    }

    /// <summary>Forgets the destination and path; the agent brakes to a stand.</summary>
    public void ResetPath(int handle)
    {
        ref var a = ref this[handle];
        a.HasDestination = false;
        a.HasPath = false;
        a.PathComplete = false;
        a.PathPending = false;
        a.Queued = false;
        a.Arrived = false;
        a.RemainingDistance = 0f;
        paths[handle]!.Clear();
    }

    /// <summary>
    /// Moves the agent to a point at once (onto the mesh's nearest point), stopping it; a
    /// destination it had is searched again from there. False when the mesh has no point to put it on.
    /// </summary>
    public bool Warp(int handle, Vector3 position)
    {
        ref var a = ref this[handle];
        bool ok = true;
        var p = position;
        if (mesh != null)
        {
            ok = mesh.TryFindNearest(position, float.PositiveInfinity, out p);
            if (!ok) p = position;
        }
        a.Position = p;
        a.Velocity = Vector3.Zero;
        a.Arrived = false;
        if (a.HasDestination) Request(handle);
        return ok;
    }

    /// <summary>The corners of the agent's current path, starting where it was searched from.</summary>
    public IReadOnlyList<Vector3> GetPath(int handle) => Contains(handle) ? paths[handle]! : NoPath;

    /// <summary>Advances every agent by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        StepCount++;
        ServeRequests();

        float maxRadius = 0f;
        int interval = Math.Max(1, SightCheckInterval);
        for (int i = 0; i < slotCount; i++)
        {
            ref var a = ref agents[i];
            if (!a.Active) continue;
            previous[i] = a.Position;
            push[i] = Vector2.Zero;
            if (a.Radius > maxRadius) maxRadius = a.Radius;
            if (mesh != null && a.HasPath && !a.Arrived && !a.Queued && (StepCount + i) % interval == 0
                && !mesh.HasLineOfSight(a.Position, paths[i]![a.CornerIndex]))
                Request(i);
            Steer(ref a, paths[i]!, dt);
            a.Pressed = false;
        }

        if (maxRadius > 0f && Count > 1) Separate(maxRadius);

        for (int i = 0; i < slotCount; i++)
        {
            ref var a = ref agents[i];
            if (!a.Active) continue;
            Settle(i, ref a, previous[i], push[i], dt);
        }
    }

    private void ServeRequests()
    {
        PathsComputedLastStep = 0;
        int cells = 0;
        while (queueCount > 0 && PathsComputedLastStep < MaxPathsPerStep
               && (PathsComputedLastStep == 0 || cells < MaxSearchCellsPerStep))
        {
            int i = queue[queueHead];
            queueHead = (queueHead + 1) % queue.Length;
            queueCount--;
            ref var a = ref agents[i];
            if (!a.Active || !a.Queued) continue;
            a.Queued = false;
            a.PathPending = false;
            var path = paths[i]!;
            bool complete;
            if (mesh is null)
            {
                path.Clear();
                path.Add(a.Position);
                path.Add(a.Destination);
                complete = true;
            }
            else
            {
                complete = mesh.FindPath(a.Position, a.Destination, path);
                cells += mesh.LastSearchExpandedCells;
            }
            a.PathComplete = complete;
            a.HasPath = path.Count >= 2;
            a.CornerIndex = 1;
            a.PathedDestination = a.Destination;
            a.Arrived = false;
            a.PathsComputed++;
            PathsComputed++;
            PathsComputedLastStep++;
        }
    }

    private static void Steer(ref CrowdAgent a, List<Vector3> path, float dt)
    {
        var desired = Vector3.Zero;
        if (a.HasPath)
        {
            int last = path.Count - 1;
            while (a.CornerIndex < last && HorizontalDistance(a.Position, path[a.CornerIndex]) <= MathF.Max(CornerReach, a.Speed * dt))
                a.CornerIndex++;
            var corner = path[a.CornerIndex];
            float toCorner = HorizontalDistance(a.Position, corner);
            float remaining = toCorner;
            for (int k = a.CornerIndex; k < last; k++) remaining += HorizontalDistance(path[k], path[k + 1]);
            a.RemainingDistance = remaining;

            float stop = MathF.Max(a.StoppingDistance, ArriveDistance);
            if (a.Arrived && HorizontalDistance(a.Position, a.ArrivedAt) > MathF.Max(a.Radius, stop) && remaining > stop)
                a.Arrived = false; // pushed away: walk back
            if (!a.Arrived && remaining <= stop)
            {
                a.Arrived = true;
                a.ArrivedAt = a.Position;
            }
            if (!a.Arrived && !a.IsStopped && toCorner > 1e-6f)
            {
                // Brake so as to stand still where the stopping distance begins.
                float brake = MathF.Sqrt(2f * a.Acceleration * MathF.Max(remaining - a.StoppingDistance, 0f));
                float speed = MathF.Min(a.Speed, brake);
                var dir = corner - a.Position;
                dir.Y = 0f;
                desired = dir * (speed / toCorner);
            }
            else if (a.Arrived && !a.IsStopped && a.GatherSpeed > 0f && a.Pressed)
            {
                var dir = a.GatherPoint - a.Position;
                dir.Y = 0f;
                float gap = dir.Length() - 2f * a.Radius;
                // Only within the body round its goal: one that stopped behind others far off
                // (or beyond a wall) stays put rather than pressing straight at the point.
                float body = HorizontalDistance(a.Destination, a.GatherPoint) + 4f * a.Radius;
                if (gap > ArriveDistance && gap + 2f * a.Radius <= body)
                {
                    float speed = MathF.Min(a.GatherSpeed, MathF.Sqrt(2f * a.Acceleration * gap));
                    desired = dir * (speed / (gap + 2f * a.Radius));
                }
                // Held in the body: a shove moves its stand, it does not send it back out.
                a.ArrivedAt = a.Position;
            }
        }
        else
            a.RemainingDistance = a.HasDestination ? HorizontalDistance(a.Position, a.Destination) : 0f;

        var v = a.Velocity;
        var dv = desired - v;
        float maxDv = a.Acceleration * dt;
        float dvLen = dv.Length();
        v = dvLen <= maxDv || dvLen < 1e-9f ? desired : v + dv * (maxDv / dvLen);
        a.Velocity = v;
        a.Position += v * dt;
    }

    /// <summary>Pushes overlapping agents apart, each by half the overlap; neighbours come from a spatial hash.</summary>
    private void Separate(float maxRadius)
    {
        float cell = maxRadius * 2f;
        float inv = 1f / cell;
        int tableSize = 32;
        while (tableSize < Count * 2) tableSize <<= 1;
        if (bucketStart.Length < tableSize + 1) bucketStart = new int[tableSize + 1];
        Array.Clear(bucketStart, 0, tableSize + 1);
        int mask = tableSize - 1;
        for (int i = 0; i < slotCount; i++)
        {
            if (!agents[i].Active) continue;
            var p = agents[i].Position;
            int b = Hash((int)MathF.Floor(p.X * inv), (int)MathF.Floor(p.Z * inv)) & mask;
            bucketOf[i] = b;
            bucketStart[b + 1]++;
        }
        for (int b = 0; b < tableSize; b++) bucketStart[b + 1] += bucketStart[b];
        for (int i = 0; i < slotCount; i++)
        {
            if (!agents[i].Active) continue;
            // bucketStart[b] is used as a running fill index, then restored below.
            sorted[bucketStart[bucketOf[i]]++] = i;
        }
        for (int b = tableSize; b > 0; b--) bucketStart[b] = bucketStart[b - 1];
        bucketStart[0] = 0;
        // The neighbour loop reads positions and radii in bucket order from packed copies.
        for (int s = 0, filled = bucketStart[tableSize]; s < filled; s++)
        {
            ref readonly var o = ref agents[sorted[s]];
            sortedX[s] = o.Position.X;
            sortedZ[s] = o.Position.Z;
            sortedRadius[s] = o.Radius;
        }

        for (int i = 0; i < slotCount; i++)
        {
            ref var a = ref agents[i];
            if (!a.Active || a.Radius <= 0f) continue;
            int cx = (int)MathF.Floor(a.Position.X * inv), cz = (int)MathF.Floor(a.Position.Z * inv);
            int near = 0;
            for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int b = Hash(cx + dx, cz + dz) & mask;
                bool dup = false;
                for (int k = 0; k < near; k++) if (nearBuckets[k] == b) { dup = true; break; }
                if (!dup) nearBuckets[near++] = b;
            }
            for (int k = 0; k < near; k++)
            {
                int b = nearBuckets[k];
                for (int s = bucketStart[b]; s < bucketStart[b + 1]; s++)
                {
                    int j = sorted[s];
                    if (j <= i) continue;
                    float reach = a.Radius + sortedRadius[s];
                    float dxp = sortedX[s] - a.Position.X, dzp = sortedZ[s] - a.Position.Z;
                    float d2 = dxp * dxp + dzp * dzp;
                    if (d2 >= reach * reach) continue;
                    ref var o = ref agents[j];
                    float d = MathF.Sqrt(d2);
                    Vector2 n;
                    if (d > 1e-5f) n = new Vector2(dxp / d, dzp / d);
                    else
                    {
                        // Same spot: split along a direction fixed by the pair, not by chance.
                        float angle = (i * 0.618034f + j * 0.381966f) * MathF.Tau;
                        n = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                    }
                    var shift = n * ((reach - d) * 0.5f);
                    push[i] -= shift;
                    push[j] += shift;
                    // Only standing neighbours press: one brushing past on its way does not.
                    if (a.Arrived && o.Arrived) { a.Pressed = true; o.Pressed = true; }
                    JoinIfCrowded(ref a, in o);
                    JoinIfCrowded(ref o, in a);
                }
            }
        }
    }

    /// <summary>
    /// An agent bumping into one bound for (nearly) the same destination stops there too when
    /// the other already stands, or when it is itself within a body's width of the goal; so a
    /// group sent to one point gathers round it instead of shoving for the centre.
    /// </summary>
    private static void JoinIfCrowded(ref CrowdAgent a, in CrowdAgent other)
    {
        if (a.Arrived || !a.HasPath || !other.HasDestination) return;
        float reach = a.Radius + other.Radius;
        if (!other.Arrived && a.RemainingDistance > reach) return;
        if (HorizontalDistance(a.Destination, other.Destination) > reach) return;
        a.Arrived = true;
        a.ArrivedAt = a.Position;
    }

    private void Settle(int i, ref CrowdAgent a, Vector3 before, Vector2 shift, float dt)
    {
        var p = a.Position + new Vector3(shift.X, 0f, shift.Y);
        if (a.GatherSpeed > 0f && a.Arrived)
        {
            // The crowd behind presses it inward, but never into whoever stands at the point.
            float gx = p.X - a.GatherPoint.X, gz = p.Z - a.GatherPoint.Z;
            float g = MathF.Sqrt(gx * gx + gz * gz), keep = 2f * a.Radius;
            if (g < keep && g > 1e-5f) { p.X = a.GatherPoint.X + gx * (keep / g); p.Z = a.GatherPoint.Z + gz * (keep / g); }
        }
        if (mesh != null && settledGeneration[i] == meshGeneration && SameBits(p, settledFrom[i]))
        {
            // Where it stood last step, on the same mesh: walkable then, so the same height now.
            p = settledTo[i];
        }
        else if (mesh != null)
        {
            var from = p;
            bool walkable = mesh.IsWalkable(p);
            if (!walkable)
            {
                float reach = HorizontalDistance(p, before) + a.Radius + 0.5f;
                if (mesh.TryFindNearest(p, reach, out var q)) p = q;
                else p = before;
                // Moving into an edge: keep only the part of the velocity that was possible.
                var moved = (p - before) / dt;
                moved.Y = 0f;
                if (moved.LengthSquared() < a.Velocity.LengthSquared()) a.Velocity = moved;
            }
            if (mesh.TrySampleHeight(p, out float y)) p.Y = y;
            if (walkable)
            {
                settledFrom[i] = from;
                settledTo[i] = p;
                settledGeneration[i] = meshGeneration;
            }
            else settledGeneration[i] = 0;
        }
        a.Position = p;

        var v = a.Velocity;
        float speed2 = v.X * v.X + v.Z * v.Z;
        if (speed2 > 1e-4f && a.AngularSpeed > 0f)
        {
            float target = MathF.Atan2(v.X, v.Z) * (180f / MathF.PI);
            float delta = DeltaAngle(a.Yaw, target);
            float maxTurn = a.AngularSpeed * dt;
            float yaw = MathF.Abs(delta) <= maxTurn ? target : a.Yaw + MathF.CopySign(maxTurn, delta);
            a.Yaw = Wrap(yaw);
        }
    }

    private void Request(int i)
    {
        ref var a = ref agents[i];
        a.PathPending = true;
        if (a.Queued) return;
        a.Queued = true;
        if (queueCount == queue.Length)
        {
            var bigger = new int[queue.Length * 2];
            for (int k = 0; k < queueCount; k++) bigger[k] = queue[(queueHead + k) % queue.Length];
            queue = bigger;
            queueHead = 0;
        }
        queue[(queueHead + queueCount) % queue.Length] = i;
        queueCount++;
    }

    private Vector3 OntoMesh(Vector3 p, float reach)
    {
        if (mesh != null && mesh.TryFindNearest(p, reach, out var q)) return q;
        return p;
    }

    private void Grow()
    {
        int n = agents.Length * 2;
        Array.Resize(ref agents, n);
        Array.Resize(ref paths, n);
        Array.Resize(ref previous, n);
        Array.Resize(ref push, n);
        Array.Resize(ref bucketOf, n);
        Array.Resize(ref sorted, n);
        Array.Resize(ref sortedX, n);
        Array.Resize(ref sortedZ, n);
        Array.Resize(ref sortedRadius, n);
        Array.Resize(ref settledFrom, n);
        Array.Resize(ref settledTo, n);
        Array.Resize(ref settledGeneration, n);
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static int Hash(int x, int z) => (x * 73856093) ^ (z * 19349663);

    private static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees <= -180f) degrees += 360f;
        return degrees;
    }

    private static float Sanitize(float v, float min) => float.IsFinite(v) ? MathF.Max(v, min) : min;
}
