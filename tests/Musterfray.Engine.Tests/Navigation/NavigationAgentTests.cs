/*
 * Checks the navigation component as game code uses it: attached to an object in a world, with
 * movement coming from World.Step. ArenaWorld gives the world a walkable mesh, Spawn places an
 * object and adds the agent, and Run steps time at 60 frames a second. The tests follow the link
 * both ways: the agent moves and turns its object, and moving the object by hand or disabling the
 * component changes the agent in the world's crowd.
 */
using System.Numerics;
using Musterfray.Engine.Navigation;
using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.Tests.Navigation;

public class NavigationAgentTests
{
    private const float Dt = 1f / 60f;

    private static World ArenaWorld()
    {
        var world = new World();
        world.Navigation.Mesh = WalkableMeshTests.Arena();
        return world;
    }

    private static void Run(World world, float seconds)
    {
        // Rounding matters because seconds / Dt may fall just under a whole number, and truncating
        // would then lose a step.
        for (int i = 0, n = (int)MathF.Round(seconds / Dt); i < n; i++) world.Step(Dt);
    }

    private static NavigationAgent Spawn(World world, string name, Vector3 at)
    {
        var o = world.CreateObject(name);
        // The position is set before the component is added, so the agent joins the mesh there and
        // not at the origin.
        o.Position = at;
        return o.Add<NavigationAgent>();
    }

    [Fact]
    public void AgentMovesItsObjectToTheDestinationAndFacesItsWay()
    {
        var world = ArenaWorld();
        var agent = Spawn(world, "runner", new Vector3(-8, 0, -8));
        Assert.Equal(3.5f, agent.Speed);
        Assert.Equal(8f, agent.Acceleration);
        Assert.Equal(360f, agent.AngularSpeed);
        Assert.Equal(0f, agent.StoppingDistance);
        Assert.Equal(0.4f, agent.Radius);

        agent.Destination = new Vector3(8, 0, -8); // due +x
        Run(world, 1f);
        Assert.True(agent.HasPath);
        Assert.True(agent.Velocity.X > 3f);
        Assert.True(Vector3.Distance(Vector3.UnitX, agent.Transform.Forward) < 1e-3f, $"faces {agent.Transform.Forward}");
        // Reaching 3.5 at 8 per second squared takes 0.44 s and covers 0.77; the rest of the
        // second adds 1.97. About 13.3 of the 16 units remain.
        Assert.InRange(agent.RemainingDistance, 10f, 14f);

        Run(world, 5f);
        Assert.True(agent.HasArrived);
        Assert.True(Vector3.Distance(new Vector3(8, 0, -8), agent.Transform.Position) < 0.05f);
        Assert.Equal(0, world.Log.Errors);
    }

    [Fact]
    public void DisabledAgentStandsAndKeepsItsDestination()
    {
        var world = ArenaWorld();
        var agent = Spawn(world, "idle", new Vector3(-8, 0, -8));
        agent.Enabled = false;
        agent.Destination = new Vector3(-8, 0, 8);
        agent.Speed = 5f;
        Run(world, 1f);
        Assert.Equal(new Vector3(-8, 0, -8), agent.Transform.Position);
        Assert.Equal(0, world.Navigation.AgentCount);

        agent.Enabled = true;
        Run(world, 1f);
        // Proves that the speed set while disabled took effect: at 5 the agent covers about 3.4
        // units in this second and reaches -4.6, while at the default 3.5 it would only get to
        // about -5.3.
        Assert.True(agent.Transform.Position.Z > -5f);
        Assert.Equal(5f, world.Navigation.Crowd[0].Speed);

        world.Destroy(agent.Owner);
        world.Step(Dt);
        Assert.Equal(0, world.Navigation.AgentCount);
        Assert.Equal(0, world.Navigation.Crowd.Count);
    }

    [Fact]
    public void MovingTheObjectByHandWarpsTheAgent()
    {
        var world = ArenaWorld();
        var agent = Spawn(world, "jumper", new Vector3(3, 0, 0.5f)); // inside the box
        Assert.Equal(new Vector3(3, 0, 1.3f), agent.Transform.Position); // put on the grown edge

        agent.Destination = new Vector3(-8, 0, 8);
        Run(world, 0.5f);
        // From the box the way is about 12.9 units, more than 3.5 seconds at speed 3.5 can cover.
        // Arriving therefore shows that the agent went on from the new place, with its destination
        // kept.
        agent.Transform.Position = new Vector3(-8, 0, 5);
        Run(world, 3f);
        Assert.True(agent.HasArrived);
        Assert.True(Vector3.Distance(new Vector3(-8, 0, 8), agent.Transform.Position) < 0.05f);

        Assert.True(agent.Warp(new Vector3(12, 0, 0)));
        // A warp off the mesh still succeeds, ending at the nearest walkable point, here the
        // arena's east edge at x = 10.
        Assert.Equal(new Vector3(10, 0, 0), agent.Transform.Position);
    }

    [Fact]
    public void TwoAgentsKeepApartAtOneSpot()
    {
        var world = ArenaWorld();
        var a = Spawn(world, "a", new Vector3(-3, 0, -8));
        var b = Spawn(world, "b", new Vector3(3, 0, -8));
        a.Destination = b.Destination = new Vector3(0, 0, -8);
        Run(world, 5f);
        // Two radii of 0.4 make 0.8, and the range allows a little overlap or gap. Both count as
        // arrived although they cannot both stand on the spot.
        Assert.InRange(Vector3.Distance(a.Transform.Position, b.Transform.Position), 0.75f, 0.9f);
        Assert.True(a.HasArrived && b.HasArrived);
    }
}
