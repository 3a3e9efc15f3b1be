using System.Numerics;
using Musterfray.Engine.Navigation;

namespace Musterfray.Game.Content.Levels;

/// <summary>
/// The edge of a level's floor as walls standing just outside it. The walls are obstacles of the
/// walkable mesh, so no one stands closer to the edge than the agent radius and the drawn edge
/// is where walking ends.
/// </summary>
public static class ArenaBorder
{
    /// <summary>Thickness of a border wall; its inner face lies on the floor's edge.</summary>
    public const float Thickness = 0.5f;
    /// <summary>Height the walls are given for drawing; themes draw their own edge over the footprint.</summary>
    public const float Height = 1f;

    private const float Probe = 0.01f;

    /// <summary>
    /// Walls along every stretch of rectangle edge with no floor beyond it, collinear pieces joined
    /// and outer corners closed. Polygon areas get no border.
    /// </summary>
    public static List<LevelObstacle> Walls(IReadOnlyList<WalkableArea> floor)
    {
        var pieces = new List<(Vector2 A, Vector2 B, Vector2 Out)>();
        var cuts = new List<float>();
        for (int r = 0; r < floor.Count; r++)
        {
            var area = floor[r];
            if (area.Shape != WalkableAreaShape.Rectangle) continue;
            var min = area.Min;
            var max = area.Max;
            // Each edge from its start corner along its direction, with its outward normal.
            Edge(floor, r, new Vector2(min.X, min.Y), new Vector2(max.X, min.Y), -Vector2.UnitY, pieces, cuts);
            Edge(floor, r, new Vector2(max.X, min.Y), new Vector2(max.X, max.Y), Vector2.UnitX, pieces, cuts);
            Edge(floor, r, new Vector2(max.X, max.Y), new Vector2(min.X, max.Y), Vector2.UnitY, pieces, cuts);
            Edge(floor, r, new Vector2(min.X, max.Y), new Vector2(min.X, min.Y), -Vector2.UnitX, pieces, cuts);
        }
        Join(pieces);

        var walls = new List<LevelObstacle>(pieces.Count);
        foreach (var (a, b, outward) in pieces)
        {
            var along = Vector2.Normalize(b - a);
            // A wall reaching an outer corner runs on to close it; at an inner corner it would cut the floor.
            float startExtra = OnFloor(floor, a - along * Probe - outward * Probe) ? 0f : Thickness;
            float endExtra = OnFloor(floor, b + along * Probe - outward * Probe) ? 0f : Thickness;
            var s = a - along * startExtra;
            var e = b + along * endExtra;
            var center = (s + e) * 0.5f + outward * (Thickness * 0.5f);
            float length = Vector2.Distance(s, e);
            bool alongX = MathF.Abs(along.X) > 0.5f;
            var size = alongX ? new Vector2(length, Thickness) : new Vector2(Thickness, length);
            walls.Add(new LevelObstacle(ObstacleShape.Box, center, size, 0f, Height, 0f, ObstacleKind.Border));
        }
        return walls;
    }

    /// <summary>The stretches of one rectangle edge that border no floor, each counted by the first rectangle that owns it.</summary>
    private static void Edge(IReadOnlyList<WalkableArea> floor, int owner, Vector2 from, Vector2 to, Vector2 outward,
        List<(Vector2, Vector2, Vector2)> pieces, List<float> cuts)
    {
        var along = to - from;
        float length = along.Length();
        if (length <= 0f) return;
        var dir = along / length;
        cuts.Clear();
        cuts.Add(0f);
        cuts.Add(length);
        foreach (var other in floor)
        {
            if (other.Shape != WalkableAreaShape.Rectangle) continue;
            foreach (var corner in stackalloc[] { other.Min, other.Max })
            {
                float t = Vector2.Dot(corner - from, dir);
                if (t > 0f && t < length) cuts.Add(t);
            }
        }
        cuts.Sort();
        for (int i = 0; i + 1 < cuts.Count; i++)
        {
            float t0 = cuts[i], t1 = cuts[i + 1];
            if (t1 - t0 < 1e-4f) continue;
            var mid = from + dir * ((t0 + t1) * 0.5f);
            if (OnFloor(floor, mid + outward * Probe)) continue;
            if (FirstHolding(floor, mid - outward * Probe) != owner) continue;
            pieces.Add((from + dir * t0, from + dir * t1, outward));
        }
    }

    /// <summary>Joins pieces that continue one another on the same line, facing the same way.</summary>
    private static void Join(List<(Vector2 A, Vector2 B, Vector2 Out)> pieces)
    {
        bool joined = true;
        while (joined)
        {
            joined = false;
            for (int i = 0; i < pieces.Count && !joined; i++)
            for (int j = 0; j < pieces.Count && !joined; j++)
            {
                if (i == j || pieces[i].Out != pieces[j].Out) continue;
                if (Vector2.DistanceSquared(pieces[i].B, pieces[j].A) > 1e-8f) continue;
                pieces[i] = (pieces[i].A, pieces[j].B, pieces[i].Out);
                pieces.RemoveAt(j);
                joined = true;
            }
        }
    }

    private static bool OnFloor(IReadOnlyList<WalkableArea> floor, Vector2 p) => FirstHolding(floor, p) >= 0;

    private static int FirstHolding(IReadOnlyList<WalkableArea> floor, Vector2 p)
    {
        for (int i = 0; i < floor.Count; i++)
        {
            var a = floor[i];
            if (a.Shape == WalkableAreaShape.Rectangle && p.X >= a.Min.X && p.X <= a.Max.X && p.Y >= a.Min.Y && p.Y <= a.Max.Y) return i;
        }
        return -1;
    }
}
