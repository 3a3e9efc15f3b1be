/*
 * Builds the widget trees of the launch screen and of the consent screen with its policy page in
 * code, then ties them to the behaviours that run them. BuildLaunchScene readies the receiver,
 * language and music, replaces an earlier consent canvas and calls BuildConsent, which can also be
 * called alone. BuildConsent fills the fields of JPrivacyPolicy and JPPDetails; after that those
 * two decide what is visible and when the game opens, while the closures made here hold on to the
 * widgets they move or react to.
 */
using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.UI;
using Musterfray.Game.Audio;

namespace Musterfray.Game.Host;

/// <summary>
/// The launch scene (build index 0): a backdrop and the privacy step, which goes on into the game
/// at once. The consent screen with its policy page sits on a canvas of its own that survives
/// scene loads, hidden until the host asks for it ("callSHowPP"). Widget objects are named after
/// the fields that hold them (<c>agreeBtn</c>, <c>exitBtn</c>, <c>policyBtn</c>, <c>closeBtn</c>),
/// so scripts click them by name.
/// </summary>
public static class HostContent
{
    private static readonly Color Ink = Color.FromHex(0x1f2937);
    private static readonly Color Muted = Color.FromHex(0x4b5563);
    private static readonly Color Accent = Color.FromHex(0x22a45d);
    private static readonly Color Link = Color.FromHex(0x2563eb);

    public const string ConsentTitleZh = "用户隐私保护提示";
    public const string ConsentTitleEn = "Your privacy";
    public const string ConsentBodyZh =
        "感谢您选择 Musterfray！我们非常重视您的个人信息和隐私保护。本游戏不收集任何个人信息，游戏进度只保存在您的电脑上。\n\n" +
        "开始游戏前，请您仔细阅读《隐私政策》。点击“同意并进入”即表示您已阅读并同意该政策。";
    public const string ConsentBodyEn =
        "Thank you for choosing Musterfray! We take your privacy seriously. The game collects no personal information; your progress is kept only on this computer.\n\n" +
        "Please read the Privacy Policy before you start. By choosing \"Agree and play\" you confirm that you have read and accept it.";

    /// <summary>Name of the surviving root that holds the consent screen.</summary>
    public const string ConsentCanvas = "PrivacyCanvas";

    /// <summary>Builds the launch scene into <paramref name="world"/> (the scene list's builder for "Launch").</summary>
    public static void BuildLaunchScene(World world)
    {
        // Reuses the world's receiver if it has one, so loading the launch scene again adds no
        // second. Without a receiver, host answers are dropped and commands that carry a callback
        // are not sent.
        HostBridge.EnsureReceiver(world);
        LanguageManager.Ensure(world);
        BKMusic.Ensure(world);

        var canvasObj = world.CreateObject("LaunchCanvas");
        canvasObj.Add<RectTransform>();
        canvasObj.Add<Canvas>(c => c.SortOrder = 10);

        var backdrop = Node(world, "background", canvasObj);
        Rect(backdrop).Stretch();
        backdrop.Add<Image>(i => { i.Color = Color.FromHex(0x2b4c7e); i.Gradient = Color.FromHex(0x14213d); i.RaycastTarget = false; });
        var brand = Node(world, "brand", backdrop);
        Rect(brand).Place(new Vector2(0.5f, 1f), new Vector2(600, 48), new Vector2(0, -24), new Vector2(0.5f, 1f));
        TextOf(brand, "MUSTERFRAY", "MUSTERFRAY", 40, Color.White, bold: true);

        // One consent canvas per run: a launch scene loaded again replaces the old one.
        if (world.FindFirst<JPrivacyPolicy>() is { } earlier) world.Destroy(earlier.Owner);
        // opensGame keeps its default of true here, so the new step's OnStart loads build index 1
        // and the launch canvas is only a brief sight.
        BuildConsent(world);
    }

