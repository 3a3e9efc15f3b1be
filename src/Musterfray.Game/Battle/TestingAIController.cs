using System.Numerics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Battle;

/// <summary>
/// A bare movement check: moves its object by the joystick on <see cref="joyStick"/> (without the
/// leader's sign flip) onto the walkable mesh, within 0.5 units of where the input points.
/// </summary>
public sealed class TestingAIController : Behaviour
{
    public float speed = 10f;
    public SceneObject? joyStick;
    private Vector3 move;
    private float inputSqrMagnitude;

    protected override void OnUpdate()
    {
        JoystickAxes.Read(World, joyStick, out float h, out float v);
        move = new Vector3(h, 0f, v);
        inputSqrMagnitude = move.LengthSquared();
        if (inputSqrMagnitude < 0.01f) return;
        BattleNavigation.MoveOnMesh(World, Transform, move, speed, Time.DeltaTime, 0.5f);
    }
}
