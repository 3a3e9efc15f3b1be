using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Battle;

/// <summary>
/// Which tagged colliders of a battle can meet. Only these pairs have a handler that reacts:
/// enemies to squad bullets, squad objects to gunner bullets, enemy hands and coins; untagged
/// bystanders react to anything and are left to meet everything. Every other pair of battle
/// tags (squad with squad, bullet with bullet…) is never tested.
/// </summary>
public static class BattleContacts
{
    private static readonly string[] Tags =
    {
        BattleTags.MainPlayer, BattleTags.Enemy, BattleTags.EnemyHand, BattleTags.Bullet, BattleTags.BulletEnemy, BattleTags.Coin,
    };

    private static readonly (string A, string B)[] Reacting =
    {
        (BattleTags.Enemy, BattleTags.Bullet),
        (BattleTags.MainPlayer, BattleTags.BulletEnemy),
        (BattleTags.MainPlayer, BattleTags.EnemyHand),
        (BattleTags.MainPlayer, BattleTags.Coin),
    };

    public static bool Reacts(string a, string b)
    {
        foreach (var (x, y) in Reacting)
            if ((x == a && y == b) || (x == b && y == a)) return true;
        return false;
    }

    public static void Configure(World world)
    {
        for (int i = 0; i < Tags.Length; i++)
            for (int j = i; j < Tags.Length; j++)
                if (!Reacts(Tags[i], Tags[j])) world.Contacts.Ignore(Tags[i], Tags[j]);
    }
}
