/*
 * Advances coroutine-style routines and timed calls for a world, with Step driving both once it is
 * given the frame's time. Start runs a body to its first yield at once, and Step later ticks its
 * wait and moves it on. New work goes into the separate added lists, which Step merges before each
 * loop, so bodies and callbacks can start more while a loop runs. Stopping or cancelling only sets
 * a flag, and Step drops flagged entries after each loop.
 */
using System.Collections;
using System.Reflection;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.Timing;

/// <summary>
/// Runs waiting routines and delayed calls in the routine phase of a frame.
/// Routines end with their owner's object (destroyed or deactivated); delayed calls end when
/// the object is destroyed.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> routines = new();
    private readonly List<Routine> added = new();
    private readonly List<DelayedCall> calls = new();
    private readonly List<DelayedCall> addedCalls = new();
    /// <summary>
    /// Static, so schedulers share it, and FindMethod locks it for that reason. A null value
    /// records that a type has no such method.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> methodCache = new();

    internal RoutineScheduler(World world) => this.world = world;

    /// <summary>
    /// Counts stopped routines too, until the next Step removes them.
    /// </summary>
    public int ActiveRoutineCount => routines.Count + added.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.Owner.ActiveInHierarchy)
        {
            // The caller still gets a Routine, already done, and the body never runs a line.
            world.Log.Warn($"Routine not started: {owner} is not active.");
            r.IsDone = true;
            return r;
        }
        // Runs the first part of the body inside this call, so a body that ends or throws before
        // its first yield is never queued.
        Advance(r);
        if (!r.IsDone) added.Add(r);
        return r;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in routines) if (r.Owner == owner) r.IsDone = true;
        foreach (var r in added) if (r.Owner == owner) r.IsDone = true;
    }

    internal void CallLater(Behaviour owner, string methodName, float delay)
    {
        var method = FindMethod(owner.GetType(), methodName);
        if (method is null)
        {
            world.Log.Warn($"No method '{methodName}' on {owner} for a delayed call.");
            return;
        }
        addedCalls.Add(new DelayedCall(owner, methodName, method, null, delay, false));
    }

    internal void CallLater(Behaviour owner, Action action, float delay, bool realTime) =>
        addedCalls.Add(new DelayedCall(owner, null, null, action, delay, realTime));

    internal void CancelCalls(Behaviour owner, string? name)
    {
        // A null name matches every call of the owner. Calls made from an Action have a null Name,
        // so cancelling by name leaves them pending.
        foreach (var c in calls) if (c.Owner == owner && (name is null || c.Name == name)) c.Cancelled = true;
        foreach (var c in addedCalls) if (c.Owner == owner && (name is null || c.Name == name)) c.Cancelled = true;
    }

    internal bool IsCallPending(Behaviour owner, string name)
    {
        foreach (var c in calls) if (!c.Cancelled && c.Owner == owner && c.Name == name) return true;
        foreach (var c in addedCalls) if (!c.Cancelled && c.Owner == owner && c.Name == name) return true;
        return false;
    }

    /// <summary>Routine phase: resumes due routines, then runs due delayed calls.</summary>
    internal void Step(FrameTime time)
    {
        if (added.Count > 0) { routines.AddRange(added); added.Clear(); }
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsDone) continue;
            if (r.Owner.IsDestroyed || !r.Owner.Owner.ActiveInHierarchy) { r.IsDone = true; continue; }
            // A routine that yields in frame 10 has ResumeFrame 10, so its wait is first ticked in
            // frame 11 and loses only that frame's delta, not frame 10's.
            if (r.ResumeFrame >= time.FrameCount) continue; // started or resumed in this frame
            if (r.Waiting != null && !SafeTick(r, time)) continue;
            r.Waiting = null;
            Advance(r);
        }
        routines.RemoveAll(static r => r.IsDone);

        // Merged after the routine loop, so a call that a routine has just scheduled already
        // counts down in this Step; one scheduled by a delayed call waits for the next.
        if (addedCalls.Count > 0) { calls.AddRange(addedCalls); addedCalls.Clear(); }
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (c.Cancelled) continue;
            if (c.Owner.IsDestroyed) { c.Cancelled = true; continue; }
            // With a delay of 0.25 and steps of 0.1, Left goes 0.15, 0.05, -0.05 and the call runs
            // on the third Step.
            c.Left -= c.RealTime ? time.UnscaledDeltaTime : time.DeltaTime;
            if (c.Left > 0f) continue;
            // Set before running, so a call that throws is not repeated, and one that schedules
            // itself again gets a fresh entry.
            c.Cancelled = true;
            try
            {
                if (c.Action != null) c.Action();
                else c.Method!.Invoke(c.Owner, null);
            }
            catch (Exception e)
            {
                // Invoke wraps what the method threw, so the inner exception is reported instead
                // of the wrapper.
                world.ReportFailure(c.Owner, e is TargetInvocationException { InnerException: { } inner } ? inner : e);
            }
        }
        calls.RemoveAll(static c => c.Cancelled);
    }

    private bool SafeTick(Routine r, FrameTime time)
    {
        // A wait that throws ends its routine; returning false keeps Step from advancing the body.
        try { return r.Waiting!.Tick(time); }
        catch (Exception e) { world.ReportFailure(r.Owner, e); r.IsDone = true; return false; }
    }

    private void Advance(Routine r)
    {
        try
        {
            if (!r.Body.MoveNext()) { r.IsDone = true; return; }
            // Anything yielded that is not a Wait becomes null here and just waits for the next
            // frame; a nested IEnumerator is not run.
            r.Waiting = r.Body.Current as Wait;
            r.ResumeFrame = world.Time.FrameCount;
        }
        catch (Exception e)
        {
            r.IsDone = true;
            world.ReportFailure(r.Owner, e);
        }
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        lock (methodCache)
        {
            if (!methodCache.TryGetValue((type, name), out var m))
            {
                // Type.EmptyTypes accepts only a parameterless overload, matching the null
                // arguments given to Invoke. Private methods declared on a base class are not
                // found.
                m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                methodCache[(type, name)] = m;
            }
            return m;
        }
    }

    private sealed class DelayedCall(Behaviour owner, string? name, MethodInfo? method, Action? action, float delay, bool realTime)
    {
        public Behaviour Owner { get; } = owner;
        public string? Name { get; } = name;
        public MethodInfo? Method { get; } = method;
        public Action? Action { get; } = action;
        public bool RealTime { get; } = realTime;
        public float Left = delay;
        public bool Cancelled;
    }
}
