namespace Musterfray.Game.UI.Layout;

/// <summary>A panel layout that does not match its panel: names the panel and the node or field.</summary>
public sealed class PanelLayoutException(string panel, string node, string problem)
    : InvalidOperationException($"Panel '{panel}': {problem}")
{
    public string Panel { get; } = panel;
    public string Node { get; } = node;
}
