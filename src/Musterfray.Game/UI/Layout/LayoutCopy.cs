using Musterfray.Engine.Scenes;

namespace Musterfray.Game.UI.Layout;

/// <summary>A layout built outside a panel: its root and its bound nodes (buttons and nodes marked
/// <see cref="UiNode.Bind"/>) by name.</summary>
public sealed class LayoutCopy(SceneObject root, IReadOnlyDictionary<string, SceneObject> bound)
{
    public SceneObject Root { get; } = root;

    public IReadOnlyDictionary<string, SceneObject> Bound { get; } = bound;

    /// <summary>The bound node <paramref name="name"/>; throws naming the layout when there is none.</summary>
    public SceneObject this[string name] =>
        Bound.TryGetValue(name, out var o) ? o : throw new PanelLayoutException(Root.Name, name, $"node '{name}' is not in the layout.");
}
