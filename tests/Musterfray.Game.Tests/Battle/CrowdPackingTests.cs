using System.Numerics;
using Musterfray.Engine.Scenes;
using Musterfray.Game.Battle;
using Musterfray.Game.Content;

namespace Musterfray.Game.Tests.Battle;

public sealed class CrowdPackingTests
{
    private const float BodyRadius = 0.35f;

    /// <summary>
    /// A standing squad: leader at the origin, members joined from a loose grid in front of it,
    /// ten seconds to settle; also where each member stood a second before the end.
    /// </summary>
    private static (SceneObject Leader, List<SceneObject> Members, List<Vector3> SecondBefore) Standing(int members)
    {
        var b = new BattleWorld();
        b.StartEmpty();
        var controller = b.Plain("Player Controller", BattleTags.PlayerController, Vector3.Zero).Add<PlayerController>();
        b.Plain("Main Camera", BattleTags.MainCamera, new Vector3(0f, 15f, 10f)).Add<CameraFollow>(f => f.offset = new Vector3(0f, 15f, 10f));
        var leader = b.Spawn(BattleContent.LeaderPath, Vector3.Zero);
        controller.player = leader;
        var list = new List<SceneObject>();
        for (int i = 0; i < members; i++)
        {
            var member = b.Spawn(BattleContent.MemberPath, new Vector3(-9f + 3f * (i % 7), 0f, 6f + 3f * (i / 7)));
            controller.selectedUnits.Add(member.GetComponent<Unit>()!);
            list.Add(member);
        }
        b.Step(540);
        var before = list.Select(m => m.Transform.Position).ToList();
        b.Step(60);
        return (leader, list, before);
    }

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>
    /// The largest empty disc (room between bodies) centred within three quarters of the crowd's
    /// reach from the leader: a packed body leaves only the gaps between neighbours, a hollow
    /// ring leaves a band round the leader.
    /// </summary>
    private static float LargestHole(Vector3 centre, IReadOnlyList<Vector3> bodies)
    {
        float reach = bodies.Max(p => Flat(p, centre)) * 0.75f;
        float hole = 0f;
        for (float x = -reach; x <= reach; x += 0.05f)
        for (float z = -reach; z <= reach; z += 0.05f)
        {
            if (x * x + z * z > reach * reach) continue;
            var q = centre + new Vector3(x, 0f, z);
            float free = MathF.Min(Flat(q, centre), bodies.Min(p => Flat(q, p))) - BodyRadius;
            hole = MathF.Max(hole, free);
        }
        return hole;
    }

    [Theory]
    [InlineData(15)]
    [InlineData(22)]
    [InlineData(30)]
    public void AStandingSquadTooBigForTheRingPacksIntoOneBodyAroundItsLeader(int members)
    {
        var (leader, list, secondBefore) = Standing(members);
        var centre = leader.Transform.Position;
        var positions = list.Select(m => m.Transform.Position).ToList();
        float hole = LargestHole(centre, positions);
        float nearest = positions.Min(p => Flat(p, centre));
        float shuffle = positions.Select((p, i) => Flat(p, secondBefore[i])).Max();
        Console.WriteLine($"{members} members: largest hole {hole:F2}, nearest {nearest:F2}, farthest {positions.Max(p => Flat(p, centre)):F2}, moved in the last second {shuffle:F3}");
        Assert.True(hole < 0.25f, $"an empty disc of radius {hole:F2} inside the crowd");
        Assert.True(nearest > 2f * BodyRadius - 0.05f, $"a member stands inside the leader ({nearest:F2})");
        Assert.True(shuffle < 0.05f, $"the body still shuffles ({shuffle:F3} in a second)");
    }

    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    public void ASquadTheRingHoldsStandsOnIt(int members)
    {
        var (leader, list, _) = Standing(members);
        foreach (var m in list)
            Assert.Equal(MathF.Sqrt(2f), Flat(m.Transform.Position, leader.Transform.Position), 0.3f);
    }
}
