namespace Musterfray.Game.Economy;

/// <summary>
/// One prize of the reward draws: <see cref="Count"/> coins (type 1) or stamina (type 2).
/// Type and count are what the reward tip shows.
/// </summary>
public readonly record struct Prize(int Type, int Count)
{
    public const int CoinsType = 1;
    public const int StaminaType = 2;

    /// <summary>What an id outside a table gives: nothing, shown as a coin tip of 0.</summary>
    public static readonly Prize None = new(CoinsType, 0);

    public bool IsStamina => Type == StaminaType;

    /// <summary>Credits the prize through the progress store.</summary>
    public void PayTo(BrawnManager progress)
    {
        if (Count == 0) return;
        if (IsStamina) progress.AddBrawns(Count);
        else progress.AddCoins(Count);
    }
}
