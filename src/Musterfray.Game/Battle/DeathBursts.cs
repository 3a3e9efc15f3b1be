using System.Numerics;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;
using Musterfray.Game.Content;

namespace Musterfray.Game.Battle;

/// <summary>
/// Where battle characters died lately, for the renderer to show a short burst there: the
/// battle takes a dead character away in the frame it dies, leaving nothing to draw. Which
/// deaths show one is the battle's choice, made here: only a destruction the game asked for
/// counts (a scene load takes everything down without asking), bystanders leave by joining the
/// squad, and only a battle with a death effect shows it. One per world (<see cref="Of"/>).
/// </summary>
public sealed class DeathBursts
{
    /// <summary>How long a burst is drawn, in game seconds (the fireball itself lasts 0.75 s).</summary>
    public const float Seconds = 0.8f;
    public const int Capacity = 64;

    public struct Burst
    {
        public Vector3 At;
        public Engine.Color Tint;
        public double Start;
        public long Seed;
        public float Scale;
    }

    private readonly World world;
    private readonly Burst[] ring = new Burst[Capacity];
    private int next;

    public static DeathBursts Of(World world) => world.Service(static w => new DeathBursts(w));

    internal DeathBursts(World world)
    {
        this.world = world;
        world.ObjectDestroyed += Note;
        world.SceneLoaded += _ => Count = 0;
    }

    /// <summary>Bursts held, newest last; the oldest are overwritten past <see cref="Capacity"/>.</summary>
    public int Count { get; private set; }

    public ref readonly Burst this[int i] => ref ring[(next - Count + i + Capacity) % Capacity];

    /// <summary>Seconds since burst <paramref name="i"/> started; past <see cref="Seconds"/> it is over.</summary>
    public float Age(int i) => (float)(world.Time.Elapsed - this[i].Start);

    private void Note(SceneObject o)
    {
        if (!o.DestroyRequested) return;
        CharacterInfo? info = null;
        ShapeRenderer? shape = null;
        // The components are already marked destroyed, so GetComponent no longer finds them.
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CharacterInfo ci) info = ci;
            else if (components[i] is ShapeRenderer sr) shape ??= sr;
        }
        if (info is null || info.Team == Team.Bystander) return;
        if (!world.Templates.Contains(BattleContent.DeathFxPath)) return;

        ring[next] = new Burst
        {
            At = o.Transform.Position,
            Tint = shape?.Color ?? Engine.Color.White,
            Start = world.Time.Elapsed,
            Seed = o.Id,
            Scale = info.Team == Team.Melee ? 0.85f : 0.7f,
        };
        next = (next + 1) % Capacity;
        if (Count < Capacity) Count++;
    }
}
