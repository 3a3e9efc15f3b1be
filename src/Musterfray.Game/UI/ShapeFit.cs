using System.Numerics;
using Musterfray.Engine.UI;

namespace Musterfray.Game.UI;

/// <summary>
/// The canvas rule of the screens designed for one phone shape (the consent screen, the daily
/// sign-in view, the native adverts): a window wider than tall matches the height of 1024 × 576,
/// any other the width of 576 × 1024, and the canvas keeps room for the whole card with a small
/// margin, so a window of another shape shows the card a little smaller rather than cut. In the
/// shape a card was made for nothing changes.
/// </summary>
public static class ShapeFit
{
    public static readonly Vector2 LandscapeReference = new(1024f, 576f);
    public static readonly Vector2 PortraitReference = new(576f, 1024f);

    /// <summary>Canvas units kept free around a card on each side.</summary>
    public const float Margin = 12f;

    /// <summary>
    /// Fits <paramref name="canvas"/> to <paramref name="screen"/> for a card of
    /// <paramref name="landscapeCard"/> (or <paramref name="portraitCard"/>) canvas units.
    /// </summary>
    public static void Apply(Canvas canvas, bool landscape, Vector2 landscapeCard, Vector2 portraitCard)
    {
        var card = landscape ? landscapeCard : portraitCard;
        canvas.ReferenceResolution = landscape ? LandscapeReference : PortraitReference;
        canvas.MatchWidthOrHeight = landscape ? 1f : 0f;
        canvas.MinimumSize = card + new Vector2(2f * Margin, 2f * Margin);
    }
}
