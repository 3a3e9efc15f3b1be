using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;

namespace Musterfray.Game.Battle;

/// <summary>Relays pointer down, enter and up over its UI element to the event lists the scene data set (exit is not relayed).</summary>
public sealed class GameButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler
{
    public UiEvent? onPointerDown;
    public UiEvent? onPointerUp;
    public UiEvent? onPointerEnter;

    public void OnPointerDown(PointerEvent e) => onPointerDown?.Invoke();

    public void OnPointerUp(PointerEvent e) => onPointerUp?.Invoke();

    public void OnPointerEnter(PointerEvent e) => onPointerEnter?.Invoke();
}
