using Musterfray.Engine.Scenes;

namespace Musterfray.Game.UI.Panels;

/// <summary>The cover of one box of the nine-box draw: state 1 hides <see cref="box"/>, state 0 shows it.</summary>
public sealed class GirdItem : Behaviour
{
    /// <summary>Box number, 0–8.</summary>
    public int id;
    /// <summary>1 opened, 0 covered.</summary>
    public int state;
    /// <summary>The cover object.</summary>
    public SceneObject? box;

    /// <summary>Stores <paramref name="state"/>; 1 uncovers the box, 0 covers it, other values change nothing else.</summary>
    public void UpdateState(int state)
    {
        this.state = state;
        if (state == 1) box?.SetActive(false);
        else if (state == 0) box?.SetActive(true);
    }

    public void InitItem() => UpdateState(state);
}
