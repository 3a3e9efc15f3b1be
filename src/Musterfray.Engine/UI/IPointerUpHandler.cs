namespace Musterfray.Engine.UI;

/// <summary>The pointer that was pressed on this object was released, wherever it is now. Called in the input phase.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
