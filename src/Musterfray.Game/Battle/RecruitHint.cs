using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Battle;

/// <summary>
/// The first battle's lesson. While level 1 is played and no bystander has joined yet, it shows
/// <see cref="hint"/> ("touch a bystander to recruit it") and names the bystander nearest to the
/// leader in <see cref="Target"/>, which the window marks with an arrow. The first join, or the
/// battle's result, ends it for the rest of the battle.
/// </summary>
public sealed class RecruitHint : Behaviour
{
    public SceneObject? hint;

    private readonly List<NeutralPlayer> bystanders = new(32);
    private int startBystanders = -1;

    /// <summary>True while the lesson runs.</summary>
    public bool Showing { get; private set; }

    /// <summary>True once a bystander has joined or the battle is decided (or this is not the first battle).</summary>
    public bool Done { get; private set; }

    /// <summary>The bystander the arrow points at; null when none is left or the lesson is over.</summary>
    public SceneObject? Target { get; private set; }

    protected override void OnStart()
    {
        Done = Content.LevelScenes.Played(World) != 1;
    }

    protected override void OnUpdate()
    {
        // The result of the battle ends the lesson too: its panels take over the screen.
        if (!Done && World.FindWithTag(BattleTags.GameManager)?.GetComponent<Gamemanager>() is { } m && (m.gameOver || m.gameCompleted))
            Done = true;
        if (!Done)
        {
            int count = World.Index.All(bystanders);
            // Bystanders leave the field only by joining the squad.
            if (startBystanders < 0) startBystanders = count;
            else if (count < startBystanders) Done = true;
        }
        Target = Done ? null : NearestBystander();
        bool show = Target is not null && Time.TimeScale > 0f;
        if (show != Showing)
        {
            Showing = show;
            hint?.SetActive(show);
        }
    }

    private SceneObject? NearestBystander()
    {
        var leader = World.FindWithTag(BattleTags.PlayerController)?.GetComponent<PlayerController>()?.player;
        if (leader is null || !leader.Exists()) return null;
        var from = leader.Transform.Position;
        SceneObject? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < bystanders.Count; i++)
        {
            var b = bystanders[i];
            if (b.notAssigned) continue;
            float d = System.Numerics.Vector3.DistanceSquared(b.Transform.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = b.Owner;
            }
        }
        return best;
    }
}
