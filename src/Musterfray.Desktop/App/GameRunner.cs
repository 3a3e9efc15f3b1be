/*
 * Runs the game once from parsed arguments to an exit code. Run answers help, version and usage
 * errors itself, then RunOnce checks the script, prepares the data folder and opens the log, and
 * RunWithLog builds the store, world, front end and session, in that order, because each is handed
 * to later ones. Loop then repeats script, input, world step, clock and drawing until a frame
 * limit or a request to quit. The methods share the world, clock, front end and session fields,
 * which RunWithLog fills, so the script's calls through IScriptTarget work only once it has done
 * so.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Musterfray.Desktop.Scripting;
using Musterfray.Engine.Device;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Input;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.Storage;
using Musterfray.Engine.UI;
using Musterfray.Game;
using Musterfray.Game.Content;
using Musterfray.Game.Content.Shop;

namespace Musterfray.Desktop.App;

/// <summary>
/// One run of the program: sets up the data folder, log, store, device, host and world, runs the
/// frame loop (headless or windowed) and ends it normally: the store saved, the stats written.
/// </summary>
public sealed class GameRunner : IScriptTarget
{
    /// <summary>The fixed frame time of headless runs.</summary>
    public const float HeadlessFrameSeconds = 1f / 60f;

    /// <summary>Name of the drawing-measurement scene of <c>--bench-characters</c>.</summary>
    public const string BenchScene = "BenchCharacters";

    private readonly CommandLineOptions options;
    private readonly TextWriter stdout;
    private readonly TextWriter stderr;
    /// <summary>
    /// The null! fields have no value until RunWithLog assigns them; nothing that reads them may be
    /// called earlier.
    /// </summary>
    private World world = null!;
    private ManualClock clock = null!;
    private IFrontEnd frontEnd = null!;
    private DesktopSession? session;
    /// <summary>
    /// Volatile because signal handlers set it from another thread while Loop reads it; the script
    /// sets it too.
    /// </summary>
    private volatile bool quitRequested;

    private GameRunner(CommandLineOptions options, TextWriter stdout, TextWriter stderr)
    {
        this.options = options;
        this.stdout = stdout;
        this.stderr = stderr;
    }

    /// <summary>Parses the arguments and runs; returns the exit code.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        if (!CommandLine.TryParse(args, out var options, out string error))
        {
            stderr.WriteLine("musterfray: " + error);
            stderr.WriteLine();
            stderr.WriteLine(CommandLine.Usage);
            return ExitCodes.Usage;
        }
        // Help is tested before the version, so asking for both prints only the usage text.
        if (options.Help)
        {
            stdout.WriteLine(CommandLine.Usage);
            return ExitCodes.Ok;
        }
        if (options.Version)
        {
            stdout.WriteLine("musterfray " + CommandLine.Version);
            return ExitCodes.Ok;
        }
        return new GameRunner(options, stdout, stderr).RunOnce();
    }

    private int RunOnce()
    {
        // The script is read and checked first: a bad script ends the run before anything starts.
        List<ScriptCommand>? script = null;
        // Without a script file, script stays null and no ScriptRunner is made later.
        if (options.ScriptFile is not null)
        {
            if (!SmallFile.TryReadText(options.ScriptFile, ScriptParser.MaxFileBytes, out string text, out string problem))
            {
                stderr.WriteLine($"musterfray: cannot read the script '{options.ScriptFile}': {problem}");
                return ExitCodes.Usage;
            }
            var (commands, errors) = ScriptParser.Parse(text);
            // Every bad line is reported before the run ends with code 3; a script file that
            // cannot be read ends it with code 2.
            if (errors.Count > 0)
            {
                foreach (var e in errors) stderr.WriteLine($"musterfray: {options.ScriptFile}: script line {e.Line}: {e.Message}");
                return ExitCodes.ScriptError;
            }
            script = commands;
        }

        string dataDir = DataFolder.Resolve(options.DataDir);
        bool canSave = DataFolder.TryPrepare(dataDir, out string reason);
        // An unwritable folder does not end the run: only the file log is left out, and the store
        // still gets the folder to read from.
        if (!canSave)
            stderr.WriteLine($"musterfray: the data folder '{dataDir}' cannot be written ({reason}); running without saving settings or a log.");

        var log = new Log();
        new ConsoleLog(stderr).Attach(log);
        FileLog? fileLog = null;
        if (canSave)
        {
            // The log opens before the world exists, so the frame number is looked up for each
            // line; until there is a world, lines carry #0.
            fileLog = FileLog.TryOpen(dataDir, () => World.CurrentOrNull?.Time.FrameCount ?? 0, out string logReason);
            if (fileLog is null) stderr.WriteLine($"musterfray: cannot write the log in '{dataDir}' ({logReason}); logging to the console only.");
            else fileLog.Attach(log);
        }

        try
        {
            // A folder that cannot be written is still read: the store plays on what it holds.
            return RunWithLog(log, dataDir, script);
        }
        finally
        {
            // Runs after RunWithLog has disposed the session and the front end, so what they log
            // while closing still reaches the file. Null when no log could be opened.
            fileLog?.Dispose();
        }
    }

    private int RunWithLog(Log log, string? dataDir, List<ScriptCommand>? script)
    {
        // A given seed wins, even 0. Otherwise headless runs use 0 and so repeat, while windowed
        // runs differ; the line below logs the number used.
        int seed = options.Seed ?? (options.Headless ? 0 : Environment.TickCount);
        log.Info($"Musterfray starting: {(options.Headless ? "headless" : "windowed")}, seed {seed}, data folder {dataDir ?? "(none: not saving)"}.");

        // The machine's time is read here as a starting point; afterwards Loop advances this clock
        // by each frame's seconds, and a script can move it further.
        clock = new ManualClock(options.Clock ?? DateTime.Now);
        var device = new DeviceInfo(clock) { LanguageOverride = options.Language };
        var store = new PersistentStore(dataDir, log);
        world = new World(log, seed);

        if (!options.Headless)
        {
            DisplayCheck.OnDisplayLost(() =>
            {
                stderr.WriteLine("musterfray: the display went away; the run ends.");
                stderr.Flush();
                log.Warn("The display went away; the run ends.");
                // The process ends as soon as this callback returns, without reaching the normal
                // save after Loop, so this is where settings are kept. It comes last, so the
                // messages are out even if saving fails.
                if (store.CanSave) store.Save();
            });
        }
        // What needs neither the window nor the world runs beside the window's opening.
        var early = GameSetup.StartEarly();
        // The clips are started here so that they are made while the window opens; ConfigureAudio
        // later completes them before a backend uses them.
        var clips = new Audio.ClipLibrary(log);
        clips.StartMakingAll();
        try
        {
            frontEnd = options.Headless
                ? new HeadlessFrontEnd(HeadlessFrameSeconds)
                : WindowFrontEnd.Open(world, options, log, reason =>
                {
                    // Called from inside raylib, which cannot be returned to: the run ends here.
                    WindowFailed(reason);
                    stderr.Flush();
                    // Exit does not unwind the stack, so the finally blocks of this run are
                    // skipped; hence the flush just before.
                    Environment.Exit(ExitCodes.Failure);
                });
        }
        catch (Exception e) when (e is DllNotFoundException or InvalidOperationException or EntryPointNotFoundException)
        {
            // Nothing has been made yet that needs disposing here; the log file is closed by
            // RunOnce's finally.
            WindowFailed(e.Message);
            return ExitCodes.Failure;
        }

        // Declared outside the try below, so the front end is disposed after the session, whose
        // sound backend is closed while the window still exists.
        using var ownedFrontEnd = frontEnd;
        // Headless layout measures text with the window's font, so lines break where they would on screen.
        if (options.Headless && Rendering.FontAdvances.LoadShipped(log) is { } advances)
            world.TextMetrics().Measurer = advances.Measure;
        session = DesktopSession.Create(world, options, log, clips);
        if (frontEnd is WindowFrontEnd window) window.AttachHost(session.Host);
        try
        {
            var services = new GameServices
            {
                Store = store,
                Device = device,
                Host = session.HostApp,
                Autoplay = options.Autoplay,
                Headless = options.Headless,
                RequestScreenshot = options.GalleryShots is { } shots ? file => GalleryShot(shots, file) : null,
            };
            // Puts the audio backend into the world before Install runs. A window without a
            // working sound device gets the silent backend, as headless runs do.
            session.ConfigureAudio(frontEnd is WindowFrontEnd);
            try
            {
                GameSetup.Install(world, services, early);
            }
            catch (ShopDataException e)
            {
                // Shipped content that does not read is a broken build: say where, and do not start.
                log.Error("Game content does not read: " + e.Message);
                stderr.WriteLine("musterfray: game content does not read: " + e.Message);
                return ExitCodes.Failure;
            }

            // Must follow Install: the name is checked against the scenes registered by then, and
            // the stress scene may only be added if it is not there already.
            string? scene = ChooseScene(out string sceneError);
            if (scene is null)
            {
                stderr.WriteLine("musterfray: " + sceneError);
                return ExitCodes.Usage;
            }
            // Without a frame limit the stats get 0, whereas Loop treats the same null as no
            // limit.
            var stats = new RunStats(options.Frames ?? 0) { ByParity = options.ShadowsAlternate };
            // The next frame is the battle's first.
            world.SceneLoaded += name =>
            {
                log.Info($"Scene '{name}' loaded; its first frame is {world.Time.FrameCount + 1}.");
                // Each load of one of these scenes overwrites the value, so the stats refer to the
                // last battle started. Loaded at frame count 0, the battle starts at frame 1.
                if (name is SceneContent.Battle or SceneContent.Stress or BenchScene) stats.BattleStartFrame = world.Time.FrameCount + 1;
            };
            // Comes after the subscription above, so that the first scene is reported as well.
            world.LoadSceneNow(scene);

            var runner = script is null ? null : new ScriptRunner(script, this, world.Input(), stderr);
            using (CatchSignals())
                Loop(runner, stats);

            log.Info($"Run ended after {world.Time.FrameCount} frames in scene '{world.ActiveSceneName}'.");
            // Saved even when unchanged, so a normal end always leaves a whole prefs.json.
            if (store.CanSave && !store.Save()) log.Warn("Settings were not saved at the end of the run.");
            WriteStats(stats);
            // Script failures change only the exit code: the settings and stats have been written
            // by now. A run without a script gives Ok.
            return runner is { Failures: > 0 } ? ExitCodes.ScriptError : ExitCodes.Ok;
        }
        finally
        {
            session.Dispose();
        }
    }

    private void WindowFailed(string reason)
    {
        stderr.WriteLine($"musterfray: cannot open the window: {reason}");
        stderr.WriteLine("musterfray: run with --headless where there is no display.");
    }

    /// <summary>
    /// The character bench takes precedence over the stress scene, and that over a named scene;
    /// with none of them the launch scene is used. Returns null with the reason in error when the
    /// choice cannot be met.
    /// </summary>
    private string? ChooseScene(out string error)
    {
        error = "";
        if (options.BenchCharacters is int count)
        {
            world.Scenes.Add(BenchScene, w => DemoContent.BuildCharacterBench(w, count));
            return BenchScene;
        }
        if (options.Stress is { } stress)
        {
            if (!session!.TryInstallStress(stress.Enemies, stress.Members, out error)) return null;
            return SceneContent.Stress;
        }
        string name = options.Scene ?? GameSetup.LaunchScene;
        if (world.Scenes.IndexOf(name) >= 0) return name;
        var names = new List<string>();
        for (int i = 0; i < world.Scenes.Count; i++) names.Add('"' + world.Scenes.NameOf(i) + '"');
        error = $"unknown scene '{name}'; the scenes are {string.Join(", ", names)}";
        return null;
    }

    private void Loop(ScriptRunner? runner, RunStats stats)
    {
        var input = world.Input();
        bool fixedStep = options.Headless || options.FixedStep;
        // The limit is compared with frames already done: with 3, passes start at counts 0, 1 and
        // 2, and the loop ends at 3.
        long limit = options.Frames ?? long.MaxValue;
        while (world.Time.FrameCount < limit && !quitRequested)
        {
            if (frontEnd.ShouldClose || session!.QuitConfirmed || world.QuitRequested) break;
            // A hidden window's pass ends here, before script, step and stats, so the frame count
            // stands still; the quit conditions are still checked on each pass.
            if (frontEnd.RestWhileHidden()) continue;
            stats.BeginFrame();
            long frame = world.Time.FrameCount + 1;
            runner?.BeforeFrame(frame);
            // The script may have asked to quit just now; leaving here means the frame it named is
            // neither stepped nor counted.
            if (quitRequested) break;
            frontEnd.ReadInput(input, runner is { OwnsPointer: true });
            session.BeforeFrame();

            // A fixed step makes game time independent of drawing speed: 60 frames advance the
            // world and the clock by one second, however long they take.
            float seconds = fixedStep ? HeadlessFrameSeconds : frontEnd.NextFrameSeconds();
            world.Step(seconds);
            // With a fixed step (headless, or --fixed-step) the local clock runs with it; else with real time.
            clock.Advance(seconds);

            frontEnd.Draw();
            session.AfterFrame();
            // Input ends only after the step and the drawing, so both work with the same frame's
            // input.
            input.EndFrame();
            stats.EndFrame();
        }
    }

    /// <summary>
    /// A failure to write is reported but leaves the exit code alone.
    /// </summary>
    private void WriteStats(RunStats stats)
    {
        if (options.StatsFile is null) return;
        try
        {
            // The full path gives a bare file name such as stats.json a folder too, the current
            // one.
            string? dir = Path.GetDirectoryName(Path.GetFullPath(options.StatsFile));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var file = new FileStream(options.StatsFile, FileMode.Create, FileAccess.Write);
            stats.Write(file, world, frontEnd.Mode, frontEnd.SmallestText);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"musterfray: cannot write the stats file '{options.StatsFile}': {e.Message}");
        }
    }

    /// <summary>Ctrl+C and SIGTERM end the run normally, so the store is still saved.</summary>
    private Registrations CatchSignals()
    {
        var regs = new List<PosixSignalRegistration>();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                regs.Add(PosixSignalRegistration.Create(signal, ctx =>
                {
                    // Cancel stops the signal's default action, which would end the process at
                    // once; Loop then sees the flag and returns normally.
                    ctx.Cancel = true;
                    quitRequested = true;
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
        return new Registrations(regs);
    }

    /// <summary>
    /// Bundles the registrations so that one using removes both handlers when Loop returns.
    /// </summary>
    private sealed class Registrations(List<PosixSignalRegistration> regs) : IDisposable
    {
        public void Dispose()
        {
            foreach (var r in regs) r.Dispose();
        }
    }

    // ----- what the automation script acts on ------------------------------------------------

    bool IScriptTarget.TryFindButton(string name, out Vector2 windowPosition) =>
        session!.TryFindButton(name, out windowPosition);

    /// <summary>
    /// Moves only the local clock; the world's frame count and elapsed time stay as they are.
    /// </summary>
    void IScriptTarget.AdvanceClock(double seconds)
    {
        clock.Advance(seconds);
        world.Log.Info($"Script: the local clock moves by {seconds} s to {clock.Now:O}.");
    }

    void IScriptTarget.SetVideoOutcome(bool succeeds) => session!.SetVideoOutcome(succeeds);

    /// <summary>
    /// Relative record names are resolved against the script's own folder, not the current one: for
    /// /tmp/a/run.txt that is /tmp/a.
    /// </summary>
    void IScriptTarget.DeliverHostMessage(string method, string parameter) =>
        session!.DeliverHostMessage(method, parameter, Path.GetDirectoryName(Path.GetFullPath(options.ScriptFile ?? ".")));

    bool IScriptTarget.RequestScreenshot(string path)
    {
        if (frontEnd.RequestScreenshot(path)) return true;
        world.Log.Warn($"Script: screenshot '{path}' skipped: a headless run has no window.");
        return false;
    }

    void IScriptTarget.RequestQuit() => quitRequested = true;

    private bool GalleryShot(string folder, string file)
    {
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Warn($"Gallery pictures: the folder '{folder}' cannot be made: {e.Message}");
            return false;
        }
        // Only the last part of the name is kept, so pictures land directly in the folder:
        // x/shop.png becomes shop.png there.
        return frontEnd.RequestScreenshot(Path.Combine(folder, Path.GetFileName(file)));
    }
}
