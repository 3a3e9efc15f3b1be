using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Battle;

/// <summary>Which side a character fights on; the renderer colours and labels by it.</summary>
public enum Team { Squad, Bystander, Melee, Gunner }

/// <summary>
/// What the renderer shows over a character: its team, a health bar and, on the leader, the
/// squad size and health pool. Written by the character's behaviours; nothing in the game reads it back.
/// </summary>
public sealed class CharacterInfo : Component
{
    public Team Team;
    /// <summary>The character's own hit points.</summary>
    public int Health;
    public int MaxHealth = 1;
    /// <summary>Leader only: members plus the leader; 0 hides the count.</summary>
    public int SquadSize;
    /// <summary>Leader only: the squad health pool (<see cref="MainPlayer.health"/>).</summary>
    public int SquadHealth;
    /// <summary>True on the object the squad currently follows.</summary>
    public bool IsLeader;
    /// <summary>A boss: its health bar shows over it from the start.</summary>
    public bool IsBoss;

    // Kept by BattleFeel, read by the renderer.
    /// <summary>Seconds since this character last fired: recoil and muzzle flash.</summary>
    public float ShotAge = 99f;
    /// <summary>Which way the last hit knocked it, and how long ago.</summary>
    public System.Numerics.Vector3 KnockDirection;
    public float KnockAge = 99f;
    /// <summary>Seconds to the next dust puff while running.</summary>
    public float StepLeft;

    private Musterfray.Engine.Animation.Animator? animator;

    /// <summary>The character's animator, found once (the feel reads its flags every frame).</summary>
    internal Musterfray.Engine.Animation.Animator? Animator =>
        animator is { IsDestroyed: false } ? animator : animator = Owner.GetComponent<Musterfray.Engine.Animation.Animator>();
}
