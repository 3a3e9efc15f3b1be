/*
 * Opens the main or level panel in a headless world at five window sizes, shows the built-in icon
 * advert over it and compares rectangles in screen pixels. MakeWorld supplies the world with a
 * fixed clock and the wanted window size. The panel is opened and stepped before the icon is
 * placed, because the placement is given only the world and the advert's record to go by.
 */
using System.Globalization;
using System.Numerics;
using Musterfray.Desktop.Host;
using Musterfray.Engine.Device;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Input;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.Storage;
using Musterfray.Engine.UI;
using Musterfray.Game;
using Musterfray.Game.Content;
using Musterfray.Game.Host.Native;
using Musterfray.Game.UI;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Desktop.Tests.Host;

/// <summary>The built-in icon advert placed on the screens it is shown on, at every supported window shape: never over a button.</summary>
public sealed class IconPlacementTests
{
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { nameof(MainPanel), nameof(LevelPanel) })
            foreach (var (w, h) in new[] { (1280, 720), (1024, 768), (800, 450), (720, 1280), (450, 800) })
                data.Add(screen, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_icon_advert_lands_clear_of_every_button_of_the_screen_under_it(string screen, int width, int height)
    {
        var size = new Vector2(width, height);
        var world = MakeWorld(size);
        var ui = UIManager.Of(world);
        if (screen == nameof(MainPanel)) ui.ShowPanel<MainPanel>();
        else ui.ShowPanel<LevelPanel>();
        // 90 steps of 1/60 s give the panel 1.5 s of game time to settle before anything is
        // measured.
        for (int i = 0; i < 90; i++) world.Step(1f / 60f);

        var view = ADCanvasIconInfo.Ensure(world);
        var record = DemoAdverts.IconRecords(p => "http://127.0.0.1:9" + p, chinese: false)[0];
        var placed = new IconPlacement(world).Place(record);
        Assert.NotNull(placed);
        view.showNativeAD(placed!);
        // One more step lets the layout take in the icon before its rectangle is read.
        world.Step(1f / 60f);

        var icon = world.Ui().GetScreenRect(view.Icon_miniAD!.GetComponent<RectTransform>());
        Assert.True(icon.XMin >= 0 && icon.YMin >= 0 && icon.XMax <= width && icon.YMax <= height, $"the icon at {icon} leaves the window");
        var buttons = new List<Button>();
        // Only buttons that could be pressed now count. Those under the advert's own canvas are
        // left out, since the icon would collide with itself.
        foreach (var c in world.Index.OfTypeUnfiltered(typeof(Button)))
            if (c is Button b && b.Owner.ActiveInHierarchy && b.IsInteractable() && b.Owner.GetComponentInParent<ADCanvasIconInfo>() is null) buttons.Add(b);
        // Without a button the loop below would pass having checked nothing.
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            var r = world.Ui().GetScreenRect(b.Owner.GetComponent<RectTransform>());
            // Both sides must reach half the window: at 1280×720 a 640×360 button is skipped,
            // while a bar 1280 wide and 100 high is still checked.
            if (r.Width >= width * 0.5f && r.Height >= height * 0.5f) continue; // a backdrop that takes a press anywhere
            var overlap = r.Intersect(icon);
            // Touching edges are allowed; a fault needs an overlap with both width and height
            // above zero.
            Assert.False(overlap.Width > 0 && overlap.Height > 0, $"the icon at {icon} covers {b.Owner.Path} at {r}");
        }
    }

    private static World MakeWorld(Vector2 screen)
    {
        var log = new Log();
        var world = new World(log, 1);
        GameSetup.Install(world, new GameServices
        {
            Store = new PersistentStore(null, log),
            Device = new DeviceInfo(new ManualClock(new DateTime(2025, 3, 14, 10, 0, 0)), CultureInfo.InvariantCulture, _ => null),
            Headless = true,
        });
        SceneContent.EnsureRunObjects(world);
        world.Input().ScreenSize = screen;
        return world;
    }
}
