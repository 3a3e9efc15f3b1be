/*
 * Follows the game from scene to scene: start bar to menu, menu through loading to battle, and
 * battle back to menu. Chain registers the scenes and panels in a ChainWorld, which joins a
 * headless world to a scripted host that records commands. Tests load a scene, advance time by
 * hand and then look at the active scene, the panels held by UIManager and the recorded commands.
 * Panels outlive scene changes, so several tests check which ones are open, closing or gone after
 * a load.
 */
using System.Globalization;
using Musterfray.Engine.Device;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.Storage;
using Musterfray.Engine.UI;
using Musterfray.Game.Battle;
using Musterfray.Game.Host;
using Musterfray.Game.Content;
using Musterfray.Game.Tests.Host;
using Musterfray.Game.UI;
using Musterfray.Game.UI.Panels;
using Musterfray.Game.UI.Scenes;

namespace Musterfray.Game.Tests.UI.Scenes;

public class SceneFlowTests
{
    /// <summary>The real start, loading and menu scenes; the battle scene holds only its scene behaviour.</summary>
    private static ChainWorld Chain()
    {
        // Only registers builders; nothing is loaded until a test asks for a scene. Launch is
        // deliberately empty, and the battle gets its run objects before GameScene is added.
        var t = new ChainWorld();
        var w = t.World;
        w.Scenes.Add(SceneContent.Launch, static _ => { });
        w.Scenes.Add(SceneContent.Start, SceneContent.BuildStartScene);
        w.Scenes.Add(SceneContent.Battle, static world =>
        {
            SceneContent.EnsureRunObjects(world);
            world.CreateObject(nameof(GameScene)).Add<GameScene>();
        });
        w.Scenes.Add(SceneContent.Loading, SceneContent.BuildLoadingScene);
        w.Scenes.Add(SceneContent.MainMenu, SceneContent.BuildMainMenuScene);
        PanelContent.Register(w);
        return t;
    }

    /// <summary>
    /// Uses coarse steps of 0.1 s, so ten of them make a second; ChainWorld.Step on its own
    /// defaults to frames of 1/60 s.
    /// </summary>
    private static void Steps(ChainWorld t, int n, float seconds = 0.1f) => t.Step(n, seconds);

