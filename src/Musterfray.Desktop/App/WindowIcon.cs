using Musterfray.Engine.Diagnostics;
using Raylib_cs;

namespace Musterfray.Desktop.App;

/// <summary>The application icon, shipped beside the program with its desktop entry.</summary>
public static class WindowIcon
{
    /// <summary>Relative to the program's folder; the window gets the 128 px picture, launchers pick their own size.</summary>
    public const string Folder = "assets/desktop";
    public const string WindowPicture = "musterfray-128.png";

    /// <summary>Gives the open window the icon; without the file the window keeps the default one.</summary>
    public static void Apply(Log log)
    {
        string path = Path.Combine(AppContext.BaseDirectory, Folder, WindowPicture);
        if (!File.Exists(path))
        {
            log.Warn($"Window icon '{path}' is missing; the window has the default icon.");
            return;
        }
        var image = Raylib.LoadImage(path);
        if (image.Width <= 0 || image.Height <= 0)
        {
            log.Warn($"Window icon '{path}' does not read; the window has the default icon.");
            return;
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
