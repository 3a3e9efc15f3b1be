/*
 * Supplies a small world and recording panels for tests of the panel base and its manager.
 * MakeWorld registers templates under "UI/" names, and each builds its objects only when
 * instantiated. Run then moves time on in fixed frames, so fades and pop-ins advance by a known
 * number of steps.
 */
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.UI;

namespace Musterfray.Game.Tests.UI;

/// <summary>A panel that records what the base and the manager call on it.</summary>
public class TestPanel : BasePanel
{
    /// <summary>
    /// Entries are added before the base method runs, so the list shows the order in which calls
    /// began, even when one leads to another.
    /// </summary>
    public readonly List<string> Calls = new();
    public int Destroyed;

    protected override void OnCreate()
    {
        Calls.Add("create");
        base.OnCreate();
    }

    public override void Init() => Calls.Add("init");

    public override void ShowPanel()
    {
        Calls.Add("show");
        base.ShowPanel();
    }

    public override void HidePanel(Action cellBack)
    {
        Calls.Add("hide");
        base.HidePanel(cellBack);
    }

    /// <summary>
    /// Counted apart from Calls, so destruction does not change the sequences tests compare.
    /// </summary>
    protected override void OnDestroyed() => Destroyed++;
}

public sealed class OtherPanel : TestPanel;

/// <summary>A panel class whose template holds no such behaviour.</summary>
public sealed class WrongPanel : TestPanel;

/// <summary>A world with the canvas and small panel templates registered.</summary>
internal static class PanelFixture
{
    public const float Frame = 1f / 60f;

    public static World MakeWorld(bool withCanvas = true, int buttons = 0, bool popIn = false)
    {
        var world = new World();
        if (withCanvas)
        {
            world.Templates.Register("UI/Canvas", w =>
            {
                var c = w.CreateObject("Canvas");
                c.Add<Canvas>();
                return c;
            });
        }
        world.Templates.Register("UI/TestPanel", w => BuildPanel<TestPanel>(w, "TestPanel", buttons, popIn));
        world.Templates.Register("UI/OtherPanel", w => BuildPanel<OtherPanel>(w, "OtherPanel", buttons, popIn));
        // Holds a TestPanel under WrongPanel's name. A lookup for WrongPanel finds nothing, since
        // a base class instance is not a WrongPanel.
        world.Templates.Register("UI/WrongPanel", w => BuildPanel<TestPanel>(w, "WrongPanel", 0, false));
        return world;
    }

    private static SceneObject BuildPanel<T>(World w, string name, int buttonCount, bool popIn) where T : BasePanel, new()
    {
        var root = w.CreateObject(name);
        root.Add<RectTransform>(r => r.Stretch());
        var form = w.CreateObject("form", root);
        var formRect = form.Add<RectTransform>(r => r.Stretch());
        var list = new List<SceneObject>();
        for (int i = 0; i < buttonCount; i++)
        {
            var b = w.CreateObject("button" + i, form);
            b.Add<RectTransform>();
            list.Add(b);
        }
        // The RectTransforms are added first because this callback reads the root's and hands over
        // the form's.
        root.Add<T>(p =>
        {
            p.formTransForm = formRect;
            p.rectTransform = root.GetComponent<RectTransform>();
            p.buttons = list;
            p.OpenButtnAnime = popIn;
            p.fadeTime = 0.5f;
        });
        return root;
    }

    public static void Run(World world, float seconds)
    {
        // Rounds because float division can land just under a whole number, and truncating would
        // lose a frame. 0.5 s gives 30 frames.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    public static CanvasGroup Group(SceneObject o) => o.GetComponent<CanvasGroup>()!;
}
