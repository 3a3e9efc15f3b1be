using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.Navigation;

/// <summary>
/// A world's navigation: its current walkable mesh and the crowd that moves every enabled
/// <see cref="NavigationAgent"/>. Runs by itself in the after-update phase of each frame, after
/// the every-frame steps have set destinations: it reads transforms that were moved by hand,
/// steps the crowd by the frame's scaled time, and writes positions and facings back.
/// Reach it with <c>world.Navigation</c>; the level loader sets <see cref="Mesh"/>.
/// </summary>
public sealed class NavigationSystem : IWorldSystem
{
    private readonly List<NavigationAgent> agents = new();
    private World? world;

    public FramePhase Phase => FramePhase.AfterUpdate;

    /// <summary>The agents' simulation; for measurements and tools that step agents without objects.</summary>
    public NavigationCrowd Crowd { get; } = new();

    /// <summary>The mesh agents walk on; null lets them walk straight. Setting it re-paths every agent.</summary>
    public WalkableMesh? Mesh
    {
        get => Crowd.Mesh;
        set => Crowd.Mesh = value;
    }

    /// <summary>Enabled agents.</summary>
    public int AgentCount => agents.Count;

    public void Attach(World world) => this.world = world;

    /// <summary>Called by the world in the after-update phase; nothing else needs to call it.</summary>
    public void Step() => Step(world?.Time.DeltaTime ?? 0f);

    internal void Step(float dt)
    {
        for (int i = 0; i < agents.Count; i++) agents[i].PullTransform();
        Crowd.Step(dt);
        for (int i = 0; i < agents.Count; i++) agents[i].PushTransform();
    }

    internal void Register(NavigationAgent agent)
    {
        agent.SystemIndex = agents.Count;
        agents.Add(agent);
    }

    internal void Unregister(NavigationAgent agent)
    {
        int i = agent.SystemIndex;
        if ((uint)i >= (uint)agents.Count || agents[i] != agent) return;
        int last = agents.Count - 1;
        agents[i] = agents[last];
        agents[i].SystemIndex = i;
        agents.RemoveAt(last);
        agent.SystemIndex = -1;
    }
}
