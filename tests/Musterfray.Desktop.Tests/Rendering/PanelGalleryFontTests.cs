/*
 * Lays out the game's screens in headless worlds with text measured by the shipped font, and
 * collects whatever PanelGallery.Problems reports along with logged errors. Each case is one
 * language at one window size and goes through three groups: the gallery's panels, the screens
 * that build their own canvas, and the three battle menus. Problems are gathered across all groups
 * and asserted once at the end, so a failure lists them together.
 */
using System.Globalization;
using System.Numerics;
using Musterfray.Desktop.Rendering;
using Musterfray.Engine.Device;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Input;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.Storage;
using Musterfray.Engine.UI;
using Musterfray.Game;
using Musterfray.Game.Audio;
using Musterfray.Game.Battle;
using Musterfray.Game.Content;
using Musterfray.Game.UI;

namespace Musterfray.Desktop.Tests.Rendering;

/// <summary>
/// The panel gallery measured with the shipped font, as the window draws it: every panel, the
/// screens on canvases of their own and the battle's menus, both languages, at the smallest
/// supported landscape and portrait windows and the reference one.
/// </summary>
public sealed class PanelGalleryFontTests
{
    /// <summary>
    /// Loaded on first use and then shared by all cases, since each of them builds many worlds.
    /// </summary>
    private static readonly Lazy<FontAdvances> Font = new(() => FontAdvances.LoadShipped(new Log())!);

    [Theory]
    [InlineData(Language.Chinese, 800f, 450f)]
    [InlineData(Language.English, 800f, 450f)]
    [InlineData(Language.Chinese, 1280f, 720f)]
    [InlineData(Language.English, 1280f, 720f)]
    [InlineData(Language.Chinese, 450f, 800f)]
    [InlineData(Language.English, 450f, 800f)]
    public void Every_screen_fits_with_the_real_font(Language language, float width, float height)
    {
        var screen = new Vector2(width, height);
        var problems = new List<string>();
        foreach (var type in PanelGallery.Panels)
        {
            // A fresh world for each panel keeps one panel's objects and state out of the next
            // one's measurements.
            var (world, errors) = MakeWorld(screen);
            var panel = PanelGallery.Open(world, type, language)!;
            world.Step(1f / 60f);
            PanelGallery.Sample(panel);
            // 1.5 s of game time after the sample content is filled in, so that the settled layout
            // is measured.
            for (int i = 0; i < 90; i++) world.Step(1f / 60f);
            problems.AddRange(PanelGallery.Problems(world, panel.Owner, screen));
            problems.AddRange(errors);
        }

        foreach (var shown in GalleryScreens.All)
        {
            var (world, errors) = MakeWorld(screen);
            // Set before the screen is built, so that texts made during the build are already in
            // the language under test.
            LanguageManager.SetLanguage(world, language);
            var root = shown.Build(world, language)!;
            world.Step(1f / 60f);
            shown.Show(world);
            for (int i = 0; i < 90; i++) world.Step(1f / 60f);
            problems.AddRange(PanelGallery.Problems(world, root, screen));
            problems.AddRange(errors);
        }

        var (w, menuErrors) = MakeWorld(screen);
        LanguageManager.SetLanguage(w, language);
        var canvas = w.CreateObject("Canvas");
        canvas.Add<RectTransform>();
        canvas.Add<Canvas>();
        var menus = BattleMenus.Build(canvas);
        // The menus share one world, so each is hidden again after its check and only one is
        // showing when measured.
        foreach (var menu in new[] { menus.PauseMenu, menus.GameOverMenu, menus.GameCompleteMenu })
        {
            menu.SetActive(true);
            w.Step(1f / 60f);
            problems.AddRange(PanelGallery.Problems(w, menu, screen));
            menu.SetActive(false);
        }
        problems.AddRange(menuErrors);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static (World World, List<string> Errors) MakeWorld(Vector2 screen)
    {
        var log = new Log();
        var errors = new List<string>();
        // Subscribed before the game is installed, so errors from the setup count as well.
        // Warnings are not collected.
        log.Written += (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        var world = new World(log, 1);
        GameSetup.Install(world, new GameServices
        {
            Store = new PersistentStore(null, log),
            Device = new DeviceInfo(new ManualClock(new DateTime(2025, 3, 14, 10, 0, 0)), CultureInfo.InvariantCulture, _ => null),
            Headless = true,
        });
        SceneContent.EnsureRunObjects(world);
        // Has to be in place before a panel is opened; text laid out earlier would not be measured
        // with the shipped font.
        world.TextMetrics().Measurer = Font.Value.Measure;
        world.Input().ScreenSize = screen;
        return (world, errors);
    }
}
