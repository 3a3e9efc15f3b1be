namespace Musterfray.Engine.UI;

/// <summary>The pointer left this object and all of its descendants. Called in the input phase.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent e);
}
