namespace Musterfray.Desktop.Rendering;

/// <summary>How a character stands this frame, read from its animator flags and hit flash.</summary>
internal struct CharacterPose
{
    /// <summary>Running or walking.</summary>
    public bool Moving;
    /// <summary>Shooting or punching.</summary>
    public bool Attacking;
    public bool Dead;
    /// <summary>Seconds in the current animator state.</summary>
    public float StateTime;
    /// <summary>A running clock offset per character, so a crowd does not move in step.</summary>
    public float Clock;
    /// <summary>Hit flash strength, 0..1.</summary>
    public float Flash;
    /// <summary>Seconds since the character's last shot; negative when the game does not say (then shooting is shown as a loop).</summary>
    public float ShotAge;
}
