/*
 * Follows one pooled template copy through two lives: instantiated, destroyed, returned to the
 * pool and handed out again as the same instance. Shot counts its callbacks and, on each start,
 * asks for its own destruction one second later. Because the component instance is reused too, its
 * counters add up over both lives and show which callbacks repeat.
 */
using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.Tests.Scenes;

public class PoolingTests
{
    private sealed class Shot : Behaviour
    {
        public int Starts, Enables, Creates;
        protected internal override void OnCreate() => Creates++;
        protected internal override void OnEnabled() => Enables++;
        protected internal override void OnStart() { Starts++; World.Destroy(Owner, 1f); }
    }

    [Fact]
    public void Pooled_copies_are_reused_and_behave_like_fresh_ones()
    {
        var world = new World();
        var t = world.Templates.Register("Test/Shot", w =>
        {
            var o = w.CreateObject("shot");
            o.Tag = "Bullet";
            o.Add<Shot>();
            o.Add<Musterfray.Engine.Physics.SphereCollider>();
            return o;
        }, pooled: true);

        var first = world.Instantiate(t, new System.Numerics.Vector3(1, 0, 0), System.Numerics.Quaternion.Identity)!;
        var shot = first.GetComponent<Shot>()!;
        world.Step(1 / 60f);
        world.Destroy(first);
        // Destruction is carried out at the end of the frame, so the copy reaches the pool only
        // after this Step.
        world.Step(1 / 60f);
        Assert.False(first.Exists());
        Assert.Null(world.FindWithTag("Bullet"));
        Assert.Equal(1, world.PooledCount(t));

        var second = world.Instantiate(t, new System.Numerics.Vector3(5, 0, 0), System.Numerics.Quaternion.Identity)!;
        Assert.Same(first, second);
        Assert.True(second.Exists());
        Assert.Equal(new System.Numerics.Vector3(5, 0, 0), second.Transform.Position);
        Assert.Same(second, world.FindWithTag("Bullet"));
        world.Step(1 / 60f);
        // The reference taken in the first life still applies. OnCreate ran once for the instance,
        // while enable and start ran once per life.
        Assert.Equal((1, 2, 2), (shot.Creates, shot.Enables, shot.Starts));

        // The delayed destruction of the first life does not cut the second one short.
        for (int i = 0; i < 55; i++) world.Step(1 / 60f);
        Assert.True(second.Exists());
        for (int i = 0; i < 10; i++) world.Step(1 / 60f);
        Assert.False(second.Exists());
    }
}
