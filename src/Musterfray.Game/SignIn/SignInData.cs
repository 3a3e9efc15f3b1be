using Musterfray.Engine;
using Musterfray.Engine.Rendering;

namespace Musterfray.Game.SignIn;

/// <summary>
/// Per-day look of the sign-in view, set in its layout. Only <see cref="Bg"/> and
/// <see cref="BgColor"/> take effect; a colour of transparent black leaves the item's own.
/// </summary>
public sealed class SignInData
{
    public Sprite? Bg;
    public Color BgColor;
    public Sprite? NowBg;
    public Color NowBgColor;
    public Sprite? TextBg;
    public Sprite? TigBg;
    public Sprite? ComBg;
    public Sprite? ComIcon;
}
