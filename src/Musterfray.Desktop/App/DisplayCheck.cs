using System.Runtime.InteropServices;

namespace Musterfray.Desktop.App;

/// <summary>
/// Whether a window can be opened at all. raylib goes on after its window system failed to start
/// and then crashes, so on Linux the X display is tried first.
/// </summary>
internal static unsafe class DisplayCheck
{
    /// <summary>False with the reason when there is certainly no display to open a window on.</summary>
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
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(lib, "XCloseDisplay");
            nint display = open(null);
            if (display == 0)
            {
                reason = $"the display '{x}' cannot be opened";
                return false;
            }
            close(display);
            return true;
        }
        catch (EntryPointNotFoundException)
        {
            return true;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