    /// <summary>
    /// The consent screen and its policy page on a canvas of their own that survives scene loads,
    /// both hidden; the privacy step goes on into the game when it starts unless
    /// <paramref name="opensGame"/> is false (the panel gallery shows it in place).
    /// </summary>
    public static JPrivacyPolicy BuildConsent(World world, bool opensGame = true)
    {
        var consentObj = world.CreateObject(ConsentCanvas);
        consentObj.Add<RectTransform>();
        consentObj.Add<Canvas>(c => c.SortOrder = 30);
        // The host may ask for consent long after the launch scene is gone, and both behaviours
        // and their widgets hang on this object.
        consentObj.SurvivesSceneLoad = true;
        // opensGame must be set before OnStart reads it. The same holds for view and arrange,
        // assigned further down: OnStart hides view and has the layout arranged for the window.
        var privacy = consentObj.Add<JPrivacyPolicy>(p => p.opensGame = opensGame);
        var details = consentObj.Add<JPPDetails>();

        // ----- consent screen -----
        var view = Node(world, "view", consentObj);
        Rect(view).Stretch();
        // Dims whatever screen is behind and catches the pointer there.
        view.Add<Image>(i => { i.Color = new Color(0.03f, 0.05f, 0.1f, 0.72f); });
        privacy.view = view;

        var card = Node(world, "card", view);
        // The lower edge lies at -36 - 220 = -256 from the centre, exactly half the 512 height of
        // JPrivacyPolicy.LandscapeCard. Moving the card lower or making it taller means raising
        // that value too.
        Rect(card).Place(new Vector2(0.5f, 0.5f), new Vector2(720, 440), new Vector2(0, -36));
        card.Add<Image>(i => { i.Color = Color.White; i.Shape = ImageShape.RoundedRect; i.CornerRadius = 24; });

        var icon = Node(world, "icon", card);
        Rect(icon).Place(new Vector2(0.5f, 1f), new Vector2(52, 52), new Vector2(0, -22), new Vector2(0.5f, 1f));
        icon.Add<Image>(i => { i.Icon = Icons.Shield; i.Color = Accent; i.RaycastTarget = false; });

        var title = Node(world, "title", card);
        Rect(title).Place(new Vector2(0.5f, 1f), new Vector2(640, 40), new Vector2(0, -80), new Vector2(0.5f, 1f));
        TextOf(title, ConsentTitleZh, ConsentTitleEn, 30, Ink, bold: true);

        var body = Node(world, "body", card);
        // The body spans 128 to 308 below the card's top. The policy link begins at 440 - 92 - 34
        // = 314, which leaves 6 units between them.
        Rect(body).Place(new Vector2(0.5f, 1f), new Vector2(640, 180), new Vector2(0, -128), new Vector2(0.5f, 1f));
        TextOf(body, ConsentBodyZh, ConsentBodyEn, 18, Muted, align: TextAlignment.TopLeft);

        var policyBtn = Node(world, "policyBtn", card);
        Rect(policyBtn).Place(new Vector2(0.5f, 0f), new Vector2(320, 34), new Vector2(0, 92), new Vector2(0.5f, 0f));
        // Fully transparent, so the link looks like bare text while the image still covers the
        // button's whole area.
        policyBtn.Add<Image>(i => i.Color = Color.Clear);
        privacy.policyBtn = policyBtn.Add<Button>();
        var linkText = Node(world, "text", policyBtn);
        Rect(linkText).Stretch();
        TextOf(linkText, "《隐私政策》", "Read the Privacy Policy", 20, Link, bold: true);

        privacy.exitBtn = ButtonOf(world, "exitBtn", card, new Vector2(-166, 24), Color.FromHex(0xe5e7eb), Ink, "不同意并退出", "Decline and quit");
        privacy.agreeBtn = ButtonOf(world, "agreeBtn", card, new Vector2(166, 24), Accent, Color.White, "同意并进入", "Agree and play");

        // ----- policy page -----
        var ppView = Node(world, "ppView", consentObj);
        Rect(ppView).Stretch();
        ppView.Add<Image>(i => i.Color = new Color(0.03f, 0.05f, 0.1f, 0.6f));
        details.View = ppView;

        var page = Node(world, "page", ppView);
        Rect(page).Place(new Vector2(0.5f, 0.5f), new Vector2(800, 500), Vector2.Zero);
        page.Add<Image>(i => { i.Color = Color.White; i.Shape = ImageShape.RoundedRect; i.CornerRadius = 24; });

        var pageTitle = Node(world, "title", page);
        Rect(pageTitle).Place(new Vector2(0.5f, 1f), new Vector2(600, 44), new Vector2(0, -22), new Vector2(0.5f, 1f));
        TextOf(pageTitle, "隐私政策", "Privacy Policy", 28, Ink, bold: true);

        var scrollObj = Node(world, "scrollView", page);
        // The margins must clear the title, which ends 66 below the page's top, and the close
        // button, whose top edge is 20 + 60 = 80 above the bottom.
        Rect(scrollObj).Stretch(28, 96, 28, 80);
        scrollObj.Add<Image>(i => { i.Color = Color.FromHex(0xf3f4f6); i.Shape = ImageShape.RoundedRect; i.CornerRadius = 12; });
        var scroll = scrollObj.Add<ScrollView>();
        details.scrollView = scroll;

        var content = Node(world, "content", scrollObj);
        var contentRect = Rect(content);
        contentRect.AnchorMin = new Vector2(0, 1);
        contentRect.AnchorMax = new Vector2(1, 1);
        contentRect.Pivot = new Vector2(0.5f, 1);
        // Both anchors sit on the parent's top edge, so a width delta of 0 means the parent's full
        // width and 300 is the height itself. The pivot at the top makes a change of height move
        // only the lower edge.
        contentRect.SizeDelta = new Vector2(0, 300);
        scroll.Content = contentRect;

        var contetText = Node(world, "contetText", content);
        Rect(contetText).Stretch(24, 24, 24, 24);
        // Unlike the other labels this one gets no language pair: its text is the host's answer,
        // written by JPPDetails.Apply, and it stays empty until an answer other than "-1" comes.
        details.contetText = contetText.Add<Label>(l =>
        {
            l.Text = "";
            l.FontSize = 17;
            l.Color = Muted;
            l.Alignment = TextAlignment.TopLeft;
            l.Wrap = true;
        });
        content.Add<PolicyTextFitter>(f => { f.text = details.contetText; f.content = contentRect; });

        var closeBtn = ButtonOf(world, "closeBtn", page, new Vector2(0, 20), Accent, Color.White, "关闭", "Close");
        // Hidden here because JPPDetails has no start step that would do it; view is left to
        // JPrivacyPolicy.OnStart.
        ppView.SetActive(false);

        // A portrait window gets a narrow, tall card with the buttons one above the other.
        privacy.arrange = landscape =>
        {
            // Runs from OnStart and again when the screen size changes, so these sizes override
            // the ones given at construction. The landscape values repeat those; change both
            // together.
            Rect(card).Place(new Vector2(0.5f, 0.5f), landscape ? new Vector2(720, 440) : new Vector2(540, 620), landscape ? new Vector2(0, -36) : Vector2.Zero);
            float text = landscape ? 640 : 480;
            Rect(title).SizeDelta = new Vector2(text, 40);
            Rect(body).SizeDelta = new Vector2(text, landscape ? 180 : 270);
            // Portrait stacks upwards from the card's bottom: exit 24 to 84, agree 100 to 160,
            // link 176 to 210, with gaps of 16.
            Rect(policyBtn).AnchoredPosition = new Vector2(0, landscape ? 92 : 176);
            Rect(privacy.exitBtn.Owner).AnchoredPosition = landscape ? new Vector2(-166, 24) : new Vector2(0, 24);
            Rect(privacy.agreeBtn.Owner).AnchoredPosition = landscape ? new Vector2(166, 24) : new Vector2(0, 100);
            // The page sets the 800 width of LandscapeCard and the whole of PortraitCard (540 ×
            // 860); a larger page needs those raised, or the canvas fit no longer holds it whole.
            Rect(page).SizeDelta = landscape ? new Vector2(800, 500) : new Vector2(540, 860);
            Rect(pageTitle).SizeDelta = new Vector2(landscape ? 600 : 480, 44);
        };

        // ----- wiring -----
        privacy.agreeBtn.OnClick.AddListener(() =>
        {
            // The consent screen lives on across the load that agreeing starts.
            view.SetActive(false);
            // Saves the consent before loading build index 1, so a later showPPScene skips this
            // screen. It loads the game even when opensGame is false, since that flag only governs
            // the start.
            privacy.onEnter();
            Click(world);
        });
        // Only sends the quit command; closing is up to the host, and with no host nothing
        // happens.
        privacy.exitBtn.OnClick.AddListener(() => { privacy.onExit(); Click(world); });
        // The page opens when the host's text arrives, not on the click. view stays active
        // meanwhile, so closing the page leads back to the consent screen.
        privacy.policyBtn.OnClick.AddListener(() => { details.show(); Click(world); });
        closeBtn.OnClick.AddListener(() => { details.hide(); Click(world); });
        return privacy;
    }

