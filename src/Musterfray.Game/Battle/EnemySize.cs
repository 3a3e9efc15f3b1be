namespace Musterfray.Game.Battle;

/// <summary>
/// How big an enemy is drawn and how much it takes: the three ranks of the line, and the two
/// bosses (a melee enemy only) that close a level.
/// </summary>
public enum EnemySize
{
    Small,
    Medium,
    Large,
    /// <summary>The smaller boss, closing every fifth level.</summary>
    Chief,
    /// <summary>The boss of every tenth level.</summary>
    Boss,
}

/// <summary>What a size means for an enemy's template: hit points, drawn height and walking speed.</summary>
/// <param name="HitPoints">Hits the enemy takes (its <c>health</c>).</param>
/// <param name="Scale">Drawn size against a medium enemy; the body's collider grows with it.</param>
/// <param name="SpeedFactor">Its navigation agent's speed against a medium enemy's.</param>
public readonly record struct EnemySizeData(int HitPoints, float Scale, float SpeedFactor)
{
    public static EnemySizeData Of(EnemySize size) => size switch
    {
        EnemySize.Small => new(1, 0.82f, 1.15f),
        EnemySize.Large => new(6, 1.28f, 0.85f),
        EnemySize.Chief => new(45, 1.65f, 0.75f),
        EnemySize.Boss => new(110, 2.05f, 0.68f),
        _ => new(3, 1f, 1f),
    };

    /// <summary>True for the two bosses: a health bar always shows over them.</summary>
    public static bool IsBoss(EnemySize size) => size is EnemySize.Chief or EnemySize.Boss;

    /// <summary>The size's name in level files ("small", "medium", "large", "chief", "boss").</summary>
    public static string Name(EnemySize size) => size.ToString().ToLowerInvariant();

    /// <summary>The size of a name as <see cref="Name"/> writes it; anything else is medium and false.</summary>
    public static bool TryParse(string? name, out EnemySize size)
    {
        foreach (var s in Enum.GetValues<EnemySize>())
        {
            if (Name(s) != name) continue;
            size = s;
            return true;
        }
        size = EnemySize.Medium;
        return false;
    }
}
