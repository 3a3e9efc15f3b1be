/*
 * Checks the upgrade, sound, advert and play buttons of a menu run by MenuManager, inside a world
 * supplied by PanelWorld. Scene writes the wanted coins and levels to the store, loads the scene
 * and steps it, then hands back the world and the menu found in it. A test then clicks a button by
 * name, or calls the operation itself, and reads the outcome from the store, the coin total, the
 * visible objects and the commands sent to the host. Stored values must be in place before the
 * scene loads, because the menu sets up its buttons from them as it starts.
 */
using System.Globalization;
using Musterfray.Game.Economy;
using Musterfray.Game.Battle;
using Musterfray.Game.Content;
using Musterfray.Game.Tests.UI.Panels;
using Musterfray.Game.UI.Scenes;

namespace Musterfray.Game.Tests.UI.Scenes;

/// <summary>The older menu of the "Legacy Menu" scene, driven through its scene's buttons.</summary>
public class LegacyMenuTests
{
    /// <summary>
    /// A null argument leaves its key unwritten, so the menu meets a store without that entry
    /// instead of one holding a zero.
    /// </summary>
    private static (PanelWorld P, MenuManager Menu) Scene(int coins, int? health = null, int? squad = null, int? sound = null)
    {
        var p = new PanelWorld();
        p.T.Store.SetInt(BrawnManager.CoinsKey, coins);
        if (health is { } h) p.T.Store.SetInt(BattleKeys.Health, h);
        if (squad is { } s) p.T.Store.SetInt(BattleKeys.Squad, s);
        if (sound is { } v) p.T.Store.SetInt(BattleKeys.Sound, v);
        p.W.Scenes.Add(LegacyMenuContent.SceneName, LegacyMenuContent.Build);
        p.W.LoadSceneNow(LegacyMenuContent.SceneName);
        p.Step(2);
        return (p, p.W.FindFirst<MenuManager>()!);
    }

    [Theory]
    // operation, coins, key, level after, coins after, popup shown
    [InlineData(nameof(MenuManager.SquadLevel2), 100, "Squad", 1, 100, true)]
    [InlineData(nameof(MenuManager.SquadLevel2), 101, "Squad", 2, 1, false)]
    [InlineData(nameof(MenuManager.HealthLevel2), 100, "Health", 1, 100, true)]
    [InlineData(nameof(MenuManager.HealthLevel2), 101, "Health", 2, 1, false)]
    public void A_purchase_needs_strictly_more_coins_than_its_price(string operation, int coins, string key, int level, int coinsAfter, bool popup)
    {
        var (p, menu) = Scene(coins);
        // Marks the current end of the command list, so the later check sees only what the
        // purchase itself sent.
        int commands = p.CommandCount;
        // The squad buttons start hidden, so the operations are called as the scene's buttons would.
        typeof(MenuManager).GetMethod(operation)!.Invoke(menu, null);
        p.Step();

        // The fallback of 1 makes a refused purchase read as level 1 even though nothing was ever
        // stored under the key.
        Assert.Equal(level, p.T.Store.GetInt(key, 1));
        Assert.Equal(coinsAfter, p.Progress.Coins);
        Assert.Equal(coinsAfter.ToString(CultureInfo.InvariantCulture), menu.coins!.Text);
        Assert.Equal(popup, menu.notEnoughCoins!.ActiveSelf);
        // The advert command goes with a successful purchase only: 101 coins send it, 100 coins
        // open the popup instead.
        Assert.Equal(!popup, p.CommandsSince(commands).Contains(("ADShowNative", "108")));
        if (!popup)
        {
            var buttons = key == "Squad" ? menu.squadButtons : menu.healthButtons;
            // At level 2 the button at index 1 is the one left showing, since index level - 1
            // holds the offer for the next level.
            Assert.Equal(new[] { false, true, false, false }, buttons.Select(b => b!.ActiveSelf));
        }
        p.AssertNoErrors();
    }