    /// <summary>
    /// Silent when the world has no BKMusic, as may be the case when BuildConsent is called without
    /// the launch scene.
    /// </summary>
    private static void Click(World world) => BKMusic.In(world)?.PlaySound(BKMusic.Button);

    private static SceneObject Node(World world, string name, SceneObject parent)
    {
        var o = world.CreateObject(name, parent);
        o.Add<RectTransform>();
        return o;
    }

    /// <summary>
    /// Only for objects that already have a RectTransform, such as those from Node; the result is
    /// not checked for null.
    /// </summary>
    private static RectTransform Rect(SceneObject o) => o.GetComponent<RectTransform>()!;

    /// <summary>
    /// The wording goes to LanguageTextComponent in both languages and the Label gets only its
    /// style, so a text set on the Label alone would bypass the language pair.
    /// </summary>
    private static void TextOf(SceneObject o, string zh, string en, float size, Color color, bool bold = false,
        TextAlignment align = TextAlignment.MiddleCenter)
    {
        o.Add<Label>(l =>
        {
            l.FontSize = size;
            l.Color = color;
            l.Bold = bold;
            l.Alignment = align;
            l.Wrap = true;
        });
        o.Add<LanguageTextComponent>(t => { t.ChineseText = zh; t.EnglishText = en; });
    }

    /// <summary>
    /// bottomOffset runs from the middle of the parent's bottom edge to the middle of the button's
    /// own. At x = ±166 two buttons 300 wide leave a gap of 32.
    /// </summary>
    private static Button ButtonOf(World world, string name, SceneObject parent, Vector2 bottomOffset, Color fill, Color ink, string zh, string en)
    {
        var o = Node(world, name, parent);
        Rect(o).Place(new Vector2(0.5f, 0f), new Vector2(300, 60), bottomOffset, new Vector2(0.5f, 0f));
        o.Add<Image>(i => { i.Color = fill; i.Shape = ImageShape.RoundedRect; i.CornerRadius = 30; });
        var button = o.Add<Button>();
        var text = Node(world, "text", o);
        Rect(text).Stretch();
        TextOf(text, zh, en, 22, ink, bold: true);
        return button;
    }
}
