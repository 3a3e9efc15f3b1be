using Musterfray.Engine.Input;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;

namespace Musterfray.Game.Battle;

/// <summary>Reads the two joystick axes (−1..1, x right and y up) of the battle's on-screen stick.</summary>
internal static class JoystickAxes
{
    /// <summary>From the stick on <paramref name="joystick"/>; without one, from the script or the keys.</summary>
    public static void Read(World world, SceneObject? joystick, out float horizontal, out float vertical)
    {
        var stick = joystick.Exists() ? joystick!.GetComponent<VirtualJoystick>() : null;
        if (stick != null && stick.IsActiveAndEnabled)
        {
            horizontal = stick.Horizontal;
            vertical = stick.Vertical;
            return;
        }
        var input = world.Input();
        var axes = input.ScriptedJoystick ?? input.MoveAxis;
        horizontal = float.IsFinite(axes.X) ? Math.Clamp(axes.X, -1f, 1f) : 0f;
        vertical = float.IsFinite(axes.Y) ? Math.Clamp(axes.Y, -1f, 1f) : 0f;
    }
}
