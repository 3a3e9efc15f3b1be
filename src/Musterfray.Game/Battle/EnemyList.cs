using System.Numerics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Battle;

/// <summary>
/// On every squad object: the attackers that claimed it, in joining order, and each frame a
/// slot ring around it with one place per listed attacker (destroyed entries included, until an
/// attacker's rebuild or removal drops them).
/// </summary>
public sealed class EnemyList : Behaviour
{
    // Sized for a crowd up front, so attackers joining mid-battle allocate nothing.
    public List<SceneObject> enemies = new(64);
    public List<Vector3> targetPositionList = new(64);
    public bool addingPlacesForEnemies;

    protected override void OnUpdate()
    {
        if (enemies.Count == 0) targetPositionList.Clear();
        else SlotRing.Fill(targetPositionList, Transform.Position, 1f, enemies.Count);
    }

    /// <summary>A new list of <paramref name="positionCount"/> ring places around <paramref name="startPosition"/>.</summary>
    public List<Vector3> GetPositionListAround(Vector3 startPosition, float distance, int positionCount)
    {
        var list = new List<Vector3>(Math.Max(positionCount, 0));
        SlotRing.Fill(list, startPosition, distance, positionCount);
        return list;
    }

    public Vector3 ApplyToRotation(Vector3 vec, float angle) => SlotRing.Rotate(vec, angle);
}
