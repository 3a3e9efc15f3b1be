namespace Musterfray.Game.UI.Panels;

/// <summary>Placeholder of the lucky wheel: the class the menu opens by; it has no template yet, so opening it only logs a warning.</summary>
public sealed class TurnPanel : BasePanel
{
    public override void Init()
    {
    }
}
