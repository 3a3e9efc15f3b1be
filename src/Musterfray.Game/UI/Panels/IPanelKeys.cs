namespace Musterfray.Game.UI.Panels;

/// <summary>
/// A panel that answers the keyboard while it is the topmost open panel: Escape closes it (or,
/// in battle, pauses), Enter presses its default button. Each returns whether it acted.
/// </summary>
public interface IPanelKeys
{
    bool OnEscape();
    bool OnEnter();
}
