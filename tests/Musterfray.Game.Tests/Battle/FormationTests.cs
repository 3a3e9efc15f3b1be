/*
 * Tests the ring in which a squad or enemy group stands around a centre, who takes over when the
 * leader dies, and how often a kill yields a coin. The ring arithmetic and the kill counter run on
 * bare objects without a world. The other tests build a battle through Squad, which wires
 * controller, camera, leader and members together, then change the world and call Step before they
 * look at the outcome. The member list that Squad returns is separate from the controller's
 * selectedUnits, so a test can still reach a member after its promotion or death.
 */
using System.Numerics;
using Musterfray.Engine.Navigation;
using Musterfray.Engine.Scenes;
using Musterfray.Game.Battle;
using Musterfray.Game.Content;

namespace Musterfray.Game.Tests.Battle;

public sealed class FormationTests
{
    /// <summary>
    /// Expected offsets are written to three decimals, such as 0.366 for 0.36603, so an exact
    /// comparison would fail.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// The first slot is at (1, 1) in x and z, and each next one is turned by 360 / members degrees
    /// about the vertical axis. For three members the turn is 120 degrees: x = -0.5 + 0.866 = 0.366
    /// and z = -0.866 - 0.5 = -1.366.
    /// </summary>
    [Theory]
    [InlineData(1, new float[] { 1, 1 })]
    [InlineData(2, new float[] { 1, 1, -1, -1 })]
    [InlineData(3, new float[] { 1, 1, 0.366f, -1.366f, -1.366f, 0.366f })]
    [InlineData(4, new float[] { 1, 1, 1, -1, -1, -1, -1, 1 })]
    public void RingOffsetsForSmallSquads(int members, float[] xz)
    {
        // A centre off the origin and above the ground shows that slots are relative to it and
        // keep its height.
        var center = new Vector3(5f, 2f, -3f);
        var slots = new PlayerController().GetPositionListAround(center, 1f, members);
        Assert.Equal(members, slots.Count);
        for (int i = 0; i < members; i++)
        {
            var offset = slots[i] - center;
            // The expected values are flattened pairs: slot i has its x at 2 * i and its z at 2 *
            // i + 1.
            Assert.Equal(xz[2 * i], offset.X, Tolerance);
            Assert.Equal(0f, offset.Y, Tolerance);
            Assert.Equal(xz[2 * i + 1], offset.Z, Tolerance);
            // The distance argument of 1 scales the diagonal offset (1, 0, 1), so the ring's real
            // radius is √2, not 1.
            Assert.Equal(MathF.Sqrt(2f), new Vector2(offset.X, offset.Z).Length(), Tolerance);
        }
    }

    [Fact]
    public void EnemyRingMatchesTheSquadRing()
    {
        var a = new PlayerController().GetPositionListAround(Vector3.Zero, 1f, 7);
        var b = new EnemyList().GetPositionListAround(Vector3.Zero, 1f, 7);
        Assert.Equal(7, a.Count);
        // Compared element by element without a tolerance, so both owners must yield the same
        // slots in the same order, down to the rounding.
        Assert.Equal(a, b);
        // A quarter turn takes the first slot's offset (1, 0, 1) to (1, 0, -1), for both owners.
        var turned = new EnemyList().ApplyToRotation(new Vector3(1f, 0f, 1f), 90f);
        Assert.Equal(1f, turned.X, Tolerance);
        Assert.Equal(-1f, turned.Z, Tolerance);
        Assert.Equal(turned, new PlayerController().ApplyToRotation(new Vector3(1f, 0f, 1f), 90f));
    }

    /// <summary>
    /// Builds a battle with a leader at the origin and members waiting in a row at z = 6, with x =
    /// -6, -3, 0 and so on, well away from their slots. No frame has run when it returns.
    /// </summary>
    private static (BattleWorld B, SceneObject Leader, List<SceneObject> Members) Squad(int members)
    {
        var b = new BattleWorld();
        b.StartEmpty();
        var controllerObject = b.Plain("Player Controller", BattleTags.PlayerController, Vector3.Zero);
        var controller = controllerObject.Add<PlayerController>();
        var camera = b.Plain("Main Camera", BattleTags.MainCamera, new Vector3(0f, 15f, 10f));
        camera.Add<CameraFollow>(f => f.offset = new Vector3(0f, 15f, 10f));
        var leader = b.Spawn(BattleContent.LeaderPath, Vector3.Zero);
        controller.player = leader;
        var list = new List<SceneObject>();
        for (int i = 0; i < members; i++) list.Add(Join(b, controller, new Vector3(-6f + 3f * i, 0f, 6f)));
        return (b, leader, list);
    }

    /// <summary>
    /// The place in selectedUnits decides the slot and the order of succession, so members must be
    /// added in the order a test expects.
    /// </summary>
    private static SceneObject Join(BattleWorld b, PlayerController controller, Vector3 at)
    {
        var member = b.Spawn(BattleContent.MemberPath, at);
        controller.selectedUnits.Add(member.GetComponent<Unit>()!);
        return member;
    }

