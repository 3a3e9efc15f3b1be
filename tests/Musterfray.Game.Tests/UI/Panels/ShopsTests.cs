/*
 * Checks the gun, skin and car shops against the shipped catalog, from the first showing through
 * paging, buying and selecting to the buttons in the main menu that open them. Open builds a
 * world, sets the wallet and shows one shop, after which tests click by panel and button name or
 * call the shop directly. The results are read from the panel's labels and buttons and from the
 * saved keys, which carry ownership and selection from one showing to the next. Saves that a test
 * needs in advance must be written before the shop is shown.
 */
using Musterfray.Engine.Device;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Audio;
using Musterfray.Game.Battle;
using Musterfray.Game.Content.Shop;
using Musterfray.Game.Economy;
using Musterfray.Game.UI;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Game.Tests.UI.Panels;

public class ShopsTests
{
    /// <summary>
    /// Expected names, prices and counts are read from this catalog, so the tests follow changes to
    /// its data instead of repeating the numbers.
    /// </summary>
    private static readonly ShopCatalog Catalog = ShopCatalog.Shipped;

    /// <summary>
    /// Prepares the world in a fixed order: the template that a failed purchase needs, then the
    /// coins, then the shop itself, and one frame for it to settle. Coins set after ShowPanel would
    /// come too late for what the shop shows at first.
    /// </summary>
    private static (PanelWorld P, T Shop) Open<T>(int coins = 0, SystemLanguage language = SystemLanguage.English) where T : BasePanel
    {
        var p = new PanelWorld(language);
        // The free-coins panel may not have its own template yet; a bare one shows whether it was opened.
        if (!p.W.Templates.Contains(UIManager.TemplatePrefix + nameof(GetCoinsPanel)))
            p.W.Templates.Register(UIManager.TemplatePrefix + nameof(GetCoinsPanel), static w =>
            {
                var root = PanelKit.Root(w, nameof(GetCoinsPanel));
                PanelKit.Layer(root);
                return PanelKit.Finish<GetCoinsPanel>(root).Owner;
            });
        p.Progress.Coins = coins;
        var shop = p.Ui.ShowPanel<T>()!;
        p.Step();
        return (p, shop);
    }

    /// <summary>
    /// Reads a saved number; the fallback of -1 keeps a key that was not written apart from a
    /// stored 0.
    /// </summary>
    private static int Int(PanelWorld p, string key, int fallback = -1) => p.T.Store.GetInt(key, fallback);

    // ----- gun shop -------------------------------------------------------------------------------

    [Fact]
    public void The_first_showing_owns_gun_zero_and_selects_it()
    {
        var (p, shop) = Open<GunShopPanel>();
        Assert.Equal(Catalog.Guns.Count, shop.gunsItems.Count);
        Assert.Equal(1, Int(p, "BrambleboltGun0"));
        // The selection is saved as the gun's index plus one, so gun 0 is stored as 1, while the
        // ownership keys use the plain index.
        Assert.Equal(1, Int(p, "selectedgun"));
        Assert.Equal("Owned", shop.GunPrice!.Text);
        Assert.False(shop.buyBtn!.Owner.ActiveSelf);
        Assert.Equal(Catalog.Guns[0].Name, shop.GunName!.Text);
        Assert.Single(shop.gunsItems, g => g.Owner.ActiveSelf);
        p.AssertNoErrors();
    }

    [Fact]
    public void Paging_wraps_both_ways_and_an_unowned_gun_shows_its_price()
    {
        var (p, shop) = Open<GunShopPanel>();
        int last = Catalog.Guns.Count - 1;
        p.Click("GunShopPanel/PrevBtn");
        // Going back from page 0 wraps to Count - 1, and the next press forward returns to 0.
        Assert.Equal((last, last), (shop.pageIndex, shop.selectGunId));
        Assert.True(shop.gunsItems[last].Owner.ActiveSelf);
        Assert.Equal(Catalog.Guns[last].Price + " Coins", shop.GunPrice!.Text);
        Assert.True(shop.buyBtn!.Owner.ActiveSelf);
        Assert.Equal(1, Int(p, "selectedgun")); // an unowned gun is not selected
        p.Click("GunShopPanel/NextBtn");
        Assert.Equal(0, shop.selectGunId);
        p.Click("GunShopPanel/NextBtn");
        p.Click("GunShopPanel/NextBtn");
        Assert.Equal(2, shop.selectGunId);
        Assert.Equal(Catalog.Guns[2].Name, shop.GunName!.Text);
    }

