using Musterfray.Engine;
using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Battle;

/// <summary>
/// How a squad character is dressed, for the renderer: the skin's trim colour and head
/// accessory, and the picture of the gun it carries. The body colour is the character's shape
/// colour. Written when the character starts; nothing in the game reads it back.
/// </summary>
public sealed class SquadLook : Component
{
    public Color Trim = Color.FromHex(0x1e3a8a);
    public Accessory Accessory;
    /// <summary>Picture name of the gun (an icon name); the renderer shapes the gun after it.</summary>
    public string Gun = "";
}
