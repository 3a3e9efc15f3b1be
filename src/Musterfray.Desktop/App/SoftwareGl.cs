using System.Runtime.InteropServices;

namespace Musterfray.Desktop.App;

/// <summary>
/// Whether OpenGL draws in software (Mesa's llvmpipe and its kin, as under Xvfb or on a machine
/// without a GPU). There 4× multisampling about doubles the cost of a frame, so the window
/// leaves it off unless asked for it.
/// </summary>
internal static unsafe class SoftwareGl
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>Before any window: the signs that GL will run in software.</summary>
    public static bool Expected()
    {
        if (!OperatingSystem.IsLinux()) return false;
        string? forced = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(forced) && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase)) return true;
        if (IsSoftware(Environment.GetEnvironmentVariable("GALLIUM_DRIVER"))) return true;
        // Without a GPU render node nothing but software can draw.
        try
        {
            return !Directory.Exists("/dev/dri") || !Directory.EnumerateFileSystemEntries("/dev/dri", "renderD*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>With a window's GL context current: the renderer's name, or null when it cannot be asked.</summary>
    public static string? RendererName()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out nint lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, "glGetString", out nint getString)) return null;
        byte* name = ((delegate* unmanaged<uint, byte*>)getString)(GlRenderer);
        return name == null ? null : Marshal.PtrToStringUTF8((nint)name);
    }

    /// <summary>True for the names of Mesa's software renderers.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || renderer.Equals("swr", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("software rasterizer", StringComparison.OrdinalIgnoreCase));
}
