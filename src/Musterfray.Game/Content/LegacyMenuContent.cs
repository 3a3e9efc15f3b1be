/*
 * Declares the menu's panels as layouts, has PanelTemplates build them under one canvas, and ties
 * the result to a MenuManager on that canvas. Names are the link between the two halves: the
 * layout methods give each button a name, and Build looks the same names up to fill the manager's
 * fields and to attach its methods through Wire. The layouts must therefore be built before
 * anything is looked up. Which purchase button shows, and when an overlay opens, is not decided
 * here; Build only supplies the references and hides the coin and settings overlays at the start.
 */
using System.Globalization;
using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.Audio;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Audio;
using Musterfray.Game.UI;
using Musterfray.Game.UI.Layout;
using Musterfray.Game.UI.Scenes;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.Content;

/// <summary>
/// The "Legacy Menu" scene: the older menu of <see cref="MenuManager"/> on a canvas of its own,
/// its screen and its two overlays declared with the panel builder. Buttons are named for scripts:
/// <c>squad2Btn</c>…<c>squad5Btn</c>, <c>health2Btn</c>…<c>health5Btn</c>, <c>coinShopBtn</c>,
/// <c>coinAdsBtn</c>, <c>closeCoinsBtn</c>, <c>settingsBtn</c>, <c>soundBtn</c>,
/// <c>closeSettingsBtn</c> and <c>playBtn</c>.
/// </summary>
public static class LegacyMenuContent
{
    public const string SceneName = "Legacy Menu";

