namespace Musterfray.Engine.Navigation;

/// <summary>
/// A* over the cells of a walkable grid: 8 neighbours, a diagonal step only where both cells it
/// passes beside are walkable. Search state lives in arrays stamped per search, so a search
/// clears nothing and allocates nothing once the open heap has grown to its working size.
/// </summary>
internal sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;

    private readonly int width, height;
    private readonly bool[] walkable;
    private readonly float[] g;
    private readonly int[] parent;
    private readonly int[] seen;
    private readonly int[] closed;
    private int stamp;
    private int[] heapNode;
    private float[] heapKey;
    private int heapCount;

    public GridPathfinder(int width, int height, bool[] walkable)
    {
        this.width = width;
        this.height = height;
        this.walkable = walkable;
        int n = width * height;
        g = new float[n];
        parent = new int[n];
        seen = new int[n];
        closed = new int[n];
        // Large enough for most searches, so the heap rarely has to grow in play.
        heapNode = new int[Math.Clamp(n, 64, 16384)];
        heapKey = new float[heapNode.Length];
    }

    /// <summary>Cells expanded by the last search (for measurements).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Fills <paramref name="cells"/> with the cell path from start to goal (both included).
    /// When the goal cannot be reached, the path leads to the reached cell closest to it and the
    /// result is false.
    /// </summary>
    public bool Search(int start, int goal, List<int> cells)
    {
        cells.Clear();
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            stamp = 1;
        }
        int gx = goal % width, gz = goal / width;
        heapCount = 0;
        g[start] = 0f;
        parent[start] = -1;
        seen[start] = stamp;
        Push(start, Heuristic(start % width, start / width, gx, gz));
        int best = start;
        float bestH = float.PositiveInfinity;
        int expanded = 0;
        bool found = false;
        while (heapCount > 0)
        {
            int node = Pop();
            if (closed[node] == stamp) continue;
            closed[node] = stamp;
            expanded++;
            if (node == goal) { found = true; break; }
            int x = node % width, z = node / width;
            float h = Heuristic(x, z, gx, gz);
            if (h < bestH) { bestH = h; best = node; }
            float gn = g[node];
            bool w = x > 0 && walkable[node - 1];
            bool e = x < width - 1 && walkable[node + 1];
            bool s = z > 0 && walkable[node - width];
            bool n = z < height - 1 && walkable[node + width];
            if (w) Relax(node - 1, node, gn + 1f, x - 1, z, gx, gz);
            if (e) Relax(node + 1, node, gn + 1f, x + 1, z, gx, gz);
            if (s) Relax(node - width, node, gn + 1f, x, z - 1, gx, gz);
            if (n) Relax(node + width, node, gn + 1f, x, z + 1, gx, gz);
            if (w && s && walkable[node - width - 1]) Relax(node - width - 1, node, gn + Diagonal, x - 1, z - 1, gx, gz);
            if (e && s && walkable[node - width + 1]) Relax(node - width + 1, node, gn + Diagonal, x + 1, z - 1, gx, gz);
            if (w && n && walkable[node + width - 1]) Relax(node + width - 1, node, gn + Diagonal, x - 1, z + 1, gx, gz);
            if (e && n && walkable[node + width + 1]) Relax(node + width + 1, node, gn + Diagonal, x + 1, z + 1, gx, gz);
        }
        LastExpanded = expanded;
        for (int c = found ? goal : best; c >= 0; c = parent[c]) cells.Add(c);
        cells.Reverse();
        return found;
    }

    private void Relax(int next, int from, float cost, int x, int z, int gx, int gz)
    {
        if (closed[next] == stamp) return;
        if (seen[next] == stamp && g[next] <= cost) return;
        seen[next] = stamp;
        g[next] = cost;
        parent[next] = from;
        // A slightly heavier heuristic breaks ties toward the goal without giving up much optimality.
        Push(next, cost + Heuristic(x, z, gx, gz) * 1.0001f);
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return hi - lo + lo * Diagonal;
    }

    private void Push(int node, float key)
    {
        if (heapCount == heapNode.Length)
        {
            Array.Resize(ref heapNode, heapCount * 2);
            Array.Resize(ref heapKey, heapCount * 2);
        }
        int i = heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (heapKey[p] <= key) break;
            heapNode[i] = heapNode[p];
            heapKey[i] = heapKey[p];
            i = p;
        }
        heapNode[i] = node;
        heapKey[i] = key;
    }

    private int Pop()
    {
        int top = heapNode[0];
        int lastNode = heapNode[--heapCount];
        float lastKey = heapKey[heapCount];
        int i = 0;
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= heapCount) break;
            if (c + 1 < heapCount && heapKey[c + 1] < heapKey[c]) c++;
            if (heapKey[c] >= lastKey) break;
            heapNode[i] = heapNode[c];
            heapKey[i] = heapKey[c];
            i = c;
        }
        if (heapCount > 0)
        {
            heapNode[i] = lastNode;
            heapKey[i] = lastKey;
        }
        return top;
    }
}
