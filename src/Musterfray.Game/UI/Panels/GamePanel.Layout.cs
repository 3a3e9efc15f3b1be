using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Content;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.UI.Panels;

public sealed partial class GamePanel : IPanelLayout
{
    private static readonly Color ShieldTop = Color.FromHex(0x5CC2FF);
    private static readonly Color DoubleTop = Color.FromHex(0xFFB347);

    /// <summary>The level and the goal on one solid card at the top centre, pause and settings at
    /// the top right; the gun carried and the two timed boosts in the boost band (placed by
    /// <see cref="PlaceBoosts"/>), each boost with the ring of its countdown. An empty first layer
    /// lets the pointer through to the joystick.</summary>
    public static PanelLayout Layout() => PanelLayout.Screen(
        Ui.Fill("safeArea"),
        Ui.Box("levelBar", new Vector2(300f, 88f), Ink, Color.FromHex(0x232A40), 22f, Color.White, 3f).At(Ui.Top, 0f, -56f).With(
            Ui.Plain("LevelNo", "", 28f, Color.White, new Vector2(300f, 38f), bold: true).At(Ui.Top, 0f, -24f).Bind(),
            Ui.Icon("goalIcon", Icons.Star, GoldLight, new Vector2(22f, 22f)).At(Ui.Left, 22f, -20f),
            Ui.Label("TimeText", Texts.DefeatEveryEnemy, 20f, Color.FromHex(0xE6E9F2), new Vector2(244f, 30f), bold: true).At(Ui.Bottom, 14f, 22f).Bind()),
        // The gun the squad carries; Init sets its picture.
        Ui.Box("gunBadge", new Vector2(150f, 70f), Ink with { A = 0.5f }, null, 22f).At(Ui.TopLeft, 101f, -112f).Bind().With(
            Ui.Icon("gunPicture", Icons.GunPistol, Color.White, new Vector2(130f, 62f)).Bind()),
        Ui.Row(16f,
            Ui.Button("settingBtn", ButtonStyle.Round, new Vector2(76f, 76f), Icons.Settings),
            Ui.Button("pauseBtn", ButtonStyle.Round, new Vector2(76f, 76f), Icons.Pause)).At(Ui.TopRight, -104f, -54f),
        Boost("shieldBoost", "shieldBtn", "shieldRing", "shieldSeconds", Icons.Shield, ShieldTop, Color.FromHex(0x2A78E4), Texts.Shield),
        Boost("doubleBoost", "doubleBtn", "doubleRing", "doubleSeconds", Icons.Double, DoubleTop, Color.FromHex(0xF07A1A), Texts.DoubleSquad)
    ).PopIn(0.6f);

    private const float BoostDiameter = 104f;
    private const float RingDiameter = 128f;

    /// <summary>A boost button over the track of its countdown ring; the ring, drawn behind the
    /// button, shows as a band around it that empties clockwise, and the seconds sit in a chip at
    /// the button's top left.</summary>
    private static UiNode Boost(string group, string button, string ring, string seconds, string icon, Color top, Color bottom, UiText caption) =>
        Ui.Group(group, new Vector2(RingDiameter, RingDiameter)).At(Ui.BottomRight, -88f, 300f).Bind().With(
            Ui.Disc("ringTrack", RingDiameter, Ink with { A = 0.55f }),
            Ui.Custom(ring, new Vector2(RingDiameter, RingDiameter), typeof(Image), (p, n, a, s, at) =>
            {
                var o = Node(p, n, a, s, at);
                o.Add<Image>(i =>
                {
                    i.Color = Color.White;
                    i.Shape = ImageShape.Circle;
                    i.Type = ImageType.Filled;
                    i.FillMethod = FillMethod.Radial360;
                    i.FillOrigin = 2;
                    i.FillAmount = 0f;
                    i.RaycastTarget = false;
                });
                return o;
            }).Bind(),
            Ui.Feature(button, icon, top, bottom, caption, BoostDiameter).WithVideo(),
            Ui.Box("secondsChip", new Vector2(52f, 36f), Color.White, null, 18f, Ink, 3f).At(Ui.TopLeft, 18f, -14f).With(
                Ui.Plain(seconds, "15", 24f, Ink, new Vector2(48f, 32f), bold: true).Bind()));
}
