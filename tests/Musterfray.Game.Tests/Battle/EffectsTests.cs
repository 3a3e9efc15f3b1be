/*
 * Checks the short-lived and visual parts of a battle on an empty floor: bullet flight and reuse,
 * the camera's easing, the lifetimes of effects, and the button that relays pointer events.
 * Expected values come from counting frames at a sixtieth of a second, with a few frames of slack
 * where start-up or clean-up may add one. Pooled objects count as gone when they turn inactive,
 * whereas the directly instantiated death effect must be destroyed.
 */
using System.Numerics;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Battle;
using Musterfray.Game.Content;

namespace Musterfray.Game.Tests.Battle;

public sealed class EffectsTests
{
    [Fact]
    public void ABulletThatHitsNothingFliesTenUnitsInTwoSecondsThenGoes()
    {
        var b = new BattleWorld();
        b.StartEmpty();
        var template = b.World.Templates.Get(BattleContent.BulletPath)!;
        var facingX = Transform.LookRotation(Vector3.UnitX, Vector3.UnitY);
        var bullet = SpawnPool.Of(b.World).Spawn(template, Vector3.Zero, facingX)!;
        bullet.GetComponent<Bullet>()!.speed = 5f;
        int frames = b.StepUntil(() => !bullet.ActiveInHierarchy, 200);
        // Two seconds are 120 frames, and at speed 5 that covers the 10 units checked next; up to
        // two more frames are allowed.
        Assert.InRange(frames, 120, 122);
        Assert.Equal(10f, bullet.Transform.Position.X, 0.1f);
        Assert.Equal(0f, bullet.Transform.Position.Z, 1e-4f);

        // The pool hands the same object out again, from the frame after next, with a fresh life.
        var pool = SpawnPool.Of(b.World);
        b.Step(2);
        var again = pool.Spawn(template, new Vector3(0f, 0f, 5f), facingX);
        Assert.Same(bullet, again);
        Assert.Equal(new Vector3(0f, 0f, 5f), again!.Transform.Position);
        // One second is half a bullet's life. Had the timer carried over from the first flight,
        // the bullet would already be gone here.
        b.Step(60);
        Assert.True(again.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(8)]
    public void TheCameraClosesAnEighthOfTheGapEveryFrame(int frames)
    {
        var b = new BattleWorld();
        b.StartEmpty();
        var target = b.Plain("Target", SceneObject.Untagged, new Vector3(8f, 0f, 0f));
        var camera = b.Plain("Main Camera", BattleTags.MainCamera, Vector3.Zero);
        var follow = camera.Add<CameraFollow>(f => f.offset = new Vector3(0f, 10f, 0f));
        b.Step(); // start: no squad object, so no target yet
        Assert.Null(follow.target);
        follow.target = target.Transform;
        b.Step(frames);
        var desired = new Vector3(8f, 10f, 0f);
        // Each frame leaves seven eighths of the gap. After 2 frames 49/64 remains, so X has gone
        // from 0 to 8 × 15/64 = 1.875.
        float left = MathF.Pow(7f / 8f, frames);
        Assert.Equal(desired.X * (1f - left), camera.Transform.Position.X, 1e-3f);
        Assert.Equal(desired.Y * (1f - left), camera.Transform.Position.Y, 1e-3f);
        var look = Vector3.Normalize(target.Transform.Position - camera.Transform.Position);
        // The camera looks at the target itself, not at the offset point it travels towards.
        Assert.Equal(1f, Vector3.Dot(look, camera.Transform.Forward), 1e-3f);

        // Without a target the camera stays where it is.
        b.World.Destroy(target);
        b.Step();
        var stay = camera.Transform.Position;
        b.Step(5);
        Assert.Equal(stay, camera.Transform.Position);
    }

    [Fact]
    public void EffectsTakeThemselvesAway()
    {
        var b = new BattleWorld();
        b.StartEmpty();
        var pool = SpawnPool.Of(b.World);
        var blood = pool.Spawn(b.World.Templates.Get(BattleContent.BloodPath), Vector3.Zero, Quaternion.Identity)!;
        var puff = pool.Spawn(b.World.Templates.Get(BattleContent.ExplosionPath), Vector3.Zero, Quaternion.Identity)!;
        var death = b.Spawn(BattleContent.DeathFxPath, Vector3.Zero);
        // The three waits run one after another, so their frame counts add up: the puff ends after
        // about 2 seconds, the blood about 3 seconds after the start and the death effect about 4.
        // Changing the order of these lines changes the expected ranges.
        Assert.InRange(b.StepUntil(() => !puff.ActiveInHierarchy, 400), 119, 122);
        Assert.InRange(b.StepUntil(() => !blood.ActiveInHierarchy, 400), 58, 62);
        Assert.InRange(b.StepUntil(() => death.IsDestroyed, 400), 58, 62);
    }

    [Fact]
    public void GameButtonRelaysDownEnterAndUpWhenSet()
    {
        var b = new BattleWorld();
        b.StartEmpty();
        // Only the down and enter events are created. AddListener below needs them to exist, and
        // the up event stays null to show that an unset event is tolerated.
        var button = b.World.CreateObject("Relay").Add<GameButton>(g =>
        {
            g.onPointerDown = new UiEvent();
            g.onPointerEnter = new UiEvent();
        });
        var calls = new List<string>();
        button.onPointerDown!.AddListener(() => calls.Add("down"));
        button.onPointerEnter!.AddListener(() => calls.Add("enter"));
        var e = new PointerEvent(Vector2.Zero, Vector2.Zero, Vector2.Zero, null, null);
        button.OnPointerEnter(e);
        button.OnPointerDown(e);
        button.OnPointerUp(e); // no list set: ignored
        Assert.Equal(new[] { "enter", "down" }, calls);
    }
}