    public static void Build(World world)
    {
        SceneContent.EnsureRunObjects(world);
        var canvas = world.CreateObject("LegacyMenuCanvas");
        canvas.Add<RectTransform>();
        canvas.Add<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(1280f, 720f);
            c.MatchWidthOrHeight = 0.5f;
            c.SortOrder = 10;
        });
        var menu = canvas.Add<MenuManager>();
        // The manager keeps the source itself, which gives it a handle on music that starts
        // without a call from here.
        menu.backgroundMusic = canvas.Add<AudioSource>(a =>
        {
            a.ClipPath = BKMusic.BGM;
            a.Loop = true;
            a.PlayOnStart = true;
        });

        // Overlays are built after the screen, and later siblings draw over earlier ones, so they
        // cover the menu when shown.
        var screen = PanelTemplates.BuildInto(canvas, "LegacyMenu", Screen());
        var coins = PanelTemplates.BuildInto(canvas, nameof(MenuManager.notEnoughCoins), NotEnoughCoins());
        var settings = PanelTemplates.BuildInto(canvas, nameof(MenuManager.settingsMenu), Settings());
        var loading = PanelTemplates.BuildInto(canvas, nameof(MenuManager.loading), Loading());

        menu.coins = screen["coins"].GetComponent<Label>();
        // Index i stands for level i + 2 throughout: slot 0 holds squad2Btn and slot 3 holds
        // squad5Btn. Level 1 has no button.
        for (int i = 0; i < 4; i++)
        {
            menu.squadButtons[i] = screen[ButtonName("squad", i + 2)];
            menu.healthButtons[i] = screen[ButtonName("health", i + 2)];
        }
        menu.notEnoughCoins = coins.Root;
        menu.settingsMenu = settings.Root;
        menu.loading = loading.Root;
        // The Toggle is there to be found only because SoundSwitch adds it while the settings
        // layout is being built.
        menu.soundToggleButton = settings["soundBtn"].GetComponent<Toggle>();
        // Hidden only after the components inside have been looked up.
        coins.Root.SetActive(false);
        settings.Root.SetActive(false);

        Wire(screen, "coinShopBtn", menu.OpeCoinShop);
        Wire(screen, "settingsBtn", menu.Settings);
        Wire(screen, "playBtn", menu.Play);
        // The order matters: entry i is wired to the button of level i + 2, so swapping two
        // entries would make a button buy another level than its caption says.
        Action[] squad = { menu.SquadLevel2, menu.SquadLevel3, menu.SquadLevel4, menu.SquadLevel5 };
        Action[] health = { menu.HealthLevel2, menu.HealthLevel3, menu.HealthLevel4, menu.HealthLevel5 };
        for (int i = 0; i < 4; i++)
        {
            Wire(screen, ButtonName("squad", i + 2), squad[i]);
            Wire(screen, ButtonName("health", i + 2), health[i]);
        }
        Wire(coins, "coinAdsBtn", menu.CoinAds);
        Wire(coins, "closeCoinsBtn", menu.CloseNotEnoughCoins);
        Wire(settings, "soundBtn", menu.SoundToggle);
        Wire(settings, "closeSettingsBtn", menu.Close);
    }

    /// <summary>
    /// Used both to name the buttons in the layout and to look them up, so the two cannot drift
    /// apart; "squad" and 2 give "squad2Btn".
    /// </summary>
    private static string ButtonName(string kind, int level) => kind + level.ToString(CultureInfo.InvariantCulture) + "Btn";

    /// <summary>The title, the coins with the coin-shop button, a card of purchases per kind, settings and play.</summary>
    private static PanelLayout Screen() => PanelLayout.Screen(
        Scenery.Sky("background", Color.FromHex(0x8A6BFF), Color.FromHex(0x3B2A8C)),
        Ui.Label("title", Texts.LegacyTitle, TitleSize, Color.White, new Vector2(700f, 80f), bold: true).At(Ui.Top, 0f, -60f).Outline(Ink, 5f),
        Ui.Counter("coinsBar", "coins", Icons.Coin, CoinColor, new Vector2(230f, 56f), "0").At(Ui.TopLeft, 160f, -50f).Bind(),
        Ui.Button("coinShopBtn", ButtonStyle.Round, new Vector2(60f, 60f), Icons.Plus).At(Ui.TopLeft, 310f, -50f),
        Ui.Button("settingsBtn", ButtonStyle.Round, new Vector2(76f, 76f), Icons.Settings).At(Ui.TopRight, -62f, -54f),
        PurchaseCard("squad", Texts.LegacySquad, Icons.Squad).At(Ui.Mid, -250f, 10f),
        PurchaseCard("health", Texts.LegacyHealth, Icons.Heart).At(Ui.Mid, 250f, 10f),
        Ui.Button("playBtn", ButtonStyle.Go, new Vector2(360f, 110f), Icons.Play, Texts.Play, 44f).At(Ui.Bottom, 0f, 100f));

    /// <summary>The four purchase buttons of one kind, one over the other (the menu shows the next level's alone).</summary>
    private static UiNode PurchaseCard(string kind, UiText heading, string icon)
    {
        // The maxed label and the four buttons share one spot at (0, -70). The label comes first
        // in the list and so lies beneath the buttons, coming into view when all four are hidden.
        var nodes = new List<UiNode>
        {
            Ui.Icon("icon", icon, Ink, new Vector2(64f, 64f)).At(Ui.Top, 0f, -56f),
            Ui.Label("heading", heading, HeadingSize * 0.8f, Ink, new Vector2(380f, 44f), bold: true).At(Ui.Top, 0f, -118f),
            Ui.Label("maxed", Texts.LegacyMaxed, BodySize, InkSoft, new Vector2(380f, 60f), bold: true).At(Ui.Mid, 0f, -70f),
        };
        for (int i = 0; i < 4; i++) nodes.Add(PurchaseButton(kind, i + 2).At(Ui.Mid, 0f, -70f));
        return Ui.Box(kind + "Card", new Vector2(420f, 300f), Paper, PaperShade, 30f, Ink, 4f).With(nodes.ToArray());
    }

    /// <summary>A purchase button with the coin, the level and its price; the caption is written once, in the run's language.</summary>
    private static UiNode PurchaseButton(string kind, int level)
    {
        // Prices begins with level 2, so level 2 reads index 0 and level 5 index 3; a lower level
        // would fall outside the array.
        string price = MenuManager.Prices[level - 2].ToString(CultureInfo.InvariantCulture);
        // The caption is a custom node because its text depends on the language, which is read
        // from the parent's World, and that parent exists only once the layout is being built.
        return Ui.Button(ButtonName(kind, level), ButtonStyle.Go, new Vector2(320f, 84f)).With(
            Ui.Icon("coin", Icons.Coin, CoinColor, new Vector2(46f, 46f)).At(Ui.Left, 46f, 0f),
            Ui.Custom("caption", new Vector2(230f, 84f), typeof(Label), (p, n, a, s, at) =>
                Outline(Plain(p, n, Texts.LegacyBuy.Format(LanguageManager.LanguageOf(p.World), level, price), 28f, Color.White, a, s, at, bold: true),
                    Ink with { A = 0.55f }, 2f).Owner).At(Ui.Mid, 30f, 0f));
    }

    /// <summary>
    /// The two buttons and the gap take 200 + 20 + 200 = 420 of the popup's 560 width. Their names
    /// are those Build wires to CoinAds and CloseNotEnoughCoins.
    /// </summary>
    private static PanelLayout NotEnoughCoins() =>
        PanelLayout.Popup(PopupKind.Modal, Texts.LegacyNotEnough, Ribbon.Gold, new Vector2(560f, 320f))
            .Card(Ui.Label("note", Texts.LegacyNotEnoughNote, BodySize, Ink, new Vector2(480f, 60f)).At(Ui.Mid, 0f, 30f))
            .Over(Ui.Row(20f,
                Ui.Button("coinAdsBtn", ButtonStyle.Gold, new Vector2(200f, 72f), Icons.Video, Texts.LegacyWatch, 28f),
                Ui.Button("closeCoinsBtn", ButtonStyle.Quiet, new Vector2(200f, 72f), Icons.Close, Texts.Close, 28f)).At(Ui.Mid, 0f, -70f));

    /// <summary>The sound switch: grey when off, the toggle's green face over it when on.</summary>
    private static PanelLayout Settings() =>
        PanelLayout.Popup(PopupKind.Modal, Texts.LegacySettings, Ribbon.Gold, new Vector2(560f, 320f))
            .Card(Ui.Label("soundCaption", Texts.LegacySound, HeadingSize * 0.8f, Ink, new Vector2(200f, 50f), bold: true).At(Ui.Mid, -90f, 30f))
            .Over(
                Ui.Button("soundBtn", ButtonStyle.Quiet, new Vector2(120f, 60f), Icons.Sound).At(Ui.Mid, 100f, 30f).Then(SoundSwitch),
                Ui.Button("closeSettingsBtn", ButtonStyle.Quiet, new Vector2(200f, 72f), Icons.Close, Texts.Close, 28f).At(Ui.Mid, 0f, -70f));

    /// <summary>
    /// Runs on the finished sound button. It lays a face in the Go style's colours over the quiet
    /// one, at the same 120 by 60, and lets a Toggle show or hide it. The new face would cover the
    /// icon, so the icon is moved to the end of its siblings. White as the disabled colour leaves
    /// the face untinted although the toggle is not interactable. A toggle that took presses itself
    /// could change state beside the manager's SoundToggle, which the button already calls.
    /// </summary>
    private static void SoundSwitch(SceneObject button)
    {
        var (onTop, onBottom, _) = StyleColors(ButtonStyle.Go);
        var onFace = Box(button, "on", new Vector2(0.5f, 0.5f), new Vector2(120f, 60f), Vector2.Zero, onTop, onBottom, 25f, Ink, 4f);
        button.Find("icon")?.Transform.SetAsLastSibling();
        button.Add<Toggle>(t =>
        {
            t.Graphic = onFace;
            t.TargetGraphic = onFace;
            t.DisabledColor = Color.White;
            t.Interactable = false; // shows the state; the button switches it
        });
    }

    /// <summary>
    /// The shade comes first so that the text lies over it. Its builder ignores the size and
    /// placement it is passed, which is why the size can be zero, and an alpha of 0.85 lets a
    /// little of the menu show through.
    /// </summary>
    private static PanelLayout Loading() => PanelLayout.Screen(
        Ui.Custom("shade", Vector2.Zero, typeof(Image), (p, n, _, _, _) =>
        {
            var o = Fill(p, n);
            o.Add<Image>(i => i.Color = Ink with { A = 0.85f });
            return o;
        }),
        Ui.Label("loadingText", Texts.LegacyLoading, HeadingSize, Color.White, new Vector2(600f, 60f), bold: true));

    /// <summary>
    /// Expects a Button on the named object; without one this fails while the scene is being built,
    /// not at the first press. On a press the action runs before Click, so an action that throws
    /// leaves Click uncalled.
    /// </summary>
    private static void Wire(LayoutCopy layout, string button, Action action)
    {
        var b = layout[button].GetComponent<Button>()!;
        b.OnClick.AddListener(() =>
        {
            action();
            Click(b.World);
        });
    }
}
