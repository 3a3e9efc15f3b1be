using System.Globalization;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Audio;
using Musterfray.Game.Content;
using Musterfray.Game.Economy;
using Musterfray.Game.Host;
using Musterfray.Game.UI.Scenes;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// The random props the host can start: three covered boxes while the game stands still; the
/// one picked opens on <see cref="StaminaPrize"/> stamina or <see cref="CoinPrize"/> coins (even
/// odds), paid at once. Then a button that pays it again for a rewarded video ("Random props")
/// and a collect button that closes. Closing lets time run again and removes the event object.
/// </summary>
public sealed partial class FDPanel : BasePanel, IPanelKeys
{
    public const int CoinPrize = 200;
    public const int StaminaPrize = 1;

    public List<Button> props = new();
    public Label? hintText;
    public SceneObject? prize;
    public Image? prizeIcon;
    public Label? prizeText;
    public Button? doubleBtn;
    public Button? closeBtn;

    private bool doubled;

    /// <summary>The prize type picked (<see cref="TipsPanel.Coins"/> or <see cref="TipsPanel.Stamina"/>), 0 before the pick.</summary>
    public int PrizeType { get; private set; }

    public int PrizeAmount => PrizeType == TipsPanel.Stamina ? StaminaPrize : PrizeType == TipsPanel.Coins ? CoinPrize : 0;

    public override void Init()
    {
        for (int i = 0; i < props.Count; i++)
        {
            int index = i;
            props[i].OnClick.AddListener(() => { Pick(index); PanelKit.Sound(World, BKMusic.FDBtn); });
        }
        doubleBtn?.OnClick.AddListener(() => { AskDouble(); PanelKit.Sound(World, BKMusic.FDBtn); });
        closeBtn?.OnClick.AddListener(() => { UIManager.Of(World).HidePanel<FDPanel>(); PanelKit.Sound(World, BKMusic.FDBtn); });
        SetPicked(false);
    }

    public override void ShowPanel()
    {
        PanelFadeIn();
        World.Time.TimeScale = 0f;
    }

    public override void HidePanel(Action cellBack)
    {
        base.HidePanel(cellBack);
        World.Destroy(World.FindWithTag(FDScene.EventTag));
        World.Time.TimeScale = 1f;
    }

    /// <summary>Opens box <paramref name="index"/>: draws the prize and pays it. Only the first pick counts.</summary>
    public void Pick(int index)
    {
        if (PrizeType != 0 || index < 0 || index >= props.Count) return;
        PrizeType = World.Random.Next(2) == 0 ? TipsPanel.Coins : TipsPanel.Stamina;
        Pay();
        if (prizeIcon != null)
        {
            bool coins = PrizeType == TipsPanel.Coins;
            prizeIcon.Icon = coins ? Icons.Coins : Icons.Stamina;
            prizeIcon.Color = coins ? PanelKit.CoinColor : PanelKit.StaminaColor;
        }
        if (prizeText != null) prizeText.Text = "+" + PrizeAmount.ToString(CultureInfo.InvariantCulture);
        SetPicked(true);
    }

    private void SetPicked(bool picked)
    {
        foreach (var p in props) p.Owner.SetActive(!picked);
        hintText?.Owner.SetActive(!picked);
        prize?.SetActive(picked);
        doubleBtn?.Owner.SetActive(picked && !doubled);
        closeBtn?.Owner.SetActive(picked);
    }

    /// <summary>Pays the prize again for a watched video, once.</summary>
    public void AskDouble()
    {
        if (doubled || PrizeType == 0) return;
        ClientIdeSystem.Control(ClientIde.ADShowVideo, JOperate.RP, (bool watched) =>
        {
            if (!this.Exists() || doubled) return;
            if (!watched)
            {
                AdShow.AdAlert(Texts.VideoRefused.Chinese, Texts.VideoRefused.English);
                return;
            }
            doubled = true;
            Pay();
            if (prizeText != null) prizeText.Text = "+" + (2 * PrizeAmount).ToString(CultureInfo.InvariantCulture);
            doubleBtn?.Owner.SetActive(false);
            AdShow.AdAlert(Texts.Doubled.Chinese, Texts.Doubled.English);
        }, test: true);
    }

    private void Pay()
    {
        var progress = BrawnManager.Of(World);
        var ui = UIManager.Of(World);
        if (PrizeType == TipsPanel.Stamina)
        {
            progress.AddBrawns(StaminaPrize);
            ui.GetPanel<MainPanel>()?.ChangeBrawn();
        }
        else
        {
            progress.AddCoins(CoinPrize);
            ui.GetPanel<MainPanel>()?.ChangeCoins();
        }
    }

    public bool OnEscape() => closeBtn != null && closeBtn.Owner.ActiveSelf && closeBtn.Click();

    public bool OnEnter() => OnEscape();
}
