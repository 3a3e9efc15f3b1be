namespace Musterfray.Game.UI.Layout;

/// <summary>
/// A panel that declares its layout. Write the behaviour in <c>XPanel.cs</c> and, in
/// <c>XPanel.Layout.cs</c>, the other half of the partial class:
/// <code>
/// public sealed partial class XPanel : IPanelLayout
/// {
///     public static PanelLayout Layout() => PanelLayout.Popup(PopupKind.Offer, Texts.XTitle, Ribbon.Green, new(540f, 470f))
///         .Card(Ui.Label("message", Texts.XMessage, 26f, PanelKit.Ink).At(Ui.Mid, 0f, -56f))
///         .Over(Ui.Row(40f,
///             Ui.Button("okBtn", ButtonStyle.Go, new(210f, 78f), Icons.Check, Texts.Ok),
///             Ui.Button("noBtn", ButtonStyle.Quiet, new(210f, 78f), Icons.Close, Texts.Close)).At(Ui.Mid, 0f, -108f));
/// }
/// </code>
/// Every such panel class in the game registers as the template "UI/" + its class name
/// (<see cref="PanelTemplates.RegisterAll"/>); nothing lists them by hand.
/// </summary>
public interface IPanelLayout
{
    /// <summary>The panel's layout; called once, at registration.</summary>
    static abstract PanelLayout Layout();

    /// <summary>
    /// The arrangement for a window taller than wide, where the landscape one would not fit: the
    /// same objects (the same nodes, by name and nesting, in the same order; flows may differ)
    /// at other spots and sizes, and the card of another size. Only placements are taken from it.
    /// Null (the default) keeps <see cref="Layout"/> for every window.
    /// </summary>
    static virtual PanelLayout? PortraitLayout() => null;

    /// <summary>
    /// Puts an open copy (after its <see cref="BasePanel.Init"/>) into a typical state for the
    /// panel gallery: sample amounts, a sample message, a loading bar held half way.
    /// </summary>
    static virtual void Sample(BasePanel panel) { }
}
