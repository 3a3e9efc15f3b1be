/*
 * Checks the pause, game-over and win menus that belong to the battle scene. One test sets the
 * language and the window size, starts a battle and opens each menu in turn to check its layout;
 * the other presses buttons by their path and checks what the manager did. Both go through
 * b.Manager, which holds the menus and the fields wired to parts of them.
 */
using System.Numerics;
using Musterfray.Engine.Input;
using Musterfray.Engine.UI;
using Musterfray.Game.Audio;
using Musterfray.Game.Tests.UI;

namespace Musterfray.Game.Tests.Battle;

public class BattleMenusTests
{
    [Theory]
    [InlineData(Language.Chinese, 1280f, 720f)]
    [InlineData(Language.Chinese, 800f, 450f)]
    [InlineData(Language.English, 1280f, 720f)]
    [InlineData(Language.English, 800f, 450f)]
    public void The_in_scene_menus_speak_the_language_and_fit_the_window(Language language, float width, float height)
    {
        var b = new BattleWorld();
        LanguageManager.SetLanguage(b.World, language);
        // Set before the battle starts, so the scene is built for this window from its first
        // frame.
        b.World.Input().ScreenSize = new Vector2(width, height);
        b.StartBattle(1);
        var m = b.Manager;
        foreach (var menu in new[] { m.PauseMenu!, m.GameOverMenu!, m.GameCompleteMenu! })
        {
            Assert.False(menu.ActiveSelf);
            menu.SetActive(true);
            // The menu is measured after a step, once it has been active for a frame, and closed
            // again so that no two menus are open together.
            b.Step();
            LayoutChecks.AssertWhole(b.World, menu, new Vector2(width, height));
            menu.SetActive(false);
        }
        var title = m.PauseMenu!.Find("card/ribbon/title")!.GetComponent<Label>()!;
        Assert.Equal(language == Language.Chinese ? "暂停" : "Paused", title.Text);
        // The manager must hold the very objects found in the menu, or its changes would go to
        // something the player does not see.
        Assert.Same(m.GameCompleteMenu!.Find("menuDoubleBtn"), m.doubleRewardsButton);
        Assert.Same(m.GameCompleteMenu.Find("card/coinsRow/coinsText")!.GetComponent<Label>(), m.coinsText);
        Assert.Empty(b.Errors);
    }

    [Fact]
    public void The_menu_buttons_run_the_managers_operations()
    {
        var b = new BattleWorld();
        b.StartBattle(1);
        var m = b.Manager;
        m.GamePaused();
        b.Step();
        Assert.True(m.PauseMenu!.ActiveSelf);
        // Click reports whether the press was taken, so a hidden or blocked button fails here and
        // not in the checks after it.
        Assert.True(b.World.Ui().FindButton("PauseMenu/menuContinueBtn")!.Click());
        Assert.False(m.gamePaused);
        Assert.Equal(1f, b.World.Time.TimeScale);
        Assert.False(m.PauseMenu.ActiveSelf);

        // Opened by hand, without losing a battle, because only the close button is being tested.
        m.GameOverMenu!.SetActive(true);
        b.Step();
        Assert.True(b.World.Ui().FindButton("GameOverMenu/menuCloseBtn")!.Click());
        Assert.False(m.GameOverMenu.ActiveSelf);
        Assert.Empty(b.Errors);
    }
}
