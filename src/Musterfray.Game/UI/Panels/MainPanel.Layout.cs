using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.UI;
using Musterfray.Game.Content;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.UI.Panels;

public sealed partial class MainPanel : IPanelLayout
{
    /// <summary>Distance between feature buttons across (their caption pills are 144 wide) and down.</summary>
    private static readonly Vector2 FeatureStep = new(150f, 130f);

    /// <summary>
    /// Sky and hills behind the title, the balances at the top left, the feature entrances in a
    /// grid on each side (four to a column; a further entrance is one more line, and a fifth on a
    /// side starts a second column inward), the play button with the level over it at the bottom, the host services under it
    /// (centred, so that narrow and portrait windows keep them clear of play).
    /// The entrances' order is the order of the host's entrance switches.
    /// </summary>
    public static PanelLayout Layout() => Arrange(portrait: false);

    /// <summary>
    /// In a portrait window: the balances and settings along the top with the daily button under
    /// the settings, the title under them, the entrances in a band of four columns under the title (two columns a side), the
    /// squad on its hill, and the level select beside the play button at the bottom.
    /// </summary>
    public static PanelLayout PortraitLayout() => Arrange(portrait: true);

    private static PanelLayout Arrange(bool portrait) => PanelLayout.Screen(
        Scenery.Sky("bg", SkyTop, SkyBottom).Bind().With(
            Ui.Fill("decor").Bind().With(
                Ui.Disc("sun", 300f, Color.FromHex(0xFFF3B0, 0.30f)).At(new Vector2(0.72f, 0.76f)),
                Ui.Disc("sunCore", 150f, Color.FromHex(0xFFF7CF, 0.55f)).At(new Vector2(0.72f, 0.76f)),
                Scenery.Cloud(new Vector2(0.27f, 0.60f), 0.85f),
                Scenery.Cloud(new Vector2(0.70f, 0.52f), 0.7f),
                Scenery.Cloud(new Vector2(0.58f, 0.93f), 0.55f),
                Scenery.Hills(Color.FromHex(0x7ED957), Color.FromHex(0x3FA83A), 0.40f),
                Scenery.Squad(new Vector2(portrait ? PortraitPlayX : 0f, 330f)))),

        Ui.Label("title", Texts.GameName, 104f, Color.White, new Vector2(portrait ? 700f : 900f, 130f), bold: true)
            .At(Ui.Top, 0f, portrait ? -172f : -150f).Outline(Ink, 7f),
        Ui.Label("tagline", Texts.Tagline, 30f, Color.White, new Vector2(portrait ? 700f : 900f, 44f))
            .At(Ui.Top, 0f, portrait ? -252f : -228f).Outline(Ink, 3f),

        Ui.Counter("coinsBar", "coins", Icons.Coin, CoinColor, new Vector2(210f, 56f), "0").At(Ui.TopLeft, 150f, -50f).Bind(),
        StaminaCounter().At(Ui.TopLeft, 440f, -50f),
        Ui.Button("settingBtn", ButtonStyle.Round, new Vector2(76f, 76f), Icons.Settings).At(Ui.TopRight, portrait ? -58f : -62f, -54f),

        Ui.Grid(portrait ? 2 : 4, new Vector2(FeatureStep.X, -(portrait ? PortraitRowStep : FeatureStep.Y)),
            Entrance("signBtn", Icons.Calendar, 0xFF8A7A, 0xE2475B, Texts.CheckIn),
            Entrance("turnBtn", Icons.Wheel, 0xC48BFF, 0x8A4FE0, Texts.LuckyWheel),
            Entrance("girdBtn", Icons.Box, 0x5CC2FF, 0x2A78E4, Texts.LuckyGrid),
            Entrance("biggiftBtn", Icons.Gift, 0xFFB347, 0xF07A1A, Texts.BigGift))
            .At(portrait ? Ui.TopLeft : Ui.Left, portrait ? PortraitEdge : 100f, portrait ? PortraitBandTop : 190f),
        Ui.Grid(portrait ? 3 : 4, new Vector2(-FeatureStep.X, -(portrait ? PortraitRowStep : FeatureStep.Y)),
            Entrance("coinsBtn", Icons.Coin, 0x4DD6CF, 0x1E9A96, Texts.FreeCoins, CoinColor),
            Entrance("brawnBtn", Icons.Stamina, 0x6BE36F, 0x25A94B, Texts.FreeStamina),
            Entrance("shopBtn", Icons.Heart, 0x7F8CFF, 0x4B55D6, Texts.Upgrade),
            Shop("gunsBtn", Icons.Gun, 0xFF9F6B, 0xE2572B, Texts.Guns),
            Shop("skinsBtn", Icons.Skin, 0xF58BD8, 0xC2459F, Texts.Skins),
            Shop("carsBtn", Icons.Car, 0x8FD3FF, 0x3C8FD9, Texts.Cars))
            .At(portrait ? Ui.TopRight : Ui.Right, portrait ? -PortraitEdge : -100f, portrait ? PortraitBandTop : 190f),

        Ui.Box("levelPill", new Vector2(220f, 44f), Ink with { A = 0.72f }, null, 22f, Color.White, 3f).At(Ui.Bottom, portrait ? PortraitPlayX : 0f, 224f).With(
            Ui.Plain("levelText", "", 26f, Color.White, new Vector2(210f, 40f), bold: true).Bind()),
        Ui.Button("playBtn", ButtonStyle.Go, new Vector2(400f, 124f), Icons.Play, Texts.Play, 46f).At(Ui.Bottom, portrait ? PortraitPlayX : 0f, 130f),

        // Host services, and the silent second opener of the draw.
        Ui.Row(14f,
            Ui.Button("privacyBtn", ButtonStyle.Quiet, new Vector2(180f, 50f), Icons.Privacy, Texts.Privacy, 22f).NoPopIn(),
            Ui.Button("moveBtn", ButtonStyle.Quiet, new Vector2(180f, 50f), Icons.More, Texts.MoreGames, 22f).NoPopIn()).At(Ui.Bottom, 0f, 36f),
        Ui.Button("debugBtn", ButtonStyle.Round, new Vector2(44f, 44f), Icons.Box).At(Ui.BottomRight, -34f, 34f).NoPopIn()
            .Then(o => o.Add<CanvasGroup>(g => g.Alpha = 0.35f))
    ).Over(DailyAndLevelButtons(portrait)).PopIn(0.6f);

