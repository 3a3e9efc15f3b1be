using System.Numerics;
using Musterfray.Engine;
using Musterfray.Game.Content;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.UI.Panels;

public sealed partial class GamePanel : IPanelLayout
{
    /// <summary>The level at the top, the goal and the gun carried at the top left, pause and settings at the top
    /// right, the two timed boosts down the right edge. An empty first layer lets the pointer
    /// through to the joystick.</summary>
    public static PanelLayout Layout() => PanelLayout.Screen(
        Ui.Fill("safeArea"),
        Ui.Box("levelBar", new Vector2(230f, 54f), Ink with { A = 0.72f }, null, 27f, Color.White, 3f).At(Ui.Top, 0f, -42f).With(
            Ui.Plain("LevelNo", "", 28f, Color.White, new Vector2(220f, 50f), bold: true).Bind()),
        Ui.Box("hint", new Vector2(300f, 44f), Ink with { A = 0.5f }, null, 22f).At(Ui.TopLeft, 176f, -42f).With(
            Ui.Icon("icon", Icons.Star, GoldLight, new Vector2(28f, 28f)).At(Ui.Left, 26f, 0f),
            Ui.Label("TimeText", Texts.DefeatEveryEnemy, 22f, Color.White, new Vector2(240f, 40f), bold: true).At(Ui.Mid, 16f, 0f).Bind()),
        // The gun the squad carries; Init sets its picture.
        Ui.Box("gunBadge", new Vector2(150f, 70f), Ink with { A = 0.5f }, null, 22f).At(Ui.TopLeft, 101f, -112f).With(
            Ui.Icon("gunPicture", Icons.GunPistol, Color.White, new Vector2(130f, 62f)).Bind()),
        Ui.Row(16f,
            Ui.Button("settingBtn", ButtonStyle.Round, new Vector2(76f, 76f), Icons.Settings),
            Ui.Button("pauseBtn", ButtonStyle.Round, new Vector2(76f, 76f), Icons.Pause)).At(Ui.TopRight, -104f, -54f),
        Ui.Column(66f,
            Ui.Feature("shieldBtn", Icons.Shield, Color.FromHex(0x5CC2FF), Color.FromHex(0x2A78E4), Texts.Shield, 104f).WithVideo(),
            Ui.Feature("doubleBtn", Icons.Double, Color.FromHex(0xFFB347), Color.FromHex(0xF07A1A), Texts.DoubleSquad, 104f).WithVideo())
            .At(Ui.Right, -92f, -15f)
    ).PopIn(0.6f);
}
