namespace Musterfray.Engine.Scenes;

/// <summary>Where a world system runs within a frame (see <see cref="World.Step"/>).</summary>
public enum FramePhase
{
    /// <summary>After the main-thread queue: pointer events, joystick axes.</summary>
    Input,
    /// <summary>After every-frame steps: navigation agents move.</summary>
    AfterUpdate,
    /// <summary>After routines and delayed calls: tweens.</summary>
    Animation,
    /// <summary>After after-every-frame steps, before destruction: bookkeeping.</summary>
    EndOfFrame,
}

/// <summary>A per-world subsystem stepped once per frame in its phase; created on first use.</summary>
public interface IWorldSystem
{
    FramePhase Phase { get; }
    void Attach(World world);
    void Step();
}
