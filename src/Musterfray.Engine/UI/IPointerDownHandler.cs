namespace Musterfray.Engine.UI;

/// <summary>The pointer was pressed over this object (the nearest handler up from the target under it). Called in the input phase.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
