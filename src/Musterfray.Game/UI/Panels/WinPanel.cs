using System.Globalization;
using System.Numerics;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.Tweening;
using Musterfray.Engine.UI;
using Musterfray.Game.Audio;
using Musterfray.Game.Battle;
using Musterfray.Game.Economy;
using Musterfray.Game.Host;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// The won battle: three stars, the coins picked up in the battle, and the routes on (next level,
/// replay, home). The battle's coins go into the balance once, when the player leaves by any
/// route; a watched video before that banks them once more through the battle manager.
/// </summary>
public sealed partial class WinPanel : BasePanel, IPanelKeys
{
    public Button? nextBtn;
    public Button? restartBtn;
    public Button? homeBtn;

    /// <summary>Asks the battle manager for its doubled reward (rewarded video).</summary>
    public Button? doubleBtn;

    /// <summary>The battle's coins.</summary>
    public Label? coinsText;

    /// <summary>"Level n cleared".</summary>
    public Label? levelText;

    /// <summary>Shown instead of the double button when the battle brought no coins.</summary>
    public SceneObject? noCoinsNote;

    /// <summary>Stars that pop in one after the other.</summary>
    public List<SceneObject> stars = new();

    private bool banked;
    private bool doubled;
    private bool doubleAsked;
    private int shownCoins = int.MinValue;
    private int lastKnownCoins;

    /// <summary>True once the battle's coins went into the balance.</summary>
    public bool Banked => banked;

    /// <summary>True once the doubled reward was paid.</summary>
    public bool Doubled => doubled;

    public override void Init()
    {
        nextBtn?.OnClick.AddListener(() => { Next(); PanelKit.Click(World); });
        restartBtn?.OnClick.AddListener(() => { Restart(); PanelKit.Click(World); });
        homeBtn?.OnClick.AddListener(() => { GoHome(); PanelKit.Click(World); });
        doubleBtn?.OnClick.AddListener(() => { Double(); PanelKit.Click(World); });

        int level = Content.LevelScenes.Played(World);
        if (levelText != null)
            levelText.Text = Content.Texts.LevelNumberCleared.Format(Audio.LanguageManager.LanguageOf(World), level);
        lastKnownCoins = Manager()?.coins ?? 0;
        ShowCoins();
        ShowDoubleOffer(lastKnownCoins > 0);
        PopStars();
    }

    public override void ShowPanel()
    {
        PanelFadeIn();
        PanelKit.Sound(World, BKMusic.Win);
        ClientIdeSystem.Control(ClientIde.OnReqOperate, 3);
        AdShow.AdWin();
    }

    public void Next() => LeaveRoute.Run<WinPanel>(World, Route.WinNext, BankCoins);

    public void Restart() => LeaveRoute.Run<WinPanel>(World, Route.WinRestart, BankCoins);

    public void GoHome() => LeaveRoute.Run<WinPanel>(World, Route.WinHome, BankCoins);

    /// <summary>The battle manager's doubled reward: a rewarded video that, when watched, banks the coins once more.</summary>
    public void Double()
    {
        if (doubled) return;
        var manager = Manager();
        if (manager is null) return;
        doubleAsked = true;
        manager.DoubleRewards();
    }

    /// <summary>Puts the battle's coins into the balance; only the first call counts.</summary>
    public void BankCoins()
    {
        if (banked) return;
        banked = true;
        int coins = Manager()?.coins ?? lastKnownCoins;
        if (coins > 0) BrawnManager.Of(World).AddCoins(coins);
    }

    public int BattleCoins => Manager()?.coins ?? lastKnownCoins;

    protected override void OnUpdate()
    {
        var manager = Manager();
        if (manager != null) lastKnownCoins = manager.coins;
        // The battle manager pays the doubled reward inside the video answer and records what it paid.
        if (doubleAsked && !doubled && manager?.DoubledCoins is not null)
        {
            doubled = true;
            doubleAsked = false;
            if (doubleBtn != null) doubleBtn.Owner.SetActive(false);
        }
        // Coins picked up after the win still count; the offer appears with the first of them.
        if (!doubled && !doubleAsked && lastKnownCoins > 0 && noCoinsNote.Exists() && noCoinsNote!.ActiveSelf) ShowDoubleOffer(true);
        ShowCoins();
    }

    public bool OnEscape() => false;

    public bool OnEnter() => nextBtn != null && nextBtn.Click();

    private void ShowCoins()
    {
        int shown = doubled ? lastKnownCoins * 2 : lastKnownCoins;
        if (shown == shownCoins || coinsText is null) return;
        shownCoins = shown;
        coinsText.Text = "+" + Decimal(shown);
    }

    private void ShowDoubleOffer(bool offer)
    {
        if (doubleBtn != null) doubleBtn.Owner.SetActive(offer);
        if (noCoinsNote.Exists()) noCoinsNote!.SetActive(!offer);
    }

    private void PopStars()
    {
        for (int i = 0; i < stars.Count; i++)
        {
            var star = stars[i];
            if (!star.Exists()) continue;
            star.Transform.LocalScale = Vector3.Zero;
            star.Transform.TweenScale(Vector3.One, 0.45f).SetEase(Ease.OutBack).SetDelay(0.25f + 0.18f * i).SetUnscaledTime();
        }
    }

    private Gamemanager? Manager() => World.Find(BattleTags.GameManagerName)?.GetComponent<Gamemanager>();

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
