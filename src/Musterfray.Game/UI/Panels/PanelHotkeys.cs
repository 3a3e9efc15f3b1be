using Musterfray.Engine.Input;
using Musterfray.Engine.Scenes;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// Sits on the panel canvas and hands Escape and Enter to the topmost open panel (the last
/// active child of the canvas that is not closing). A key is consumed only when that panel acted
/// on it; panels below the topmost never see it, so Escape over a result panel does not pause.
/// </summary>
public sealed class PanelHotkeys : Behaviour
{
    protected override void OnUpdate()
    {
        var input = World.Input();
        bool escape = input.WasPressed(GameKey.Escape);
        bool enter = input.WasPressed(GameKey.Enter);
        if (!escape && !enter) return;
        if (Topmost() is not IPanelKeys keys) return;
        if (escape && keys.OnEscape()) input.Consume(GameKey.Escape);
        if (enter && keys.OnEnter()) input.Consume(GameKey.Enter);
    }

    /// <summary>The panel drawn on top, or null when none is open.</summary>
    public BasePanel? Topmost()
    {
        var t = Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var o = t.GetChild(i).Owner;
            if (!o.ActiveInHierarchy || o.DestroyRequested) continue;
            var panel = o.GetComponent<BasePanel>();
            if (panel is null || panel.IsClosing) continue;
            return panel;
        }
        return null;
    }
}
