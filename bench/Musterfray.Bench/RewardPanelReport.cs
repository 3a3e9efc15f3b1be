using System.Diagnostics;
using Musterfray.Engine.Scenes;
using Musterfray.Game;
using Musterfray.Game.Content;
using Musterfray.Game.Economy;
using Musterfray.Game.UI;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Bench;

/// <summary>
/// The reward panels over the main menu: bytes allocated and time per frame of the menu alone,
/// an open idle wheel and grid, a running spin and a running nine-box pop (goal: 0 bytes, and the
/// spin and the pop as fast as the menu). Each frame also builds the UI draw list, as a window does.
/// </summary>
public static class RewardPanelReport
{
    public static void Run()
    {
        var world = MenuWorld();
        Measure("menu: main menu idle", world, 300);

        var ui = UIManager.Of(world);
        var wheel = ui.ShowPanel<TurnPanel>()!;
        Step(world, 120);
        Measure("menu: lucky wheel open, idle", world, 300);
        BrawnManager.Of(world).Coins = 1_000_000;
        wheel.PlayTurn();
        Step(world, 10);
        Measure("menu: lucky wheel spinning", world, 200);
        Step(world, 60);
        ui.GetPanel<TipsPanel>()?.Collect();
        ui.HidePanel<TurnPanel>();
        Step(world, 60);

        var grid = ui.ShowPanel<GirdPanel>()!;
        Step(world, 120);
        Measure("menu: nine-box draw open, idle", world, 300);
        grid.DrawBox();
        ui.GetPanel<TipsPanel>()?.Collect();
        Step(world, 2);
        Measure("menu: nine-box prize popping", world, 50);
    }

    private static World MenuWorld()
    {
        var log = new Musterfray.Engine.Diagnostics.Log();
        var world = new World(log, 1);
        GameSetup.Install(world, new GameServices
        {
            Store = new Musterfray.Engine.Storage.PersistentStore(null, log),
            Device = new Musterfray.Engine.Device.DeviceInfo(),
            Headless = true,
        });
        world.LoadSceneNow(SceneContent.MainMenu);
        Step(world, 240);
        return world;
    }

    private static readonly List<Musterfray.Engine.UI.UiDrawItem> DrawItems = new(1024);

    /// <summary>Steps the world and, as the window does, lists what it would draw.</summary>
    private static void Step(World world, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Step(1 / 60f);
            DrawItems.Clear();
            Musterfray.Engine.UI.UiWorldExtensions.Ui(world).DrawList(DrawItems);
        }
    }

    private static void Measure(string label, World world, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        Step(world, frames);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{label}: {bytes / (double)frames:F1} bytes/frame, {clock.Elapsed.TotalMilliseconds * 1000.0 / frames:F1} µs/frame over {frames} frames");
    }
}
