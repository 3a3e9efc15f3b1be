namespace Musterfray.Game.UI.Panels;

/// <summary>Placeholder of the random-props event panel: the class the menu opens by; it has no template yet, so opening it only logs a warning.</summary>
public sealed class FDPanel : BasePanel
{
    public override void Init()
    {
    }
}
