using System.Numerics;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.UI;
using Musterfray.Game.UI.Layout;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Game.Content;

/// <summary>
/// The panel templates: "UI/Canvas" (the one canvas every panel lives under) and, found by
/// <see cref="PanelTemplates.RegisterAll"/>, "UI/" + class name for each panel with a layout.
/// </summary>
public static class PanelContent
{
    /// <summary>Draw order of the panel canvas: above the battle's own screen and the launch screen.</summary>
    public const int CanvasSortOrder = 20;

    /// <summary>The fewest canvas units across and down of the game's canvases in a landscape
    /// window: a narrow or very wide one shows the layouts smaller rather than cut.</summary>
    public static readonly Vector2 CanvasMinimumSize = new(1024f, 720f);

    /// <summary>The design of a window taller than wide: as many units across as the landscape
    /// design has down, so text keeps the size it has in a landscape window of the same area.</summary>
    public static readonly Vector2 PortraitReference = new(720f, 1280f);

    /// <summary>The fewest canvas units of the portrait design: a nearly square portrait window
    /// keeps the height the portrait layouts need.</summary>
    public static readonly Vector2 PortraitMinimumSize = new(720f, 1100f);

    /// <summary>
    /// The one rule by which the game's canvases (panels, the battle's screen, in-scene menus) map
    /// onto the window: the 1280 × 720 design in a landscape window, the 720 × 1280 design in a
    /// portrait one, where layouts switch to their portrait arrangement.
    /// </summary>
    public static void FitToWindow(Canvas c)
    {
        c.ReferenceResolution = new Vector2(1280f, 720f);
        c.MatchWidthOrHeight = 0.5f;
        c.MinimumSize = CanvasMinimumSize;
        c.PortraitReferenceResolution = PortraitReference;
        c.PortraitMatchWidthOrHeight = 0f;
        c.PortraitMinimumSize = PortraitMinimumSize;
    }

    public static void Register(World world, PanelTemplates.CheckedLayouts? checkedLayouts = null)
    {
        var t = world.Templates;
        t.Register(UIManager.CanvasTemplate, BuildCanvas);
        PanelTemplates.RegisterAll(world, checkedLayouts);
    }

    private static SceneObject BuildCanvas(World w)
    {
        var o = w.CreateObject("Canvas");
        o.Add<RectTransform>();
        o.Add<Canvas>(c =>
        {
            FitToWindow(c);
            c.SortOrder = CanvasSortOrder;
        });
        o.Add<PanelHotkeys>();
        return o;
    }
}
