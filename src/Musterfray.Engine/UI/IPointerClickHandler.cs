namespace Musterfray.Engine.UI;

/// <summary>The pointer was pressed and released over this same handler. Called in the input phase.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
