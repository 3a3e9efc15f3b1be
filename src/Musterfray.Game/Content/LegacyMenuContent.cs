using System.Globalization;
using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.Audio;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Audio;
using Musterfray.Game.UI;
using Musterfray.Game.UI.Scenes;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.Content;

/// <summary>
/// The "Legacy Menu" scene: the older menu of <see cref="MenuManager"/> on a canvas of its own.
/// Buttons are named for scripts: <c>squad2Btn</c>…<c>squad5Btn</c>, <c>health2Btn</c>…<c>health5Btn</c>,
/// <c>coinShopBtn</c>, <c>coinAdsBtn</c>, <c>closeCoinsBtn</c>, <c>settingsBtn</c>, <c>soundBtn</c>,
/// <c>closeSettingsBtn</c> and <c>playBtn</c>.
/// </summary>
public static class LegacyMenuContent
{
    public const string SceneName = "Legacy Menu";

    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    public static void Build(World world)
    {
        SceneContent.EnsureRunObjects(world);
        var root = world.CreateObject("LegacyMenuCanvas");
        root.Add<RectTransform>();
        root.Add<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(1280f, 720f);
            c.MatchWidthOrHeight = 0.5f;
            c.SortOrder = 10;
        });
        var bg = Fill(root, "background");
        bg.Add<Image>(i =>
        {
            i.Color = Color.FromHex(0x8A6BFF);
            i.Gradient = Color.FromHex(0x3B2A8C);
        });

        var menu = root.Add<MenuManager>();
        menu.backgroundMusic = root.Add<AudioSource>(a =>
        {
            a.ClipPath = BKMusic.BGM;
            a.Loop = true;
            a.PlayOnStart = true;
        });

        Outline(Text(root, "title", Texts.LegacyTitle, TitleSize, Color.White, new Vector2(0.5f, 1f), new Vector2(700f, 80f), new Vector2(0f, -60f), bold: true), Ink, 5f);
        menu.coins = Counter(root, "coinsBar", "coins", Icons.Coin, CoinColor, new Vector2(0f, 1f), new Vector2(230f, 56f), new Vector2(160f, -50f), "0");
        Wire(Button(root, "coinShopBtn", ButtonStyle.Round, new Vector2(0f, 1f), new Vector2(60f, 60f), new Vector2(310f, -50f), Icons.Plus), menu.OpeCoinShop);
        Wire(Button(root, "settingsBtn", ButtonStyle.Round, new Vector2(1f, 1f), new Vector2(76f, 76f), new Vector2(-62f, -54f), Icons.Settings), menu.Settings);

        Column(root, "squad", Texts.LegacySquad, Icons.Squad, -250f, menu.squadButtons,
            new Action[] { menu.SquadLevel2, menu.SquadLevel3, menu.SquadLevel4, menu.SquadLevel5 });
        Column(root, "health", Texts.LegacyHealth, Icons.Heart, 250f, menu.healthButtons,
            new Action[] { menu.HealthLevel2, menu.HealthLevel3, menu.HealthLevel4, menu.HealthLevel5 });

        Wire(Button(root, "playBtn", ButtonStyle.Go, new Vector2(0.5f, 0f), new Vector2(360f, 110f), new Vector2(0f, 100f), Icons.Play, Texts.Play, 44f), menu.Play);

        menu.notEnoughCoins = Overlay(root, "notEnoughCoins", Texts.LegacyNotEnough, out var coinsCard);
        Text(coinsCard, "note", Texts.LegacyNotEnoughNote, BodySize, Ink, Mid, new Vector2(480f, 60f), new Vector2(0f, 30f));
        Wire(Button(coinsCard, "coinAdsBtn", ButtonStyle.Gold, Mid, new Vector2(200f, 72f), new Vector2(-110f, -70f), Icons.Video, Texts.LegacyWatch, 28f), menu.CoinAds);
        Wire(Button(coinsCard, "closeCoinsBtn", ButtonStyle.Quiet, Mid, new Vector2(200f, 72f), new Vector2(110f, -70f), Icons.Close, Texts.Close, 28f), menu.CloseNotEnoughCoins);

        menu.settingsMenu = Overlay(root, "settingsMenu", Texts.LegacySettings, out var settingsCard);
        Text(settingsCard, "soundCaption", Texts.LegacySound, HeadingSize * 0.8f, Ink, Mid, new Vector2(200f, 50f), new Vector2(-90f, 30f), bold: true);
        // Grey when the sound is off; the toggle's green face covers it when on.
        var soundBtn = Button(settingsCard, "soundBtn", ButtonStyle.Quiet, Mid, new Vector2(120f, 60f), new Vector2(100f, 30f), Icons.Sound);
        var (onTop, onBottom, _) = StyleColors(ButtonStyle.Go);
        var onFace = Box(soundBtn.Owner, "on", Mid, new Vector2(120f, 60f), Vector2.Zero, onTop, onBottom, 25f, Ink, 4f);
        soundBtn.Owner.Find("icon")?.Transform.SetAsLastSibling();
        menu.soundToggleButton = soundBtn.Owner.Add<Toggle>(t =>
        {
            t.Graphic = onFace;
            t.TargetGraphic = onFace;
            t.DisabledColor = Color.White;
            t.Interactable = false; // shows the state; the button switches it
        });
        Wire(soundBtn, menu.SoundToggle);
        Wire(Button(settingsCard, "closeSettingsBtn", ButtonStyle.Quiet, Mid, new Vector2(200f, 72f), new Vector2(0f, -70f), Icons.Close, Texts.Close, 28f), menu.Close);

        menu.loading = Fill(root, "loading");
        menu.loading.Add<Image>(i => i.Color = Ink with { A = 0.85f });
        Text(menu.loading, "loadingText", Texts.LegacyLoading, HeadingSize, Color.White, Mid, new Vector2(600f, 60f), Vector2.Zero, bold: true);
    }

    /// <summary>A column of the four purchase buttons of one kind, under its heading; the menu shows the next one.</summary>
    private static void Column(SceneObject root, string kind, UiText heading, string icon, float x, SceneObject?[] buttons, Action[] buys)
    {
        var panel = Box(root, kind + "Card", Mid, new Vector2(420f, 300f), new Vector2(x, 10f), Paper, PaperShade, 30f, Ink, 4f);
        Icon(panel.Owner, "icon", icon, Ink, new Vector2(0.5f, 1f), new Vector2(64f, 64f), new Vector2(0f, -56f));
        Text(panel.Owner, "heading", heading, HeadingSize * 0.8f, Ink, new Vector2(0.5f, 1f), new Vector2(380f, 44f), new Vector2(0f, -118f), bold: true);
        Text(panel.Owner, "maxed", Texts.LegacyMaxed, BodySize, InkSoft, Mid, new Vector2(380f, 60f), new Vector2(0f, -70f), bold: true);
        for (int i = 0; i < buttons.Length; i++)
        {
            int level = i + 2;
            string price = MenuManager.Prices[i].ToString(CultureInfo.InvariantCulture);
            var b = Button(panel.Owner, kind + level.ToString(CultureInfo.InvariantCulture) + "Btn", ButtonStyle.Go, Mid, new Vector2(320f, 84f), new Vector2(0f, -70f),
                Icons.Coin, null, 28f, CoinColor);
            if (b.Owner.Find("icon")?.GetComponent<RectTransform>() is { } coinIcon)
            {
                coinIcon.AnchoredPosition = new Vector2(-160f + 46f, 0f);
                coinIcon.SizeDelta = new Vector2(46f, 46f);
            }
            // The price caption is written once: the language is fixed for the run.
            var caption = Plain(b.Owner, "caption", Texts.LegacyBuy.Format(LanguageManager.LanguageOf(root.World), level, price), 28f, Color.White,
                Mid, new Vector2(230f, 84f), new Vector2(30f, 0f), bold: true);
            Outline(caption, Ink with { A = 0.55f }, 2f);
            Wire(b, buys[i]);
            buttons[i] = b.Owner;
        }
    }

    /// <summary>A dimmed overlay with a titled card, hidden until the menu opens it.</summary>
    private static SceneObject Overlay(SceneObject root, string name, UiText title, out SceneObject card)
    {
        var o = Fill(root, name);
        o.Add<Image>(i => i.Color = Dim);
        card = Card(o, new Vector2(560f, 320f), title, GoldLight, GoldDark).Owner;
        o.SetActive(false);
        return o;
    }

    private static void Wire(Button button, Action action) =>
        button.OnClick.AddListener(() =>
        {
            action();
            Click(button.World);
        });
}
