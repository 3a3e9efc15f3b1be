namespace Musterfray.Game.Economy;

/// <summary>
/// The prizes of the nine-box draw and the lucky wheel: one table, coins and stamina taking
/// turns and growing, the ninth entry the big coin prize. Box n of the draw holds entry n
/// (0–8); sector d of the wheel holds entry d − 1 (d = 1–8).
/// </summary>
public static class PrizeTable
{
    private static readonly Prize[] Entries =
    {
        new(Prize.CoinsType, 100),
        new(Prize.StaminaType, 1),
        new(Prize.CoinsType, 200),
        new(Prize.StaminaType, 2),
        new(Prize.CoinsType, 300),
        new(Prize.StaminaType, 3),
        new(Prize.CoinsType, 400),
        new(Prize.StaminaType, 4),
        new(Prize.CoinsType, 2000),
    };

    /// <summary>Number of boxes of the draw.</summary>
    public const int BoxCount = 9;

    /// <summary>Number of sectors painted on the wheel.</summary>
    public const int SectorCount = 8;

    /// <summary>The prize of box <paramref name="id"/>; <see cref="Prize.None"/> outside 0–8.</summary>
    public static Prize Box(int id) => id >= 0 && id < BoxCount ? Entries[id] : Prize.None;

    /// <summary>The prize of wheel sector <paramref name="dwId"/>; nothing outside 1–8.</summary>
    public static Prize Wheel(int dwId) => dwId >= 1 && dwId <= SectorCount ? Entries[dwId - 1] : Prize.None;

    /// <summary>The picture of box <paramref name="id"/>: 2 (stamina) for the odd ids 1–7, 1 (coins) for every other id.</summary>
    public static int GetDrawType(int id) => id >= 1 && id <= 7 && id % 2 == 1 ? Prize.StaminaType : Prize.CoinsType;
}
