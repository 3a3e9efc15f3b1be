/*
 * Compares the nearest-object search of world.Spatial with BruteForce, a plain scan over the same
 * tag, and checks when the index is rebuilt. The first theory mixes random queries with rounds of
 * changes, the second asks from far outside a packed crowd, and the last test watches the Rebuilds
 * counter. Results are compared by identity, so ties and null must agree as well as distances.
 * Layouts come from seeded generators, so adding or reordering random calls changes every layout
 * after that point.
 */
using System.Numerics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.Tests.Scenes;

public class SpatialIndexTests
{
    /// <summary>What the grid must agree with: every active object with the tag, the first created winning a tie.</summary>
    private static SceneObject? BruteForce(World world, string tag, Vector3 from, float maxDistance = float.PositiveInfinity)
    {
        var all = new List<SceneObject>();
        world.FindAllWithTag(tag, all);
        SceneObject? best = null;
        float bestD = maxDistance * maxDistance;
        foreach (var o in all)
        {
            float d = Vector3.DistanceSquared(o.Transform.Position, from);
            // The limit itself is in reach, and ties go to the first created, since the list is in
            // creation order. With a limit of 5 and two objects at distance 5, the first is taken
            // because 25 equals bestD while best is null; the second is not below 25 and loses.
            if (d < bestD || (best is null && d == bestD)) { bestD = d; best = o; }
        }
        return best;
    }

    /// <summary>
    /// The upper bound of Next is exclusive, so lattice coordinates run from -4 to 4, giving 81
    /// points at height 0, and spread is ignored. Otherwise x and z stay within half the spread of
    /// zero and y stays below 2.
    /// </summary>
    private static Vector3 RandomPoint(Random rng, float spread, bool onLattice) => onLattice
        // Whole-number points put many objects at exactly equal distances: the ties must agree too.
        ? new Vector3(rng.Next(-4, 5), 0f, rng.Next(-4, 5))
        : new Vector3((rng.NextSingle() - 0.5f) * spread, rng.NextSingle() * 2f, (rng.NextSingle() - 0.5f) * spread);

    /// <summary>
    /// The case with no objects still has the five children and the object added after each round,
    /// so it covers a nearly empty index.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 60f, false)]
    [InlineData(2, 1, 60f, false)]
    [InlineData(3, 7, 8f, false)]
    [InlineData(4, 40, 400f, false)]
    [InlineData(5, 300, 120f, false)]
    [InlineData(6, 60, 0f, true)]
    [InlineData(7, 500, 3000f, false)]
    public void Nearest_matches_a_scan_of_every_object_over_random_layouts(int seed, int objects, float spread, bool lattice)
    {
        var rng = new Random(seed);
        var world = new World();
        var placed = new List<SceneObject>();
        for (int i = 0; i < objects; i++)
        {
            var o = world.CreateObject("t" + i);
            o.Tag = i % 3 == 0 ? "Other" : "Target";
            o.Transform.Position = RandomPoint(rng, spread, lattice);
            placed.Add(o);
        }
        // A few children of moving parents and inactive objects, which must be left out.
        var parent = world.CreateObject("parent");
        for (int i = 0; i < 5; i++)
        {
            var child = world.CreateObject("child" + i, parent);
            child.Tag = "Target";
            // Set in the parent's space, so these objects later move in the world without their
            // own values being touched.
            child.Transform.LocalPosition = RandomPoint(rng, spread, lattice);
            placed.Add(child);
        }
        for (int i = 0; i < placed.Count; i += 7) placed[i].SetActive(false);

        for (int round = 0; round < 6; round++)
        {
            for (int q = 0; q < 60; q++)
            {
                var from = q % 10 == 0
                    ? RandomPoint(rng, spread * 4f + 50f, false) // often far outside every object
                    : RandomPoint(rng, spread, lattice);
                // Every fourth query has a limited reach of up to 0.3 times the spread. In the
                // lattice case the spread is 0, so only an object exactly at the query point can
                // match.
                float radius = q % 4 == 0 ? rng.NextSingle() * spread * 0.3f : float.PositiveInfinity;
                Assert.Same(BruteForce(world, "Target", from, radius), world.Spatial.Nearest("Target", from, radius));
            }
            // Move, retag, switch on and off and destroy between rounds: the grid follows.
            for (int i = 0; i < placed.Count; i++)
            {
                var o = placed[i];
                // Destroyed objects stay in the list, so they must be skipped before anything on
                // them is changed.
                if (o.IsDestroyed) continue;
                // Values 4 to 7 match no case, and 3 does so only in odd rounds, so many objects
                // stay as they are while others change.
                switch (rng.Next(8))
                {
                    case 0: o.Transform.LocalPosition = RandomPoint(rng, spread, lattice); break;
                    case 1: o.Tag = o.Tag == "Target" ? "Other" : "Target"; break;
                    case 2: o.SetActive(!o.ActiveSelf); break;
                    // Destroyed at once because this test never calls Step, so a request deferred
                    // to the end of a frame would not be carried out.
                    case 3 when round % 2 == 1: world.DestroyNow(o); break;
                }
            }
            // Moving and turning the parent shifts the children's world positions, and the index
            // has to notice although only the parent was written to.
            parent.Transform.LocalPosition += new Vector3(3f, 0f, -2f);
            parent.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(round, 0f, 0f);
            var fresh = world.CreateObject("new" + round);
            fresh.Tag = "Target";
            fresh.Transform.Position = RandomPoint(rng, spread, lattice);
            placed.Add(fresh);
        }
    }

