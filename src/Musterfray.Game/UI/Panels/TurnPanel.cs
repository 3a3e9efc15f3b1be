using System.Collections;
using System.Globalization;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.Timing;
using Musterfray.Engine.Tweening;
using Musterfray.Engine.UI;
using Musterfray.Game.Content;
using Musterfray.Game.Economy;
using Musterfray.Game.Host;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// The lucky wheel: eight 45° sectors under a fixed pointer. A spin costs <see cref="drawPrice"/>
/// coins, or a rewarded video buys a run of three. The wheel turns for four seconds (ease in-out
/// cubic) and rests with sector <see cref="dwId"/> under the pointer, at 45 × (dwId − 1) degrees;
/// the prize is paid and shown in the reward tip, and the buttons wait for the tip to be collected.
/// Sector 8 is painted but never drawn: the draw range is [1, 8).
/// </summary>
public sealed partial class TurnPanel : BasePanel, IPanelKeys
{
    public const float SpinSeconds = 4f;
    public const int VideoSpins = 3;

    /// <summary>Saved prize id of the spin that is turning (missing: none). It is written in the same
    /// save as the spin's price and cleared in the same save as its payment, so a spin cut off by a
    /// crash is paid at the next start instead of lost.</summary>
    public const string OwedPrizeKey = "TurnOwedPrize";
    /// <summary>Saved number of video spins bought and not yet started.</summary>
    public const string OwedSpinsKey = "TurnOwedSpins";

    /// <summary>The wheel; it turns about its local Z axis.</summary>
    public SceneObject? turnTable;
    public Button? adDrawBtn;
    public Button? coinDrawBtn;
    public Button? closeBtn;
    public Label? price;
    public int drawPrice = 500;
    /// <summary>The running spin, or none.</summary>
    public Tween? sequence;
    /// <summary>Prize id of the current spin, 1–7.</summary>
    public int dwId;
    /// <summary>False while a spin runs or its tip is still open; true once the tip is collected.</summary>
    public bool Drawflag;

    public WalletView? wallet;
    /// <summary>The prize marks painted on the wheel, sector 1 first; each is turned to its sector.</summary>
    public List<SceneObject> sectors = new();

    private int videoSpinsLeft;

    /// <summary>True while the wheel turns.</summary>
    public bool IsSpinning => sequence is { IsActive: true };

    /// <summary>The wheel's rest angle for sector <paramref name="dwId"/>, degrees counter-clockwise.</summary>
    public static float StopAngle(int dwId) => 45f * (dwId - 1);

    public override void Init()
    {
        if (price != null) price.Text = "X" + drawPrice.ToString(CultureInfo.InvariantCulture);
        adDrawBtn?.OnClick.AddListener(() => { AdPlayTurn(); PanelKit.Click(World); });
        coinDrawBtn?.OnClick.AddListener(() => { PlayTurn(); PanelKit.Click(World); });
        closeBtn?.OnClick.AddListener(() => { UIManager.Of(World).HidePanel<TurnPanel>(); PanelKit.Click(World); });
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdOther();
    }

    public override void HidePanel(Action cellBack)
    {
        PayWhatIsOwed();
        base.HidePanel(cellBack);
        AdShow.AdHome();
    }

    protected override void OnDestroyed() => PayWhatIsOwed();

    /// <summary>A spin for coins; short of the price the free-coins offer opens instead.</summary>
    public void PlayTurn()
    {
        var progress = BrawnManager.Of(World);
        if ((float)progress.Coins < drawPrice)
        {
            UIManager.Of(World).ShowPanel<GetCoinsPanel>();
            return;
        }
        using var batch = Store.Batch();
        progress.DelCoins(drawPrice);
        Drawflag = false;
        PlayDraw();
    }

    private Engine.Storage.PersistentStore Store => GameServices.Of(World).Store;

    /// <summary>Three spins for a watched video, each after the previous tip was collected.</summary>
    public void AdPlayTurn()
    {
        var world = World;
        ClientIdeSystem.Control(ClientIde.ADShowVideo, "Draws", (bool watched) =>
        {
            if (!watched)
            {
                AdShow.AdAlert(Texts.WheelFailed.Chinese, Texts.WheelFailed.English);
                return;
            }
            if (!this.Exists() || !Owner.ActiveInHierarchy || IsClosing)
            {
                // The wheel was closed while the video played: the spins are paid all the same.
                PayDrawn(world, VideoSpins);
                return;
            }
            var store = GameServices.Of(world).Store;
            store.SetInt(OwedSpinsKey, VideoSpins);
            store.Save();
            StartRoutine(VideoRun());
        }, test: true);
    }

    private IEnumerator VideoRun()
    {
        var collected = Wait.Until(() => Drawflag);
        videoSpinsLeft = VideoSpins;
        while (videoSpinsLeft > 0)
        {
            Drawflag = false;
            PlayDraw();
            yield return collected;
        }
    }

    /// <summary>One spin to a fresh random sector of [1, 8) after four or five full turns (plus one).</summary>
    public void PlayDraw()
    {
        int turns = World.Random.Next(4, 6);
        Spin(GetDwId(), turns);
    }

    /// <summary>A fresh random prize id of [1, 8).</summary>
    public int GetDwId() => World.Random.Next(1, 8);

