using System.Numerics;

namespace Musterfray.Engine.UI;

/// <summary>
/// The four corners of a laid-out widget in canvas units (y up). Rotation and scale may turn
/// it away from the axes; <see cref="Bounds"/> is the axis-aligned box around it.
/// </summary>
public readonly record struct UiQuad(Vector2 BottomLeft, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight)
{
    public Vector2 Center => (BottomLeft + TopRight) * 0.5f;

    public UiRect Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(BottomLeft, TopLeft), Vector2.Min(TopRight, BottomRight));
            var max = Vector2.Max(Vector2.Max(BottomLeft, TopLeft), Vector2.Max(TopRight, BottomRight));
            return UiRect.FromMinMax(min, max);
        }
    }
}
