using Musterfray.Game.Economy;
using System.Globalization;
using System.Numerics;
using Musterfray.Engine.Device;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Navigation;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.Storage;
using Musterfray.Engine.UI;
using Musterfray.Game.Battle;
using Musterfray.Game.Content;
using Musterfray.Game.Host;
using Musterfray.Game.Tests.Host;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Game.Tests.Battle;

/// <summary>
/// A headless world for battle tests: in-memory store, the scripted host with its receiver, the
/// battle templates, small stand-ins for the result panels, and the scene list with "Game Scene"
/// at build index 2. Errors logged by any behaviour are kept for the test to check.
/// </summary>
public sealed class BattleWorld
{
    public const float Frame = 1f / 60f;

    public BattleWorld(int seed = 1, bool autoplay = false, bool receiver = true)
    {
        Log = new Log();
        Log.Written += (level, line) => { if (level == LogLevel.Error) Errors.Add(line); };
        Store = new PersistentStore(null, Log);
        World = new World(Log, seed);
        Host = new ScriptedHost { World = World };
        World.SetService(new GameServices
        {
            Store = Store,
            Device = new DeviceInfo(new ManualClock(new DateTime(2025, 3, 14, 10, 0, 0)), CultureInfo.InvariantCulture, _ => null),
            Host = Host,
            Autoplay = autoplay,
            Headless = true,
        });
        if (receiver) HostBridge.Install(World, Host);
        else HostBridge.Of(World).Host = Host;
        World.Templates.Register("UI/Canvas", static w =>
        {
            var c = w.CreateObject("Canvas");
            c.Add<Canvas>();
            return c;
        });
        World.Templates.Register("UI/WinPanel", static w => Panel<WinPanel>(w, "WinPanel"));
        World.Templates.Register("UI/LostPanel", static w => Panel<LostPanel>(w, "LostPanel"));
        BattleContent.Register(World);
        World.Scenes.Add("Launch", static _ => { });
        World.Scenes.Add("Start", static _ => { });
        World.Scenes.Add("Game Scene", BattleContent.BuildBattleScene);
        World.Scenes.Add("LoadScene", static _ => { });
        World.Scenes.Add("Empty", static _ => { });
        World.Scenes.Add("Stress", static w => BattleContent.BuildStressScene(w, 200, 50));
    }

    public Log Log { get; }
    public List<string> Errors { get; } = new();
    public PersistentStore Store { get; }
    public World World { get; }
    public ScriptedHost Host { get; }

    /// <summary>Answers every rewarded video with <paramref name="watched"/>.</summary>
    public void AnswerVideos(bool watched) =>
        Host.Responder = (method, _) => ClientIde.IsVideo(method)
            ? (watched ? (ClientIde.CallMsg, "1") : (ClientIde.CallFail, "0"))
            : null;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Loads the battle scene for <paramref name="level"/> and runs its first frame.</summary>
    public void StartBattle(int level)
    {
        Store.SetInt(BrawnManager.SavedLevelKey, level);
        World.LoadSceneNow("Game Scene");
        Step();
    }

    /// <summary>An empty scene to put test objects in, with a flat walkable floor of half size <paramref name="half"/>.</summary>
    public void StartEmpty(float half = 40f)
    {
        World.LoadSceneNow("Empty");
        World.Navigation.Mesh = WalkableMesh.Build(new[] { WalkableArea.Rectangle(-half, -half, half, half) }, Array.Empty<Obstacle>());
    }

    public Gamemanager Manager => World.FindWithTag(BattleTags.GameManager)!.GetComponent<Gamemanager>()!;
    public PlayerController Controller => World.FindWithTag(BattleTags.PlayerController)!.GetComponent<PlayerController>()!;

    public SceneObject Spawn(string path, Vector3 at) => World.Instantiate(path, at, Quaternion.Identity)!;

    public int Count(string tag) => World.Index.CountWithTag(tag);

    /// <summary>A bare object with a tag and, when <paramref name="radius"/> is above 0, a trigger sphere.</summary>
    public SceneObject Plain(string name, string tag, Vector3 at, float radius = 0f)
    {
        var o = World.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = at;
        if (radius > 0f) o.Add<Musterfray.Engine.Physics.SphereCollider>(c => c.Radius = radius);
        return o;
    }

    /// <summary>A standing squad object that enemies can claim: tagged "Main Player", with its attacker list.</summary>
    public SceneObject Target(Vector3 at)
    {
        var o = Plain("Target", BattleTags.MainPlayer, at);
        o.Add<EnemyList>();
        return o;
    }

    /// <summary>Active objects carrying <typeparamref name="T"/>.</summary>
    public int CountOf<T>() where T : class
    {
        var list = new List<T>();
        return World.Index.All(list);
    }

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="maxFrames"/> pass; returns the frames run.</summary>
    public int StepUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            Step();
            if (done()) return i;
        }
        return -1;
    }

    public bool WinShown => Musterfray.Game.UI.UIManager.Of(World).GetPanel<WinPanel>() != null;
    public bool LossShown => Musterfray.Game.UI.UIManager.Of(World).GetPanel<LostPanel>() != null;

    private static SceneObject Panel<T>(World w, string name) where T : Musterfray.Game.UI.BasePanel, new()
    {
        var o = w.CreateObject(name);
        o.Add<RectTransform>();
        var form = w.CreateObject("Form", o);
        form.Add<RectTransform>();
        o.Add<T>(p => p.formTransForm = form.GetComponent<RectTransform>());
        return o;
    }
}
