namespace Musterfray.Game.UI.Panels;

/// <summary>Placeholder of the daily sign-in calendar: the class the menu opens by; it has no template yet, so opening it only logs a warning.</summary>
public sealed class SignPanel : BasePanel
{
    public override void Init()
    {
    }
}
