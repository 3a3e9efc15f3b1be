using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;

namespace Musterfray.Game.UI.Panels;

/// <summary>On a popup's backdrop: a click beside the card runs <see cref="Tapped"/> (closing the popup its own way).</summary>
public sealed class OutsideTap : Component, IPointerClickHandler
{
    public Action? Tapped;

    public void OnPointerClick(PointerEvent e) => Tapped?.Invoke();
}
