/*
 * Checks the battle camera's lens, first as plain arithmetic and then in a running level. The
 * arithmetic tests build a CameraLens directly and ask it for angles and offsets at a given squad
 * size and aspect ratio, so no world is stepped. The last test loads level 10 through BattleWorld,
 * isolates the boss and lets the camera rig run for three seconds. That one therefore depends on
 * the level's content and on the order in which objects are removed, moved and frozen.
 */
using System.Numerics;
using Musterfray.Engine.Rendering;
using Musterfray.Game.Battle;
using Musterfray.Game.Content.Levels;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Tests.Battle;

public sealed class CameraLensTests
{
    /// <summary>
    /// Width over height, about 1.82. The 608 is also the field height used to turn a projection
    /// into pixels below.
    /// </summary>
    private const float Landscape = 1104f / 608f;

    [Fact]
    public void TheViewWidensSmoothlyWithTheSquadAndOpensInAPortraitField()
    {
        var lens = new CameraLens();
        float previous = 0f;
        foreach (int squad in new[] { 1, 5, 10, 20, 35, 50, 65 })
        {
            float fov = lens.FieldOfViewFor(squad, Landscape);
            Assert.True(fov > previous, $"squad {squad}: {fov}° after {previous}°");
            previous = fov;
        }
        // The reference squad ties the curve to its base angle; the check allows one degree.
        Assert.Equal(lens.baseFieldOfView, lens.FieldOfViewFor(lens.referenceSquad, Landscape), 1f);
        // About the square root: the width seen for 50 is about √(65/25) of that for 10.
        float Tan(int n) => MathF.Tan(lens.FieldOfViewFor(n, Landscape) * MathF.PI / 360f);
        Assert.Equal(MathF.Sqrt((50 + lens.crowdBias) / (10 + lens.crowdBias)), Tan(50) / Tan(10), 0.02f);
        // Portrait: a wider angle and a higher seat.
        Assert.True(lens.FieldOfViewFor(10, 720f / 1000f) > lens.FieldOfViewFor(10, Landscape));
        // A ratio of 0.7 is narrower than tall and must raise the seat, while the landscape ratio
        // must return the configured offset unchanged.
        Assert.True(lens.OffsetFor(0.7f).Y > lens.OffsetFor(Landscape).Y);
        Assert.Equal(lens.offset, lens.OffsetFor(Landscape));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(20)]
    [InlineData(30)]
    public void ASquadOfTenStandsAtLeastSixtyPixelsTallAtTheLevelsCamera(int number)
    {
        var level = LevelLoader.Load(number, new Log());
        var lens = new CameraLens { offset = level.CameraOffset };
        float fov = lens.FieldOfViewFor(10, Landscape) * MathF.PI / 180f;
        // Project a 2-unit figure at the leader, looking at its feet, into a 608-pixel-high field.
        var eye = lens.OffsetFor(Landscape);
        var forward = Vector3.Normalize(-eye);
        var up = Vector3.Normalize(Vector3.Cross(Vector3.Cross(forward, Vector3.UnitY), forward));
        // The ratio of the two dot products is the tangent of the point's angle above the view
        // axis. Dividing by the tangent of half the field of view puts the top edge at 1, and 304
        // scales that to pixels from the centre. The feet lie on the axis and give 0, so the
        // difference is the figure's height on screen.
        float Screen(Vector3 p) { var d = p - eye; return Vector3.Dot(d, up) / Vector3.Dot(d, forward) / MathF.Tan(fov / 2f) * 608f / 2f; }
        float pixels = Screen(new Vector3(0f, 2f, 0f)) - Screen(Vector3.Zero);
        Assert.True(pixels >= 60f, $"level {number}: {pixels:0} px");
    }

    [Fact]
    public void TheViewOpensToKeepTheBossItFightsInTheFrame()
    {
        var b = new BattleWorld();
        b.StartBattle(10);
        var camera = b.World.FindWithTag(BattleTags.MainCamera)!;
        var lens = camera.GetComponent<CameraLens>()!;
        var rig = camera.GetComponent<CameraRig>()!;
        var boss = b.World.Find("Boss")!;
        var leader = b.Controller.player!;
        // The boss alone, standing still: the rest of the level would end the leader first.
        var others = new List<SceneObject>();
        b.World.FindAllWithTag(BattleTags.Enemy, others);
        foreach (var o in others) if (o != boss) b.World.Destroy(o);
        b.Step(30);
        float calm = rig.FieldOfView;
        // The leader stands 7 units short of the boss, which looms over the top of the usual frame.
        leader.Transform.Position = boss.Transform.Position + new Vector3(0f, 0f, 7f);
        // With its agent and its Enemy behaviour off, the boss can neither walk nor attack, so the
        // distance of 7 holds while the lens has 180 frames to widen.
        boss.GetComponent<Musterfray.Engine.Navigation.NavigationAgent>()!.Enabled = false;
        boss.GetComponent<Enemy>()!.Enabled = false;
        b.Step(180);
        Assert.True(leader.Exists());
        Assert.True(rig.FieldOfView > calm + 5f, $"{rig.FieldOfView}° against {calm}°");
        var follow = camera.GetComponent<CameraFollow>()!;
        // The angle needed to see a point 5 units above the boss's position from the rig's follow
        // offset. The rig may fall short of it by one degree at most.
        float top = CameraLens.FieldOfViewToSee(leader.Transform.Position, follow.offset, boss.Transform.Position + new Vector3(0f, 5f, 0f), lens.FieldAspect());
        Assert.True(rig.FieldOfView >= top - 1f, $"the boss's head needs {top}°, the lens gives {rig.FieldOfView}°");
    }
}
