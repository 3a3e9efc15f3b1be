using System.Globalization;
using Musterfray.Engine.UI;
using Musterfray.Game.Economy;
using Musterfray.Game.Host;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// What the gun, skin and car shops share: the coin label, the menu's native advert while one is
/// shown and the home one when it goes, the free-coins panel, and Esc for the close button.
/// </summary>
public abstract class ShopPanelBase : BasePanel, IPanelKeys
{
    public Label? coins;

    /// <summary>The shop's close button (each shop names its own).</summary>
    protected abstract Button? CloseButton { get; }

    public override void ShowPanel()
    {
        base.ShowPanel();
        BalanceListener.Attach(this, ChangeCoins);
        OnShown();
        AdShow.AdCom();
    }

    public override void HidePanel(Action cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdHome();
    }

    /// <summary>Runs after the entrance starts and before the advert request.</summary>
    protected virtual void OnShown() { }

    /// <summary>The coin label shows the wallet.</summary>
    public virtual void ChangeCoins()
    {
        if (coins != null) coins.Text = BrawnManager.Of(World).Coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Opens the free-coins panel (a purchase short of coins, or the plus button).</summary>
    protected void OpenFreeCoins() => UIManager.Of(World).ShowPanel<GetCoinsPanel>();

    /// <summary>The success box every purchase ends with.</summary>
    protected void SayBought()
    {
        var box = UIManager.Of(World).ShowPanel<MsgPanel>();
        if (box?.message != null) box.message.Text = AdShow.AdFanYi(Content.Texts.BuySuccess.Chinese, Content.Texts.BuySuccess.English);
    }

    /// <summary>
    /// Paging: <paramref name="index"/> moves by <paramref name="step"/>, wrapping within
    /// <paramref name="count"/> pages; then <paramref name="show"/> shows it and the page advert is asked for.
    /// </summary>
    protected static void Turn(int step, ref int index, int count, Action<int> show)
    {
        if (count == 0) return;
        index = ((index + step) % count + count) % count;
        show(index);
        AdShow.AdLevelChoose();
    }

    public bool OnEscape() => CloseButton != null && CloseButton.Click();

    public bool OnEnter() => false;
}
