using System.Numerics;
using BenchmarkDotNet.Attributes;
using Musterfray.Engine.Physics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Bench;

[MemoryDiagnoser]
public class TagLookupBenchmark
{
    private World world = null!;
    private readonly List<SceneObject> results = new(600);

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        for (int i = 0; i < 10_000; i++)
        {
            var o = world.CreateObject("obj" + i);
            if (i % 20 == 0) o.Tag = "Enemy";
        }
    }

    [Benchmark(Description = "all 500 tagged of 10,000")]
    public int AllWithTag() => world.FindAllWithTag("Enemy", results);

    [Benchmark(Description = "first tagged of 10,000")]
    public SceneObject? FirstWithTag() => world.FindWithTag("Enemy");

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
