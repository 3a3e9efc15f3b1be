namespace Musterfray.Game.Battle;

/// <summary>Tags and object names the battle behaviours find one another by.</summary>
public static class BattleTags
{
    /// <summary>The leader and every squad member.</summary>
    public const string MainPlayer = "Main Player";
    public const string Enemy = "Enemy";
    public const string GameManager = "Game Manager";
    public const string PlayerController = "Player Controller";
    public const string MainCamera = "MainCamera";
    public const string Joystick = "Joystick";
    /// <summary>Squad bullets; they hurt enemies.</summary>
    public const string Bullet = "Bullet";
    /// <summary>Gunner bullets; they hurt the squad.</summary>
    public const string BulletEnemy = "Bullet Enemy";
    /// <summary>The hitting collider of a melee enemy.</summary>
    public const string EnemyHand = "Enemy Hand";
    public const string Coin = "Coin";

    /// <summary>Name of the battle manager's object (also its tag).</summary>
    public const string GameManagerName = "Game Manager";
    /// <summary>Name of the leader the battle starts with.</summary>
    public const string PlayerName = "Player";
}
