using System.Globalization;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Battle;
using Musterfray.Game.Economy;
using Musterfray.Game.Host;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// The home screen: coins, stamina and the time since stamina was last granted, the play
/// button and the entrances to every other menu panel. Runs the stamina clock every frame
/// while it is active and seeds the saved progress on the very first run.
/// </summary>
public sealed partial class MainPanel : BasePanel
{
    public Label? coins;
    public Label? brawns;
    public Label? brawnsTime;
    public Button? playBtn;
    public Button? privacyBtn;
    public Button? moveBtn;
    public Button? settingBtn;
    public Button? coinsBtn;
    public Button? brawnBtn;
    public Button? signBtn;
    public Button? shopBtn;
    public Button? turnBtn;
    public Button? girdBtn;
    public Button? biggiftBtn;
    public Button? debugBtn;
    public Button? gunsBtn;
    public Button? skinsBtn;
    public Button? carsBtn;
    private TimeSpan timeSpan;
    public Image? bg;
    public List<SceneObject> sceneEntrance = new();

    /// <summary>The level the play button starts, under it.</summary>
    public Label? levelText;

    /// <summary>Decoration over the background, hidden when the host's own picture arrives.</summary>
    public SceneObject? decor;

    private int shownMinutes = int.MinValue, shownSeconds = int.MinValue;

    /// <summary>Time since the last stamina grant, as of this frame.</summary>
    public TimeSpan TimeSinceGrant => timeSpan;

    public override void Init()
    {
        var progress = BrawnManager.Of(World);
        progress.RunFirstRunSetup();

        ClientIdeSystem.Control(ClientIde.OnChannelInfo, (ChannelObj c) =>
        {
            if (!this.Exists()) return;
            if (moveBtn != null) moveBtn.Owner.SetActive(c.moreGames);
            if (privacyBtn != null) privacyBtn.Owner.SetActive(c.ysclBtn);
        });
        ClientIdeSystem.Control(ClientIde.CustomizeImg, 1, (Sprite? picture) =>
        {
            if (picture is null || !this.Exists() || bg is null) return;
            bg.Sprite = picture;
            bg.Color = Engine.Color.White;
            bg.Gradient = null;
            bg.Icon = null;
            decor?.SetActive(false);
        });
        ClientIdeSystem.Control(ClientIde.OnChannelInfo, (ChannelObj c) =>
        {
            if (!this.Exists()) return;
            int n = Math.Min(c.entranceArr.Count, sceneEntrance.Count);
            for (int i = 0; i < n; i++)
                if (sceneEntrance[i].Exists()) sceneEntrance[i].SetActive(c.entranceArr[i]);
        });

        playBtn?.OnClick.AddListener(() =>
        {
            AdShow.AdStartToGame();
            PanelKit.Click(World);
            World.LoadScene(Content.SceneContent.Loading);
        });
        Wire(privacyBtn, AdShow.AdYscl);
        Wire(moveBtn, AdShow.AdMore);
        Wire(settingBtn, () => UIManager.Of(World).ShowPanel<SettingPanel>());
        Wire(coinsBtn, () => UIManager.Of(World).ShowPanel<GetCoinsPanel>());
        Wire(brawnBtn, () => UIManager.Of(World).ShowPanel<BrawnPanel>());
        Wire(signBtn, () => UIManager.Of(World).ShowPanel<SignPanel>());
        Wire(shopBtn, () => UIManager.Of(World).ShowPanel<UpgradePanel>());
        Wire(turnBtn, () => UIManager.Of(World).ShowPanel<TurnPanel>());
        Wire(girdBtn, () => UIManager.Of(World).ShowPanel<GirdPanel>());
        Wire(biggiftBtn, () => UIManager.Of(World).ShowPanel<SummaGiftPanel>());
        Wire(gunsBtn, () => UIManager.Of(World).ShowPanel<GunShopPanel>());
        Wire(skinsBtn, () => UIManager.Of(World).ShowPanel<SkinShopPanel>());
        Wire(carsBtn, () => UIManager.Of(World).ShowPanel<CarShopPanel>());
        // The second opener of the draw is silent.
        debugBtn?.OnClick.AddListener(() => UIManager.Of(World).ShowPanel<GirdPanel>());
        WireDailyAndLevels();

        ChangeCoins();
        ChangeBrawn();
        BalanceListener.Attach(this, () => { ChangeCoins(); ChangeBrawn(); });
        if (levelText != null)
        {
            int level = BrawnManager.Of(World).SavedLevel;
            levelText.Text = Content.Texts.LevelNumber.Format(Audio.LanguageManager.LanguageOf(World), level);
        }
    }

    public override void ShowPanel()
    {
        Owner.SetActive(true);
        AdShow.AdHome();
    }

    public override void HidePanel(Action cellBack)
    {
        Owner.SetActive(false);
        base.HidePanel(cellBack);
    }

    public void ChangeCoins()
    {
        if (coins != null) coins.Text = Decimal(BrawnManager.Of(World).Coins);
    }

    public void ChangeBrawn()
    {
        var progress = BrawnManager.Of(World);
        if (brawns != null) brawns.Text = Decimal(progress.Brawns) + "/" + Decimal(progress.BrawnsMax);
        if (brawnsTime != null) brawnsTime.Owner.SetActive(progress.Brawns < progress.BrawnsMax);
    }

    protected override void OnUpdate()
    {
        GetBrawn();
        CheckDailyBadgeDay();
    }

    /// <summary>
    /// The stamina clock: every whole refill interval since the last grant adds a point (up to the
    /// cap) and restarts the clock; the label shows the time since the last grant as minutes:seconds.
    /// </summary>
    public void GetBrawn()
    {
        var progress = BrawnManager.Of(World);
        if (progress.CheckRefill())
        {
            timeSpan = TimeSpan.Zero;
            ChangeBrawn();
        }
        else
        {
            timeSpan = progress.nextGetBrawnsTime;
        }
        ShowTime();
    }

    private void ShowTime()
    {
        if (brawnsTime is null) return;
        // A grant time in the future (the clock was set back) reads as no time passed.
        var shown = timeSpan < TimeSpan.Zero ? TimeSpan.Zero : timeSpan;
        int minutes = shown.Minutes, seconds = shown.Seconds;
        if (minutes == shownMinutes && seconds == shownSeconds) return;
        shownMinutes = minutes;
        shownSeconds = seconds;
        brawnsTime.Text = Decimal(minutes) + ":" + Decimal(seconds);
    }

    private void Wire(Button? button, Action action)
    {
        button?.OnClick.AddListener(() =>
        {
            action();
            PanelKit.Click(World);
        });
    }

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
