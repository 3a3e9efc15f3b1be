namespace Musterfray.Game.UI.Panels;

/// <summary>Placeholder of the coin reward panel: the class the menu opens by; it has no template yet, so opening it only logs a warning.</summary>
public sealed class GetCoinsPanel : BasePanel
{
    public override void Init()
    {
    }
}
