using System.Numerics;
using Musterfray.Engine.Physics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.Tests.Physics;

public class ContactTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Seen = new();
        protected internal override void OnContact(Collider other) => Seen.Add(other.Owner.Name);
    }

    private static SceneObject Body(World w, string name, Vector3 at, Func<SceneObject, Collider> collider)
    {
        var o = w.CreateObject(name);
        o.Transform.Position = at;
        collider(o);
        o.Add<Recorder>();
        return o;
    }

    [Fact]
    public void A_contact_is_reported_once_to_both_sides_when_overlap_starts()
    {
        var w = new World();
        var a = Body(w, "a", Vector3.Zero, o => o.Add<SphereCollider>(c => c.Radius = 0.5f));
        var b = Body(w, "b", new Vector3(3, 0, 0), o => o.Add<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 2; }));
        w.Step(1 / 60f);
        Assert.Empty(a.GetComponent<Recorder>()!.Seen);

        b.Transform.Position = new Vector3(0.8f, 0, 0);
        w.Step(1 / 60f);
        w.Step(1 / 60f);
        Assert.Equal(new[] { "b" }, a.GetComponent<Recorder>()!.Seen);
        Assert.Equal(new[] { "a" }, b.GetComponent<Recorder>()!.Seen);

        // Leaving and coming back is a new contact.
        b.Transform.Position = new Vector3(5, 0, 0);
        w.Step(1 / 60f);
        b.Transform.Position = new Vector3(0.5f, 0, 0);
        w.Step(1 / 60f);
        Assert.Equal(2, a.GetComponent<Recorder>()!.Seen.Count);
    }

    [Theory]
    [InlineData(0.95f, true)]
    [InlineData(1.05f, false)]
    public void Box_against_sphere_uses_the_nearest_point(float x, bool touches)
    {
        var w = new World();
        var box = Body(w, "box", Vector3.Zero, o => o.Add<BoxCollider>(c => c.Size = new Vector3(1, 1, 1)));
        Body(w, "ball", new Vector3(x, 0, 0), o => o.Add<SphereCollider>(c => c.Radius = 0.5f));
        w.Step(1 / 60f);
        Assert.Equal(touches, box.GetComponent<Recorder>()!.Seen.Count == 1);
    }

    [Fact]
    public void Colliders_of_one_object_tree_never_touch_and_disabled_ones_are_ignored()
    {
        var w = new World();
        var root = Body(w, "enemy", Vector3.Zero, o => o.Add<SphereCollider>());
        var hand = w.CreateObject("hand", root);
        hand.Add<SphereCollider>();
        var other = Body(w, "other", new Vector3(0.2f, 0, 0), o => o.Add<SphereCollider>());
        other.GetComponent<SphereCollider>()!.Enabled = false;
        w.Step(1 / 60f);
        Assert.Empty(root.GetComponent<Recorder>()!.Seen);
    }

    [Fact]
    public void Many_colliders_use_the_grid_and_find_the_same_pairs_as_brute_force()
    {
        var w = new World();
        var rnd = new Random(3);
        var all = new List<SceneObject>();
        for (int i = 0; i < 400; i++)
            all.Add(Body(w, "c" + i, new Vector3(rnd.NextSingle() * 40, 0, rnd.NextSingle() * 40), o => o.Add<SphereCollider>(c => c.Radius = 0.6f)));
        w.Step(1 / 60f);
        int expected = 0;
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
                if (Vector3.Distance(all[i].Transform.Position, all[j].Transform.Position) <= 1.2f) expected++;
        Assert.True(expected > 50, $"only {expected} overlapping pairs: the scene proves little");
        Assert.Equal(expected, w.Contacts.LastStartedCount);
    }

    private sealed class Mover : Behaviour
    {
        public Vector3 Velocity;
        protected internal override void OnUpdate() => Transform.Position += Velocity * Time.DeltaTime;
    }

    private sealed class Log : Behaviour
    {
        public List<string>? Into;
        protected internal override void OnContact(Collider other) => Into!.Add($"{World.Time.FrameCount} {Owner.Name}<{other.Owner.Name}");
    }

    /// <summary>A crowd of spheres, capsules and boxes milling about; only some objects hear contacts.</summary>
    private static World Crowd(int seed, bool alwaysSort, List<string> heard)
    {
        var w = new World();
        w.Contacts.AlwaysSort = alwaysSort;
        var rnd = new Random(seed);
        for (int i = 0; i < 300; i++)
        {
            var o = w.CreateObject("c" + i);
            o.Transform.Position = new Vector3(rnd.NextSingle() * 30, rnd.NextSingle() * 0.5f, rnd.NextSingle() * 30);
            switch (rnd.Next(4))
            {
                case 0: o.Add<SphereCollider>(c => c.Radius = 0.2f + rnd.NextSingle()); break;
                case 1: o.Add<CapsuleCollider>(c => { c.Radius = 0.3f + rnd.NextSingle() * 0.4f; c.Height = 1f + rnd.NextSingle() * 2f; }); break;
                case 2: o.Add<BoxCollider>(c => c.Size = new Vector3(0.5f + rnd.NextSingle() * 2f)); break;
                default: o.Add<SphereCollider>(c => c.Radius = 0.3f); break;
            }
            if (i == 7) o.Add<BoxCollider>(c => c.Size = new Vector3(25f, 1f, 3f)); // too large for the grid
            if (rnd.Next(3) == 0) o.Add<Log>(l => l.Into = heard);
            var v = new Vector3(rnd.NextSingle() - 0.5f, 0f, rnd.NextSingle() - 0.5f) * 6f;
            o.Add<Mover>(m => m.Velocity = v);
        }
        return w;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Contacts_without_the_full_sort_come_in_the_order_of_the_sorted_cells(int seed)
    {
        // What is compared: every contact each side heard, frame by frame, in order.
        var fast = new List<string>();
        var sorted = new List<string>();
        var a = Crowd(seed, alwaysSort: false, fast);
        var b = Crowd(seed, alwaysSort: true, sorted);
        for (int f = 0; f < 240; f++)
        {
            a.Step(1 / 60f);
            b.Step(1 / 60f);
        }
        Assert.True(sorted.Count > 200, $"only {sorted.Count} contacts heard: the crowd proves little");
        // Most steps must have taken the counting path, or it was not compared at all.
        Assert.True(a.Contacts.FallbackSteps < 120, $"{a.Contacts.FallbackSteps} of 240 steps fell back to the sort");
        Assert.Equal(sorted, fast);
    }

    [Fact]
    public void A_pair_sharing_many_cells_or_a_large_collider_is_tested_once()
    {
        var w = new World();
        // Two spheres over 4 × 4 cells each, sharing nine of them; two boxes too large for the grid.
        Body(w, "a", Vector3.Zero, o => o.Add<SphereCollider>(c => c.Radius = 3.5f));
        Body(w, "b", new Vector3(2f, 0, 2f), o => o.Add<SphereCollider>(c => c.Radius = 3.5f));
        w.Step(1 / 60f);
        Assert.Equal(1, w.Contacts.LastPairTests);
        Assert.Equal(1, w.Contacts.LastStartedCount);

        Body(w, "floor", Vector3.Zero, o => o.Add<BoxCollider>(c => c.Size = new Vector3(40f, 1f, 40f)));
        Body(w, "sky", Vector3.Zero, o => o.Add<BoxCollider>(c => c.Size = new Vector3(40f, 1f, 40f)));
        w.Step(1 / 60f);
        // a-b, and each box with a, b and the other box: six pairs, each once.
        Assert.Equal(6, w.Contacts.LastPairTests);
        Assert.Equal(5, w.Contacts.LastStartedCount);
    }

    [Fact]
    public void Ignored_tag_pairs_are_never_tested_and_other_pairs_still_meet()
    {
        var w = new World();
        w.Contacts.Ignore("Bullet", "Bullet");
        w.Contacts.Ignore("Bullet", "Squad");
        var bullets = new[]
        {
            Body(w, "b1", Vector3.Zero, o => o.Add<SphereCollider>()),
            Body(w, "b2", new Vector3(0.1f, 0, 0), o => o.Add<SphereCollider>()),
        };
        foreach (var b in bullets) b.Tag = "Bullet";
        var squad = Body(w, "s", new Vector3(0.2f, 0, 0), o => o.Add<SphereCollider>());
        squad.Tag = "Squad";
        var enemy = Body(w, "e", new Vector3(0.3f, 0, 0), o => o.Add<CapsuleCollider>());
        enemy.Tag = "Enemy";
        w.Step(1 / 60f);
        Assert.Equal(new[] { "e" }, bullets[0].GetComponent<Recorder>()!.Seen);
        Assert.Equal(new[] { "e" }, squad.GetComponent<Recorder>()!.Seen);
        Assert.Equal(new[] { "b1", "b2", "s" }, enemy.GetComponent<Recorder>()!.Seen.OrderBy(x => x));
        Assert.False(w.Contacts.Meet("Squad", "Bullet"));
        Assert.True(w.Contacts.Meet("Squad", "Enemy"));

        // A new tag is read at the next step: the retagged enemy now meets no bullet.
        enemy.Tag = "Squad";
        foreach (var b in bullets) b.Transform.Position += new Vector3(0f, 5f, 0f);
        w.Step(1 / 60f);
        foreach (var b in bullets) b.Transform.Position -= new Vector3(0f, 5f, 0f);
        w.Step(1 / 60f);
        Assert.Single(bullets[0].GetComponent<Recorder>()!.Seen);
    }
}
