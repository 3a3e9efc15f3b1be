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
