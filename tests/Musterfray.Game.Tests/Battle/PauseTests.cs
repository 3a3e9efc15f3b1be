/*
 * These tests check that a paused battle stands still and that visual effects are timed by game
 * time, not frames. The pause test runs an autoplayed battle into the fight, pauses it, writes the
 * scene out as sorted text lines with Snapshot, and compares that text after three more seconds of
 * frames. The other two tests use an empty battle to check the hit flash curve and the stamp an
 * animator takes when a flag changes.
 */
using System.Globalization;
using System.Numerics;
using Musterfray.Engine.Animation;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;
using Musterfray.Game.Battle;
using Musterfray.Game.Content;

namespace Musterfray.Game.Tests.Battle;

public sealed class PauseTests
{
    /// <summary>Everything the renderer poses a battle by: where things are, their flags and the game-time stamps.</summary>
    private static List<string> Snapshot(World world)
    {
        // The "R" format keeps the exact value of the clock, so even a tiny advance during the
        // pause would change this line and fail the comparison.
        var lines = new List<string> { "time " + world.Time.Elapsed.ToString("R", CultureInfo.InvariantCulture) };
        var stack = new Stack<Transform>();
        foreach (var root in world.Roots) stack.Push(root.Transform);
        // Children are pushed only at the end of each pass, so skipping an inactive object or the
        // camera also skips everything below it.
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            var o = t.Owner;
            // The follow camera closes its gap per frame, paused or not, as a camera does: it only
            // settles on a leader that stands still.
            if (!o.ActiveInHierarchy || o.Tag == BattleTags.MainCamera) continue;
            var line = $"{o.Path}#{o.Id} {t.Position} {t.Rotation}";
            // Flags are ordered by key, so the order in which they are stored cannot make two
            // equal states look different.
            if (o.GetComponent<Animator>() is { } a)
                line += $" since {a.StateStart:R} " + string.Join(",", a.Flags.OrderBy(f => f.Key).Select(f => f.Key + "=" + f.Value));
            if (o.GetComponent<ShapeRenderer>() is { } s) line += $" flash {s.FlashStart:R}";
            lines.Add(line);
            for (int i = 0; i < t.ChildCount; i++) stack.Push(t.GetChild(i));
        }
        // The walk order carries no meaning. Sorting makes two snapshots equal whenever they hold
        // the same lines.
        lines.Sort(StringComparer.Ordinal);
        return lines;
    }

    [Fact]
    public void A_paused_battle_stands_still_bystanders_bursts_and_flashes_included()
    {
        var b = new BattleWorld(seed: 3, autoplay: true);
        b.StartBattle(level: 2);
        // Into the fight: recruits, shots, hits and deaths under way.
        b.Step(420);
        Assert.True(b.World.Index.CountWithTag(BattleTags.Enemy) > 0, "the battle ended before the pause");
        b.Manager.GamePaused();
        // The snapshot is taken one frame after the pause, so anything that first paused frame
        // still changes is already in it.
        b.Step();
        var before = Snapshot(b.World);
        var bursts = DeathBursts.Of(b.World);
        b.Step(180);
        Assert.Equal(before, Snapshot(b.World));
        // A hit flash at the pause keeps its strength, however long the pause.
        var shape = b.World.FindFirst<ShapeRenderer>()!;
        shape.StartFlash();
        float strength = shape.FlashStrength(b.World.Time.Elapsed);
        b.Step(30);
        Assert.Equal(strength, shape.FlashStrength(b.World.Time.Elapsed));

        b.Manager.ContinueGame();
        b.Step(10);
        Assert.NotEqual(before, Snapshot(b.World));
        Assert.Empty(b.Errors);
    }

    [Theory]
    [InlineData(0.0, 1f)]
    [InlineData(0.075, 0.5f)]
    [InlineData(0.15, 0f)]
    [InlineData(5.0, 0f)]
    [InlineData(-1.0, 0f)]
    public void A_hit_flash_fades_over_its_length_in_game_time(double age, float strength)
    {
        var b = new BattleWorld();
        b.StartEmpty();
        var shape = b.Plain("Target", BattleTags.Enemy, Vector3.Zero).Add<ShapeRenderer>();
        Assert.Equal(0f, shape.FlashStrength(b.World.Time.Elapsed));
        shape.StartFlash();
        // The flash falls evenly from 1 to 0 over 0.15 s: at age 0.075 half is left, so 0.5. A
        // negative age, with the clock before the stamp, gives 0 and not more than 1.
        Assert.Equal(strength, shape.FlashStrength(shape.FlashStart + age), 3);
    }

    [Fact]
    public void An_animator_stamps_a_change_of_its_flags_with_the_game_time()
    {
        var b = new BattleWorld();
        b.StartEmpty();
        var animator = b.Plain("Dancer", SceneObject.Untagged, Vector3.Zero).Add<Animator>();
        b.Step(30);
        animator.SetBool("Walk", true);
        // No frame runs between SetBool and this read, so the stamp must equal the clock exactly.
        double at = b.World.Time.Elapsed;
        Assert.Equal(at, animator.StateStart);
        b.Step(10);
        animator.SetBool("Walk", true); // no change, no new stamp
        Assert.Equal(at, animator.StateStart);
    }
}
