using System.Collections;
using System.Globalization;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.Timing;
using Musterfray.Engine.UI;
using Musterfray.Game.Content;
using Musterfray.Game.Economy;
using Musterfray.Game.Host;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// The gun shop: one gun a page with its picture, name, five stat bars and its price or the
/// owned label; paging wraps. Buying takes the price in coins (too few opens the free-coins
/// panel) and saves the gun as owned; showing an owned gun records it as "selectedgun", the gun
/// the squad takes into the next battle.
/// </summary>
public sealed partial class GunShopPanel : ShopPanelBase
{
    /// <summary>Fill added per step of a bar routine, and the wait between steps.</summary>
    public const float FillStep = 0.01f;

    public List<GunsItem> gunsItems = new();
    public Button? buyBtn;
    public Label? GunName;
    public Label? GunPrice;
    public Image? damageBar;
    public Image? accuracyBar;
    public Image? fireRateBar;
    public Image? portablityBar;
    public Image? bulletsBar;
    public Button? coinsBtn;
    public Button? closeBtn;
    public Button? PrevBtn;
    public Button? NextBtn;
    /// <summary>One marker per page; the count is the number of pages.</summary>
    public List<SceneObject> pages = new();
    public int pageIndex;
    public string saveGunName = ShopKeys.GunOwnedPrefix;
    public int selectGunId;

    // The bar routines of the gun on show, stopped when another gun is shown.
    private readonly Routine?[] fillers = new Routine?[5];

    public override void Init()
    {
        // The panel is rebuilt on every opening: start on the saved gun, so showing it keeps
        // "selectedgun" as it was instead of putting gun 0 back into the next battle.
        pageIndex = SavedGunIndex();
        GetGun(pageIndex);
        ChangeCoins();
        coinsBtn?.OnClick.AddListener(() => { OpenFreeCoins(); PanelKit.Click(World); });
        closeBtn?.OnClick.AddListener(() => { UIManager.Of(World).HidePanel<GunShopPanel>(); PanelKit.Click(World); });
        buyBtn?.OnClick.AddListener(() => { BuyGun(selectGunId); PanelKit.Click(World); });
        PrevBtn?.OnClick.AddListener(PagePrev);
        NextBtn?.OnClick.AddListener(PageNext);
    }

    protected override Button? CloseButton => closeBtn;

    protected override void OnShown() => ChangeCoins();

    public override void ChangeCoins()
    {
        base.ChangeCoins();
        ShowAffordable();
    }

    /// <summary>Shows gun <paramref name="id"/>: its picture, name, bars, and the owned label or its price.</summary>
    public void GetGun(int id)
    {
        if ((uint)id >= (uint)gunsItems.Count)
        {
            World.Log.Warn($"The gun shop has no gun {id}; gun 0 is shown.");
            id = 0;
            if (gunsItems.Count == 0) return;
        }
        selectGunId = id;
        foreach (var item in gunsItems)
            item.Owner.SetActive(item.id == id);
        var gun = gunsItems[id];
        if (GunName != null) GunName.Text = AdShow.AdFanYi(gun.nameCh, gun.name);

        // A bar raised by two routines at once ends at the higher stat: stop the last gun's first.
        for (int i = 0; i < fillers.Length; i++) StopRoutine(fillers[i]);
        fillers[0] = Fill(damageBar, gun.Damage);
        fillers[1] = Fill(accuracyBar, gun.Accuracy);
        fillers[2] = Fill(fireRateBar, gun.FireRate);
        fillers[3] = Fill(portablityBar, gun.Portablity);
        fillers[4] = Fill(bulletsBar, gun.Bullets);

        var store = GameServices.Of(World).Store;
        gun.state = store.GetInt(saveGunName + id.ToString(CultureInfo.InvariantCulture), 0) == 1 ? 1 : 0;
        if (id == 0)
        {
            gun.state = 1;
            store.SetInt(ShopKeys.GunOwned(0), 1);
            store.Save();
        }
        if (gun.state == 1)
        {
            if (GunPrice != null) GunPrice.Text = AdShow.AdFanYi(Texts.GunOwned.Chinese, Texts.GunOwned.English);
            buyBtn?.Owner.SetActive(false);
            store.SetInt(ShopKeys.SelectedGun, id + 1);
        }
        else
        {
            if (GunPrice != null)
                GunPrice.Text = gun.price.ToString(CultureInfo.InvariantCulture) + AdShow.AdFanYi(Texts.CoinsSuffix.Chinese, Texts.CoinsSuffix.English);
            buyBtn?.Owner.SetActive(true);
        }
        for (int i = 0; i < pages.Count; i++) ShopLayout.MarkPage(pages[i], i == id);
        ShowAffordable();
    }

    /// <summary>Buys gun <paramref name="id"/> when the coins reach its price; otherwise opens the free-coins panel.</summary>
    public void BuyGun(int id)
    {
        if ((uint)id >= (uint)gunsItems.Count) return;
        var gun = gunsItems[id];
        var wallet = BrawnManager.Of(World);
        if (wallet.Coins < gun.price)
        {
            OpenFreeCoins();
            return;
        }
        var store = GameServices.Of(World).Store;
        // The price and the gun land in one save.
        using (store.Batch())
        {
            wallet.DelCoins(gun.price);
            store.SetInt(ShopKeys.GunOwned(id), 1);
            // Showing it owned records it as the gun last shown.
            GetGun(id);
            store.Save();
        }
        SayBought();
    }

    public void PagePrev() => Turn(-1, ref pageIndex, pages.Count, GetGun);

    public void PageNext() => Turn(1, ref pageIndex, pages.Count, GetGun);

    /// <summary>Animates a bar from empty to <paramref name="amount"/>, a step every 0.01 s.</summary>
    public IEnumerator SetFiller(Image image, float amount)
    {
        image.FillAmount = 0f;
        while (image.FillAmount < amount)
        {
            yield return Wait.Seconds(FillStep);
            image.FillAmount = MathF.Min(1f, image.FillAmount + FillStep);
        }
    }

    /// <summary>"selectedgun" − 1 when it names a gun of the list, else 0.</summary>
    private int SavedGunIndex()
    {
        int id = GameServices.Of(World).Store.GetInt(ShopKeys.SelectedGun, 1) - 1;
        return id >= 0 && id < gunsItems.Count ? id : 0;
    }

    private Routine? Fill(Image? bar, float amount) => bar is null ? null : StartRoutine(SetFiller(bar, amount));

    /// <summary>A price the wallet cannot pay reads in red, so the player knows the buy button leads to free coins.</summary>
    private void ShowAffordable()
    {
        if (GunPrice is null || (uint)selectGunId >= (uint)gunsItems.Count) return;
        var gun = gunsItems[selectGunId];
        bool short_ = gun.state != 1 && BrawnManager.Of(World).Coins < gun.price;
        GunPrice.Color = short_ ? ShopLayout.ShortColor : PanelKit.Ink;
    }
}
