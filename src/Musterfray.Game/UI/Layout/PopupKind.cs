using Musterfray.Engine;

namespace Musterfray.Game.UI.Layout;

/// <summary>
/// How a popup comes on screen, declared once per kind: the dim backdrop and what its buttons do
/// when it opens (pop in over <see cref="PopInSeconds"/> of scaled time, or take the press
/// effect at once because the popup opens over a paused screen where a pop-in would wait).
/// </summary>
public sealed record PopupKind(float? PopInSeconds, Color Backdrop)
{
    /// <summary>Offers from the menu: buttons pop in over 0.6 s.</summary>
    public static readonly PopupKind Offer = new(0.6f, PanelKit.Dim);

    /// <summary>Battle results: buttons pop in over 0.7 s.</summary>
    public static readonly PopupKind Result = new(0.7f, PanelKit.Dim);

    /// <summary>Boxes that may open while time stands still (pause, tips, messages): press effect at once.</summary>
    public static readonly PopupKind Modal = new(null, PanelKit.Dim);
}

/// <summary>The two colours of a popup's title ribbon.</summary>
public readonly record struct Ribbon(Color Top, Color Bottom)
{
    public static readonly Ribbon Blue = new(Color.FromHex(0x5CC2FF), Color.FromHex(0x2A78E4));
    public static readonly Ribbon Green = new(Color.FromHex(0x6BE36F), Color.FromHex(0x25A94B));
    public static readonly Ribbon Gold = new(PanelKit.GoldLight, PanelKit.GoldDark);
    public static readonly Ribbon Violet = new(Color.FromHex(0xC48BFF), Color.FromHex(0x8A4FE0));
    public static readonly Ribbon Lilac = new(Color.FromHex(0x9DB2FF), Color.FromHex(0x5B6FD6));
    public static readonly Ribbon Orange = new(Color.FromHex(0xFFB347), Color.FromHex(0xF07A1A));
    public static readonly Ribbon Red = new(Color.FromHex(0xFF8A7A), Color.FromHex(0xE2475B));
}