    /// <summary>
    /// The lattice case puts 300 objects on 81 points, so shared positions, and with them exact
    /// ties, are certain.
    /// </summary>
    [Theory]
    [InlineData(11, 400, 20f, false)]
    [InlineData(12, 300, 0f, true)]
    [InlineData(13, 60, 6f, false)]
    public void Nearest_from_far_outside_a_crowd_matches_a_scan_ties_and_reach_included(int seed, int objects, float spread, bool lattice)
    {
        // A packed crowd asked from afar, as enemies across the field ask for the squad.
        var rng = new Random(seed);
        var world = new World();
        for (int i = 0; i < objects; i++)
        {
            var o = world.CreateObject("t" + i);
            o.Tag = "Target";
            o.Transform.Position = RandomPoint(rng, spread, lattice);
        }
        var queries = new List<Vector3>();
        // On the crowd's axes (equal distances to mirrored lattice points) and all around it.
        foreach (float far in new[] { 15f, 40f, 150f })
        {
            queries.Add(new Vector3(far, 0f, 0f));
            queries.Add(new Vector3(-far, 0f, 0f));
            queries.Add(new Vector3(0f, 0f, far));
            queries.Add(new Vector3(0f, 0f, -far));
            // With the four axis points this makes 28 queries per distance, 84 in all.
            for (int k = 0; k < 24; k++)
            {
                float a = rng.NextSingle() * MathF.Tau;
                queries.Add(new Vector3(MathF.Cos(a) * far, rng.NextSingle(), MathF.Sin(a) * far));
            }
        }
        foreach (var from in queries)
        {
            var nearest = BruteForce(world, "Target", from);
            Assert.Same(nearest, world.Spatial.Nearest("Target", from));
            // Distance takes a square root and the scan squares it again, so rounding may leave
            // the nearest just inside or just outside this reach. The expected answer is therefore
            // asked of BruteForce again, not assumed to be nearest.
            float exact = Vector3.Distance(nearest!.Transform.Position, from);
            // Reach ending just at the nearest, just short of it, and a sight range that may or may not reach.
            Assert.Same(BruteForce(world, "Target", from, exact), world.Spatial.Nearest("Target", from, exact));
            float shortOf = MathF.BitDecrement(exact) * 0.999f;
            Assert.Same(BruteForce(world, "Target", from, shortOf), world.Spatial.Nearest("Target", from, shortOf));
            // No crowd here extends much beyond 14 units from the centre, so a reach of 15 finds
            // nobody from 40 or 150 away and only matters for the closest ring.
            Assert.Same(BruteForce(world, "Target", from, 15f), world.Spatial.Nearest("Target", from, 15f));
        }
    }

    [Fact]
    public void The_grid_is_rebuilt_only_after_a_change_of_its_own_tag()
    {
        var world = new World();
        var a = world.CreateObject("a");
        a.Tag = "Target";
        var bullet = world.CreateObject("bullet");
        bullet.Tag = "Bullet";
        // The first query makes sure the index for this tag is built, so the counter read next is
        // a baseline for the changes that follow.
        world.Spatial.Nearest("Target", Vector3.Zero);
        long built = world.Spatial.Rebuilds;

        world.Spatial.Nearest("Target", Vector3.One);
        bullet.Transform.Position = new Vector3(5f, 0f, 0f);
        a.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        Assert.Same(a, world.Spatial.Nearest("Target", Vector3.One));
        // Another tag's move and a turn in place leave the grid as it was.
        Assert.Equal(built, world.Spatial.Rebuilds);

        a.Transform.Position = new Vector3(9f, 0f, 0f);
        var b = world.CreateObject("b");
        b.Tag = "Target";
        b.Transform.Position = new Vector3(1f, 0f, 0f);
        // At distance 1, b now beats a at distance 9; an index left from before these changes
        // would still answer a.
        Assert.Same(b, world.Spatial.Nearest("Target", Vector3.Zero));
        Assert.Null(world.Spatial.Nearest("Target", Vector3.Zero, 0.5f));
        Assert.Null(world.Spatial.Nearest("Nobody", Vector3.Zero));
    }
}
