using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Battle;

/// <summary>Shows a hit on a character: a short flash of its shape and its health on the overhead bar.</summary>
internal static class HitFlash
{
    public static void Show(SceneObject character, int health)
    {
        character.GetComponentInChildren<ShapeRenderer>()?.StartFlash();
        var info = character.GetComponent<CharacterInfo>();
        if (info != null) info.Health = health;
    }
}
