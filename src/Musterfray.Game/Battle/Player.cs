using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Battle;

/// <summary>Data only: a reference to a squad leader with a distance and a speed.</summary>
public sealed class Player : Behaviour
{
    public SceneObject? mainPlayer;
    public float distance;
    public float speed = 50f;
}