    /// <summary>Spins to sector <paramref name="id"/> after <paramref name="turns"/> + 1 full turns.</summary>
    public void Spin(int id, int turns)
    {
        SetButtons(Drawflag);
        ClearTween();
        dwId = id;
        var store = Store;
        using (store.Batch())
        {
            store.SetInt(OwedPrizeKey, id);
            if (videoSpinsLeft > 0) store.SetInt(OwedSpinsKey, videoSpinsLeft - 1);
            store.Save();
        }
        if (!turnTable.Exists())
        {
            OnTurnFinished();
            return;
        }
        var wheel = turnTable!.Transform;
        float z = wheel.LocalEulerAngles.Z;
        float angle = turns * 360f + 360f + (id - 1) * -45f + z;
        sequence = World.Tweens().Sequence(turnTable)
            .Append(wheel.TweenRotateZBy(-angle, SpinSeconds).SetEase(Ease.InOutCubic))
            .OnUpdate(OnTurnUpdate)
            .OnComplete(OnTurnFinished);
    }

    public void ClearTween()
    {
        sequence?.Kill();
        sequence = null;
    }

    public void OnTurnUpdate() => Drawflag = false;

    /// <summary>Pays the prize of <see cref="dwId"/> and opens the reward tip; collecting it frees the buttons.</summary>
    public void OnTurnFinished()
    {
        sequence = null;
        if (videoSpinsLeft > 0) videoSpinsLeft--;
        var store = Store;
        // The prize and the end of its debt land in one save.
        using var batch = store.Batch();
        store.DeleteKey(OwedPrizeKey);
        if (videoSpinsLeft == 0) store.DeleteKey(OwedSpinsKey);
        store.Save();
        RewardKit.HandOut(this, PrizeTable.Wheel(dwId), () =>
        {
            Drawflag = true;
            if (this.Exists()) SetButtons(true);
        });
    }

    private void SetButtons(bool usable)
    {
        RewardKit.SetUsable(adDrawBtn, usable);
        RewardKit.SetUsable(coinDrawBtn, usable);
        RewardKit.SetUsable(closeBtn, usable);
    }

    /// <summary>
    /// The panel goes while a spin runs or a video run has spins left: what was paid for is credited
    /// now, without the wheel or tips, so the running spin touches nothing afterwards.
    /// </summary>
    private void PayWhatIsOwed()
    {
        using var batch = Store.Batch();
        if (IsSpinning)
        {
            ClearTween();
            PrizeTable.Wheel(dwId).PayTo(BrawnManager.Of(World));
            if (videoSpinsLeft > 0) videoSpinsLeft--;
        }
        int owed = videoSpinsLeft;
        videoSpinsLeft = 0;
        StopAllRoutines();
        ForgetDebt(Store);
        PayDrawn(World, owed);
    }

    /// <summary>Credits <paramref name="spins"/> freshly drawn wheel prizes.</summary>
    private static void PayDrawn(World? world, int spins)
    {
        if (world is null || spins <= 0) return;
        using var batch = GameServices.Of(world).Store.Batch();
        PayRandomSpins(world, spins);
        world.Log.Info($"The wheel closed with {spins} spin(s) owed; their prizes are paid without spinning.");
    }

    /// <summary>
    /// At start: a spin the last run paid for and never finished (the program ended mid-spin) is
    /// paid now, in one save with the end of its debt.
    /// </summary>
    public static void SettleOwedSpins(World world)
    {
        var store = GameServices.Of(world).Store;
        int prize = store.GetInt(OwedPrizeKey, 0);
        int spins = store.GetInt(OwedSpinsKey, 0);
        if (!store.HasKey(OwedPrizeKey) && !store.HasKey(OwedSpinsKey)) return;
        using var batch = store.Batch();
        bool onWheel = prize is >= 1 and <= 8;
        if (onWheel) PrizeTable.Wheel(prize).PayTo(BrawnManager.Of(world));
        else if (store.HasKey(OwedPrizeKey)) world.Log.Warn($"Saved wheel prize {prize} is not on the wheel; nothing is paid for it.");
        spins = Math.Clamp(spins, 0, VideoSpins);
        PayRandomSpins(world, spins);
        ForgetDebt(store);
        world.Log.Info($"The wheel owed the last run {(onWheel ? 1 : 0) + spins} spin(s); they are paid now.");
    }

    /// <summary>Pays <paramref name="spins"/> prizes drawn at random from the wheel.</summary>
    private static void PayRandomSpins(World world, int spins)
    {
        var progress = BrawnManager.Of(world);
        for (int i = 0; i < spins; i++) PrizeTable.Wheel(world.Random.Next(1, 8)).PayTo(progress);
    }

    /// <summary>Clears the saved debt of the wheel (a spin turning, video spins left) and saves.</summary>
    private static void ForgetDebt(Engine.Storage.PersistentStore store)
    {
        store.DeleteKey(OwedPrizeKey);
        store.DeleteKey(OwedSpinsKey);
        store.Save();
    }

    public bool OnEscape() => closeBtn != null && closeBtn.Click();

    public bool OnEnter() => coinDrawBtn != null && coinDrawBtn.Click();
}
