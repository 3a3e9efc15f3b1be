namespace Musterfray.Engine.UI;

/// <summary>The pointer came over this object or one of its descendants. Called in the input phase.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent e);
}
