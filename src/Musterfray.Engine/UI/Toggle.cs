namespace Musterfray.Engine.UI;

/// <summary>An on/off switch flipped by a click; <see cref="Graphic"/> is shown only while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;

    public Toggle() => OnValueChanged = new UiEvent<bool>(this);

    /// <summary>Called with the new state after every change.</summary>
    public UiEvent<bool> OnValueChanged { get; }

    /// <summary>The check mark: enabled while on, disabled while off.</summary>
    public Image? Graphic { get; set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            ShowGraphic();
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without calling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowGraphic();
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable()) IsOn = !isOn;
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        ShowGraphic();
    }

    private void ShowGraphic()
    {
        if (Graphic is { } g) g.Enabled = isOn;
    }
}
