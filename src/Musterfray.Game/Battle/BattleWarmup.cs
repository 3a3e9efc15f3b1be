using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.Storage;
using Musterfray.Game.Content;

namespace Musterfray.Game.Battle;

/// <summary>
/// Rehearses a small battle in a world of its own while the loading bar fills, so that the
/// battle's code runs optimised from the real battle's first frame instead of warming up
/// during it. The rehearsal keeps to itself: its own store in memory (never saved), no host, no
/// sound, its own random source; it steps a fixed number of frames per frame of the bar, so a
/// headless run stays repeatable, and it is dropped when done or when the scene goes.
/// </summary>
public sealed class BattleWarmup : Behaviour
{
    /// <summary>Rehearsal frames in all, and per frame of the owner's scene.</summary>
    public int frames = 240;
    public int framesPerStep = 4;
    public int enemies = 40;
    public int members = 12;

    private World? rehearsal;
    private int done;

    /// <summary>Rehearsal frames run so far.</summary>
    public int FramesDone => done;

    protected override void OnStart()
    {
        var log = new Log();
        // A failure in the rehearsal is the real battle's failure too: it shows in the main log.
        log.Written += (level, line) => { if (level >= LogLevel.Warning) World.Log.Warn("Battle warm-up: " + line); };
        var device = GameServices.Of(World).Device;
        rehearsal = new World(log, seed: 1);
        rehearsal.SetService(new GameServices { Store = new PersistentStore(null, log), Device = device, Headless = true });
        int e = enemies, m = members;
        rehearsal.Scenes.Add(SceneContent.Stress, w => BattleContent.BuildStressScene(w, e, m));
        rehearsal.LoadSceneNow(SceneContent.Stress);
        World.MakeCurrent();
    }

    protected override void OnUpdate()
    {
        if (rehearsal is null) return;
        try
        {
            for (int i = 0; i < framesPerStep && done < frames; i++, done++) rehearsal.Step(1f / 60f);
        }
        finally { World.MakeCurrent(); }
        if (done >= frames) rehearsal = null;
    }

    protected override void OnDestroyed() => rehearsal = null;
}
