using System.Numerics;
using Musterfray.Engine.Navigation;

namespace Musterfray.Engine.Tests.Navigation;

public class WalkableMeshTests
{
    // A 20 m square arena with a box (2..4, -1..1), a cylinder of radius 1 at (-5, 5), a box
    // that sticks out over the east edge, a box turned 45° at (-5, -5) and a raised platform
    // beyond a gap to the north. Agent radius 0.3.
    internal static WalkableMesh Arena() => WalkableMesh.Build(
        new[]
        {
            WalkableArea.Rectangle(-10, -10, 10, 10),
            WalkableArea.Polygon(new[] { new Vector2(0, 12), new Vector2(4, 12), new Vector2(2, 16) }, 1f),
        },
        new[]
        {
            Obstacle.Box(2, -1, 4, 1),
            Obstacle.Cylinder(new Vector3(-5, 0, 5), 1f),
            Obstacle.Box(8, 4, 12, 6),
            Obstacle.Box(new Vector3(-5, 0, -5), new Vector3(2, 1, 2), 45f),
        });

    private static readonly float Diag = 0.3f / MathF.Sqrt(2f);
    // From local (0.2, 1) inside the diamond out through its side x + z = √2, then the agent radius.
    private static readonly float TurnedOut = ((MathF.Sqrt(2f) - 1.2f) / MathF.Sqrt(2f) + 0.3f) / MathF.Sqrt(2f);

    public static TheoryData<string, Vector3, float, bool, Vector3> NearestCases => new()
    {
        { "on the mesh", new Vector3(1, 0, 3), 0.3f, true, new Vector3(1, 0, 3) },
        { "on the outer edge", new Vector3(10, 0, 0), 0.3f, true, new Vector3(10, 0, 0) },
        { "0.29 past the arena edge", new Vector3(10.29f, 0, 0), 0.3f, true, new Vector3(10, 0, 0) },
        { "0.31 past the arena edge", new Vector3(10.31f, 0, 0), 0.3f, false, default },
        { "0.29 into the grown box", new Vector3(1.99f, 0, 0), 0.3f, true, new Vector3(1.7f, 0, 0) },
        { "0.31 into the grown box", new Vector3(2.01f, 0, 0), 0.3f, false, default },
        { "deep inside the box", new Vector3(3, 0, 0.5f), 2f, true, new Vector3(3, 0, 1.3f) },
        { "rounded corner of the grown box", new Vector3(1.85f, 0, 1.15f), 0.3f, true, new Vector3(2 - Diag, 0, 1 + Diag) },
        { "0.29 into the grown cylinder", new Vector3(-3.99f, 0, 5), 0.3f, true, new Vector3(-3.7f, 0, 5) },
        { "0.31 into the grown cylinder", new Vector3(-4.01f, 0, 5), 0.3f, false, default },
        { "far outside the arena", new Vector3(15, 0, -2), 10f, true, new Vector3(10, 0, -2) },
        { "outside a corner", new Vector3(12, 0, -12), 5f, true, new Vector3(10, 0, -10) },
        { "where the arena edge meets a box", new Vector3(10.2f, 0, 6.2f), 0.5f, true, new Vector3(10, 0, 6.3f) },
        { "inside the turned box", new Vector3(-5 + 0.2f, 0, -5 + 1f), 1f, true, new Vector3(-5 + 0.2f + TurnedOut, 0, -5 + 1f + TurnedOut) },
        { "on the raised platform", new Vector3(2, 0, 13), 0.1f, true, new Vector3(2, 1, 13) },
        { "in the gap, nearer the platform", new Vector3(2, 0, 11.8f), 0.3f, true, new Vector3(2, 1, 12) },
    };

