/*
 * Tests the crowd simulation directly, without a world or objects around it. A test adds agents,
 * keeps the handles it gets back, sets destinations and calls Step at 60 a second through Run;
 * agents are then read by handle. Setting a destination may only queue a path search, which a
 * later Step carries out within a budget. The tests cover walking around an obstacle, stopping,
 * keeping apart, search counts, repeatable motion and turning, on the shared arena mesh except for
 * the turning test.
 */
using System.Numerics;
using Musterfray.Engine.Navigation;

namespace Musterfray.Engine.Tests.Navigation;

public class NavigationCrowdTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The callback runs after each step, for rules that must hold all along the way and not just
    /// at the end.
    /// </summary>
    private static void Run(NavigationCrowd crowd, float seconds, Action? everyStep = null)
    {
        for (int i = 0, n = (int)MathF.Round(seconds / Dt); i < n; i++)
        {
            crowd.Step(Dt);
            everyStep?.Invoke();
        }
    }

    /// <summary>Distance from a point to the box (2..4, -1..1) of the arena; negative inside.</summary>
    private static float DistanceToBox(Vector3 p)
    {
        // Per axis, how far the point lies beyond the box's face, with the box centred on (3, 0)
        // and 1 to each side; negative means within that span.
        float qx = MathF.Abs(p.X - 3f) - 1f, qz = MathF.Abs(p.Z) - 1f;
        float ox = MathF.Max(qx, 0f), oz = MathF.Max(qz, 0f);
        // The first term is the distance outside, the second the depth inside, and one of them is
        // zero. At (3, 1.3) qx is -1 and qz is 0.3, giving 0.3; at (3, 0.5) qz is -0.5, giving
        // -0.5.
        return MathF.Sqrt(ox * ox + oz * oz) + MathF.Min(MathF.Max(qx, qz), 0f);
    }

    [Fact]
    public void AgentWalksAroundTheBoxToTheGoalBehindIt()
    {
        var mesh = WalkableMeshTests.Arena();
        var crowd = new NavigationCrowd(mesh);
        // The straight line from here to the goal runs through the box, so the agent cannot arrive
        // without a real detour.
        int h = crowd.Add(new Vector3(0, 0, 0.2f));
        var goal = new Vector3(6, 0, -0.2f);
        crowd.SetDestination(h, goal);
        float closest = float.PositiveInfinity;
        float fastest = 0f;
        Run(crowd, 8f, () =>
        {
            var a = crowd[h];
            closest = MathF.Min(closest, DistanceToBox(a.Position));
            fastest = MathF.Max(fastest, a.Velocity.Length());
            Assert.True(mesh.IsWalkable(a.Position), $"off the mesh at {a.Position}");
        });
        var agent = crowd[h];
        Assert.True(agent.Arrived);
        Assert.True(Vector3.Distance(goal, agent.Position) < 0.05f, $"ended at {agent.Position}");
        Assert.True(agent.Velocity.Length() < 0.05f);
        // The walkable mesh stops 0.3 short of the box's side, so 0.25 leaves a little room for
        // rounding and corner cutting.
        Assert.True(closest > 0.25f, $"came within {closest} of the box");
        Assert.InRange(fastest, 3f, 3.5f + 1e-3f);
        Assert.Equal(1, agent.PathsComputed);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void AgentStopsWithinItsStoppingDistance(float stoppingDistance)
    {
        var crowd = new NavigationCrowd(WalkableMeshTests.Arena());
        int h = crowd.Add(new Vector3(-8, 0, -8), new CrowdAgent { StoppingDistance = stoppingDistance });
        var goal = new Vector3(8, 0, -8);
        crowd.SetDestination(h, goal);
        Run(crowd, 8f);
        var a = crowd[h];
        float distance = Vector3.Distance(goal, a.Position);
        Assert.True(a.Arrived);
        // The agent must brake in time to stop at its distance: overshooting it by more than 0.05
        // fails, as does stopping more than 0.1 early.
        Assert.InRange(distance, stoppingDistance - 0.05f, stoppingDistance + 0.1f);
        Assert.True(a.Velocity.Length() < 0.05f, $"still moving at {a.Velocity}");
        // The row z = -8 is clear of the box, so the path left is a straight line and must equal
        // the plain distance.
        Assert.True(MathF.Abs(distance - a.RemainingDistance) < 0.01f, $"remaining {a.RemainingDistance}, distance {distance}");
    }

    [Theory]
    [InlineData(-2f, 0f, 2f, 0f)] // head on
    [InlineData(-3f, 0f, -2f, 0.1f)] // one behind the other
    public void AgentsSentToOneSpotEndApartByTheirRadii(float x0, float z0, float x1, float z1)
    {
        // The row's z values are offsets from -8, which keeps both agents in open floor where only
        // they can get in each other's way.
        var mesh = WalkableMeshTests.Arena();
        var crowd = new NavigationCrowd(mesh);
        int a = crowd.Add(new Vector3(x0, 0, -8 + z0));
        int b = crowd.Add(new Vector3(x1, 0, -8 + z1));
        var spot = new Vector3(0, 0, -8);
        crowd.SetDestination(a, spot);
        crowd.SetDestination(b, spot);
        Run(crowd, 6f, () =>
        {
            Assert.True(mesh.IsWalkable(crowd[a].Position));
            Assert.True(mesh.IsWalkable(crowd[b].Position));
        });
        float apart = Vector3.Distance(crowd[a].Position, crowd[b].Position);
        Assert.InRange(apart, 0.75f, 0.9f);
        // Just one agent can hold the spot, so arrival has to allow for a goal taken by a
        // neighbour; otherwise the other would push on forever.
        Assert.True(crowd[a].Arrived && crowd[b].Arrived);
        Assert.True(crowd[a].Velocity.Length() < 0.05f && crowd[b].Velocity.Length() < 0.05f);
        Assert.True(Vector3.Distance(spot, crowd[a].Position) < 0.9f);
        Assert.True(Vector3.Distance(spot, crowd[b].Position) < 0.9f);
    }

    [Fact]
    public void CrowdGathersAtAWallWithoutLeavingTheMesh()
    {
        var mesh = WalkableMeshTests.Arena();
        var crowd = new NavigationCrowd(mesh);
        var handles = new List<int>();
        for (int i = 0; i < 30; i++)
        {
            // Starts form a grid six wide and five deep, 1.2 apart, so nobody overlaps before the
            // crowd closes in.
            int h = crowd.Add(new Vector3(-8 + (i % 6) * 1.2f, 0, -8 + (i / 6) * 1.2f));
            crowd.SetDestination(h, new Vector3(-10, 0, 0)); // on the arena's west edge
            handles.Add(h);
        }
        Run(crowd, 10f);
        float minApart = float.PositiveInfinity;
        foreach (int h in handles)
        {
            Assert.True(mesh.IsWalkable(crowd[h].Position), $"{h} at {crowd[h].Position}");
            // Looser than the 0.05 asked of a pair, since thirty agents pressed against an edge
            // may still shuffle a little.
            Assert.True(crowd[h].Velocity.Length() < 0.2f, $"{h} still moving at {crowd[h].Velocity}");
            foreach (int k in handles)
                if (k > h) minApart = MathF.Min(minApart, Vector3.Distance(crowd[h].Position, crowd[k].Position));
        }
        // Below the 0.8 at which two agents just touch, so some squeezing in the pack is accepted.
        Assert.True(minApart > 0.6f, $"two agents only {minApart} apart");
    }

    [Fact]
    public void PathIsSearchedAgainOnlyWhenTheDestinationMovesFar()
    {
        var crowd = new NavigationCrowd(WalkableMeshTests.Arena());
        int h = crowd.Add(new Vector3(0, 0, 0));
        var goal = new Vector3(6, 0, 0);
        // Following a target that drifts slightly: the end of the path bends, no new search.
        for (int i = 0; i < 60; i++)
        {
            // The goal creeps 0.001 a step, 0.059 in all by the last one. The path's end must
            // follow it there while the search count stays at 1.
            crowd.SetDestination(h, goal + new Vector3(0, 0, 0.001f * i));
            crowd.Step(Dt);
        }
        Assert.Equal(1, crowd[h].PathsComputed);
        Assert.Equal(goal.Z + 0.059f, crowd.GetPath(h)[^1].Z, 3);

        crowd.SetDestination(h, goal + new Vector3(0, 0, 2f));
        // A jump of 2 units does call for a new search, but the call only marks it as pending; the
        // next Step does the work.
        Assert.True(crowd[h].PathPending);
        crowd.Step(Dt);
        Assert.Equal(2, crowd[h].PathsComputed);
        Assert.False(crowd[h].PathPending);

        Run(crowd, 5f);
        Assert.Equal(2, crowd[h].PathsComputed);
        Assert.True(crowd[h].Arrived);
    }

    [Fact]
    public void PathRequestsAreServedWithinTheBudgetOldestFirst()
    {
        // With 25 requests and 10 a step, the queue goes 25, 15, 5, 0 over three steps.
        var crowd = new NavigationCrowd(WalkableMeshTests.Arena()) { MaxPathsPerStep = 10 };
        var handles = new int[25];
        for (int i = 0; i < handles.Length; i++)
        {
            handles[i] = crowd.Add(new Vector3(-8 + i * 0.5f, 0, 8));
            crowd.SetDestination(handles[i], new Vector3(6, 0, 0));
        }
        crowd.Step(Dt);
        Assert.Equal(10, crowd.PathsComputedLastStep);
        Assert.Equal(15, crowd.PendingPathRequests);
        // Handles 9 and 10 sit on either side of the first step's budget, which shows that
        // requests are served in the order they were made.
        Assert.True(crowd[handles[9]].HasPath);
        Assert.False(crowd[handles[10]].HasPath);
        crowd.Step(Dt);
        crowd.Step(Dt);
        Assert.Equal(0, crowd.PendingPathRequests);
        Assert.Equal(25, crowd.PathsComputed);
    }

    [Fact]
    public void SameCallsGiveTheSameMotionAndNoAllocations()
    {
        var mesh = WalkableMeshTests.Arena();
        NavigationCrowd Make()
        {
            var c = new NavigationCrowd(mesh);
            for (int i = 0; i < 60; i++)
            {
                int h = c.Add(new Vector3(-9 + (i % 10) * 0.9f, 0, -9 + (i / 10) * 0.9f));
                c.SetDestination(h, new Vector3(8 - (i % 3), 0, 8 - (i % 4)));
            }
            return c;
        }
        var first = Make();
        var second = Make();
        // This first second is not measured: paths are searched and working buffers may grow in
        // it. Only the steady motion afterwards has to be free of allocations.
        Run(first, 1f);
        Run(second, 1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(first, 2f);
        // Read before the second crowd runs again and before any assertion, since xunit's own
        // allocations on this thread would be counted too.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Run(second, 2f);
        // Uses the loop index as a handle, which relies on a new crowd handing handles out from 0
        // upward.
        for (int h = 0; h < 60; h++)
        {
            // Exact equality with no tolerance: equal calls must give the same floats, not merely
            // close ones.
            Assert.Equal(first[h].Position, second[h].Position);
            Assert.Equal(first[h].Yaw, second[h].Yaw);
        }
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void TurnsTowardItsVelocityAtItsAngularSpeed()
    {
        var crowd = new NavigationCrowd();
        // The high acceleration points the velocity along +x almost at once, so the yaw shows the
        // turning rate alone.
        int h = crowd.Add(Vector3.Zero, new CrowdAgent { AngularSpeed = 90f, Acceleration = 100f });
        crowd.SetDestination(h, new Vector3(10, 0, 0)); // +x is yaw 90 from +z
        Run(crowd, 0.5f);
        // Half a second at 90 degrees a second gives 45, compared to the whole degree. The further
        // second would allow 90 more, but the turn must stop at 90 and not run on to 135.
        Assert.Equal(45f, crowd[h].Yaw, 0);
        Run(crowd, 1f);
        Assert.Equal(90f, crowd[h].Yaw, 3);
    }

    [Fact]
    public void WarpAndStoppingKeepTheAgentOnTheMesh()
    {
        var crowd = new NavigationCrowd(WalkableMeshTests.Arena());
        int h = crowd.Add(new Vector3(3, 0, 0.5f)); // inside the box: put on its grown edge
        Assert.Equal(new Vector3(3, 0, 1.3f), crowd[h].Position);
        Assert.True(crowd.Warp(h, new Vector3(-8, 0, -8)));
        crowd.SetDestination(h, new Vector3(8, 0, -8));
        Run(crowd, 1f);
        // The indexer gives access to the live agent, so setting the flag here acts on the crowd
        // itself.
        crowd[h].IsStopped = true;
        // This second is for braking; only after it is the position expected to stay exactly the
        // same.
        Run(crowd, 1f);
        var stoppedAt = crowd[h].Position;
        Assert.True(crowd[h].Velocity.Length() < 1e-3f);
        Run(crowd, 0.5f);
        Assert.Equal(stoppedAt, crowd[h].Position);
        // No new destination is set, so going on to the goal shows that stopping keeps the old
        // one.
        crowd[h].IsStopped = false;
        Run(crowd, 6f);
        Assert.True(Vector3.Distance(new Vector3(8, 0, -8), crowd[h].Position) < 0.05f);
    }
}
