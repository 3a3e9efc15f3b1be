/*
 * Times the engine's object lookups, whole world frames and crowd navigation under
 * BenchmarkDotNet, with managed allocations reported beside the times. Each class builds its data
 * in a GlobalSetup method, outside the measurement, and its benchmarks then work on that data. The
 * frame and navigation benchmarks do not reset it between calls: each call carries on from the
 * state the last one left. Random layouts use fixed seeds, so that runs stay comparable.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Musterfray.Engine.Physics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Bench;

[MemoryDiagnoser]
public class TagLookupBenchmark
{
    private World world = null!;
    /// <summary>
    /// Room for 600 is more than the 500 matches, so the results fit without the list growing.
    /// </summary>
    private readonly List<SceneObject> results = new(600);

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        for (int i = 0; i < 10_000; i++)
        {
            var o = world.CreateObject("obj" + i);
            // Every 20th of 10,000 gives the 500 tagged objects; obj0 is the first of them.
            if (i % 20 == 0) o.Tag = "Enemy";
        }
    }

    [Benchmark(Description = "all 500 tagged of 10,000")]
    public int AllWithTag() => world.FindAllWithTag("Enemy", results);

    [Benchmark(Description = "first tagged of 10,000")]
    public SceneObject? FirstWithTag() => world.FindWithTag("Enemy");

    /// <summary>
    /// The name belongs to one of the last objects created, 20 from the end.
    /// </summary>
    [Benchmark(Description = "object by name of 10,000")]
    public SceneObject? ByName() => world.Find("obj9980");
}

[MemoryDiagnoser]
public class FrameBenchmark
{
    private sealed class Spinner : Behaviour
    {
        protected internal override void OnUpdate()
        {
            var p = Transform.LocalPosition;
            p.X += Time.DeltaTime;
            Transform.LocalPosition = p;
        }
    }

    private World behaviours = null!;
    private World triggers = null!;

    [GlobalSetup]
    public void Setup()
    {
        behaviours = new World();
        for (int i = 0; i < 1000; i++) behaviours.CreateObject("b" + i).Add<Spinner>();
        // One step before measuring keeps first-frame work out of the figures; the trigger world
        // gets the same below.
        behaviours.Step(1 / 60f);

        triggers = new World();
        var rnd = new Random(1);
        for (int i = 0; i < 2000; i++)
        {
            var o = triggers.CreateObject("c" + i);
            o.Transform.Position = new Vector3(rnd.NextSingle() * 100, 0, rnd.NextSingle() * 100);
            o.Add<SphereCollider>(c => c.Radius = 0.5f);
        }
        triggers.Step(1 / 60f);
    }

    [Benchmark(Description = "frame of 1,000 behaviours")]
    public void Behaviours() => behaviours.Step(1 / 60f);

    [Benchmark(Description = "frame of 2,000 trigger colliders")]
    public void Triggers() => triggers.Step(1 / 60f);
}

[MemoryDiagnoser]
public class NavigationBenchmark
{
    private Musterfray.Engine.Navigation.NavigationCrowd crowd = null!;
    private int frame;
    private readonly List<int> handles = new();

    [GlobalSetup]
    public void Setup()
    {
        var obstacles = new List<Musterfray.Engine.Navigation.Obstacle>();
        // Six columns 6.5 apart and four rows 9 apart: x runs from -16 to 16.5, z from -15 to 12.
        for (int i = 0; i < 24; i++)
            obstacles.Add(Musterfray.Engine.Navigation.Obstacle.Box(new Vector3(-16 + (i % 6) * 6.5f, 0, -15 + (i / 6) * 9f), new Vector3(2, 1, 2)));
        var mesh = Musterfray.Engine.Navigation.WalkableMesh.Build(
            new[] { Musterfray.Engine.Navigation.WalkableArea.Rectangle(-20, -20, 20, 20) }, obstacles);
        crowd = new Musterfray.Engine.Navigation.NavigationCrowd(mesh);
        var rnd = new Random(5);
        for (int i = 0; i < 200; i++)
        {
            int h = crowd.Add(new Vector3(rnd.NextSingle() * 36 - 18, 0, rnd.NextSingle() * 36 - 18));
            handles.Add(h);
            crowd.SetDestination(h, new Vector3(rnd.NextSingle() * 36 - 18, 0, rnd.NextSingle() * 36 - 18));
        }
        // 300 steps toward scattered goals set the crowd moving before the first measured step.
        for (int i = 0; i < 300; i++) crowd.Step(1 / 60f);
    }

    [Benchmark(Description = "200 agents chasing a moving goal, one step")]
    public void ChaseStep()
    {
        frame++;
        // The goal circles the origin at radius 15, 0.05 radians a call, so about 126 calls make
        // one round and each call gives the agents a new destination.
        var goal = new Vector3(MathF.Sin(frame * 0.05f) * 15, 0, MathF.Cos(frame * 0.05f) * 15);
        foreach (var h in handles) crowd.SetDestination(h, goal);
        crowd.Step(1 / 60f);
    }
}
