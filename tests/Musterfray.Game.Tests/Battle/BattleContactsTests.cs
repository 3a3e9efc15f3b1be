using System.Numerics;
using Musterfray.Game.Battle;
using Musterfray.Game.Content;

namespace Musterfray.Game.Tests.Battle;

public sealed class BattleContactsTests
{
    [Fact]
    public void A_crowd_of_squad_objects_and_bullets_costs_no_pair_test_but_enemies_still_take_hits()
    {
        var b = new BattleWorld();
        b.StartEmpty();
        // Twenty squad objects and twenty squad bullets all on one spot: nobody reacts to those pairs.
        for (int i = 0; i < 20; i++)
        {
            b.Plain("Soldier", BattleTags.MainPlayer, new Vector3(0.01f * i, 1f, 0f), 0.45f);
            b.Plain("Bullet", BattleTags.Bullet, new Vector3(0f, 1f, 0.01f * i), 0.2f);
        }
        b.Step();
        Assert.Equal(0, b.World.Contacts.LastPairTests);

        var enemy = b.Spawn(BattleContent.MeleePath, new Vector3(0f, 0f, 0f));
        enemy.GetComponent<Enemy>()!.health = 50;
        b.Step();
        // The enemy's body meets each bullet once (its hand, a child, meets none of them).
        Assert.Equal(50 - 20, enemy.GetComponent<Enemy>()!.health);
        Assert.Empty(b.Errors);
    }
}
