using System.Numerics;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;

namespace Musterfray.Game.Host;

/// <summary>
/// Keeps a scroll view's content as tall as the text label in it, so that a long policy text
/// scrolls to its end. Measures again only when the text changes.
/// </summary>
public sealed class PolicyTextFitter : Behaviour
{
    public Label? text;
    public RectTransform? content;
    public float padding = 24f;

    private string? measured;
    private float measuredWidth = -1f;

    protected override void OnLateUpdate()
    {
        if (text is null || content is null) return;
        float width = content.Size.X - 2 * padding;
        if (ReferenceEquals(measured, text.Text) && width == measuredWidth) return;
        measured = text.Text;
        measuredWidth = width;
        float height = text.PreferredSize(width).Y + 2 * padding;
        content.SizeDelta = new Vector2(content.SizeDelta.X, height);
    }
}
