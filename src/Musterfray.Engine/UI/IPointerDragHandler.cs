namespace Musterfray.Engine.UI;

/// <summary>The pointer pressed on this object moved while held (every frame it moves; after a small threshold unless this object also took the press). Called in the input phase.</summary>
public interface IPointerDragHandler
{
    void OnPointerDrag(PointerEvent e);
}
