namespace Musterfray.Game.UI.Panels;

/// <summary>Placeholder of the settings panel: the class the menu opens by; it has no template yet, so opening it only logs a warning.</summary>
public sealed class SettingPanel : BasePanel
{
    public override void Init()
    {
    }
}
