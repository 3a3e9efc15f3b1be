using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Numerics;
using Musterfray.Desktop.Host;
using Musterfray.Desktop.Input;
using Musterfray.Desktop.Rendering;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Input;
using Musterfray.Engine.Navigation;
using Musterfray.Engine.Scenes;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Musterfray.Desktop.App;

/// <summary>
/// The game window: a resizable raylib window (1280×720 unless <c>--window</c> says otherwise), with 4×
/// multisampling on a GPU (and without it under software GL, unless <c>--msaa on</c> asks). Each frame it
/// reads the devices into the input snapshot and, after the world's frame, draws the 3D world
/// and the marks over its characters, then the UI canvas, then the host's overlays, and writes
/// any screenshot asked for.
/// F11 and Alt+Enter switch fullscreen (<see cref="WindowManagerFullscreen"/>); F3 shows the walkable mesh.
/// </summary>
internal sealed class WindowFrontEnd : IFrontEnd
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    /// <summary>The smallest side a window may have: 800 × 450 landscape and 450 × 800 portrait both fit.</summary>
    public const int MinimumSide = 450;

    private static Log? traceTarget;

    // Set while the window opens. raylib 5.5 carries on after its platform failed to start (the
    // display went away between our check and its own, as when several windows start at once or
    // Xvfb quits) and then calls OpenGL through null pointers; the run has to end before that.
    private static Action<string>? openFailed;

    private readonly World world;
    private readonly Log log;
    private readonly DesktopInput input;
    private readonly WorldRenderer worldRenderer;
    private readonly UiRenderer uiRenderer;
    private readonly OverheadRenderer overheads;
    private readonly FeelOverlay feel;
    private readonly List<string> screenshots = new();
    private readonly RlColor menuBackground = new(32, 38, 56, 255);
    private readonly WindowManagerFullscreen fullscreen;
    private DesktopHost? host;
    private bool overlayHasPointer;
    private bool closed;

    private WindowFrontEnd(World world, Log log, WorldRenderer worldRenderer, ShippedGlyphs? shippedFont)
    {
        this.world = world;
        this.log = log;
        this.worldRenderer = worldRenderer;
        input = new DesktopInput(log);
        fullscreen = new WindowManagerFullscreen(log);
        uiRenderer = new UiRenderer(world, log, shippedFont);
        overheads = new OverheadRenderer(world, worldRenderer, uiRenderer.Shapes, uiRenderer.Fonts, uiRenderer.Icons);
        feel = new FeelOverlay(world, worldRenderer, uiRenderer.Shapes, uiRenderer.Fonts, uiRenderer.Icons);
        Layers.Add(uiRenderer.Draw);
    }

    public string Mode => "windowed";

    /// <summary>Drawing after the world, in order: the UI canvas, then the host's overlay.</summary>
    public List<Action> Layers { get; } = new();

    /// <summary>Shows the host's overlay over the UI and lets it take clicks, Escape and the wheel first.</summary>
    public void AttachHost(DesktopHost desktopHost)
    {
        host = desktopHost;
        var overlay = new OverlayRenderer(desktopHost.Overlay, uiRenderer.Shapes, uiRenderer.Fonts, uiRenderer.Icons);
        Layers.Add(overlay.Draw);
    }

    /// <param name="openFailed">Called, and must not return, when raylib reports that its platform
    /// did not start: raylib would crash right after.</param>
    public static unsafe WindowFrontEnd Open(World world, CommandLineOptions options, Log log, Action<string> openFailed)
    {
        if (!DisplayCheck.TryFind(out string reason)) throw new InvalidOperationException(reason);
        traceTarget = log;
        WindowFrontEnd.openFailed = openFailed;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnRaylibLog);
        // Chosen before the window exists, from what the machine shows of its GL.
        bool multisampling = options.Multisampling ?? !SoftwareGl.Expected();
        // No high-DPI mode on Linux: X11 has no framebuffer scaling, and raylib would take a window
        // that a window manager resized while it opened for a scaled display, keep that scale for
        // good and draw every later layout magnified. The canvases scale with the window anyway.
        // Always run: raylib would otherwise wait inside WindowShouldClose while the window is
        // minimised and miss its close button until it is restored; the loop rests by itself.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (multisampling) flags |= ConfigFlags.Msaa4xHint;
        if (!OperatingSystem.IsLinux()) flags |= ConfigFlags.HighDpiWindow;
        Raylib.SetConfigFlags(flags);
        var (width, height) = options.WindowSize ?? (DefaultWidth, DefaultHeight);
        // The font's glyphs are rasterised while the window opens.
        var shippedFont = FontSet.StartShipped(log);
        Raylib.InitWindow(width, height, "Musterfray");
        WindowFrontEnd.openFailed = null;
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("no display could be opened (is DISPLAY set?)");
        string? glRenderer = SoftwareGl.RendererName();
        if (options.Multisampling is null && multisampling && SoftwareGl.IsSoftware(glRenderer))
            log.Info($"GL renders in software ({glRenderer}) on a machine with a GPU: --msaa off about doubles the frame rate.");
        Raylib.SetWindowMinSize(MinimumSide, MinimumSide);
        WindowIcon.Apply(log);
        // Escape belongs to the game (pause, back), not to raylib's close shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.FpsCap);
        var renderer = new WorldRenderer(world, log, static w => w.HasSystem<NavigationSystem>() ? w.Navigation.Mesh : null, shadowMapSize: options.Shadows ? 2048 : 0)
        {
            SoftwareGl = SoftwareGl.IsSoftware(glRenderer),
            AlternateShadows = options.ShadowsAlternate,
        };
        log.Info($"Window open: {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}, render {Raylib.GetRenderWidth()}×{Raylib.GetRenderHeight()}, "
            + $"GL renderer {glRenderer ?? "unknown"}, multisampling {(multisampling ? "on" : "off")}{(options.Multisampling is null ? " (auto)" : "")}.");
        return new WindowFrontEnd(world, log, renderer, shippedFont);
    }


    public bool ShouldClose => closed || Raylib.WindowShouldClose();

    public float NextFrameSeconds() => Raylib.GetFrameTime();

    /// <summary>Seconds a minimised window waits between two looks at its events.</summary>
    public const double HiddenPollSeconds = 0.05;

    public bool RestWhileHidden()
    {
        if (closed || !Raylib.IsWindowMinimized()) return false;
        // No frame while nobody sees it (as before), but the close button is still heard.
        Raylib.WaitTime(HiddenPollSeconds);
        Raylib.PollInputEvents();
        return true;
    }

    public void ReadInput(InputState state, bool scriptOwnsPointer)
    {
        input.Read(state, scriptOwnsPointer);
        var keys = input.Keys;
        if (keys.WasPressed(KeyboardKey.F11) || keys.FullscreenChord) fullscreen.Toggle();
        if (keys.WasPressed(KeyboardKey.F3)) worldRenderer.ShowWalkableMesh = !worldRenderer.ShowWalkableMesh;
        if (host is not null) FilterForOverlay(state, scriptOwnsPointer);
    }

    /// <summary>What the overlay takes, the game does not see: presses on its cards, Escape that closed one, the wheel over the privacy text.</summary>
    private void FilterForOverlay(InputState state, bool scriptOwnsPointer)
    {
        var overlay = host!.Overlay;
        if (!scriptOwnsPointer)
        {
            bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left) || input.Tapped;
            if (pressed && host.Click(state.PointerPosition, state.ScreenSize))
            {
                overlayHasPointer = !input.Tapped;
                state.PointerTapped = false;
            }
            if (overlayHasPointer)
            {
                if (!Raylib.IsMouseButtonDown(MouseButton.Left)) overlayHasPointer = false;
                state.PointerDown = false;
            }
            if (overlay.BlocksGameInput)
            {
                state.PointerDown = false;
                state.PointerPresent = false;
                state.PointerTapped = false;
            }
        }
        if (overlay.PrivacyText is not null && state.WheelDelta != 0f)
        {
            host.ScrollPrivacy(-state.WheelDelta * 0.06f);
            state.WheelDelta = 0f;
        }
        if (state.WasPressed(GameKey.Escape) && host.Back()) state.Consume(GameKey.Escape);
    }

    public void Draw()
    {
        Raylib.BeginDrawing();
        try
        {
            var shake = host?.Overlay.ShakeOffset(Raylib.GetTime()) ?? Vector2.Zero;
            // The marks over characters go through the same (shaken) camera as the world, so
            // they are drawn before the UI's shake transform.
            if (worldRenderer.Draw(menuBackground, shake))
            {
                overheads.Draw();
                feel.Draw();
            }
            if (shake != Vector2.Zero)
            {
                Rlgl.PushMatrix();
                Rlgl.Translatef(shake.X, shake.Y, 0f);
            }
            // The overlay itself (the last layer) stays still while the game shakes.
            for (int i = 0; i < Layers.Count; i++)
            {
                if (i == Layers.Count - 1 && shake != Vector2.Zero && host is not null)
                {
                    Rlgl.PopMatrix();
                    shake = Vector2.Zero;
                }
                Layers[i]();
            }
            if (shake != Vector2.Zero) Rlgl.PopMatrix();
        }
        catch (Exception e)
        {
            log.Error($"Drawing failed: {e}");
        }
        uiRenderer.Fonts.EndFrame();
        if (screenshots.Count > 0) WriteScreenshots();
        Raylib.EndDrawing();
    }

    public (float Pixels, string? Text) SmallestText => uiRenderer.Fonts.SmallestInLastFrame;

    public bool RequestScreenshot(string path)
    {
        screenshots.Add(path);
        return true;
    }

    private void WriteScreenshots()
    {
        // The 2D batch still holds the UI; without a flush the picture would miss it.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            foreach (var path in screenshots)
            {
                try
                {
                    string full = Path.GetFullPath(path);
                    string? dir = Path.GetDirectoryName(full);
                    if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                    if (Raylib.ExportImage(image, full)) log.Info($"Screenshot written: {full} (frame {world.Time.FrameCount}).");
                    else log.Warn($"Screenshot '{path}' could not be written.");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    log.Warn($"Screenshot '{path}' could not be written: {e.Message}");
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            screenshots.Clear();
        }
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        uiRenderer.Dispose();
        worldRenderer.Dispose();
        input.Dispose();
        fullscreen.Dispose();
        Raylib.CloseWindow();
        traceTarget = null;
    }

    /// <summary>raylib's own messages go into our log; its warnings are facts about this machine, not faults of the run.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnRaylibLog(int level, sbyte* text, sbyte* args)
    {
        var target = traceTarget;
        if (target is null) return;
        string message;
        try { message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args); }
        catch { return; }
        if (level >= (int)TraceLogLevel.Error) target.Warn("raylib: " + message);
        else target.Info("raylib: " + message);
        if (openFailed is { } fail && message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal))
        {
            openFailed = null;
            fail(message);
        }
    }
}
