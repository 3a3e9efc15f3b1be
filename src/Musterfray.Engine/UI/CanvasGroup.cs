using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.UI;

/// <summary>
/// Settings shared by a widget and everything below it: <see cref="Alpha"/> multiplies down the
/// hierarchy, a non-<see cref="Interactable"/> group disables every selectable below it (they still
/// catch the pointer), and a group that does not <see cref="BlocksPointer"/> lets the pointer pass
/// through its whole subtree to what lies behind.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;
    private bool interactable = true;
    private bool blocksPointer = true;

    public float Alpha
    {
        get => alpha;
        set { alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); Changed(); }
    }

    public bool Interactable
    {
        get => interactable;
        set { interactable = value; Changed(); }
    }

    public bool BlocksPointer
    {
        get => blocksPointer;
        set { blocksPointer = value; Changed(); }
    }

    /// <summary>True when every enabled group on this object and its ancestors is interactable.</summary>
    public static bool AllowsInteraction(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            var comps = p.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.Enabled && !g.IsDestroyed && !g.interactable) return false;
        }
        return true;
    }

    protected internal override void OnEnabled() => Changed();
    protected internal override void OnDisabled() => Changed();

    private void Changed()
    {
        if (Owner is null) return;
        World.Ui().Layout.MarkDirty();
    }
}
