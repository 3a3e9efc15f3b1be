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
public sealed partial class FDPanel : EventPanel<FDPanel>
{
    public const int CoinPrize = 200;
    public const int StaminaPrize = 1;

    public List<Button> props = new();
    public Label? hintText;
    public SceneObject? prize;
    public Image? prizeIcon;
    public Label? prizeText;

    /// <summary>The prize type picked (<see cref="TipsPanel.Coins"/> or <see cref="TipsPanel.Stamina"/>), 0 before the pick.</summary>
    public int PrizeType { get; private set; }

    public int PrizeAmount => PrizeType == TipsPanel.Stamina ? StaminaPrize : PrizeType == TipsPanel.Coins ? CoinPrize : 0;

    protected override string EventTag => FDScene.EventTag;
    protected override string Operation => JOperate.RP;
    protected override bool HasPrize => PrizeType != 0;

    public override void Init()
    {
        base.Init();
        for (int i = 0; i < props.Count; i++)
        {
            int index = i;
            props[i].OnClick.AddListener(() => { Pick(index); PanelKit.Sound(World, BKMusic.FDBtn); });
        }
        SetPicked(false);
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
        ShowPrizeButtons(picked);
    }

    protected override void PayAgain()
    {
        Pay();
        if (prizeText != null) prizeText.Text = "+" + (2 * PrizeAmount).ToString(CultureInfo.InvariantCulture);
    }

    private void Pay()
    {
        var progress = BrawnManager.Of(World);
        if (PrizeType == TipsPanel.Stamina)
        {
            progress.AddBrawns(StaminaPrize);
        }
        else
        {
            progress.AddCoins(CoinPrize);
        }
    }
}