    [Fact]
    public void AFourthRecruitReSpreadsTheRingInJoinOrder()
    {
        var (b, leader, members) = Squad(3);
        b.Step();
        float[] three = { 1, 1, 0.366f, -1.366f, -1.366f, 0.366f };
        for (int k = 0; k < 3; k++)
        {
            // Destination is where the agent is heading, not where it stands, so one frame is
            // enough to read the assigned slot.
            var d = members[k].GetComponent<NavigationAgent>()!.Destination - leader.Transform.Position;
            Assert.Equal(three[2 * k], d.X, Tolerance);
            Assert.Equal(three[2 * k + 1], d.Z, Tolerance);
        }

        // The newcomer takes the last slot and the others shift: member 0 keeps (1, 1), while
        // member 1 goes from (0.366, -1.366) to (1, -1).
        members.Add(Join(b, b.Controller, new Vector3(4f, 0f, 6f)));
        b.Step();
        float[] four = { 1, 1, 1, -1, -1, -1, -1, 1 };
        for (int k = 0; k < 4; k++)
        {
            var d = members[k].GetComponent<NavigationAgent>()!.Destination - leader.Transform.Position;
            Assert.Equal(four[2 * k], d.X, Tolerance);
            Assert.Equal(four[2 * k + 1], d.Z, Tolerance);
        }

        // Members walk onto their slots and then count as in place.
        Assert.True(b.StepUntil(() => members.TrueForAll(m => m.GetComponent<PlayerSupport>()!.inPlace), 240) > 0);
        Assert.Empty(b.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFirstLivingMemberBecomesLeaderAndTheCameraFollowsIt(bool memberZeroDiesToo)
    {
        var (b, leader, members) = Squad(3);
        b.Step(5);
        b.World.Destroy(leader);
        // Both deaths fall before the next frame, so the controller meets a dead entry at the head
        // of its list and has to pass over it.
        if (memberZeroDiesToo) b.World.Destroy(members[0]);
        b.Step(2);

        var heir = memberZeroDiesToo ? members[1] : members[0];
        var controller = b.Controller;
        Assert.Same(heir, controller.player);
        Assert.DoesNotContain(heir.GetComponent<Unit>()!, controller.selectedUnits);
        // Three members less the heir leave two; if member 0 died as well, its entry must be gone
        // too, which leaves one.
        Assert.Equal(memberZeroDiesToo ? 1 : 2, controller.selectedUnits.Count);
        // Promotion swaps roles on the same object: the leader's components go on, while the
        // follower's go off, including the agent that would steer it to a slot.
        Assert.True(heir.GetComponent<MainPlayer>()!.Enabled);
        Assert.True(heir.GetComponent<MainPlayerHealth>()!.Enabled);
        Assert.False(heir.GetComponent<PlayerSupport>()!.Enabled);
        Assert.False(heir.GetComponent<Unit>()!.Enabled);
        Assert.False(heir.GetComponent<NavigationAgent>()!.Enabled);
        Assert.Same(heir.Transform, b.World.FindWithTag(BattleTags.MainCamera)!.GetComponent<CameraFollow>()!.target);

        // The remaining members follow the ring around the new leader.
        var follower = members[2].GetComponent<NavigationAgent>()!;
        // Each slot of the ring lies √2 from its centre, so this holds whichever slot the follower
        // has been given.
        Assert.Equal(MathF.Sqrt(2f), Vector3.Distance(follower.Destination, heir.Transform.Position), Tolerance);
        Assert.Empty(b.Errors);
    }

    [Fact]
    public void NoMemberLeftMeansNoPromotionAndNoRing()
    {
        var (b, leader, members) = Squad(1);
        b.Step();
        b.World.Destroy(leader);
        b.World.Destroy(members[0]);
        b.Step(3);
        Assert.False(b.Controller.player.Exists());
        // A promoted member would show up under this tag, so zero means nobody was made leader.
        Assert.Equal(0, b.Count(BattleTags.MainPlayer));
        // Frames with nobody left to lead run quietly.
        Assert.Empty(b.Errors);
    }

    [Fact]
    public void AfterTheLossTheRingIsNeitherPromotedNorRecomputed()
    {
        var (b, leader, members) = Squad(2);
        var manager = b.Plain("Game Manager", BattleTags.GameManager, Vector3.Zero).Add<Gamemanager>();
        b.Step(2);
        // A copy is taken because the controller could refill its own list, and the comparison
        // below would then hold trivially.
        var before = new List<Vector3>(b.Controller.targetPositionList);
        // Set by hand, so the controller sees a lost battle without the manager having to detect
        // the loss.
        manager.gameOverBool = true;
        b.World.Destroy(leader);
        b.Step(3);
        // The controller ends up with another object as player, one at the origin without a
        // MainPlayer, so it isn't a squad member that was promoted.
        Assert.NotSame(leader, b.Controller.player);
        Assert.Equal(Vector3.Zero, b.Controller.player!.Transform.Position);
        Assert.Null(b.Controller.player.GetComponent<MainPlayer>());
        Assert.Equal(before, b.Controller.targetPositionList);
        Assert.False(members[0].GetComponent<MainPlayer>()!.Enabled);
    }

    [Fact]
    public void KillCounterDropsACoinOnTheSecondThenEverySixthKill()
    {
        var controller = new PlayerController();
        var drops = new List<int>();
        for (int kill = 1; kill <= 20; kill++)
        {
            // The flag has to drop again on the following call, or kill 3 would be listed too. The
            // expected kills are those that leave a remainder of 2 when divided by 6.
            controller.CoinInst();
            if (controller.coinBool) drops.Add(kill);
        }
        Assert.Equal(new[] { 2, 8, 14, 20 }, drops);
    }
}
