using System.Globalization;
using System.Numerics;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Audio;
using Musterfray.Game.Battle;
using Musterfray.Game.Host;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// The overlay of a level: the level number, pause, settings, and the two rewarded-video boosts
/// (shield and double squad) that the battle manager then runs for 15 seconds. Shown and hidden
/// without animation; it catches the pointer only on its buttons, so the joystick under it works.
/// </summary>
public sealed partial class GamePanel : BasePanel, IPanelKeys
{
    public Button? pauseBtn;
    public Button? settingBtn;
    public Button? doubleBtn;
    public Button? shieldBtn;

    /// <summary>The template's hint line; nothing rewrites it.</summary>
    public Label? TimeText;

#pragma warning disable CS0414, CS0169 // The template's round timer; no routine of the game runs it.
    private int second = 120;
    private float timer;
    private bool Lost = true;
#pragma warning restore CS0414, CS0169

    public Label? LevelNo;

    /// <summary>The picture of the gun the squad carries in this battle.</summary>
    public Image? gunPicture;

    // The gun and the boosts with their countdown rings, placed in the boost band of the window's shape.
    public Image? gunBadge;
    public RectTransform? shieldBoost;
    public RectTransform? doubleBoost;
    public Image? shieldRing;
    public Image? doubleRing;
    public Label? shieldSeconds;
    public Label? doubleSeconds;

    private Canvas? canvas;
    private Vector2 placedFor;
    private Gamemanager? manager;
    private int shownShield = int.MinValue, shownDouble = int.MinValue;

    // The countdown's numbers, made once so that a running boost builds no strings.
    private static readonly string[] SecondsText = Enumerable.Range(0, (int)Gamemanager.BoostSeconds + 1)
        .Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public override void Init()
    {
        pauseBtn?.OnClick.AddListener(() => { UIManager.Of(World).ShowPanel<PausePanel>(); PanelKit.Click(World); });
        settingBtn?.OnClick.AddListener(() => { UIManager.Of(World).ShowPanel<SettingPanel>(); PanelKit.Click(World); });
        doubleBtn?.OnClick.AddListener(Double);
        shieldBtn?.OnClick.AddListener(Shield);

        int n = Content.LevelScenes.Played(World);
        if (LevelNo != null) LevelNo.Text = LevelCaption(n, LanguageManager.LanguageOf(World));
        if (gunPicture != null)
        {
            var gun = SquadLoadout.Of(World).Gun;
            gunPicture.Icon = gun.Picture;
            gunPicture.Color = gun.Color;
        }
    }

    /// <summary>The level label: "第 n 关" in Chinese, "No: n" otherwise.</summary>
    public static string LevelCaption(int level, Language language) => Content.Texts.LevelNo.Format(language, level);

    public override void ShowPanel() => Owner.SetActive(true);

    protected override void OnUpdate()
    {
        canvas ??= Owner.GetComponentInParent<Canvas>();
        if (canvas is not null && canvas.Size != placedFor) PlaceBoosts(canvas.Size);
        if (manager is null || !manager.Owner.Exists())
            manager = World.Find(BattleTags.GameManagerName)?.GetComponent<Gamemanager>();
        ShowCountdown(manager);
    }

    /// <summary>Puts the two boosts where the window's shape keeps room for them (<see cref="HudBands"/>).</summary>
    public void PlaceBoosts(Vector2 canvasSize)
    {
        placedFor = canvasSize;
        var bands = HudBands.For(canvasSize);
        var (shield, twin) = bands.BoostCentres(canvasSize);
        Place(shieldBoost, HudBands.BottomRight, shield);
        Place(doubleBoost, HudBands.BottomRight, twin);
        var (anchor, at) = bands.GunBadge(canvasSize);
        Place(gunBadge?.GetComponent<RectTransform>(), anchor, at);
    }

    private static void Place(RectTransform? rect, Vector2 anchor, Vector2 centre)
    {
        if (rect is null) return;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = centre;
    }

    /// <summary>Each boost on the running countdown shows a ring of the time left and its seconds.</summary>
    private void ShowCountdown(Gamemanager? m)
    {
        float share = m?.BoostFraction ?? 0f;
        int seconds = m?.BoostSecondsShown ?? 0;
        Show(shieldRing, shieldSeconds, m is not null && m.ShieldRunning, share, seconds, ref shownShield);
        Show(doubleRing, doubleSeconds, m is not null && m.DoubleRunning, share, seconds, ref shownDouble);
    }

    private static void Show(Image? ring, Label? label, bool running, float share, int seconds, ref int shown)
    {
        if (ring is not null) ring.FillAmount = running ? share : 0f;
        int value = running ? Math.Clamp(seconds, 0, SecondsText.Length - 1) : -1;
        if (label is null || value == shown) return;
        shown = value;
        // The chip around the number shows only while it counts.
        label.Owner.Parent?.SetActive(running);
        if (running) label.Text = SecondsText[value];
    }

    public override void HidePanel(Action cellBack)
    {
        Owner.SetActive(false);
        base.HidePanel(cellBack);
    }

    private void Shield() => AskBoost(shield: true);

    private void Double() => AskBoost(shield: false);

    /// <summary>
    /// A rewarded video; when watched, the battle manager of the scene at that moment runs the
    /// boost. The answer does not depend on this panel still being open.
    /// </summary>
    private void AskBoost(bool shield)
    {
        // Captured now: the answer may come after the panel has closed.
        var world = World;
        ClientIdeSystem.Control(ClientIde.ADShowVideo, "buy", (bool watched) =>
        {
            if (!watched)
            {
                AdShow.AdAlert(Content.Texts.RewardFailed.Chinese, Content.Texts.RewardFailed.English);
                return;
            }
            var manager = world.Find(BattleTags.GameManagerName)?.GetComponent<Gamemanager>();
            if (manager is null) return;
            manager.startTimer = true;
            manager.counterFloat = Gamemanager.BoostSeconds;
            if (shield) manager.guardMethod = true;
            else manager.doubleCharacter = true;
            AdShow.AdAlert(Content.Texts.BoostUnlocked.Chinese, Content.Texts.BoostUnlocked.English);
        }, test: true);
    }

    public bool OnEscape() => pauseBtn != null && pauseBtn.Click();

    public bool OnEnter() => false;
}
