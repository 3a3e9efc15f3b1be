using System.Numerics;
using Musterfray.Desktop.Audio;
using Musterfray.Desktop.Host;
using Musterfray.Desktop.Scripting;
using Musterfray.Engine.Audio;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Content;
using Musterfray.Game.Host;

namespace Musterfray.Desktop.App;

/// <summary>
/// The desktop's side of a run besides the window: the host app, the sound backend, the
/// automation script's reach into the UI and the host, and the stress scene's counts.
/// </summary>
internal sealed class DesktopSession : IDisposable
{
    private readonly World world;
    private readonly Log log;
    private readonly ClipLibrary clips;
    private readonly DesktopHost host;
    private RaylibAudioBackend? audio;

    private DesktopSession(World world, CommandLineOptions options, Log log, ClipLibrary clips)
    {
        this.world = world;
        this.log = log;
        this.clips = clips;
        host = DesktopHost.Create(world, options.HostFile, options.HostLogFile, options.Headless);
    }

    /// <param name="clips">The clips, possibly still being made (<see cref="ClipLibrary.StartMakingAll"/>).</param>
    public static DesktopSession Create(World world, CommandLineOptions options, Log log, ClipLibrary clips) => new(world, options, log, clips);

    public DesktopHost Host => host;

    /// <summary>The host app the game's commands go to.</summary>
    public IHostApp HostApp => host;

    /// <summary>True once the player confirmed quitting in the host's quit dialog.</summary>
    public bool QuitConfirmed => host.QuitConfirmed;

    /// <summary>Real sound in a window with a sound device; otherwise silent clips that still last as long.</summary>
    public void ConfigureAudio(bool windowed)
    {
        clips.MakeAll();
        if (windowed) audio = RaylibAudioBackend.TryCreate(clips, log);
        IAudioBackend backend = audio is not null ? audio : clips.CreateSilentBackend(() => world.Time.UnscaledElapsed);
        world.SetService(backend);
    }

    /// <summary>Once a frame before the world's frame: the host's countdowns.</summary>
    public void BeforeFrame() => host.Update();

    /// <summary>Once a frame after drawing: the sound streams.</summary>
    public void AfterFrame() => audio?.Update();

    /// <summary>Registers the stress scene with these counts (the game builds it).</summary>
    public bool TryInstallStress(int enemies, int members, out string error)
    {
        error = "";
        if (world.Scenes.IndexOf(SceneContent.Stress) >= 0)
        {
            error = "the stress scene is registered without counts; --stress cannot set them";
            return false;
        }
        world.Scenes.Add(SceneContent.Stress, w => BattleContent.BuildStressScene(w, enemies, members));
        return true;
    }

    /// <summary>The centre of the button the script names, in window pixels.</summary>
    public bool TryFindButton(string name, out Vector2 windowPosition)
    {
        windowPosition = default;
        var ui = world.Ui();
        var button = ui.FindButton(name);
        if (button is null) return false;
        if (!ui.TryGetScreenRect(button.Owner.GetComponent<RectTransform>(), out var rect) || rect.IsEmpty) return false;
        windowPosition = rect.Center;
        return true;
    }

    public void SetVideoOutcome(bool succeeds)
    {
        host.SetVideoOutcome(succeeds);
        log.Info($"Script: rewarded videos now {(succeeds ? "succeed" : "fail")}.");
    }

    /// <summary>
    /// Queues a host message for the receiver; it arrives (and is logged "in") at the start of the
    /// coming frame. An advert record may be given as a file name instead of inline JSON
    /// (relative names against <paramref name="baseFolder"/>); a file that cannot be read is
    /// reported and nothing is delivered.
    /// </summary>
    public void DeliverHostMessage(string method, string parameter, string? baseFolder = null)
    {
        if (method is ClientIde.CallNaviteData or ClientIde.CallIconNaviteData && ScriptRecords.NamesFile(parameter))
        {
            if (!ScriptRecords.TryRead(parameter, baseFolder, out parameter, out string error))
            {
                log.Warn($"Script: '{method}' record file not read ({error}); nothing is delivered.");
                return;
            }
        }
        HostBridge.Answer(world, method, parameter);
    }

    public void Dispose()
    {
        world.TryGetService<PictureDownloader>()?.Dispose();
        host.Dispose();
        audio?.Dispose();
        audio = null;
    }
}
