/*
 * Checks that a character's pose follows the world's clock: it stands still while time is stopped
 * and moves on afterwards. Poses are compared as whole values, and reading them must leave the
 * shape and animator untouched.
 */
using System.Numerics;
using Musterfray.Desktop.Rendering;
using Musterfray.Engine.Animation;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;

namespace Musterfray.Desktop.Tests.Rendering;

public class PoseTests
{
    private static CharacterPose Pose(World world, ShapeRenderer shape) =>
        WorldRenderer.PoseOf(shape, world.Time.Elapsed, WorldRenderer.AnimationClock(world));

    [Fact]
    public void A_paused_world_poses_every_character_alike_frame_after_frame_and_drawing_writes_nothing()
    {
        var world = new World();
        var o = world.CreateObject("Bystander");
        var shape = o.Add<ShapeRenderer>(s => s.Model = "bystander");
        var animator = o.Add<Animator>();
        animator.SetBool("idle", true);
        for (int i = 0; i < 30; i++) world.Step(1 / 60f);
        // Flash and attack begin one frame before the pause, so both are caught under way.
        shape.StartFlash();
        animator.SetBool("shoot", true);
        world.Step(1 / 60f);

        world.Time.RequestScale("test", 0f);
        world.Step(1 / 60f);
        var paused = Pose(world, shape);
        double flashStart = shape.FlashStart, stateStart = animator.StateStart;
        for (int i = 0; i < 90; i++)
        {
            world.Step(1 / 60f);
            Assert.Equal(paused, Pose(world, shape));
        }
        // Rules out a pose that holds still only because nothing was happening in it.
        Assert.True(paused.Flash > 0f && paused.Attacking && paused.StateTime > 0f);
        Assert.Equal(flashStart, shape.FlashStart);
        Assert.Equal(stateStart, animator.StateStart);

        world.Time.EndRequest("test");
        world.Step(1 / 60f);
        var running = Pose(world, shape);
        // Time resumes from where it stopped: the state grows older and the flash fades further.
        Assert.NotEqual(paused.Clock, running.Clock);
        Assert.True(running.StateTime > paused.StateTime && running.Flash < paused.Flash);
    }
}
