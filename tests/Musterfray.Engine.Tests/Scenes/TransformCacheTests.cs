/*
 * Checks the cached world position, rotation and scale of transforms against FromChain, which
 * recomputes them from local values up the parent chain. A seeded run of 200 random changes is
 * made to a small hierarchy, and AssertMatches compares all four objects after each one. Those
 * reads also leave the caches filled, so every following change has to make the right ones stale.
 * The end of the test looks at IsFresh directly.
 */
using System.Numerics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.Tests.Scenes;

public class TransformCacheTests
{
    /// <summary>The world values computed afresh from the parent chain, as the cache must give them.</summary>
    private static (Vector3 Position, Quaternion Rotation, Vector3 Scale) FromChain(Transform t)
    {
        var m = t.LocalMatrix;
        var r = t.LocalRotation;
        var s = t.LocalScale;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            // Each parent's matrix is multiplied on the right, so a point goes through the child's
            // transform first and then the parent's.
            m *= p.LocalMatrix;
            // Here the parent goes on the left: a quaternion product applies its right operand
            // first, the reverse of the matrix order.
            r = Quaternion.Normalize(p.LocalRotation * r);
            s *= p.LocalScale;
        }
        return (m.Translation, r, s);
    }

    private static void AssertMatches(Transform t)
    {
        var (p, r, s) = FromChain(t);
        Assert.True(Vector3.Distance(p, t.Position) < 1e-4f, $"{t.Owner.Name}: {t.Position} vs {p}");
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped before comparing it with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(r, t.Rotation)) > 0.99999f, $"{t.Owner.Name}: rotation");
        Assert.True(Vector3.Distance(s, t.LossyScale) < 1e-4f, $"{t.Owner.Name}: scale");
        Assert.True(Vector3.Distance(t.Position, t.WorldMatrix.Translation) < 1e-4f);
    }

    [Fact]
    public void World_values_follow_every_change_of_the_chain_and_are_reused_until_one()
    {
        var world = new World();
        var root = world.CreateObject("root");
        var mid = world.CreateObject("mid", root);
        var leaf = world.CreateObject("leaf", mid);
        var other = world.CreateObject("other");
        leaf.Transform.LocalPosition = new Vector3(0f, 1f, 2f);
        mid.Transform.LocalPosition = new Vector3(1f, 0f, 0f);

        var rng = new Random(3);
        var all = new[] { root, mid, leaf, other };
        for (int step = 0; step < 200; step++)
        {
            var t = all[rng.Next(all.Length)].Transform;
            switch (rng.Next(6))
            {
                case 0: t.LocalPosition = new Vector3(rng.Next(-5, 6), rng.Next(0, 3), rng.Next(-5, 6)); break;
                case 1: t.LocalRotation = Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * 6f, rng.NextSingle() - 0.5f, 0f); break;
                case 2: t.LocalScale = new Vector3(0.5f + rng.NextSingle(), 1f, 1f + rng.NextSingle()); break;
                case 3: t.Position = new Vector3(rng.Next(-5, 6), 0f, rng.Next(-5, 6)); break;
                // Only leaf and other get here. Leaf goes under mid or to the top level, while
                // other always ends without a parent. Keeping root and mid in place means the
                // chain can't close into a loop.
                case 4 when t != root.Transform && t != mid.Transform:
                    // Re-parent leaf or other, keeping where it stands in the world.
                    var before = t.Position;
                    t.SetParent(rng.Next(2) == 0 ? other.Transform == t ? null : mid.Transform : null);
                    Assert.True(Vector3.Distance(before, t.Position) < 1e-3f);
                    break;
                case 5: t.LookAt(new Vector3(rng.Next(-9, 10), 0f, rng.Next(-9, 10))); break;
            }
            // All four are checked, not just the one changed, because a change to root must also
            // show in mid and leaf.
            foreach (var o in all) AssertMatches(o.Transform);
        }

        // Read once, the values stay fresh; a parent's move makes the descendants stale again.
        leaf.SetParent(mid, keepWorldPosition: false);
        // Read only for its side effect: asking for the leaf's world position must also bring
        // every ancestor's cache up to date.
        _ = leaf.Transform.Position;
        Assert.True(leaf.Transform.IsFresh && mid.Transform.IsFresh && root.Transform.IsFresh);
        root.Transform.LocalPosition += Vector3.UnitX;
        Assert.False(leaf.Transform.IsFresh);
        Assert.False(mid.Transform.IsFresh);
        AssertMatches(leaf.Transform);
    }
}
