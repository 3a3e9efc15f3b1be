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

    /// <summary>The fewest canvas units across and down of the game's canvases: a portrait or very
    /// wide window shows the layouts smaller rather than cut.</summary>
    public static readonly Vector2 CanvasMinimumSize = new(1024f, 720f);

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
            c.ReferenceResolution = new Vector2(1280f, 720f);
            c.MatchWidthOrHeight = 0.5f;
            c.SortOrder = CanvasSortOrder;
            c.MinimumSize = CanvasMinimumSize;
        });
        o.Add<PanelHotkeys>();
        return o;
    }
}
