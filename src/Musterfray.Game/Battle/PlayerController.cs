using System.Numerics;
using Musterfray.Engine.Navigation;
using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Battle;

/// <summary>
/// The squad controller on the object tagged "Player Controller". Every frame it promotes the
/// first living member when the leader is gone, prunes dead members, lays out one slot ring
/// around the leader and sends each member to its slot. It also counts kills for coin drops.
/// </summary>
public sealed class PlayerController : Behaviour
{
    public bool isMoving;
    /// <summary>The current leader; the battle manager sets the first one before the first frame.</summary>
    public SceneObject? player;
    public Template? coin;
    /// <summary>Members in joining order.</summary>
    public List<Unit> selectedUnits = new();
    /// <summary>This frame's slots around the leader, one per member.</summary>
    public List<Vector3> targetPositionList = new();
    private int rand;
    public bool coinBool;

    /// <summary>How close an arrived member must stand to be put exactly on its slot.</summary>
    public const float LandingDistance = 0.05f;

    private SceneObject? placeholder;

    /// <summary>Kill counter position (0..5), for tests.</summary>
    internal int KillCounter => rand;

    protected override void OnUpdate()
    {
        var manager = World.FindWithTag(BattleTags.GameManager)?.GetComponent<Gamemanager>();
        bool lost = manager != null && manager.gameOverBool;
        if (lost)
        {
            // After the loss nobody is promoted; the squad's remains follow an empty point.
            placeholder ??= World.CreateObject("Leader Placeholder");
            player = placeholder;
        }
        else if (!player.Exists() && !Promote()) return;

        for (int i = selectedUnits.Count - 1; i >= 0; i--)
            if (!selectedUnits[i].Exists()) selectedUnits.RemoveAt(i);

        if (!lost) SlotRing.Fill(targetPositionList, player!.Transform.Position, 1f, selectedUnits.Count);

        int slots = targetPositionList.Count;
        int slot = 0;
        for (int k = 0; k < selectedUnits.Count; k++)
        {
            if (slots == 0) break;
            var member = selectedUnits[k].Owner;
            var target = targetPositionList[slot];
            var agent = member.GetComponent<NavigationAgent>();
            if (agent != null)
            {
                agent.Destination = target;
                agent.GatherPoint = player!.Transform.Position;
                // An agent stops within a couple of centimetres of its goal; its last step puts the
                // member exactly on the slot, so that standing in place can be told by position.
                if (agent.HasArrived && Vector3.DistanceSquared(member.Transform.Position, target) < LandingDistance * LandingDistance)
                    member.Transform.Position = target;
            }
            var support = member.GetComponent<PlayerSupport>();
            if (support != null) support.inPlace = Vector3.DistanceSquared(member.Transform.Position, target) < 1e-10f;
            slot = (slot + 1) % slots;
        }

        var info = player!.GetComponent<CharacterInfo>();
        if (info != null) info.SquadSize = selectedUnits.Count + 1;
    }

    /// <summary>Makes the first living member the leader; false when none is left.</summary>
    private bool Promote()
    {
        Unit? next = null;
        for (int i = 0; i < selectedUnits.Count; i++)
            if (selectedUnits[i].Exists()) { next = selectedUnits[i]; break; }
        if (next is null) return false;

        var leader = next.Owner;
        player = leader;
        selectedUnits.Remove(next);

        var camera = World.FindWithTag(BattleTags.MainCamera)?.GetComponent<CameraFollow>();
        if (camera != null) camera.target = leader.Transform;

        // The leader behaviours take over; their before-first-frame steps run next frame.
        var main = leader.GetComponent<MainPlayer>();
        if (main != null) main.Enabled = true;
        var health = leader.GetComponent<MainPlayerHealth>();
        if (health != null) health.Enabled = true;
        var support = leader.GetComponent<PlayerSupport>();
        if (support != null) support.Enabled = false;
        next.Enabled = false;
        var agent = leader.GetComponent<NavigationAgent>();
        if (agent != null) agent.Enabled = false;
        var info = leader.GetComponent<CharacterInfo>();
        if (info != null) info.IsLeader = true;
        return true;
    }

    /// <summary>A new list of <paramref name="positionCount"/> ring places around <paramref name="startPosition"/>.</summary>
    public List<Vector3> GetPositionListAround(Vector3 startPosition, float distance, int positionCount)
    {
        var list = new List<Vector3>(Math.Max(positionCount, 0));
        SlotRing.Fill(list, startPosition, distance, positionCount);
        return list;
    }

    public Vector3 ApplyToRotation(Vector3 vec, float angle) => SlotRing.Rotate(vec, angle);

    /// <summary>Counts one kill; <see cref="coinBool"/> then says whether it drops a coin (2nd, 8th, 14th… kill).</summary>
    public void CoinInst()
    {
        coinBool = rand == 1;
        rand = rand + 1 > 5 ? 0 : rand + 1;
    }
}
