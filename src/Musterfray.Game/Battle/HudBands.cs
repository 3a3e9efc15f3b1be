using System.Numerics;

namespace Musterfray.Game.Battle;

/// <summary>
/// Where the battle's screen keeps its controls, in canvas units: a band along the top (level,
/// goal, enemies left, pause) and, for the two boosts, a rail down the right edge of a landscape
/// window or a band along the bottom of a portrait one. The camera shows the field in what is
/// left, so nothing of the fight hides under a control.
/// </summary>
public readonly record struct HudBands(float Top, float Right, float Bottom, bool Portrait)
{
    public const float TopHeight = 112f;
    public const float RailWidth = 176f;
    public const float BottomHeight = 196f;

    /// <summary>The bands for a canvas of <paramref name="canvasSize"/> units.</summary>
    public static HudBands For(Vector2 canvasSize)
    {
        bool portrait = canvasSize.Y > canvasSize.X;
        return portrait ? new HudBands(TopHeight, 0f, BottomHeight, true) : new HudBands(TopHeight, RailWidth, 0f, false);
    }

    /// <summary>The field's share of the window: x, y of its top-left corner (y down), width, height.</summary>
    public Vector4 FieldShare(Vector2 canvasSize)
    {
        if (!(canvasSize.X > 0f) || !(canvasSize.Y > 0f)) return new Vector4(0f, 0f, 1f, 1f);
        float top = Math.Clamp(Top / canvasSize.Y, 0f, 0.5f);
        float bottom = Math.Clamp(Bottom / canvasSize.Y, 0f, 0.5f);
        float right = Math.Clamp(Right / canvasSize.X, 0f, 0.5f);
        return new Vector4(0f, top, 1f - right, 1f - top - bottom);
    }

    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>Where the badge of the gun carried sits: its anchor and its centre from that anchor.
    /// At the head of the landscape rail, above the boosts; at the left of the portrait band.</summary>
    public (Vector2 Anchor, Vector2 Centre) GunBadge(Vector2 canvasSize) => Portrait
        ? (Vector2.Zero, new Vector2(95f, BottomHeight * 0.5f))
        : (BottomRight, new Vector2(-RailWidth * 0.5f, canvasSize.Y - Top - 52f));

    /// <summary>Centres of the shield and double boosts, from the bottom-right corner of the canvas.</summary>
    public (Vector2 Shield, Vector2 Double) BoostCentres(Vector2 canvasSize)
    {
        if (Portrait) return (new Vector2(-RailWidth - 88f, BottomHeight * 0.5f + 12f), new Vector2(-88f, BottomHeight * 0.5f + 12f));
        float mid = (canvasSize.Y - Top) * 0.5f;
        return (new Vector2(-RailWidth * 0.5f, mid + 88f), new Vector2(-RailWidth * 0.5f, mid - 78f));
    }
}
