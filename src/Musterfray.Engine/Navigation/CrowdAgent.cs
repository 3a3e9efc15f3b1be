using System.Numerics;

namespace Musterfray.Engine.Navigation;

/// <summary>
/// One agent of a <see cref="NavigationCrowd"/>: its movement settings (write them freely
/// through <see cref="NavigationCrowd.this[int]"/>) and the state the crowd keeps for it
/// (read-only outside the crowd; change it through the crowd's methods).
/// </summary>
public struct CrowdAgent
{
    public CrowdAgent() { }

    /// <summary>Top speed along the path, in metres per second.</summary>
    public float Speed = 3.5f;
    /// <summary>How fast the velocity may change, in metres per second squared.</summary>
    public float Acceleration = 8f;
    /// <summary>How fast the facing turns toward the velocity, in degrees per second.</summary>
    public float AngularSpeed = 360f;
    /// <summary>The agent stops once it is this close (along its path) to its destination.</summary>
    public float StoppingDistance;
    /// <summary>Agents keep this far apart, centre to centre the sum of their radii.</summary>
    public float Radius = 0.4f;
    /// <summary>A stopped agent keeps its path but brakes and stands.</summary>
    public bool IsStopped;
    /// <summary>
    /// Once arrived, an agent pressed by a standing neighbour creeps toward <see cref="GatherPoint"/> at this
    /// speed (0: it stands), stopping two radii from it; so a group too big for the ring of goals
    /// round a point closes up round that point instead of standing as a hollow ring, while a group
    /// the ring holds stands on it.
    /// </summary>
    public float GatherSpeed;
    /// <summary>The point an arrived agent closes up toward (see <see cref="GatherSpeed"/>).</summary>
    public Vector3 GatherPoint;

    public Vector3 Position { readonly get; internal set; }
    /// <summary>The velocity the agent moves with (horizontal).</summary>
    public Vector3 Velocity { readonly get; internal set; }
    /// <summary>Facing about +y in degrees, 0 toward +z, as a transform's yaw.</summary>
    public float Yaw { readonly get; internal set; }
    public Vector3 Destination { readonly get; internal set; }
    public bool HasDestination { readonly get; internal set; }
    /// <summary>A path is being waited for (requests are served a few per step).</summary>
    public bool PathPending { readonly get; internal set; }
    public bool HasPath { readonly get; internal set; }
    /// <summary>The path reaches the destination (or its nearest walkable point); false for a partial path.</summary>
    public bool PathComplete { readonly get; internal set; }
    /// <summary>Reached the destination within the stopping distance, or stands against agents already there.</summary>
    public bool Arrived { readonly get; internal set; }
    /// <summary>Distance left along the path; straight distance while a path is pending; 0 with no destination.</summary>
    public float RemainingDistance { readonly get; internal set; }
    /// <summary>Index in the path of the corner the agent heads for.</summary>
    public int CornerIndex { readonly get; internal set; }
    /// <summary>How many paths were searched for this agent.</summary>
    public int PathsComputed { readonly get; internal set; }

    internal bool Active;
    internal bool Queued;
    internal Vector3 PathedDestination;
    internal Vector3 ArrivedAt;
    /// <summary>Overlapped a standing neighbour in the last step's separation, standing itself.</summary>
    internal bool Pressed;
}
