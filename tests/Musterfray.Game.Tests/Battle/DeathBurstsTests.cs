/*
 * Checks the record of death bursts kept for a world: which destroyed characters leave one, what
 * it remembers, and when it is forgotten. Arena builds a small world of its own with a single
 * character, and each test then destroys objects and steps the world before reading the bursts.
 * The cases cover teams, a missing death effect, a scene change and overflow of the fixed
 * capacity.
 */
using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;
using Musterfray.Game.Battle;
using Musterfray.Game.Content;

namespace Musterfray.Game.Tests.Battle;

public class DeathBurstsTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A world with one scene holding one character of <paramref name="team"/> at (3, 0, -4).</summary>
    private static (World World, DeathBursts Bursts, SceneObject Character, Log Log) Arena(Team team, bool withDeathEffect = true)
    {
        var log = new Log();
        var world = new World(log, 1);
        if (withDeathEffect) BattleContent.Register(world);
        SceneObject? character = null;
        // The builder runs inside LoadSceneNow and fills the captured variable, which is why the
        // character can be returned as non-null afterwards.
        world.Scenes.Add("Arena", w =>
        {
            character = w.CreateObject("Character");
            character.Transform.Position = new Vector3(3f, 0f, -4f);
            character.Add<ShapeRenderer>(s => s.Color = BattleContent.MeleeColor);
            character.Add<CharacterInfo>(i => i.Team = team);
        });
        world.Scenes.Add("Other", _ => { });
        world.LoadSceneNow("Arena");
        return (world, DeathBursts.Of(world), character!, log);
    }

    [Theory]
    [InlineData(Team.Melee, true, 1)]
    [InlineData(Team.Gunner, true, 1)]
    [InlineData(Team.Squad, true, 1)]
    // A bystander is taken away when it joins the squad: that is no death.
    [InlineData(Team.Bystander, true, 0)]
    // A battle without a death effect shows none.
    [InlineData(Team.Melee, false, 0)]
    public void A_character_the_game_destroys_leaves_one_burst_where_it_stood(Team team, bool withDeathEffect, int expected)
    {
        var (world, bursts, character, log) = Arena(team, withDeathEffect);
        world.Step(Frame);
        world.Destroy(character);
        world.Step(Frame);

        Assert.Equal(expected, bursts.Count);
        if (expected == 1)
        {
            Assert.Equal(new Vector3(3f, 0f, -4f), bursts[0].At);
            Assert.Equal(BattleContent.MeleeColor, bursts[0].Tint);
            // The burst's seed is the character's Id, which lets a test tell which death a burst
            // came from, as the capacity test does.
            Assert.Equal(character.Id, bursts[0].Seed);
            // One step follows the destroy, so the age may be at most one and a half frames, or
            // 0.025 seconds.
            Assert.InRange(bursts.Age(0), 0f, Frame * 1.5f);
        }
        Assert.Equal(0, log.Errors);
    }

    [Fact]
    public void A_scene_change_takes_characters_away_without_bursts_and_forgets_old_ones()
    {
        var (world, bursts, character, _) = Arena(Team.Melee);
        world.Step(Frame);
        var second = world.CreateObject("Second");
        second.Add<CharacterInfo>(i => i.Team = Team.Gunner);
        world.Destroy(character);
        world.Step(Frame);
        Assert.Equal(1, bursts.Count);

        // The loaded scene takes the living gunner down without asking: no burst for it, and
        // the earlier one belongs to the old scene.
        int heldWhenGunnerWent = -1;
        // Records the burst count at the moment the gunner is taken down. The starting -1 would
        // remain if the event never came; the expected 1 is the earlier burst alone, still held at
        // that point.
        world.ObjectDestroyed += o => { if (o == second) heldWhenGunnerWent = bursts.Count; };
        world.LoadScene("Other");
        world.Step(Frame);
        Assert.Equal(1, heldWhenGunnerWent);
        Assert.Equal(0, bursts.Count);
    }

    [Fact]
    public void Past_capacity_the_oldest_bursts_give_way_to_the_newest()
    {
        var (world, bursts, _, _) = Arena(Team.Melee);
        // Five deaths more than fit, so the bursts of ids 0 to 4 must be dropped and ids[5]
        // becomes the oldest, at index 0.
        int total = DeathBursts.Capacity + 5;
        var ids = new long[total];
        for (int i = 0; i < total; i++)
        {
            var o = world.CreateObject("Enemy");
            o.Transform.Position = new Vector3(i, 0f, 0f);
            o.Add<CharacterInfo>(c => c.Team = Team.Gunner);
            ids[i] = o.Id;
            world.Destroy(o);
        }
        world.Step(Frame);

        Assert.Equal(DeathBursts.Capacity, bursts.Count);
        Assert.Equal(ids[5], bursts[0].Seed);
        Assert.Equal(ids[total - 1], bursts[bursts.Count - 1].Seed);
        // These enemies were given no ShapeRenderer, so there is no colour to copy and the tint is
        // white.
        Assert.Equal(Color.White, bursts[0].Tint);
    }
}