    [Theory]
    [MemberData(nameof(NearestCases))]
    public void NearestPointIsOnTheGrownOutline(string name, Vector3 point, float maxDistance, bool expectFound, Vector3 expected)
    {
        var mesh = Arena();
        bool found = mesh.TryFindNearest(point, maxDistance, out var nearest);
        Assert.True(expectFound == found, name);
        if (!found) return;
        Assert.True(Vector3.Distance(expected, nearest) < 1e-3f, $"{name}: {nearest} instead of {expected}");
        Assert.True(mesh.IsWalkable(nearest), name);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1.69f, 0f, true)]
    [InlineData(1.71f, 0f, false)] // inside the box grown by the agent radius
    [InlineData(3f, 0f, false)]
    [InlineData(-5f, 6.29f, false)]
    [InlineData(-5f, 6.31f, true)]
    [InlineData(-5f, -5f + 1.6f, false)] // the turned box reaches √2 + 0.3 along z
    [InlineData(-5f, -5f + 1.8f, true)]
    [InlineData(10.01f, 0f, false)]
    [InlineData(2f, 11f, false)]
    public void WalkabilityFollowsTheGrownObstacles(float x, float z, bool walkable) =>
        Assert.Equal(walkable, Arena().IsWalkable(new Vector3(x, 0, z)));

    [Fact]
    public void GridCellsMatchTheGeometryAtTheirCentres()
    {
        var mesh = Arena();
        Assert.Equal(new Vector3(-10, 0, -10), mesh.Origin);
        Assert.Equal(80, mesh.Width);
        Assert.Equal(104, mesh.Height);
        int mismatches = 0;
        for (int z = 0; z < mesh.Height; z++)
        for (int x = 0; x < mesh.Width; x++)
            if (mesh.IsCellWalkable(x, z) != mesh.IsWalkable(mesh.CellCenter(x, z))) mismatches++;
        Assert.Equal(0, mismatches);
        Assert.True(mesh.TryGetCell(new Vector3(3, 0, 0), out int bx, out int bz));
        Assert.False(mesh.IsCellWalkable(bx, bz));
        Assert.True(mesh.TryGetCell(new Vector3(2, 0, 13), out int px, out int pz));
        Assert.True(mesh.IsCellWalkable(px, pz));
        Assert.Equal(1f, mesh.CellCenter(px, pz).Y);
        Assert.False(mesh.AreCellsConnected(px, pz, 40, 40)); // the platform is beyond a gap
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 5f, false, 0f)]
    [InlineData(0f, 0f, 6f, 0f, true, 1.7f)] // into the grown box
    [InlineData(0f, 1.3f, 6f, 1.3f, false, 0f)] // along its grown side
    [InlineData(0f, 3f, 12f, 3f, true, 10f)] // off the arena
    [InlineData(2f, 15f, 2f, 12.5f, false, 0f)] // on the platform
    [InlineData(2f, 13f, 2f, 9f, true, 12f)] // off the platform's edge
    public void RaycastStopsWhereTheLineLeavesTheRegion(float x0, float z0, float x1, float z1, bool blocked, float hitCoordinate)
    {
        var mesh = Arena();
        var from = new Vector3(x0, 0, z0);
        var to = new Vector3(x1, 0, z1);
        Assert.Equal(blocked, mesh.Raycast(from, to, out var hit));
        Assert.Equal(!blocked, mesh.HasLineOfSight(from, to));
        if (!blocked) return;
        float along = x0 != x1 ? hit.X : hit.Z;
        Assert.True(MathF.Abs(hitCoordinate - along) < 0.005f, $"hit at {hit}");
    }

    [Fact]
    public void PathGoesAroundTheBoxAndKeepsLineOfSight()
    {
        var mesh = Arena();
        var path = new List<Vector3>();
        Assert.True(mesh.FindPath(new Vector3(0, 0, 0), new Vector3(6, 0, 0), path));
        Assert.Equal(new Vector3(0, 0, 0), path[0]);
        Assert.Equal(new Vector3(6, 0, 0), path[^1]);
        Assert.True(path.Count >= 3);
        float length = 0f;
        for (int i = 1; i < path.Count; i++)
        {
            Assert.True(mesh.HasLineOfSight(path[i - 1], path[i]), $"segment {i} crosses the obstacle");
            length += Vector3.Distance(path[i - 1], path[i]);
        }
        // The shortest way round the grown box is about 6.9 m; grid corners add a little.
        Assert.InRange(length, 6.5f, 7.6f);
    }

    [Fact]
    public void PathToAnUnwalkableGoalEndsAtItsNearestPoint()
    {
        var mesh = Arena();
        var path = new List<Vector3>();
        Assert.True(mesh.FindPath(new Vector3(0, 0, 0), new Vector3(3, 0, 0.5f), path));
        Assert.True(Vector3.Distance(new Vector3(3, 0, 1.3f), path[^1]) < 1e-3f);

        Assert.True(mesh.FindPath(new Vector3(-9, 0, 0), new Vector3(20, 0, 0), path));
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), path[^1]) < 1e-3f);
        for (int i = 1; i < path.Count; i++) Assert.True(mesh.HasLineOfSight(path[i - 1], path[i]));
    }

    [Fact]
    public void UnreachableGoalGivesAPartialPath()
    {
        var mesh = Arena();
        var path = new List<Vector3>();
        Assert.False(mesh.FindPath(new Vector3(0, 0, 0), new Vector3(2, 1, 14), path));
        Assert.NotEmpty(path);
        Assert.True(path[^1].Z > 9f, $"partial path ends at {path[^1]}");
        Assert.Equal(0f, path[^1].Y);
    }

    [Fact]
    public void BadInputGivesAnEmptyButUsableMesh()
    {
        var mesh = WalkableMesh.Build(
            new[] { WalkableArea.Rectangle(float.NaN, 0, 1, 1), WalkableArea.Polygon(new[] { Vector2.Zero, Vector2.One }) },
            new[] { Obstacle.Cylinder(new Vector3(float.PositiveInfinity, 0, 0), 1f) },
            cellSize: -1f);
        Assert.Empty(mesh.Areas);
        Assert.Empty(mesh.Obstacles);
        Assert.False(mesh.IsWalkable(Vector3.Zero));
        Assert.False(mesh.TryFindNearest(Vector3.Zero, 100f, out _));
        Assert.False(mesh.FindPath(Vector3.Zero, Vector3.One, new List<Vector3>()));
        Assert.True(mesh.Raycast(Vector3.Zero, Vector3.One));
    }
}
