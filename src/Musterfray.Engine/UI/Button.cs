namespace Musterfray.Engine.UI;

/// <summary>
/// A widget that runs <see cref="OnClick"/> when clicked (pressed and released over it) while
/// interactable, or when <see cref="Click"/> is called.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public Button() => OnClick = new UiEvent(this);

    public UiEvent OnClick { get; }

    /// <summary>Runs the listeners if the button is interactable and active; returns whether it did.</summary>
    public bool Click()
    {
        if (!IsInteractable()) return false;
        OnClick.Invoke();
        return true;
    }

    public void OnPointerClick(PointerEvent e) => Click();
}
