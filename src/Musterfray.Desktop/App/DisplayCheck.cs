using System.Runtime.InteropServices;

namespace Musterfray.Desktop.App;

/// <summary>
/// Whether a window can be opened at all. raylib goes on after its window system failed to start
/// and then crashes, so on Linux the X display is tried first.
/// </summary>
internal static unsafe class DisplayCheck
{
    private static Action? displayLost;

    /// <summary>
    /// What happens when the X display goes away under a running window (Xvfb ended, a remote
    /// session closed): Xlib's own answer is to call exit() from inside whatever native call
    /// noticed, which takes the .NET runtime down with a crash. Instead <paramref name="onLost"/>
    /// runs (say so, keep what can be kept) and the process ends at once with exit code 1.
    /// </summary>
    public static void OnDisplayLost(Action onLost)
    {
        if (!OperatingSystem.IsLinux()) return;
        displayLost = onLost;
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "XSetIOErrorHandler", out nint set)) return;
        // Kept loaded: the handler lives for the whole run.
        ((delegate* unmanaged<delegate* unmanaged<nint, int>, nint>)set)(&OnIOError);
    }

    [UnmanagedCallersOnly]
    private static int OnIOError(nint display)
    {
        try { displayLost?.Invoke(); }
        catch (Exception) { }
        // Not exit(): its handlers would run with the runtime and raylib halfway through a call.
        _exit(ExitCodes.Failure);
        return 0;
    }

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void _exit(int status);

    /// <summary>
    /// False with the reason when there is certainly no display to open a window on. When true,
    /// the connection that proved it stays open until <see cref="Release"/>: an X server whose last
    /// client leaves resets itself and refuses connections meanwhile, so closing the probe at once
    /// made the window's own connection fail now and then (a sole client on a fresh Xvfb).
    /// </summary>
    public static bool TryFind(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return true;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            reason = string.IsNullOrEmpty(wayland)
                ? "there is no display (DISPLAY is not set)"
                : "only a Wayland display is set; the window needs X (DISPLAY, as XWayland gives)";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint lib)) return true; // cannot check; let raylib try
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(lib, "XOpenDisplay");
            nint display = open(null);
            if (display == 0)
            {
                NativeLibrary.Free(lib);
                reason = $"the display '{x}' cannot be opened";
                return false;
            }
            probe = (lib, display);
            return true;
        }
        catch (EntryPointNotFoundException)
        {
            NativeLibrary.Free(lib);
            return true;
        }
    }

    private static (nint Lib, nint Display)? probe;

    /// <summary>Closes the connection <see cref="TryFind"/> kept, once the window has its own.</summary>
    public static void Release()
    {
        if (probe is not { } p) return;
        probe = null;
        try
        {
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(p.Lib, "XCloseDisplay");
            close(p.Display);
        }
        catch (EntryPointNotFoundException) { }
        finally
        {
            NativeLibrary.Free(p.Lib);
        }
    }
}
