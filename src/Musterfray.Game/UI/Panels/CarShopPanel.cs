using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Audio;
using Musterfray.Game.Content;
using Musterfray.Game.Economy;
using Musterfray.Game.Host;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// The car shop: one car a page, every car free. Buying only confirms; selecting records that a
/// car was chosen ("Skarnet_FirstTime") and marks the shown car until the next page change. The
/// page with index 1 always reads as selected. Its buttons make no click sound.
/// </summary>
public sealed partial class CarShopPanel : ShopPanelBase
{
    public Label? Carcoins;
    public Label? SelectText;
    public List<SceneObject> pages = new();
    public Button? coinsBtn;
    public Button? CloseBtn;
    public Button? PrevBtn;
    public Button? NextBtn;
    public Button? BuyBtn;
    public Button? SelectBtn;
    public int pageIndex;

    public override void Init()
    {
        Refresh();
        CloseBtn?.OnClick.AddListener(() =>
        {
            AdShow.AdHome();
            UIManager.Of(World).HidePanel<CarShopPanel>();
        });
        PrevBtn?.OnClick.AddListener(() => { PagePrev(); Refresh(); });
        NextBtn?.OnClick.AddListener(() => { PageNext(); Refresh(); });
        BuyBtn?.OnClick.AddListener(BuyCar);
        SelectBtn?.OnClick.AddListener(SelectCar);
        coinsBtn?.OnClick.AddListener(OpenFreeCoins);
        pageIndex = 0;
        ShowPage(0);
        ChangeCoins();
    }

    protected override Button? CloseButton => CloseBtn;

    /// <summary>Price "0"; the select button shows "Selected" and is off on page 1, "Select" and on elsewhere.</summary>
    public void Refresh()
    {
        if (Carcoins != null) Carcoins.Text = "0";
        SetSelect(pageIndex == 1);
    }

    public void BuyCar()
    {
        var wallet = BrawnManager.Of(World);
        if (wallet.Coins < 0)
        {
            OpenFreeCoins();
            return;
        }
        AdShow.AdLevelChoose();
        // The wallet saves the (free) price itself.
        wallet.DelCoins(0);
        SayBought();
        Refresh();
    }

    /// <summary>Records that a car was chosen and marks the shown one until the page changes.</summary>
    public void SelectCar()
    {
        AdShow.AdLevelChoose();
        GameServices.Of(World).Store.SetInt(ShopKeys.CarSelected, 1);
        Refresh();
        SetSelect(selected: true);
    }

    public void PagePrev() => Turn(-1, ref pageIndex, pages.Count, ShowPage);

    public void PageNext() => Turn(1, ref pageIndex, pages.Count, ShowPage);

    private void ShowPage(int index)
    {
        for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == index);
    }

    private void SetSelect(bool selected)
    {
        if (SelectBtn != null) SelectBtn.Interactable = !selected;
        if (SelectText != null) SelectText.Text = (selected ? Texts.CarSelected : Texts.CarSelect).In(LanguageManager.mLanguage);
    }
}