    [Theory]
    [InlineData(3, 1000, 4, 200)]
    [InlineData(4, 1001, 5, 1)]
    public void The_later_levels_cost_their_price_and_the_top_level_hides_every_button(int health, int coins, int after, int coinsAfter)
    {
        var (p, menu) = Scene(coins, health: health);
        Assert.True(menu.healthButtons[health - 1]!.ActiveSelf);
        // Health 3 clicks "health4Btn", the object at index 2. The rows imply prices of 800 (1000
        // to 200) and 1000 (1001 to 1).
        p.Click("health" + (health + 1) + "Btn");
        Assert.Equal(after, p.T.Store.GetInt(BattleKeys.Health, 1));
        Assert.Equal(coinsAfter, p.Progress.Coins);
        Assert.Equal(after < 5, menu.healthButtons.Any(b => b!.ActiveSelf));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 3)]
    [InlineData(5, -1)]
    public void The_next_health_button_alone_shows_at_start_and_no_squad_button_does(int level, int shown)
    {
        var (_, menu) = Scene(0, health: level, squad: level);
        for (int i = 0; i < 4; i++)
        {
            // For level 5 the expected index is -1, which no i matches, so all four health buttons
            // must be hidden.
            Assert.Equal(i == shown, menu.healthButtons[i]!.ActiveSelf);
            Assert.False(menu.squadButtons[i]!.ActiveSelf);
        }
        // The squad card names the squad's level rather than claiming it is maxed.
        var caption = menu.squadButtons[0]!.Parent!.Find("maxed")!.GetComponent<Musterfray.Engine.UI.Label>()!;
        Assert.Equal($"Level: {level}", caption.Text);
        Assert.False(menu.loading!.ActiveSelf);
    }

    [Fact]
    public void A_damaged_level_leaves_the_buttons_as_built_without_failing()
    {
        // Both values lie outside the levels 1 to 5 used elsewhere; together they cost two
        // warnings and no error.
        var (p, menu) = Scene(0, health: 9, squad: -4);
        Assert.All(menu.healthButtons, b => Assert.True(b!.ActiveSelf));
        Assert.All(menu.squadButtons, b => Assert.True(b!.ActiveSelf));
        Assert.Equal(2, p.T.Warnings);
        p.AssertNoErrors();
    }

    [Fact]
    public void The_sound_switch_turns_the_menu_music_off_and_on()
    {
        // No sound value is stored here, so this also pins the default: switch on and music
        // audible.
        var (p, menu) = Scene(0);
        Assert.False(menu.backgroundMusic!.Mute);
        Assert.True(menu.soundToggleButton!.IsOn);
        p.Click("settingsBtn");
        Assert.True(menu.settingsMenu!.ActiveSelf);

        p.Click("soundBtn");
        p.Step();
        Assert.Equal(0, p.T.Store.GetInt(BattleKeys.Sound, 1));
        Assert.False(menu.soundToggleButton.IsOn);
        Assert.True(menu.backgroundMusic.Mute);

        p.Click("soundBtn");
        p.Step();
        Assert.Equal(1, p.T.Store.GetInt(BattleKeys.Sound, 1));
        Assert.False(menu.backgroundMusic.Mute);
        p.Click("closeSettingsBtn");
        Assert.False(menu.settingsMenu.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 1540, "Rewards have been distributed")]
    [InlineData(false, 40, "Advertisement playback failed, please try again later!")]
    public void The_coin_advert_pays_1500_and_closes_the_popup(bool watched, int coins, string toast)
    {
        var (p, menu) = Scene(40);
        p.Click("coinShopBtn");
        Assert.True(menu.notEnoughCoins!.ActiveSelf);
        int commands = p.CommandCount;
        p.Click("coinAdsBtn");
        Assert.Contains(("ADShowVideo", "buy"), p.CommandsSince(commands));
        // The click only sends the request; the host's answer decides between 40 + 1500 = 1540
        // coins and an unchanged 40 with the popup still open.
        p.Answer(watched ? "callMsg" : "callFail");
        p.Step();

        Assert.Equal(coins, p.Progress.Coins);
        Assert.Equal(!watched, menu.notEnoughCoins.ActiveSelf);
        // Taking the last command means the toast must come after everything else the click and
        // the answer sent.
        Assert.Equal(("ADShowTost", toast), p.CommandsSince(commands)[^1]);
    }

    [Fact]
    public void Play_shows_the_loading_overlay_and_starts_the_battle()
    {
        var (p, menu) = Scene(0);
        int commands = p.CommandCount;
        p.Click("playBtn");
        // Checked before the step, because one step later the battle scene is already the active
        // one.
        Assert.True(menu.loading!.ActiveSelf);
        Assert.Contains(("ADShowNative", "108"), p.CommandsSince(commands));
        p.Step();
        Assert.Equal(SceneContent.Battle, p.W.ActiveSceneName);
    }
}
