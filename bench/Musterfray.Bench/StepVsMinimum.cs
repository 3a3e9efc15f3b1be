/*
 * Times the game's battle step against a bare loop over a crowd of the same size, to show how far
 * the game is from the least work possible. Run lets the battle spread, copies the unit positions
 * into a MinimalCrowdStep, then steps and times the two alternately. The minimal loop keeps each
 * side in a Side, which sorts its units into a uniform grid and answers nearest, contact and
 * overlap questions from it. Side.Build must run before those queries in each step; they use the
 * grid's cells but read the current positions.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Musterfray.Engine.Scenes;
using Musterfray.Game.Battle;

namespace Musterfray.Bench;

/// <summary>
/// The steady battle step of the stress arena side by side with <see cref="MinimalCrowdStep"/>,
/// the least a frame of the same crowd has to do. The two take turns frame by frame, so that
/// other load on the machine hits both alike; prints the medians and their ratio.
/// </summary>
public static class StepVsMinimum
{
    public static void Run(int enemies, int members, int frames)
    {
        var battle = AllocationReport.StressBattle(enemies, members);
        // As the game's steady figure: the frames after frame 300, once the fight has spread.
        for (int i = 0; i < 300; i++) battle.Step(1 / 60f);

        // Taken after the 300 frames, so both loops start from the same spread crowd. Nothing is
        // copied over later: from here on the two crowds move independently.
        var enemyList = new List<SceneObject>();
        var squadList = new List<SceneObject>();
        battle.FindAllWithTag(BattleTags.Enemy, enemyList);
        battle.FindAllWithTag(BattleTags.MainPlayer, squadList);
        var minimal = new MinimalCrowdStep(Positions(enemyList), Positions(squadList));
        // Unmeasured steps, so that the minimal loop is also warm when timing starts.
        for (int i = 0; i < 60; i++) minimal.Step(1 / 60f);

        // Remembered so that the report counts only the measured frames, not the 300 before them.
        long fallbacksBefore = battle.Contacts.FallbackSteps;
        var game = new double[frames];
        var least = new double[frames];
        long allocated = 0;
        for (int i = 0; i < frames; i++)
        {
            // The allocation readings lie outside t0 and t1, so reading the counter does not add
            // to the battle's time.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            battle.Step(1 / 60f);
            long t1 = Stopwatch.GetTimestamp();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            minimal.Step(1 / 60f);
            long t2 = Stopwatch.GetTimestamp();
            game[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            least[i] = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        }
        double g = Median(game), m = Median(least);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"crowd at frame 300: {enemyList.Count} enemies, {squadList.Count} squad; {frames} frames each, taking turns"));
        Console.WriteLine(string.Create(inv, $"battle step: median {g:F3} ms, p99 {Percentile(game, 0.99):F3} ms, {allocated / (double)frames:F1} bytes/frame; contacts taken from sorted cells in {battle.Contacts.FallbackSteps - fallbacksBefore} frames"));
        Console.WriteLine(string.Create(inv, $"minimal loop: median {m:F3} ms, p99 {Percentile(least, 0.99):F3} ms (contacts {minimal.Contacts}, checksum {minimal.Checksum():F1})"));
        Console.WriteLine(string.Create(inv, $"ratio: {g / m:F2}x"));
        Console.WriteLine($"load average: {LoadAverage()}");
    }

    /// <summary>
    /// Drops the height: world X becomes X and world Z becomes Y, which is why Side compares p.Y
    /// with minZ. The new array is then moved in place by MinimalCrowdStep without touching the
    /// scene objects.
    /// </summary>
    private static Vector2[] Positions(List<SceneObject> objects)
    {
        var p = new Vector2[objects.Count];
        for (int i = 0; i < p.Length; i++) p[i] = new Vector2(objects[i].Transform.Position.X, objects[i].Transform.Position.Z);
        return p;
    }

    private static double Median(double[] v) => Percentile(v, 0.5);

    /// <summary>
    /// Sorts a copy, so the caller's samples keep their frame order. The index is q times the
    /// length, cut down and held to the last element: for 1200 samples the median is element 600,
    /// the upper of the middle two. The array must hold at least one sample.
    /// </summary>
    private static double Percentile(double[] v, double q)
    {
        var s = (double[])v.Clone();
        Array.Sort(s);
        return s[Math.Min(s.Length - 1, (int)(q * s.Length))];
    }

    /// <summary>
    /// The first three fields of the Linux file are the load over 1, 5 and 15 minutes. Where the
    /// file does not exist the read throws an IOException and the report shows a question mark.
    /// </summary>
    internal static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "?"; }
    }
}

/// <summary>
/// The per-unit minimum of a battle frame, with nothing else: a grid per side; for every unit the
/// nearest opponent within sight (enemies 15, the squad 12); a step toward it; separation from
/// its own side; contacts between the sides. Plain arrays, no objects, no allocation.
/// </summary>
public sealed class MinimalCrowdStep
{
    /// <summary>
    /// CellSize must stay above the touching distance 2 * Radius = 0.9, because Separate and
    /// CountWithin look no further than the neighbouring cells. The margin of 1.1 covers movement
    /// since the grid was built.
    /// </summary>
    private const float EnemySight = 15f, SquadSight = 12f, Radius = 0.45f, CellSize = 2f;
    /// <summary>
    /// Units per second: at 1/60 s a step is about 0.077 for an enemy and 0.2 for the squad.
    /// </summary>
    private const float EnemySpeed = 4.6f, SquadSpeed = 12f;

    private readonly Side enemies, squad;

    public MinimalCrowdStep(Vector2[] enemyPositions, Vector2[] squadPositions)
    {
        enemies = new Side(enemyPositions);
        squad = new Side(squadPositions);
    }

    /// <summary>Pairs of opposite units touching in the last step.</summary>
    public int Contacts { get; private set; }

    /// <summary>Keeps the work from being optimised away.</summary>
    public float Checksum()
    {
        float s = 0f;
        foreach (var p in enemies.Pos) s += p.X + p.Y;
        foreach (var p in squad.Pos) s += p.X + p.Y;
        return s;
    }

    /// <summary>
    /// Both grids are built first because each chase searches the other side's. The enemies move
    /// before the squad, so the squad aims at positions already updated in this step.
    /// </summary>
    public void Step(float dt)
    {
        enemies.Build();
        squad.Build();
        Chase(enemies, squad, EnemySight, EnemySpeed * dt);
        Chase(squad, enemies, SquadSight, SquadSpeed * dt);
        enemies.Separate();
        squad.Separate();
        // The grids of this frame's start still serve: nobody moved a cell's width since.
        int contacts = 0;
        float touch2 = (2 * Radius) * (2 * Radius);
        // Only the enemies are looped over, so each touching pair counts once.
        for (int i = 0; i < enemies.Pos.Length; i++) contacts += squad.CountWithin(enemies.Pos[i], touch2);
        Contacts = contacts;
    }

    /// <summary>
    /// Moves each unit straight toward its nearest target in sight; with none it stays put. The
    /// step is cut to the distance left, so nobody overshoots: with 0.05 to go and a step of 0.077
    /// the factor is 1 and the unit lands on the target. Below 1e-4 it does not move, which also
    /// avoids dividing by zero.
    /// </summary>
    private static void Chase(Side movers, Side targets, float sight, float step)
    {
        for (int i = 0; i < movers.Pos.Length; i++)
        {
            int t = targets.Nearest(movers.Pos[i], sight);
            if (t < 0) continue;
            var d = targets.Pos[t] - movers.Pos[i];
            float len = d.Length();
            if (len > 1e-4f) movers.Pos[i] += d * (MathF.Min(step, len) / len);
        }
    }

    private sealed class Side
    {
        public readonly Vector2[] Pos;
        /// <summary>
        /// cellOf holds each unit's cell; order lists unit indices grouped by cell. The units of
        /// cell c are order[start[c]] up to, but not including, order[start[c + 1]].
        /// </summary>
        private readonly int[] cellOf, order;
        private int[] start = new int[1];
        private float minX, minZ;
        private int width, height;

        public Side(Vector2[] pos)
        {
            Pos = pos;
            cellOf = new int[pos.Length];
            order = new int[pos.Length];
        }

        /// <summary>
        /// Fits the grid to the units' bounding box and fills it with a counting sort, in time
        /// linear in units and cells. An empty side gets width 0, which the queries test before
        /// touching the grid.
        /// </summary>
        public void Build()
        {
            minX = minZ = float.PositiveInfinity;
            float maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
            foreach (var p in Pos)
            {
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minZ = MathF.Min(minZ, p.Y); maxZ = MathF.Max(maxZ, p.Y);
            }
            if (Pos.Length == 0) { width = height = 0; return; }
            width = (int)((maxX - minX) / CellSize) + 1;
            height = (int)((maxZ - minZ) / CellSize) + 1;
            int cells = width * height;
            // Replaced only when the grid needs more cells than the array can hold, so a crowd
            // that stays within its area allocates nothing here.
            if (start.Length < cells + 1) start = new int[cells + 1];
            Array.Clear(start, 0, cells + 1);
            for (int i = 0; i < Pos.Length; i++)
            {
                int c = Cell(Pos[i]);
                cellOf[i] = c;
                start[c + 1]++;
            }
            // Turns counts into first indices. With cells of 2, 0 and 1 units, start goes from
            // 0,2,0,1 to 0,2,2,3.
            for (int c = 0; c < cells; c++) start[c + 1] += start[c];
            for (int i = 0; i < Pos.Length; i++) order[start[cellOf[i]]++] = i;
            // Placing the units moved each start to its cell's end, 2,2,3,3 in that example;
            // shifting by one place restores 0,2,2,3.
            for (int c = cells; c > 0; c--) start[c] = start[c - 1];
            start[0] = 0;
        }

        private int Cell(Vector2 p) =>
            Math.Clamp((int)((p.X - minX) / CellSize), 0, width - 1) + Math.Clamp((int)((p.Y - minZ) / CellSize), 0, height - 1) * width;

        /// <summary>
        /// The nearest unit within <paramref name="range"/>, or -1: rings of cells around the
        /// caller's cell, outward until no unvisited cell can hold anything nearer.
        /// </summary>
        public int Nearest(Vector2 from, float range)
        {
            if (width == 0) return -1;
            float best = range * range;
            int found = -1;
            // Floor, not a cast, since the caller may stand outside the grid: 1 unit left of minX
            // is cell -1, where a cast would give 0. The cell is left unclamped so that ring
            // distances stay true.
            int cx = (int)MathF.Floor((from.X - minX) / CellSize), cz = (int)MathF.Floor((from.Y - minZ) / CellSize);
            // Rings that lie wholly outside the grid hold nothing.
            int first = Math.Max(Math.Max(0, Math.Max(-cx, cx - (width - 1))), Math.Max(-cz, cz - (height - 1)));
            // For a range of 15 that is up to 9 rings past the first; the break below usually ends
            // the search sooner.
            int last = first + (int)MathF.Ceiling(range / CellSize) + 1;
            for (int r = first; r <= last; r++)
            {
                // Anything in ring r lies at least (r - 1) cells away.
                float near = MathF.Max(0, r - 1) * CellSize;
                // best shrinks as units are found: with one at distance 3, ring 2 is still
                // searched (4 against 9) and ring 3 is not (16 against 9).
                if (near * near > best) break;
                for (int z = cz - r; z <= cz + r; z++)
                {
                    if (z < 0 || z >= height) continue;
                    bool edge = z == cz - r || z == cz + r;
                    // The ring's top and bottom rows are walked in full, the rows between only at
                    // their two ends, so inner cells are not visited again.
                    for (int x = cx - r; x <= cx + r; x += edge ? 1 : 2 * r)
                    {
                        if (x >= 0 && x < width)
                        {
                            int c = z * width + x;
                            for (int k = start[c]; k < start[c + 1]; k++)
                            {
                                float d = Vector2.DistanceSquared(Pos[order[k]], from);
                                if (d < best) { best = d; found = order[k]; }
                            }
                        }
                        if (r == 0) break;
                    }
                }
            }
            return found;
        }

        /// <summary>
        /// Counts units at a squared distance of at most range2. Only the 3 by 3 cells around the
        /// caller are read, so the range must stay below a cell's width. Clamping puts a caller
        /// outside the grid in its border cell.
        /// </summary>
        public int CountWithin(Vector2 from, float range2)
        {
            if (width == 0) return 0;
            int n = 0;
            int cx = Math.Clamp((int)((from.X - minX) / CellSize), 0, width - 1), cz = Math.Clamp((int)((from.Y - minZ) / CellSize), 0, height - 1);
            for (int z = Math.Max(0, cz - 1); z <= Math.Min(height - 1, cz + 1); z++)
                for (int x = Math.Max(0, cx - 1); x <= Math.Min(width - 1, cx + 1); x++)
                {
                    int c = z * width + x;
                    for (int k = start[c]; k < start[c + 1]; k++)
                        if (Vector2.DistanceSquared(Pos[order[k]], from) <= range2) n++;
                }
            return n;
        }

        /// <summary>Pushes overlapping units of this side apart, half each.</summary>
        public void Separate()
        {
            if (width == 0) return;
            float min = 2 * Radius, min2 = min * min;
            for (int i = 0; i < Pos.Length; i++)
            {
                var p = Pos[i];
                int cx = Math.Clamp((int)((p.X - minX) / CellSize), 0, width - 1), cz = Math.Clamp((int)((p.Y - minZ) / CellSize), 0, height - 1);
                for (int z = Math.Max(0, cz - 1); z <= Math.Min(height - 1, cz + 1); z++)
                    for (int x = Math.Max(0, cx - 1); x <= Math.Min(width - 1, cx + 1); x++)
                    {
                        int c = z * width + x;
                        for (int k = start[c]; k < start[c + 1]; k++)
                        {
                            int j = order[k];
                            // Each pair is handled once, from its lower index, which also skips
                            // the unit itself.
                            if (j <= i) continue;
                            var d = Pos[j] - Pos[i];
                            float d2 = d.LengthSquared();
                            // Units at practically the same point are skipped: they give no
                            // direction to push in, and the division below would blow up.
                            if (d2 >= min2 || d2 < 1e-8f) continue;
                            float len = MathF.Sqrt(d2);
                            // Each takes half the overlap: at distance 0.5 the gap to 0.9 is 0.4,
                            // so both move 0.2 and end exactly touching. Later pairs see the moved
                            // positions.
                            var push = d * ((min - len) * 0.5f / len);
                            Pos[i] -= push;
                            Pos[j] += push;
                        }
                    }
            }
        }
    }
}
