using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Musterfray.Engine.Diagnostics;
using Raylib_cs;

namespace Musterfray.Desktop.App;

/// <summary>
/// F11 and Alt+Enter: asks the window manager to put the window into (or out of) its fullscreen
/// state (EWMH <c>_NET_WM_STATE_FULLSCREEN</c>), so that the manager keeps it above the others
/// only while it has the focus and restores it itself. Without such a manager (bare X, a manager
/// that does not offer the state) the window becomes a borderless window the size of the screen,
/// which is as good as fullscreen there. It talks to the X server on a connection of its own and
/// finds the window among the manager's clients by this process's id.
/// </summary>
internal sealed unsafe class WindowManagerFullscreen : IDisposable
{
    private const int ClientMessage = 33;
    private const long SubstructureNotifyMask = 1L << 19;
    private const long SubstructureRedirectMask = 1L << 20;
    private const int StateToggle = 2;
    private const int SourceApplication = 1;
    private const nint AnyPropertyType = 0;

    private readonly Log log;
    private nint display;
    private nint window;
    private string? said;

    public WindowManagerFullscreen(Log log)
    {
        this.log = log;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        try { display = Xlib.XOpenDisplay(null); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { display = 0; }
    }

    /// <summary>How the last switch was made: "window manager" or "borderless"; null before the first.</summary>
    public string? LastWay { get; private set; }

    public void Toggle()
    {
        if (TryToggleThroughManager())
        {
            LastWay = "window manager";
            Say("Fullscreen is switched by the window manager (_NET_WM_STATE_FULLSCREEN).");
            return;
        }
        LastWay = "borderless";
        Say("No window manager offers a fullscreen state here: fullscreen is a borderless window the size of the screen.");
        Raylib.ToggleBorderlessWindowed();
    }

    private void Say(string line)
    {
        if (said == line) return;
        said = line;
        log.Info(line);
    }

    private bool TryToggleThroughManager()
    {
        if (display == 0) return false;
        // Another client's window can go away between the list and the look at it: Xlib's own
        // handler would end the process on that error, so errors are ignored while we ask.
        nint previous = Xlib.XSetErrorHandler(&IgnoreError);
        try
        {
            bool sent = SendToggle();
            _ = Xlib.XSync(display, false);
            return sent;
        }
        finally { Xlib.XSetErrorHandler(previous); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IgnoreError(nint display, nint error) => 0;

    private bool SendToggle()
    {
        nint root = Xlib.XDefaultRootWindow(display);
        nint fullscreen = Atom("_NET_WM_STATE_FULLSCREEN");
        if (!Longs(root, Atom("_NET_SUPPORTED")).Contains(fullscreen)) return false;
        if (window == 0 || !Longs(root, Atom("_NET_CLIENT_LIST")).Contains(window)) window = FindOwnWindow(root);
        if (window == 0) return false;
        XClientMessageEvent ev = default;
        ev.Type = ClientMessage;
        ev.Window = window;
        ev.MessageType = Atom("_NET_WM_STATE");
        ev.Format = 32;
        ev.Data0 = StateToggle;
        ev.Data1 = fullscreen;
        ev.Data3 = SourceApplication;
        _ = Xlib.XSendEvent(display, root, false, (nint)(SubstructureNotifyMask | SubstructureRedirectMask), &ev);
        _ = Xlib.XFlush(display);
        return true;
    }

    private nint FindOwnWindow(nint root)
    {
        nint pidAtom = Atom("_NET_WM_PID");
        foreach (nint client in Longs(root, Atom("_NET_CLIENT_LIST")))
        {
            var pid = Longs(client, pidAtom);
            if (pid.Count == 1 && pid[0] == Environment.ProcessId) return client;
        }
        return 0;
    }

    private nint Atom(string name) => Xlib.XInternAtom(display, name, false);

    /// <summary>A 32-bit-format property as a list (C longs); empty when missing.</summary>
    private List<nint> Longs(nint target, nint property)
    {
        var list = new List<nint>();
        int status = Xlib.XGetWindowProperty(display, target, property, 0, 4096, false, AnyPropertyType,
            out _, out int format, out nuint count, out _, out nint data);
        if (status != 0 || data == 0) return list;
        try
        {
            if (format == 32)
                for (nuint i = 0; i < count; i++) list.Add(((nint*)data)[i]);
        }
        finally { _ = Xlib.XFree(data); }
        return list;
    }

    public void Dispose()
    {
        if (display == 0) return;
        _ = Xlib.XCloseDisplay(display);
        display = 0;
    }

    /// <summary>Xlib's client message: the data as five longs.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XClientMessageEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nint Window;
        public nint MessageType;
        public int Format;
        public nint Data0, Data1, Data2, Data3, Data4;
        // The rest of Xlib's 24-long event union.
        private fixed long pad[12];
    }
}