    [Fact]
    public void The_start_bar_fills_in_real_time_even_when_paused_then_the_menu_opens()
    {
        var t = Chain();
        t.World.LoadSceneNow(SceneContent.Start);
        t.Step();
        var start = UIManager.Of(t.World).GetPanel<StartPanel>()!;
        Assert.Equal(0f, start.slider!.Value);
        t.World.Time.RequestScale("test", 0f);
        // Eight steps reach 0.8 s, with the bar still filling; three more reach 1.1 s, and the
        // menu is open although game time stood still.
        Steps(t, 8);
        Assert.Equal(SceneContent.Start, t.World.ActiveSceneName);
        Steps(t, 3);
        Assert.Equal(SceneContent.MainMenu, t.World.ActiveSceneName);
        // The test never ends its own pause request, so a scale of 1 shows that the move to the
        // menu cleared it.
        Assert.Equal(1f, t.World.Time.TimeScale);
        t.Step();
        Assert.NotNull(UIManager.Of(t.World).GetPanel<MainPanel>());
        Assert.Contains(("onReqOperate", "1"), t.Host.Commands);
        // Another 0.6 s lets the start panel finish its exit; until then it would still be found.
        Steps(t, 6);
        Assert.Null(UIManager.Of(t.World).GetPanel<StartPanel>());
        Assert.True(t.Errors == 0, t.AllLines());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_loading_scene_closes_the_menu_panels_and_loads_the_battle(bool menuOpen)
    {
        var t = Chain();
        var ui = UIManager.Of(t.World);
        if (menuOpen)
        {
            t.World.LoadSceneNow(SceneContent.MainMenu);
            t.Step();
        }
        t.World.LoadSceneNow(SceneContent.Loading);
        t.Step();
        Assert.NotNull(ui.GetPanel<LoadPanel>());
        // After one frame the menu panel is only closing, not gone. The check after the battle
        // loads expects null.
        if (menuOpen) Assert.True(ui.GetPanel<MainPanel>()!.IsClosing);
        Steps(t, 12);
        Assert.Equal(SceneContent.Battle, t.World.ActiveSceneName);
        Assert.NotNull(ui.GetPanel<GamePanel>());
        Assert.Null(ui.GetPanel<MainPanel>());
        Assert.True(t.Errors == 0, t.AllLines());
    }

    [Fact]
    public void While_the_bar_fills_a_battle_is_rehearsed_in_a_world_of_its_own()
    {
        var t = Chain();
        t.World.LoadSceneNow(SceneContent.Loading);
        // Fetched while the loading scene is alive, since the object is read again after the
        // battle scene has replaced it.
        var warmup = t.World.FindFirst<BattleWarmup>()!;
        int frames = 0;
        // The cap of 200 frames, about 3.3 s, turns a load that never finishes into a failed
        // assertion instead of an endless loop.
        while (t.World.ActiveSceneName == SceneContent.Loading && frames++ < 200)
        {
            t.Step();
            // Stepping the rehearsal's world must not leave it as World.Current, or code that uses
            // the static would act on the wrong world.
            Assert.Same(t.World, World.Current);
            // The rehearsal's fighters never show up in the game's world.
            Assert.Equal(0, t.World.Index.CountWithTag(BattleTags.Enemy));
        }
        Assert.Equal(SceneContent.Battle, t.World.ActiveSceneName);
        Assert.InRange(warmup.FramesDone, 100, warmup.frames);
        Assert.True(t.Errors == 0 && t.Warnings == 0, t.AllLines());
    }

    [Fact]
    public void The_battle_tells_the_host_after_one_second_of_game_time()
    {
        var t = Chain();
        t.World.LoadSceneNow(SceneContent.Battle);
        t.Step();
        // Two seconds of steps at scale 0 must send nothing; after the pause, 1.1 s of game time
        // sends the message exactly once.
        t.World.Time.RequestScale("test", 0f);
        Steps(t, 20);
        Assert.DoesNotContain(("onReqOperate", "2"), t.Host.Commands);
        t.World.Time.EndRequest("test");
        Steps(t, 11);
        Assert.Single(t.Host.Commands, c => c == ("onReqOperate", "2"));
    }

    [Fact]
    public void A_bar_that_never_lands_on_exactly_one_loads_nothing_and_the_panel_stays()
    {
        var t = Chain();
        var ui = UIManager.Of(t.World);
        var load = ui.ShowPanel<LoadPanel>()!;
        // Doubling the maximum changes where the bar ends up. After 40 steps, or 4 s, the callback
        // has not run and the panel is neither closed nor closing.
        load.slider!.MaxValue = 2f;
        bool ran = false;
        load.GoMain(() => ran = true);
        Steps(t, 40);
        Assert.False(ran);
        Assert.Same(load, ui.GetPanel<LoadPanel>());
        Assert.False(load.IsClosing);
        Assert.True(t.Warnings > 0);
        Assert.Equal(0, t.Errors);
    }

    [Fact]
    public void Home_from_pause_keeps_the_in_game_panel_under_the_menu_until_the_loading_scene()
    {
        var t = Chain();
        var ui = UIManager.Of(t.World);
        BrawnManagerSeed(t);
        t.World.LoadSceneNow(SceneContent.Battle);
        t.Step();
        ui.ShowPanel<PausePanel>();
        t.Step();
        t.World.Ui().FindButton("PausePanel/homeBtn")!.Click();
        Steps(t, 12);
        Assert.Equal(SceneContent.MainMenu, t.World.ActiveSceneName);
        var game = ui.GetPanel<GamePanel>();
        Assert.NotNull(game);
        // A higher sibling index places the menu in front of the battle panel left open beneath
        // it.
        Assert.True(ui.GetPanel<MainPanel>()!.Transform.SiblingIndex > game!.Transform.SiblingIndex);

        t.World.Ui().FindButton("MainPanel/playBtn")!.Click();
        // Two short frames instead of 0.1 s steps, so the old battle panel is caught while
        // closing.
        t.Step(2);
        Assert.True(ui.GetPanel<GamePanel>()!.IsClosing);
        Steps(t, 12);
        Assert.Equal(SceneContent.Battle, t.World.ActiveSceneName);
        // The new battle has to open a fresh panel; getting the old object back would mean it
        // never finished closing.
        Assert.NotSame(game, ui.GetPanel<GamePanel>());
    }

    private static void BrawnManagerSeed(ChainWorld t) => Musterfray.Game.Economy.BrawnManager.Of(t.World).RunFirstRunSetup();

    /// <summary>A headless world with the game's services, the scripted host and its receiver, and no scenes yet.</summary>
    private sealed class ChainWorld
    {
        /// <summary>
        /// Keeps every log line above or beside Info level as text for failure messages; the counts
        /// come from the log itself.
        /// </summary>
        private readonly List<string> lines = new();

        public ChainWorld()
        {
            var log = new Log();
            // Subscribed before the world is built, so messages from its construction are kept
            // too.
            log.Written += (level, line) => { if (level != LogLevel.Info) lines.Add(level + ": " + line); };
            World = new World(log, 1);
            // The host needs the world and the services need the host, which fixes the order:
            // world, host, services, then the bridge.
            Host = new ScriptedHost { World = World };
            World.SetService(new GameServices
            {
                Store = new PersistentStore(null, log),
                Device = new DeviceInfo(new ManualClock(new DateTime(2025, 3, 14, 10, 0, 0)), CultureInfo.GetCultureInfo("en-US"), _ => null)
                {
                    LanguageOverride = SystemLanguage.English,
                },
                Host = Host,
                Headless = true,
            });
            HostBridge.Install(World, Host);
        }

        public World World { get; }
        public ScriptedHost Host { get; }
        public int Errors => World.Log.Errors;
        public int Warnings => World.Log.Warnings;
        public string AllLines() => string.Join("\n", lines);

        public void Step(int frames = 1, float seconds = 1f / 60f)
        {
            for (int i = 0; i < frames; i++) World.Step(seconds);
        }
    }
}