    // Portrait: the outer entrance columns' distance from the window's sides, the first row's
    // depth under the top, and the play button's offset right of the centre, so that the level
    // select fits beside it.
    private const float PortraitEdge = 90f;
    private const float PortraitBandTop = -400f;
    private const float PortraitRowStep = 140f;
    private const float PortraitPlayX = 92f;

    private static UiNode Entrance(string name, string icon, uint top, uint bottom, UiText caption, Color? iconColor = null) =>
        Ui.Feature(name, icon, Color.FromHex(top), Color.FromHex(bottom), caption, iconColor: iconColor).Into(nameof(sceneEntrance));

    /// <summary>A shop entrance: laid out with the others, but no host switch turns it off.</summary>
    private static UiNode Shop(string name, string icon, uint top, uint bottom, UiText caption) =>
        Ui.Feature(name, icon, Color.FromHex(top), Color.FromHex(bottom), caption);

    /// <summary>Stamina, with the time since the last grant in a chip at the right end while not full.</summary>
    private static UiNode StaminaCounter() =>
        Ui.Counter("brawnsBar", "brawns", Icons.Stamina, StaminaColor, new Vector2(290f, 56f), "10/10").Bind().With(
            Ui.Custom("brawnsTime", new Vector2(104f, 38f), typeof(Label), (p, n, a, s, at) =>
            {
                var chip = Node(p, n, a, s, at);
                chip.Add<Image>(i =>
                {
                    i.Color = Color.White with { A = 0.16f };
                    i.Shape = ImageShape.RoundedRect;
                    i.CornerRadius = 19f;
                    i.RaycastTarget = false;
                });
                chip.Add<Label>(l =>
                {
                    l.Text = "0:0";
                    l.FontSize = 22f;
                    l.Bold = true;
                    l.Color = Color.White;
                    l.Wrap = false;
                });
                Icon(chip, "clock", Icons.Clock, Color.White, Ui.Left, new Vector2(22f, 22f), new Vector2(17f, 0f));
                return chip;
            }).At(Ui.Right, -62f, 0f).Bind()
        ).Then(pill =>
        {
            var label = pill.Find("brawns")!.GetComponent<RectTransform>()!;
            label.SizeDelta = new Vector2(110f, 56f);
            label.AnchoredPosition = new Vector2(-38f, 0f);
        });
}
