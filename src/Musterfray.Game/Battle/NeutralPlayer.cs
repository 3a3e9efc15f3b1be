using Musterfray.Engine.Physics;
using Musterfray.Engine.Scenes;
using Musterfray.Game.Host;

namespace Musterfray.Game.Battle;

/// <summary>
/// An idle bystander. The first squad contact turns it into one member (two, touched by
/// anything, while the double-character boost runs), raises the squad pool by
/// <see cref="health"/> per member and leaves an explosion where it stood.
/// </summary>
public sealed class NeutralPlayer : Behaviour
{
    public bool notAssigned;
    public Template? player;
    public int health = 1;
    public Template? explosion;

    protected override void OnContact(Collider other)
    {
        var manager = SquadPool.Manager(World);
        bool doubled = manager != null && manager.doubleCharacter;
        if (doubled)
        {
            if (notAssigned) return;
            Recruit();
            Recruit();
        }
        else
        {
            if (other.Owner.Tag != BattleTags.MainPlayer || notAssigned) return;
            AdShow.AdInGame();
            Recruit();
        }
        SpawnPool.Of(World).Spawn(explosion, Transform.Position, Transform.Rotation);
        BattleFeel.Joined(World, Transform.Position, doubled);
        World.Destroy(Owner);
        // A second contact before the destruction takes effect must not recruit again.
        notAssigned = true;
    }

    private void Recruit() => SquadPool.Recruit(World, player, Transform.Position, Transform.Rotation, health);
}
