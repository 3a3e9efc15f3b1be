using System.Numerics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.Navigation;

/// <summary>
/// Walks its object over the world's walkable mesh to <see cref="Destination"/>. While enabled
/// it is an agent of the world's <see cref="NavigationSystem"/>, which moves it in the
/// after-update phase and writes the object's position (and, with <see cref="UpdateRotation"/>,
/// its facing). Settings may be changed at any time, also while disabled.
/// <para>Moving the object's transform by hand warps the agent there at the next navigation step.</para>
/// </summary>
public sealed class NavigationAgent : Component
{
    private NavigationSystem? system;
    private int handle = -1;
    private CrowdAgent settings = new();
    private Vector3 destination;
    private bool hasDestination;
    private Vector3 written;
    private float writtenYaw = float.NaN;

    internal int SystemIndex = -1;

    private bool Registered => handle >= 0 && system != null;
    private NavigationCrowd Crowd => system!.Crowd;

    /// <summary>Where the agent goes; setting it asks for a path (searched within a few frames).</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>Sends the agent to <paramref name="target"/>; false for a point that is not a number.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        destination = target;
        hasDestination = true;
        if (Registered) Crowd.SetDestination(handle, target);
        return true;
    }

    public bool IsStopped
    {
        get => Registered ? Crowd[handle].IsStopped : settings.IsStopped;
        set { settings.IsStopped = value; if (Registered) Crowd[handle].IsStopped = value; }
    }

    /// <summary>Top speed in metres per second.</summary>
    public float Speed
    {
        get => settings.Speed;
        set { settings.Speed = Valid(value); if (Registered) Crowd[handle].Speed = settings.Speed; }
    }

    /// <summary>How fast the velocity may change, in metres per second squared.</summary>
    public float Acceleration
    {
        get => settings.Acceleration;
        set { settings.Acceleration = Valid(value); if (Registered) Crowd[handle].Acceleration = settings.Acceleration; }
    }

    /// <summary>How fast the object turns toward its velocity, in degrees per second.</summary>
    public float AngularSpeed
    {
        get => settings.AngularSpeed;
        set { settings.AngularSpeed = Valid(value); if (Registered) Crowd[handle].AngularSpeed = settings.AngularSpeed; }
    }

    /// <summary>The agent stops this far (along its path) from the destination.</summary>
    public float StoppingDistance
    {
        get => settings.StoppingDistance;
        set { settings.StoppingDistance = Valid(value); if (Registered) Crowd[handle].StoppingDistance = settings.StoppingDistance; }
    }

    /// <summary>Agents keep the sum of their radii apart.</summary>
    public float Radius
    {
        get => settings.Radius;
        set { settings.Radius = Valid(value); if (Registered) Crowd[handle].Radius = settings.Radius; }
    }

    /// <summary>Speed at which the agent, once arrived, closes up toward <see cref="GatherPoint"/> (0: it stands).</summary>
    public float GatherSpeed
    {
        get => settings.GatherSpeed;
        set { settings.GatherSpeed = Valid(value); if (Registered) Crowd[handle].GatherSpeed = settings.GatherSpeed; }
    }

    /// <summary>The point an arrived agent closes up toward.</summary>
    public Vector3 GatherPoint
    {
        get => settings.GatherPoint;
        set { settings.GatherPoint = value; if (Registered) Crowd[handle].GatherPoint = value; }
    }

    /// <summary>Whether the agent turns its object toward its velocity.</summary>
    public bool UpdateRotation { get; set; } = true;

    public Vector3 Velocity => Registered ? Crowd[handle].Velocity : Vector3.Zero;

    /// <summary>Distance left along the path (straight distance while a path is pending; 0 with no destination).</summary>
    public float RemainingDistance
    {
        get
        {
            if (Registered) return Crowd[handle].RemainingDistance;
            if (!hasDestination) return 0f;
            var d = destination - Transform.Position;
            return MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        }
    }

    public bool HasPath => Registered && Crowd[handle].HasPath;
    public bool PathPending => Registered && Crowd[handle].PathPending;
    /// <summary>Stands at its destination (within the stopping distance, or among agents already there).</summary>
    public bool HasArrived => Registered && Crowd[handle].Arrived;
    /// <summary>Corners of the current path, from where it was searched.</summary>
    public IReadOnlyList<Vector3> Path => Registered ? Crowd.GetPath(handle) : Array.Empty<Vector3>();

    /// <summary>Puts the agent (and its object) at the mesh point nearest <paramref name="position"/> at once; false off any mesh.</summary>
    public bool Warp(Vector3 position)
    {
        if (!Registered)
        {
            Transform.Position = position;
            return true;
        }
        bool ok = Crowd.Warp(handle, position);
        PushTransform();
        return ok;
    }

    /// <summary>Forgets the destination; the agent brakes to a stand.</summary>
    public void ResetPath()
    {
        hasDestination = false;
        if (Registered) Crowd.ResetPath(handle);
    }

    protected internal override void OnEnabled()
    {
        system = World.Navigation;
        var forward = Transform.Forward;
        var start = settings;
        if (forward.X * forward.X + forward.Z * forward.Z > 1e-8f)
            start.Yaw = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        handle = Crowd.Add(Transform.Position, start);
        if (hasDestination) Crowd.SetDestination(handle, destination);
        system.Register(this);
        writtenYaw = Crowd[handle].Yaw;
        written = Transform.Position;
        PushTransform();
    }

    protected internal override void OnDisabled()
    {
        if (!Registered) return;
        Crowd.Remove(handle);
        system!.Unregister(this);
        handle = -1;
    }

    /// <summary>Before a step: a transform moved by hand warps the agent there.</summary>
    internal void PullTransform()
    {
        var p = Transform.Position;
        // A tolerance, because a parented transform does not give back exactly what was written.
        if (MathF.Abs(p.X - written.X) > 1e-4f || MathF.Abs(p.Z - written.Z) > 1e-4f) Crowd.Warp(handle, p);
    }

    /// <summary>After a step: the object takes the agent's position and facing.</summary>
    internal void PushTransform()
    {
        ref readonly var a = ref Crowd[handle];
        if (a.Position != written)
        {
            Transform.Position = a.Position;
            written = a.Position;
        }
        if (UpdateRotation && a.Yaw != writtenYaw)
        {
            Transform.Rotation = Quaternion.CreateFromYawPitchRoll(a.Yaw * (MathF.PI / 180f), 0f, 0f);
            writtenYaw = a.Yaw;
        }
    }

    private static float Valid(float v) => float.IsFinite(v) && v > 0f ? v : 0f;
}
