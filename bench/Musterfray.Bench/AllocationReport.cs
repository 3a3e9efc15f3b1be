/*
 * Measures how many managed bytes a world step allocates once its scene has settled, and prints
 * the average per frame. Run builds a plain engine world and then battles of two sizes, hands each
 * to Report, and ends with the reward panels' own measurements. StressBattle also supplies the
 * battle that StepVsMinimum times, so a change to its setup shifts both reports.
 */
using System.Numerics;
using Musterfray.Engine.Physics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Bench;

/// <summary>Managed bytes allocated per frame of steady scenes (goal: 0).</summary>
public static class AllocationReport
{
    private sealed class Wanderer : Behaviour
    {
        /// <summary>
        /// Kept as a field so that the searches of later frames reuse the list, with its growth
        /// already done in the warm-up.
        /// </summary>
        private readonly List<SceneObject> found = new(64);
        protected internal override void OnUpdate()
        {
            World.FindAllWithTag("Enemy", found);
            var p = Transform.LocalPosition;
            // The id shifts the phase, so the objects do not swing in unison.
            p.X = MathF.Sin((float)World.Time.Elapsed + Owner.Id);
            Transform.LocalPosition = p;
        }
    }

    public static void Run()
    {
        var world = new World();
        // The fixed seed gives the same layout on every run.
        var rnd = new Random(2);
        for (int i = 0; i < 500; i++)
        {
            var o = world.CreateObject("w" + i);
            o.Tag = i % 2 == 0 ? "Enemy" : "Main Player";
            o.Transform.Position = new Vector3(rnd.NextSingle() * 30, 0, rnd.NextSingle() * 30);
            o.Add<SphereCollider>(c => c.Radius = 0.5f);
            o.Add<Wanderer>();
        }
        Report("engine: 500 behaviours with colliders and tag searches", world, 600);

        foreach (var (enemies, members) in new[] { (200, 50), (400, 100) })
        {
            var battle = StressBattle(enemies, members);
            for (int i = 0; i < 480; i++) battle.Step(1 / 60f); // the fight spreads and lists reach their size
            Report($"battle: stress scene {enemies} enemies, {members} members", battle, 600);
        }

        RewardPanelReport.Run();
    }

    /// <summary>A headless game world with the stress arena of <paramref name="enemies"/> and <paramref name="members"/> loaded.</summary>
    internal static World StressBattle(int enemies, int members)
    {
        var log = new Musterfray.Engine.Diagnostics.Log();
        var battle = new World(log, 1);
        Musterfray.Game.GameSetup.Install(battle, new Musterfray.Game.GameServices
        {
            Store = new Musterfray.Engine.Storage.PersistentStore(null, log),
            Device = new Musterfray.Engine.Device.DeviceInfo(),
            Headless = true,
        });
        // Must be registered before the load below, which asks for it by this name.
        battle.Scenes.Add("Stress", w => Musterfray.Game.Content.BattleContent.BuildStressScene(w, enemies, members));
        battle.LoadSceneNow("Stress");
        return battle;
    }

    public static void Report(string label, World world, int frames)
    {
        // These 120 steps stay out of the figure; a battle from Run has then had 480 + 120 = 600
        // frames. The counter covers this thread's allocations only.
        for (int i = 0; i < 120; i++) world.Step(1 / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) world.Step(1 / 60f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{label}: {bytes / (double)frames:F1} bytes/frame over {frames} frames");
    }
}
