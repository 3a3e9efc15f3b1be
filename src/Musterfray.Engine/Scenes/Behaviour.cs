using System.Collections;
using Musterfray.Engine.Timing;

namespace Musterfray.Engine.Scenes;

/// <summary>
/// Base of the game's own behaviours: a component with waiting routines and delayed calls.
/// The callback order is the one of <see cref="Component"/>. Routines run in the routine phase
/// (after contacts) and end when the object is destroyed or deactivated; delayed calls end with
/// the object.
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>Starts a waiting routine; it runs to its first yield at once.</summary>
    public Routine StartRoutine(IEnumerator body) => World.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this behaviour started.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls the named method of this behaviour after <paramref name="delay"/> scaled seconds.</summary>
    public void CallLater(string methodName, float delay) => World.Routines.CallLater(this, methodName, delay);

    public void CallLater(Action action, float delay, bool realTime = false) => World.Routines.CallLater(this, action, delay, realTime);

    /// <summary>Cancels pending delayed calls of this behaviour: the named ones, or all when null.</summary>
    public void CancelCalls(string? methodName = null) => World.Routines.CancelCalls(this, methodName);

    public bool IsCallPending(string methodName) => World.Routines.IsCallPending(this, methodName);

    protected FrameTime Time => World.Time;
}
