using System.Globalization;
using Musterfray.Engine.UI;
using Musterfray.Game.Economy;
using Musterfray.Game.Host;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// The skin shop: every skin at once, each locked, owned or in use, with exactly one in use.
/// The saved states are the truth and are read again after every change; the skin in use
/// ("CurrentTovikSkinNum") dresses the squad in the next battle.
/// </summary>
public sealed partial class SkinShopPanel : ShopPanelBase
{
    public Button? CloseBtn;
    public Button? GetCoinsBtn;
    public List<SkinItem> skinItems = new();
    public string SaveSkinName = ShopKeys.SkinStatePrefix;
    public string SaveCurrentSkinName = ShopKeys.CurrentSkin;

    public override void Init()
    {
        ChangeCoins();
        CloseBtn?.OnClick.AddListener(() => { UIManager.Of(World).HidePanel<SkinShopPanel>(); PanelKit.Click(World); });
        GetCoinsBtn?.OnClick.AddListener(() => { OpenFreeCoins(); PanelKit.Click(World); });

        var store = GameServices.Of(World).Store;
        foreach (var item in skinItems)
        {
            if (item.id == 0 && store.GetInt(Key(0), 0) == ShopKeys.SkinLocked)
            {
                store.SetInt(Key(0), ShopKeys.SkinInUse);
                store.SetInt(SaveCurrentSkinName, 0);
                store.Save();
            }
            item.UpdateState(store.GetInt(Key(item.id), 0));
        }
    }

    protected override Button? CloseButton => CloseBtn;

    /// <summary>Buys skin <paramref name="id"/> when the coins reach its price; otherwise opens the free-coins panel.</summary>
    public void Buy(int id)
    {
        PanelKit.Click(World);
        var item = Item(id);
        if (item is null) return;
        var wallet = BrawnManager.Of(World);
        if (wallet.Coins < item.price)
        {
            OpenFreeCoins();
            return;
        }
        var store = GameServices.Of(World).Store;
        // The price and the skin land in one save.
        using (store.Batch())
        {
            wallet.DelCoins(item.price);
            store.SetInt(Key(id), ShopKeys.SkinOwned);
            store.Save();
        }
        RefItem();
    }

    /// <summary>Puts skin <paramref name="id"/> in use; every other skin in use (even several, in an edited save) becomes owned.</summary>
    public void Use(int id)
    {
        PanelKit.Click(World);
        var store = GameServices.Of(World).Store;
        foreach (var item in skinItems)
            if (store.GetInt(Key(item.id), 0) == ShopKeys.SkinInUse) store.SetInt(Key(item.id), ShopKeys.SkinOwned);
        store.SetInt(Key(id), ShopKeys.SkinInUse);
        store.SetInt(SaveCurrentSkinName, id);
        store.Save();
        RefItem();
    }

    /// <summary>Every entry shows its saved state.</summary>
    public void RefItem()
    {
        var store = GameServices.Of(World).Store;
        foreach (var item in skinItems) item.UpdateState(store.GetInt(Key(item.id), 0));
    }

    private SkinItem? Item(int id)
    {
        foreach (var item in skinItems)
            if (item.id == id) return item;
        return null;
    }

    private string Key(int id) => SaveSkinName + id.ToString(CultureInfo.InvariantCulture);
}
