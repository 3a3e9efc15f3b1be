using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.UI;
using Musterfray.Game.UI.Layout;
using Musterfray.Game.UI.Panels;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.Content;

/// <summary>
/// The panel templates: "UI/Canvas" (the one canvas every panel lives under) and "UI/" + class
/// name for each panel. Every template is a root named after its class, stretched over the
/// canvas; its first child fades with the panel; its buttons are direct children of the root and
/// named after the panel's fields.
/// </summary>
public static class PanelContent
{
    /// <summary>Draw order of the panel canvas: above the battle's own screen and the launch screen.</summary>
    public const int CanvasSortOrder = 20;

    private static readonly Vector2 Mid = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);

    public static void Register(World world)
    {
        var t = world.Templates;
        t.Register(UIManager.CanvasTemplate, BuildCanvas);
        PanelTemplates.RegisterAll(world);
        t.Register("UI/" + nameof(StartPanel), BuildStartPanel);
        t.Register("UI/" + nameof(LoadPanel), BuildLoadPanel);
        t.Register("UI/" + nameof(GamePanel), BuildGamePanel);
        t.Register("UI/" + nameof(WinPanel), BuildWinPanel);
        t.Register("UI/" + nameof(LostPanel), BuildLostPanel);
        t.Register("UI/" + nameof(PausePanel), BuildPausePanel);
        t.Register("UI/" + nameof(BrawnPanel), BuildBrawnPanel);
        t.Register("UI/" + nameof(UnlockPanel), BuildUnlockPanel);
    }

    // ----- canvas -----------------------------------------------------------------------------

    private static SceneObject BuildCanvas(World w)
    {
        var o = w.CreateObject("Canvas");
        o.Add<RectTransform>();
        o.Add<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(1280f, 720f);
            c.MatchWidthOrHeight = 0.5f;
            c.SortOrder = CanvasSortOrder;
        });
        o.Add<PanelHotkeys>();
        return o;
    }

    // ----- start and loading --------------------------------------------------------------------

    private static SceneObject BuildStartPanel(World w)
    {
        var root = Root(w, nameof(StartPanel));
        var (bg, decor) = TitleBackground(root, Color.FromHex(0x5B8CFF), Color.FromHex(0x2A3B9E));
        Emblem(root, new Vector2(0f, 150f), 1.15f);
        var title = Plain(root, "title", "Musterfray", 120f, Color.White, Mid, new Vector2(1000f, 150f), new Vector2(0f, 20f), bold: true);
        Outline(title, Ink, 7f);
        Outline(Text(root, "tagline", "集结小队，横扫战场！", "Rally your squad. Sweep the field!", 32f, Color.White, Mid,
            new Vector2(900f, 50f), new Vector2(0f, -70f)), Ink, 3f);
        var (slider, percent) = LoadingRow(root, "加载中…", "Loading…");
        Finish<StartPanel>(root, p =>
        {
            p.slider = slider;
            p.bgImg = bg;
            p.decor = decor;
            p.percentText = percent;
        });
        return root;
    }

    private static SceneObject BuildLoadPanel(World w)
    {
        var root = Root(w, nameof(LoadPanel));
        var (bg, decor) = TitleBackground(root, Color.FromHex(0x4FB7FF), Color.FromHex(0x2F55C8));
        Emblem(root, new Vector2(0f, 190f), 0.8f);
        var title = Plain(root, "title", "Musterfray", 84f, Color.White, Mid, new Vector2(900f, 110f), new Vector2(0f, 70f), bold: true);
        Outline(title, Ink, 6f);
        var tipCard = Box(root, "tipCard", Mid, new Vector2(760f, 120f), new Vector2(0f, -70f), Ink with { A = 0.55f }, null, 26f, Color.White with { A = 0.7f }, 3f);
        Icon(tipCard.Owner, "tipIcon", "star", GoldLight, Left, new Vector2(54f, 54f), new Vector2(52f, 0f));
        var (tipZh, tipEn) = LoadingTips[Math.Abs(w.TryGetService<GameServices>()?.Store.GetInt(Battle.BattleKeys.Level, 1) ?? 1) % LoadingTips.Length];
        Text(tipCard.Owner, "tip", tipZh, tipEn, 26f, Color.White, Mid, new Vector2(620f, 100f), new Vector2(36f, 0f), TextAlignment.MiddleLeft);
        var (slider, percent) = LoadingRow(root, "加载中…", "Loading…");
        Finish<LoadPanel>(root, p =>
        {
            p.slider = slider;
            p.bgImg = bg;
            p.decor = decor;
            p.percentText = percent;
        });
        return root;
    }

    /// <summary>Hints of the loading screen; the level number picks one.</summary>
    private static readonly (string Zh, string En)[] LoadingTips =
    {
        ("小提示：碰到路人就能招募他们加入小队，队伍越大火力越猛！", "Tip: touch bystanders to recruit them. A bigger squad means more firepower!"),
        ("小提示：和敌人保持距离，让小队的子弹先飞过去。", "Tip: keep your distance and let the squad's bullets fly first."),
        ("小提示：护盾能让小队在15秒内毫发无伤。", "Tip: the shield keeps your squad unharmed for 15 seconds."),
        ("小提示：双倍兵力期间，每招募一人就来两名队员。", "Tip: with Double Squad, every recruit brings two members for 15 seconds."),
    };

    /// <summary>A full-screen sky with soft light discs and rolling hills; returns the image and the decoration.</summary>
    private static (Image Background, SceneObject Decor) TitleBackground(SceneObject root, Color top, Color bottom)
    {
        var bgObject = Fill(root, "bgImg");
        var bg = bgObject.AddImage(top, bottom);
        bg.RaycastTarget = true;
        var decor = Fill(bgObject, "decor");
        Disc(decor, "glowA", new Vector2(0.18f, 0.82f), 520f, Color.White with { A = 0.10f });
        Disc(decor, "glowB", new Vector2(0.86f, 0.30f), 640f, Color.White with { A = 0.08f });
        Disc(decor, "glowC", new Vector2(0.62f, 0.95f), 300f, Color.White with { A = 0.09f });
        Hills(decor, Color.FromHex(0x253A8A), Color.FromHex(0x1B2766), 0.40f);
        return (bg, decor);
    }

    /// <summary>The bar, its caption and its percentage near the bottom of a loading screen.</summary>
    private static (Slider Slider, Label Percent) LoadingRow(SceneObject root, string zh, string en)
    {
        var slider = Bar(root, "slider", Bottom, new Vector2(760f, 38f), new Vector2(0f, 96f));
        Outline(Text(root, "loadingText", zh, en, 26f, Color.White, Bottom, new Vector2(400f, 36f), new Vector2(-180f, 146f),
            TextAlignment.MiddleLeft, bold: true), Ink, 2f);
        var percent = Plain(root, "percentText", "0%", 26f, Color.White, Bottom, new Vector2(200f, 36f), new Vector2(280f, 146f),
            TextAlignment.MiddleRight, bold: true);
        Outline(percent, Ink, 2f);
        return (slider, percent);
    }

    /// <summary>The game's emblem: a gold shield on a white disc with crossed light.</summary>
    private static void Emblem(SceneObject root, Vector2 position, float scale)
    {
        float d = 150f * scale;
        Disc(root, "emblemGlow", Mid, d * 1.7f, GoldLight with { A = 0.25f }, position);
        var disc = Box(root, "emblem", Mid, new Vector2(d, d), position, Color.White, Color.FromHex(0xDDE6FF), 0f, Ink, 5f);
        disc.Shape = ImageShape.Circle;
        Icon(disc.Owner, "icon", "shield", GoldDark, Mid, new Vector2(d * 0.62f, d * 0.62f), Vector2.Zero);
    }

    // ----- main menu ----------------------------------------------------------------------------


    /// <summary>A soft cloud of three rounded puffs.</summary>
    private static void Cloud(SceneObject parent, Vector2 anchor, float scale)
    {
        var c = Node(parent, "cloud", anchor, new Vector2(260f * scale, 90f * scale), Vector2.Zero);
        var white = Color.White with { A = 0.78f };
        Box(c, "puffBase", Mid, new Vector2(250f * scale, 56f * scale), new Vector2(0f, -14f * scale), white, null, 28f * scale);
        Disc(c, "puffA", Mid, 86f * scale, white, new Vector2(-50f * scale, 4f * scale));
        Disc(c, "puffB", Mid, 110f * scale, white, new Vector2(20f * scale, 12f * scale));
    }

    /// <summary>Two rolling hills across the bottom of the screen.</summary>
    private static void Hills(SceneObject parent, Color top, Color bottom, float height)
    {
        // Wide ellipses whose upper halves show above the bottom edge.
        float h = 720f * height * 2f;
        var back = Box(parent, "hillBack", new Vector2(0.80f, 0f), new Vector2(1500f, h * 1.15f), new Vector2(0f, 0f),
            Color.Lerp(top, Color.White, 0.18f), Color.Lerp(bottom, Color.White, 0.12f));
        back.Shape = ImageShape.Circle;
        var front = Box(parent, "hillFront", new Vector2(0.22f, 0f), new Vector2(1700f, h), new Vector2(0f, -40f), top, bottom);
        front.Shape = ImageShape.Circle;
    }

    /// <summary>The squad on the hill: a leader in front of four members, in team blue.</summary>
    private static void Squad(SceneObject parent, Vector2 position)
    {
        var group = Node(parent, "squad", Bottom, new Vector2(420f, 200f), position);
        Box(group, "groundShadow", Mid, new Vector2(400f, 54f), new Vector2(0f, -88f), Shadow).Shape = ImageShape.Circle;
        var member = Color.FromHex(0x6FA8FF);
        var memberDark = Color.FromHex(0x3B7BE8);
        Figure(group, "memberA", new Vector2(-120f, -8f), 0.8f, member, memberDark);
        Figure(group, "memberB", new Vector2(120f, -8f), 0.8f, member, memberDark);
        Figure(group, "memberC", new Vector2(-62f, -28f), 0.9f, member, memberDark);
        Figure(group, "memberD", new Vector2(62f, -28f), 0.9f, member, memberDark);
        Figure(group, "leader", new Vector2(0f, -36f), 1.12f, Color.FromHex(0x3D7BFF), Color.FromHex(0x1F4FCC));
        // The leader's banner.
        Box(group, "pole", Mid, new Vector2(6f, 120f), new Vector2(40f, 38f), Ink, null, 3f);
        Box(group, "flag", Mid, new Vector2(64f, 40f), new Vector2(75f, 78f), Color.FromHex(0xFF5A5F), Color.FromHex(0xD8313A), 8f, Ink, 3f);
    }

    private static void Figure(SceneObject parent, string name, Vector2 position, float scale, Color body, Color bodyDark)
    {
        var f = Node(parent, name, Mid, new Vector2(70f * scale, 110f * scale), position);
        Box(f, "body", Bottom, new Vector2(56f * scale, 62f * scale), new Vector2(0f, 31f * scale), body, bodyDark, 20f * scale, Ink, 3f);
        var head = Box(f, "head", Bottom, new Vector2(44f * scale, 44f * scale), new Vector2(0f, 78f * scale), Color.FromHex(0xFFE0BD), Color.FromHex(0xF5C999), 0f, Ink, 3f);
        head.Shape = ImageShape.Circle;
        Box(f, "helmet", Bottom, new Vector2(48f * scale, 20f * scale), new Vector2(0f, 94f * scale), bodyDark, null, 10f * scale, Ink, 3f);
    }

    // ----- in-game overlay ------------------------------------------------------------------------

    private static SceneObject BuildGamePanel(World w)
    {
        var root = Root(w, nameof(GamePanel));
        Layer(root, "safeArea");

        var levelBar = Box(root, "levelBar", Top, new Vector2(230f, 54f), new Vector2(0f, -42f), Ink with { A = 0.72f }, null, 27f, Color.White, 3f);
        var levelNo = Plain(levelBar.Owner, "LevelNo", "", 28f, Color.White, Mid, new Vector2(220f, 50f), Vector2.Zero, bold: true);
        var hint = Box(root, "hint", TopLeft, new Vector2(300f, 44f), new Vector2(176f, -42f), Ink with { A = 0.5f }, null, 22f);
        Icon(hint.Owner, "icon", "star", GoldLight, Left, new Vector2(28f, 28f), new Vector2(26f, 0f));
        var timeText = Text(hint.Owner, "TimeText", "消灭所有敌人！", "Defeat every enemy!", 22f, Color.White, Mid, new Vector2(240f, 40f), new Vector2(16f, 0f), bold: true);
        var gunBadge = Box(root, "gunBadge", TopLeft, new Vector2(150f, 70f), new Vector2(101f, -112f), Ink with { A = 0.5f }, null, 22f);
        var gunPicture = Icon(gunBadge.Owner, "gunPicture", Icons.GunPistol, Color.White, Mid, new Vector2(130f, 62f), Vector2.Zero);

        var pauseBtn = Button(root, "pauseBtn", ButtonStyle.Round, TopRight, new Vector2(76f, 76f), new Vector2(-58f, -54f), "pause");
        var settingBtn = Button(root, "settingBtn", ButtonStyle.Round, TopRight, new Vector2(76f, 76f), new Vector2(-150f, -54f), "settings");
        var shieldBtn = Feature(root, "shieldBtn", Right, new Vector2(-92f, 70f), "shield", Color.FromHex(0x5CC2FF), Color.FromHex(0x2A78E4), "护盾", "Shield", 104f);
        VideoBadge(shieldBtn.Owner);
        var doubleBtn = Feature(root, "doubleBtn", Right, new Vector2(-92f, -100f), "double", Color.FromHex(0xFFB347), Color.FromHex(0xF07A1A), "双倍兵力", "Double Squad", 104f);
        VideoBadge(doubleBtn.Owner);

        Finish<GamePanel>(root, p =>
        {
            p.pauseBtn = pauseBtn;
            p.settingBtn = settingBtn;
            p.doubleBtn = doubleBtn;
            p.shieldBtn = shieldBtn;
            p.TimeText = timeText;
            p.LevelNo = levelNo;
            p.gunPicture = gunPicture;
            p.OpenButtnAnime = true;
            p.fadeTime = 0.6f;
            p.buttons = new List<SceneObject> { pauseBtn.Owner, settingBtn.Owner, shieldBtn.Owner, doubleBtn.Owner };
        });
        return root;
    }

    // ----- result and pause -----------------------------------------------------------------------

    private static SceneObject BuildWinPanel(World w)
    {
        var root = Root(w, nameof(WinPanel));
        Backdrop(root);
        Disc(root, "burstOuter", Mid, 900f, Color.White with { A = 0.06f }, new Vector2(0f, 40f));
        Disc(root, "burstInner", Mid, 720f, Color.White with { A = 0.08f }, new Vector2(0f, 40f));
        Confetti(root);
        var card = Card(root, new Vector2(640f, 540f), "胜利！", "VICTORY!", GoldLight, GoldDark, new Vector2(0f, -10f));

        var stars = new List<SceneObject>();
        stars.Add(Star(card.Owner, "starLeft", new Vector2(-130f, -128f), 96f));
        stars.Add(Star(card.Owner, "starMiddle", new Vector2(0f, -108f), 132f));
        stars.Add(Star(card.Owner, "starRight", new Vector2(130f, -128f), 96f));

        var levelText = Plain(card.Owner, "levelText", "", 30f, Ink, Top, new Vector2(560f, 40f), new Vector2(0f, -212f), bold: true);
        var row = Box(card.Owner, "coinsRow", Mid, new Vector2(400f, 74f), new Vector2(0f, 4f), Color.FromHex(0xF1DDBA), Color.FromHex(0xE8CDA0), 37f, Ink with { A = 0.25f }, 2f);
        Icon(row.Owner, "coinIcon", "coin", CoinColor, Left, new Vector2(56f, 56f), new Vector2(44f, 0f));
        Text(row.Owner, "coinsCaption", "本关金币", "Coins earned", 24f, InkSoft, Left, new Vector2(170f, 60f), new Vector2(170f, 0f), TextAlignment.MiddleLeft, bold: true);
        var coinsText = Plain(row.Owner, "coinsText", "+0", 38f, GoldDark, Right, new Vector2(140f, 64f), new Vector2(-86f, 0f), TextAlignment.MiddleRight, bold: true);
        Outline(coinsText, Ink, 2f);

        var noCoins = Text(card.Owner, "noCoinsNote", "多消灭敌人，就能捡到更多金币！", "Defeat more enemies to pick up more coins!", 22f, InkSoft, Mid,
            new Vector2(540f, 40f), new Vector2(0f, -76f));
        var doubleBtn = Button(root, "doubleBtn", ButtonStyle.Gold, Mid, new Vector2(320f, 72f), new Vector2(0f, -96f), "double", "双倍金币", "Double coins", 28f);
        VideoBadge(doubleBtn.Owner);
        var homeBtn = Button(root, "homeBtn", ButtonStyle.Round, Mid, new Vector2(84f, 84f), new Vector2(-232f, -200f), "home");
        var restartBtn = Button(root, "restartBtn", ButtonStyle.Blue, Mid, new Vector2(124f, 84f), new Vector2(-104f, -200f), "restart");
        StaminaCost(restartBtn.Owner);
        var nextBtn = Button(root, "nextBtn", ButtonStyle.Go, Mid, new Vector2(264f, 92f), new Vector2(120f, -200f), "next", "下一关", "Next", 36f);
        StaminaCost(nextBtn.Owner);

        Finish<WinPanel>(root, p =>
        {
            p.nextBtn = nextBtn;
            p.restartBtn = restartBtn;
            p.homeBtn = homeBtn;
            p.doubleBtn = doubleBtn;
            p.coinsText = coinsText;
            p.levelText = levelText;
            p.noCoinsNote = noCoins.Owner;
            p.stars = stars;
            p.OpenButtnAnime = true;
            p.fadeTime = 0.7f;
            p.buttons = new List<SceneObject> { nextBtn.Owner, restartBtn.Owner, homeBtn.Owner, doubleBtn.Owner };
        });
        return root;
    }

    /// <summary>Paper confetti around the win card, tilted at fixed angles.</summary>
    private static void Confetti(SceneObject root)
    {
        var colors = new[] { 0xFF5A5F, 0x5CC2FF, 0x6BE36F, 0xFFD54A, 0xC48BFF, 0xFF9F43 };
        var spots = new (float X, float Y, float Angle)[]
        {
            (-420, 250, 20), (-470, 120, -35), (-400, -30, 60), (-455, -180, 15), (-380, -290, -50),
            (420, 260, -25), (470, 130, 40), (395, -20, -60), (460, -170, 10), (385, -285, 55),
            (-250, 320, -15), (260, 318, 30), (-120, 345, 70), (135, 340, -45),
        };
        for (int i = 0; i < spots.Length; i++)
        {
            var (x, y, angle) = spots[i];
            var piece = Box(root, "confetti", Mid, new Vector2(i % 3 == 0 ? 14f : 22f, i % 3 == 0 ? 14f : 10f), new Vector2(x, y),
                Color.FromHex((uint)colors[i % colors.Length]), null, 3f);
            piece.Owner.Transform.LocalRotation = Transform.FromEuler(new Vector3(0f, 0f, angle));
        }
    }

    private static SceneObject Star(SceneObject card, string name, Vector2 position, float size)
    {
        var o = Node(card, name, Top, new Vector2(size, size), position);
        Icon(o, "shadow", "star", Ink with { A = 0.3f }, Mid, new Vector2(size, size), new Vector2(0f, -6f));
        Icon(o, "face", "star", GoldLight, Mid, new Vector2(size, size), Vector2.Zero);
        Icon(o, "shine", "star", Color.FromHex(0xFFF3B0, 0.8f), Mid, new Vector2(size * 0.45f, size * 0.45f), new Vector2(-size * 0.08f, size * 0.08f));
        return o;
    }

    private static SceneObject BuildLostPanel(World w)
    {
        var root = Root(w, nameof(LostPanel));
        Backdrop(root, new Color(0.08f, 0.08f, 0.18f, 0.6f));
        var card = Card(root, new Vector2(600f, 480f), "挑战失败", "Defeated", Color.FromHex(0x9DB2FF), Color.FromHex(0x5B6FD6));
        var disc = Box(card.Owner, "iconBack", Top, new Vector2(132f, 132f), new Vector2(0f, -136f), Color.FromHex(0xE6EBFF), Color.FromHex(0xC9D3FA), 0f, Ink, 4f);
        disc.Shape = ImageShape.Circle;
        Icon(disc.Owner, "icon", "shield", Color.FromHex(0x5B6FD6), Mid, new Vector2(80f, 80f), Vector2.Zero);
        Text(card.Owner, "message", "差一点就赢了！再试一次吧。", "So close! Give it another try.", 32f, Ink, Mid,
            new Vector2(540f, 48f), new Vector2(0f, -18f), bold: true);
        var note = Text(card.Owner, "coinsLostNote", "本局拾取的金币没能带回来。", "Coins picked up in this battle were dropped.", 22f, InkSoft, Mid,
            new Vector2(540f, 34f), new Vector2(0f, -62f));
        var homeBtn = Button(root, "homeBtn", ButtonStyle.Round, Mid, new Vector2(84f, 84f), new Vector2(-180f, -160f), "home");
        var restartBtn = Button(root, "restartBtn", ButtonStyle.Go, Mid, new Vector2(300f, 92f), new Vector2(66f, -160f), "restart", "再来一次", "Try again", 34f);
        StaminaCost(restartBtn.Owner);

        Finish<LostPanel>(root, p =>
        {
            p.restartBtn = restartBtn;
            p.homeBtn = homeBtn;
            p.coinsLostNote = note.Owner;
            p.OpenButtnAnime = true;
            p.fadeTime = 0.7f;
            p.buttons = new List<SceneObject> { restartBtn.Owner, homeBtn.Owner };
        });
        return root;
    }

    private static SceneObject BuildPausePanel(World w)
    {
        var root = Root(w, nameof(PausePanel));
        Backdrop(root);
        Card(root, new Vector2(520f, 440f), "暂停", "Paused", Color.FromHex(0x5CC2FF), Color.FromHex(0x2A78E4));
        var resumeBtn = Button(root, "resumeBtn", ButtonStyle.Go, Mid, new Vector2(340f, 90f), new Vector2(0f, 84f), "play", "继续游戏", "Resume", 34f);
        var restartBtn = Button(root, "restartBtn", ButtonStyle.Blue, Mid, new Vector2(340f, 78f), new Vector2(0f, -28f), "restart", "重新开始", "Restart", 30f);
        StaminaCost(restartBtn.Owner);
        var homeBtn = Button(root, "homeBtn", ButtonStyle.Quiet, Mid, new Vector2(340f, 78f), new Vector2(0f, -130f), "home", "返回主页", "Home", 30f);
        // Buttons of a paused screen get the press effect at once: a pop-in would wait for time to run.
        PressEffect(resumeBtn);
        PressEffect(restartBtn);
        PressEffect(homeBtn);

        Finish<PausePanel>(root, p =>
        {
            p.restartBtn = restartBtn;
            p.homeBtn = homeBtn;
            p.resumeBtn = resumeBtn;
        });
        return root;
    }

    // ----- popups --------------------------------------------------------------------------------



    private static SceneObject BuildBrawnPanel(World w)
    {
        var root = Root(w, nameof(BrawnPanel));
        Backdrop(root);
        var card = Card(root, new Vector2(540f, 470f), "免费体力", "Free Stamina", Color.FromHex(0x6BE36F), Color.FromHex(0x25A94B));
        var disc = Box(card.Owner, "glow", Mid, new Vector2(170f, 170f), new Vector2(-40f, 64f), Color.FromHex(0xE4FBEA), Color.FromHex(0xBFF0CC), 0f, Ink, 3f);
        disc.Shape = ImageShape.Circle;
        Icon(disc.Owner, "icon", "stamina", StaminaColor, Mid, new Vector2(112f, 112f), Vector2.Zero);
        var plus = Plain(card.Owner, "amount", "+" + BrawnPanel.Reward, 56f, Color.FromHex(0x25A94B), Mid, new Vector2(160f, 80f), new Vector2(110f, 56f), bold: true);
        Outline(plus, Ink, 3f);
        Text(card.Owner, "message", "观看一段短视频，立即获得10点体力！", "Watch a short video to get 10 stamina!", 26f, Ink, Mid,
            new Vector2(470f, 70f), new Vector2(0f, -56f), bold: true);
        var freeBtn = Button(root, "freeBtn", ButtonStyle.Go, Mid, new Vector2(300f, 86f), new Vector2(0f, -162f), "stamina", "免费领取", "Get it free", 32f);
        VideoBadge(freeBtn.Owner);
        var noBtn = Button(root, "noBtn", ButtonStyle.Round, Mid, new Vector2(64f, 64f), new Vector2(250f, 215f), "close");

        Finish<BrawnPanel>(root, p =>
        {
            p.noBtn = noBtn;
            p.freeBtn = freeBtn;
            p.OpenButtnAnime = true;
            p.fadeTime = 0.6f;
            p.buttons = new List<SceneObject> { freeBtn.Owner, noBtn.Owner };
        });
        return root;
    }

    private static SceneObject BuildUnlockPanel(World w)
    {
        var root = Root(w, nameof(UnlockPanel));
        Backdrop(root);
        var card = Card(root, new Vector2(540f, 470f), "解锁关卡", "Unlock Level", Color.FromHex(0xC48BFF), Color.FromHex(0x8A4FE0));
        var disc = Box(card.Owner, "glow", Mid, new Vector2(170f, 170f), new Vector2(0f, 64f), Color.FromHex(0xF1E6FF), Color.FromHex(0xDCC6FA), 0f, Ink, 3f);
        disc.Shape = ImageShape.Circle;
        Icon(disc.Owner, "icon", "lock", Color.FromHex(0x8A4FE0), Mid, new Vector2(100f, 100f), Vector2.Zero);
        Text(card.Owner, "message", "观看一段短视频，即可解锁下一关！", "Watch a short video to unlock the next level!", 26f, Ink, Mid,
            new Vector2(470f, 70f), new Vector2(0f, -56f), bold: true);
        var unLockBtn = Button(root, "unLockBtn", ButtonStyle.Gold, Mid, new Vector2(300f, 86f), new Vector2(0f, -162f), "lock", "立即解锁", "Unlock now", 32f);
        VideoBadge(unLockBtn.Owner);
        var closeBtn = Button(root, "closeBtn", ButtonStyle.Round, Mid, new Vector2(64f, 64f), new Vector2(250f, 215f), "close");

        Finish<UnlockPanel>(root, p =>
        {
            p.unLockBtn = unLockBtn;
            p.closeBtn = closeBtn;
            p.OpenButtnAnime = true;
            p.fadeTime = 0.6f;
            p.buttons = new List<SceneObject> { unLockBtn.Owner, closeBtn.Owner };
        });
        return root;
    }

    // ----- shapes -------------------------------------------------------------------------------

    private static Image Disc(SceneObject parent, string name, Vector2 anchor, float diameter, Color color, Vector2? position = null)
    {
        var image = Box(parent, name, anchor, new Vector2(diameter, diameter), position ?? Vector2.Zero, color);
        image.Shape = ImageShape.Circle;
        return image;
    }

    private static Image AddImage(this SceneObject o, Color top, Color bottom) => o.Add<Image>(i =>
    {
        i.Color = top;
        i.Gradient = bottom;
    });
}