    [Fact]
    public void Showing_an_owned_gun_selects_it()
    {
        var p0 = new PanelWorld();
        // Ownership is put in the store before the shop exists, as if gun 2 had been bought in an
        // earlier run.
        p0.T.Store.SetInt("BrambleboltGun2", 1);
        var shop = p0.Ui.ShowPanel<GunShopPanel>()!;
        p0.Step();
        shop.GetGun(2);
        // Gun 2 is stored as 2 + 1 = 3.
        Assert.Equal(3, p0.T.Store.GetInt("selectedgun"));
        Assert.Equal("Owned", shop.GunPrice!.Text);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Buy item successful!")]
    [InlineData(SystemLanguage.Chinese, "购买商品成功!")]
    public void Buying_with_exactly_the_price_owns_the_gun_and_says_so(SystemLanguage language, string message)
    {
        int price = Catalog.Guns[1].Price;
        var (p, shop) = Open<GunShopPanel>(coins: price, language);
        // The menu is opened as well because it has its own coin label, which must follow a
        // purchase made in the shop.
        var menu = p.Ui.ShowPanel<MainPanel>()!;
        p.Step();
        p.Click("GunShopPanel/NextBtn");
        p.Click("GunShopPanel/buyBtn");
        Assert.Equal(0, p.Progress.Coins);
        Assert.Equal(1, Int(p, "BrambleboltGun1"));
        // Buying also selects: gun 1 is saved as 2 without a further press.
        Assert.Equal(2, Int(p, "selectedgun"));
        Assert.False(shop.buyBtn!.Owner.ActiveSelf);
        Assert.Equal("0", shop.coins!.Text);
        Assert.Equal("0", menu.coins!.Text);
        Assert.Equal(message, p.Ui.GetPanel<MsgPanel>()!.message!.Text);
        Assert.Null(p.Ui.GetPanel<GetCoinsPanel>());
        Assert.Equal(1, p.SoundsPlayed(BKMusic.Button));
        p.AssertNoErrors();
    }

    [Fact]
    public void One_coin_short_opens_the_free_coins_panel_and_spends_nothing()
    {
        int price = Catalog.Guns[1].Price;
        // One coin below the price is the nearest failing case, the counterpart of the exact price
        // in the test above.
        var (p, shop) = Open<GunShopPanel>(coins: price - 1);
        p.Click("GunShopPanel/NextBtn");
        Assert.Equal(ShopLayout.ShortColor, shop.GunPrice!.Color); // a price the wallet cannot pay reads red
        p.Click("GunShopPanel/buyBtn");
        Assert.NotNull(p.Ui.GetPanel<GetCoinsPanel>());
        Assert.Equal(price - 1, p.Progress.Coins);
        // With a fallback of 0, a missing key and a stored 0 both count as not owned.
        Assert.Equal(0, Int(p, "BrambleboltGun1", 0));
        Assert.Equal(1, Int(p, "selectedgun"));
        Assert.Null(p.Ui.GetPanel<MsgPanel>());
        Assert.True(shop.buyBtn!.Owner.ActiveSelf);
    }

    [Fact]
    public void Reopening_the_shop_after_a_purchase_keeps_the_bought_gun_for_battle()
    {
        var (p, shop) = Open<GunShopPanel>(coins: Catalog.Guns[1].Price);
        p.Click("GunShopPanel/NextBtn");
        p.Click("GunShopPanel/buyBtn");
        p.Click("GunShopPanel/closeBtn");
        // The closing panel needs time to go away; the following ShowPanel then has to build a new
        // instance, which must find its page from the save alone.
        p.Run(1f);
        Assert.Null(p.Ui.GetPanel<GunShopPanel>());

        var again = p.Ui.ShowPanel<GunShopPanel>()!;
        p.Step();
        Assert.NotSame(shop, again);
        // The saved selection of 2 becomes page and gun 1, the same zero-based id that the battle
        // loadout reads below.
        Assert.Equal((1, 1), (again.pageIndex, again.selectGunId));
        Assert.Equal("Owned", again.GunPrice!.Text);
        Assert.Equal(2, Int(p, "selectedgun"));
        Assert.Equal(1, SquadLoadout.ChosenGunId(p.W));
        p.Click("GunShopPanel/NextBtn"); // paging goes on from the saved gun
        Assert.Equal(2, again.selectGunId);
    }

    [Fact]
    public void The_bars_fill_to_the_stats_and_quick_paging_leaves_no_bar_at_the_last_guns_value()
    {
        var (p, shop) = Open<GunShopPanel>();
        p.Run(2f);
        var first = Catalog.Guns[0];
        // The bars climb over time and may end slightly above the stat but not below it: a stat of
        // 0.5 would accept 0.5 to 0.511.
        Assert.InRange(shop.damageBar!.FillAmount, first.Damage, first.Damage + 0.011f);
        Assert.InRange(shop.portablityBar!.FillAmount, first.Portablity, first.Portablity + 0.011f);
        Assert.Equal(0f, shop.bulletsBar!.FillAmount);

        // A strong gun, then straight back to the first: the strong gun's routines must not keep raising the bars.
        int strong = Catalog.Guns.Select((g, i) => (g.Damage, i)).Max().i;
        // The strongest gun is found by comparing pairs of damage and index, so on equal damage
        // the higher index wins. Five frames leave its bars on their way up when the first gun is
        // shown again.
        shop.GetGun(strong);
        p.Step(5);
        shop.GetGun(0);
        p.Run(2f);
        Assert.InRange(shop.damageBar.FillAmount, first.Damage, first.Damage + 0.011f);
        Assert.InRange(shop.fireRateBar!.FillAmount, first.FireRate, first.FireRate + 0.011f);
    }

    // ----- skin shop ------------------------------------------------------------------------------

    private static (bool Price, bool Buy, bool Use, bool Used) Shown(SkinItem item) =>
        (item.priceObj!.ActiveSelf, item.buyBtn!.Owner.ActiveSelf, item.UseBtn!.Owner.ActiveSelf, item.UsedBtn!.Owner.ActiveSelf);

    [Fact]
    public void The_first_set_up_puts_skin_zero_in_use_and_shows_the_rest_locked_with_their_price()
    {
        var (p, shop) = Open<SkinShopPanel>();
        Assert.Equal(Catalog.Skins.Count, shop.skinItems.Count);
        // A skin's saved state is 0 for locked, 1 for owned and 2 for in use. The number of the
        // skin in use is also kept under a key of its own, and the two must agree.
        Assert.Equal(2, Int(p, "TovikItemSkin0"));
        Assert.Equal(0, Int(p, "CurrentTovikSkinNum"));
        // The four flags stand for price, buy button, use button and used mark, in that order; a
        // skin in use shows the mark alone.
        Assert.Equal((false, false, false, true), Shown(shop.skinItems[0]));
        foreach (var item in shop.skinItems.Skip(1))
        {
            Assert.Equal((true, true, false, false), Shown(item));
            // The item's own id picks the catalog entry, so the check does not lean on the order
            // of the list.
            Assert.Equal("X" + Catalog.Skins[item.id].Price, item.priceText!.Text);
        }
        p.AssertNoErrors();
    }

    [Fact]
    public void Buying_then_using_a_skin_moves_the_in_use_mark()
    {
        int price = Catalog.Skins[2].Price;
        var (p, shop) = Open<SkinShopPanel>(coins: price);
        p.Click("skin2/buyBtn");
        Assert.Equal(0, p.Progress.Coins);
        Assert.Equal("0", shop.coins!.Text);
        // Unlike a gun, a bought skin is not put to use at once: it becomes 1, and the use button
        // appears in place of the price.
        Assert.Equal(1, Int(p, "TovikItemSkin2"));
        Assert.Equal((false, false, true, false), Shown(shop.skinItems[2]));

        p.Click("skin2/UseBtn");
        Assert.Equal(2, Int(p, "CurrentTovikSkinNum"));
        // Using skin 2 raises it to 2 and drops skin 0 from 2 to 1, so the old skin remains owned.
        Assert.Equal((1, 2), (Int(p, "TovikItemSkin0"), Int(p, "TovikItemSkin2")));
        Assert.Equal((false, false, true, false), Shown(shop.skinItems[0]));
        Assert.Equal((false, false, false, true), Shown(shop.skinItems[2]));
        Assert.Equal(2, p.SoundsPlayed(BKMusic.Button));
    }

    [Fact]
    public void One_coin_short_of_a_skin_opens_the_free_coins_panel_and_spends_nothing()
    {
        int price = Catalog.Skins[1].Price;
        // The wallet is one coin short, so the state, the buttons and the balance must all stay as
        // they were.
        var (p, shop) = Open<SkinShopPanel>(coins: price - 1);
        p.Click("skin1/buyBtn");
        Assert.NotNull(p.Ui.GetPanel<GetCoinsPanel>());
        Assert.Equal(price - 1, p.Progress.Coins);
        Assert.Equal(0, Int(p, "TovikItemSkin1", 0));
        Assert.Equal((true, true, false, false), Shown(shop.skinItems[1]));
    }

    [Fact]
    public void Two_skins_in_use_in_an_edited_save_leave_one_after_the_next_use()
    {
        var p = new PanelWorld();
        // Skins 0 and 1 are both saved as in use and skin 3 as owned, a state that the use button
        // would not produce. It has to be stored before the shop reads it.
        foreach (var (id, state) in new[] { (0, 2), (1, 2), (3, 1) }) p.T.Store.SetInt("TovikItemSkin" + id, state);
        var shop = p.Ui.ShowPanel<SkinShopPanel>()!;
        p.Step();
        Assert.Equal(2, shop.skinItems.Count(i => i.state == 2));
        shop.Use(3);
        // Use must lower each skin that is in use, not just the one named by the current number:
        // 2, 2, 0, 1 becomes 1, 1, 0, 2. Skin 2 was not saved and reads as 0.
        Assert.Equal(new[] { 1, 1, 0, 2 }, Enumerable.Range(0, 4).Select(i => p.T.Store.GetInt("TovikItemSkin" + i)));
        Assert.Equal(3, p.T.Store.GetInt("CurrentTovikSkinNum"));
        Assert.Single(shop.skinItems, i => i.state == 2);
    }

    // ----- car shop -------------------------------------------------------------------------------

    [Theory]
    [InlineData(SystemLanguage.English, "Select", "Selected")]
    [InlineData(SystemLanguage.Chinese, "选择", "已选择")]
    public void Car_captions_follow_the_page_and_a_selection_lasts_until_the_page_changes(SystemLanguage language, string select, string selected)
    {
        var (p, shop) = Open<CarShopPanel>(language: language);
        // With at least four cars, the step forward from page 2 lands on page 3 instead of
        // wrapping to page 0.
        Assert.True(Catalog.Cars.Count >= 4);
        Assert.Equal(Catalog.Cars.Count, shop.pages.Count);
        (string, bool, bool) Page() => (shop.SelectText!.Text, shop.SelectBtn!.Interactable, shop.pages[shop.pageIndex].ActiveSelf);

        Assert.Equal((0, "0"), (shop.pageIndex, shop.Carcoins!.Text));
        // Page gives the caption, whether the select button can be pressed, and whether the object
        // of the current page is active.
        Assert.Equal((select, true, true), Page());
        p.Click("CarShopPanel/NextBtn");
        Assert.Equal((selected, false, true), Page()); // page 1 reads selected before any choice
        p.Click("CarShopPanel/NextBtn");
        Assert.Equal((select, true, true), Page());
        Assert.Single(shop.pages, o => o.ActiveSelf);

        p.Click("CarShopPanel/SelectBtn");
        // Selecting changes the caption and disables the button on this page, without turning the
        // page.
        Assert.Equal((selected, false, true), Page());
        Assert.Equal(1, p.T.Store.GetInt("Skarnet_FirstTime"));
        p.Click("CarShopPanel/NextBtn");
        Assert.Equal((select, true, true), Page());
        p.Click("CarShopPanel/PrevBtn");
        Assert.Equal((select, true, true), Page()); // the mark was not saved
        // Three presses back from page 2 go to 1, then 0, then the last car.
        for (int i = 0; i < 3; i++) p.Click("CarShopPanel/PrevBtn");
        Assert.Equal(Catalog.Cars.Count - 1, shop.pageIndex); // wraps backwards
        Assert.Equal(0, p.SoundsPlayed(BKMusic.Button)); // the car shop's buttons are silent
    }

    [Fact]
    public void Buying_a_car_costs_nothing_and_confirms()
    {
        var (p, shop) = Open<CarShopPanel>();
        // The wallet is empty here, yet the purchase succeeds and the free-coins panel stays shut.
        p.Click("CarShopPanel/BuyBtn");
        Assert.Equal(0, p.Progress.Coins);
        Assert.Equal("0", shop.coins!.Text);
        Assert.Equal("Buy item successful!", p.Ui.GetPanel<MsgPanel>()!.message!.Text);
        Assert.Null(p.Ui.GetPanel<GetCoinsPanel>());
    }

    // ----- menu entrances -------------------------------------------------------------------------

    [Theory]
    [InlineData("gunsBtn", typeof(GunShopPanel))]
    [InlineData("skinsBtn", typeof(SkinShopPanel))]
    [InlineData("carsBtn", typeof(CarShopPanel))]
    public void The_menu_opens_each_shop_and_no_host_switch_governs_its_button(string button, Type panel)
    {
        var p = new PanelWorld();
        var menu = p.Ui.ShowPanel<MainPanel>()!;
        p.Step();
        p.Click("MainPanel/" + button);
        // The panel type arrives as a runtime value, so the generic GetPanel is closed over it by
        // reflection. It returns null if that panel is not open.
        var open = typeof(UIManager).GetMethod(nameof(UIManager.GetPanel))!.MakeGenericMethod(panel).Invoke(p.Ui, null);
        Assert.NotNull(open);
        Assert.Equal(1, p.SoundsPlayed(BKMusic.Button));
        // The entrance list must not hold this button's name, which is how the test shows that the
        // button is not governed from there.
        Assert.DoesNotContain(menu.sceneEntrance, e => e.Name == button);
        p.AssertNoErrors();
    }
}
