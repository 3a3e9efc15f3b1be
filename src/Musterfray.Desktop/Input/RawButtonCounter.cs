using System.Runtime.InteropServices;
using Musterfray.Desktop.App;

namespace Musterfray.Desktop.Input;

/// <summary>
/// Counts presses and releases of the first mouse button as the X server reports them, on a
/// connection of its own (XInput 2 raw events on the root window). raylib keeps only the button's
/// state at each poll, so a press and a release between two frames (a fast click, a touchpad tap)
/// leave no trace there; these counts still hold them. Unavailable (no X, no XInput 2.1) it counts
/// nothing and the game reads the button state alone.
/// </summary>
internal sealed unsafe class RawButtonCounter : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;
    private const int LeftButton = 1;

    private nint display;
    private readonly int opcode;

    private RawButtonCounter(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A counter on the display of DISPLAY, or null with the reason when there is none to be had.</summary>
    public static RawButtonCounter? TryOpen(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) { reason = "not on X"; return null; }
        try
        {
            nint d = Xlib.XOpenDisplay(null);
            if (d == 0) { reason = "the display cannot be opened"; return null; }
            if (!Xlib.XQueryExtension(d, "XInputExtension", out int op, out _, out _))
            {
                _ = Xlib.XCloseDisplay(d);
                reason = "the display has no XInput extension";
                return null;
            }
            // Raw events reach every client that asks for them from version 2.1 on.
            int major = 2, minor = 1;
            if (Xi.XIQueryVersion(d, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                _ = Xlib.XCloseDisplay(d);
                reason = $"the display has XInput {major}.{minor}, not 2.1";
                return null;
            }
            byte* mask = stackalloc byte[4];
            mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            mask[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            var eventMask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
            _ = Xi.XISelectEvents(d, Xlib.XDefaultRootWindow(d), &eventMask, 1);
            _ = Xlib.XFlush(d);
            return new RawButtonCounter(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>Presses and releases of the first button since the last call.</summary>
    public (int Presses, int Releases) Drain()
    {
        int presses = 0, releases = 0;
        if (display == 0) return (0, 0);
        XEvent ev;
        while (Xlib.XPending(display) > 0)
        {
            _ = Xlib.XNextEvent(display, &ev);
            if (ev.Cookie.Type != GenericEvent || ev.Cookie.Extension != opcode) continue;
            if (!Xlib.XGetEventData(display, &ev.Cookie)) continue;
            try
            {
                var raw = (XIRawEvent*)ev.Cookie.Data;
                if (raw->Detail != LeftButton) continue;
                if (ev.Cookie.EvType == XIRawButtonPress) presses++;
                else if (ev.Cookie.EvType == XIRawButtonRelease) releases++;
            }
            finally
            {
                Xlib.XFreeEventData(display, &ev.Cookie);
            }
        }
        return (presses, releases);
    }

    public void Dispose()
    {
        if (display == 0) return;
        _ = Xlib.XCloseDisplay(display);
        display = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint CookieId;
        public void* Data;
    }

    /// <summary>Xlib's event union: 24 longs.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XEvent
    {
        [FieldOffset(0)] public XGenericEventCookie Cookie;
    }

    /// <summary>Xlib's raw device event; only the button number is read.</summary>
    [StructLayout(LayoutKind.Explicit)]
    private struct XIRawEvent
    {
        [FieldOffset(56)] public int Detail;
    }

    private static class Xi
    {
        private const string Lib = "libXi.so.6";
        [DllImport(Lib)] public static extern int XIQueryVersion(nint display, ref int major, ref int minor);
        [DllImport(Lib)] public static extern int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
    }
}
