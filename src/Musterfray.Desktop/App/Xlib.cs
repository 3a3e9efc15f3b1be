using System.Runtime.InteropServices;

namespace Musterfray.Desktop.App;

/// <summary>
/// The entry points of libX11 that the desktop's own X connections call. Event pointers are
/// <c>void*</c>: each caller lays out the events it reads.
/// </summary>
internal static unsafe class Xlib
{
    private const string Lib = "libX11.so.6";
    [DllImport(Lib)] public static extern nint XOpenDisplay(byte* name);
    [DllImport(Lib)] public static extern int XCloseDisplay(nint display);
    [DllImport(Lib)] public static extern nint XDefaultRootWindow(nint display);
    [DllImport(Lib)] public static extern int XFlush(nint display);
    [DllImport(Lib)] public static extern int XFree(nint data);
    [DllImport(Lib)] public static extern int XSync(nint display, bool discard);
    [DllImport(Lib)] public static extern int XPending(nint display);
    [DllImport(Lib)] public static extern int XNextEvent(nint display, void* ev);
    [DllImport(Lib)] public static extern bool XGetEventData(nint display, void* cookie);
    [DllImport(Lib)] public static extern void XFreeEventData(nint display, void* cookie);
    [DllImport(Lib)] public static extern int XSendEvent(nint display, nint window, bool propagate, nint eventMask, void* ev);
    [DllImport(Lib)] public static extern nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);
    [DllImport(Lib, EntryPoint = "XSetErrorHandler")] public static extern nint XSetErrorHandler(nint handler);
    [DllImport(Lib, BestFitMapping = false, ThrowOnUnmappableChar = true)] public static extern nint XInternAtom(nint display, [MarshalAs(UnmanagedType.LPStr)] string name, bool onlyIfExists);
    [DllImport(Lib, BestFitMapping = false, ThrowOnUnmappableChar = true)] public static extern bool XQueryExtension(nint display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Lib)]
    public static extern int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, bool delete,
        nint requestedType, out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);
}
