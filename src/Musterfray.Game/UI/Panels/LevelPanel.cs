namespace Musterfray.Game.UI.Panels;

/// <summary>Placeholder of the level select: the class the loading scene closes and the unlock offer refreshes; no template yet.</summary>
public sealed class LevelPanel : BasePanel
{
    public override void Init()
    {
    }

    /// <summary>Redraws the lock marks of the levels; nothing to draw yet.</summary>
    public void SetUnLockingStatus()
    {
    }
}
