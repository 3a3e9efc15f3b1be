using System.Numerics;
using System.Reflection;
using Musterfray.Engine.Device;
using Musterfray.Engine.Input;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Audio;
using Musterfray.Game.Tests.UI.Panels;
using Musterfray.Game.UI;

namespace Musterfray.Game.Tests.UI;

/// <summary>
/// The panel gallery, headless: every panel with a layout and every screen on a canvas of its own
/// (consent, policy page, sign-in view, adverts), in both languages, at the reference window, the
/// smallest supported one, 4:3 and 9:16 at two sizes. Every bound node exists, every drawn node and
/// button lies inside the window, no button overlaps another, every text fits its box, and in
/// portrait no text is drawn under its least height.
/// </summary>
public class PanelGalleryTests
{
    public static readonly Vector2 Reference = new(1280f, 720f);
    public static readonly Vector2 Smallest = new(800f, 450f);
    public static readonly Vector2 FourByThree = new(1024f, 768f);
    public static readonly Vector2 Portrait = new(720f, 1280f);
    public static readonly Vector2 SmallestPortrait = new(450f, 800f);

    /// <summary>16:9 at the reference and smallest sizes, 4:3, and 9:16 at both sizes.</summary>
    public static readonly Vector2[] Screens = { Reference, Smallest, FourByThree, Portrait, SmallestPortrait };

    public static TheoryData<string, Language, Vector2> Cases()
    {
        var data = new TheoryData<string, Language, Vector2>();
        foreach (var panel in PanelGallery.Panels)
            foreach (var language in PanelGallery.Languages)
                foreach (var size in Screens)
                    data.Add(panel.Name, language, size);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_panel_opens_whole_with_its_buttons_apart_inside_the_window_and_its_texts_in_their_boxes(string name, Language language, Vector2 screen)
    {
        var type = PanelGallery.Panels.Single(t => t.Name == name);
        var p = new PanelWorld(language == Language.Chinese ? SystemLanguage.Chinese : SystemLanguage.English);
        p.W.Input().ScreenSize = screen;
        var panel = PanelGallery.Open(p.W, type, language)!;
        Assert.NotNull(panel);
        p.Step();
        PanelGallery.Sample(panel);
        p.Run(1.5f);
        Assert.True(panel.Exists(), "the panel closed itself");
        p.AssertNoErrors();

        LayoutChecks.AssertWhole(p.W, panel.Owner, screen);
    }

    public static TheoryData<string, Language, Vector2> ScreenCases()
    {
        var data = new TheoryData<string, Language, Vector2>();
        foreach (var screen in GalleryScreens.All)
            foreach (var language in PanelGallery.Languages)
                foreach (var size in Screens)
                    data.Add(screen.Name, language, size);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreenCases))]
    public void Every_screen_of_its_own_canvas_fits_whole_with_its_buttons_apart_and_its_texts_in_their_boxes(string name, Language language, Vector2 screen)
    {
        var shown = GalleryScreens.All.Single(s => s.Name == name);
        var p = new PanelWorld(language == Language.Chinese ? SystemLanguage.Chinese : SystemLanguage.English);
        p.W.Input().ScreenSize = screen;
        LanguageManager.SetLanguage(p.W, language);
        var root = shown.Build(p.W, language);
        Assert.NotNull(root);
        p.Step();
        shown.Show(p.W);
        p.Run(1.5f);
        p.AssertNoErrors();
        Assert.True(root!.ActiveInHierarchy, $"{name} is not on screen");

        LayoutChecks.AssertWhole(p.W, root, screen);
    }
}
