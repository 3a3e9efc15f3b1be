using Raylib_cs;

namespace Musterfray.Desktop.Rendering;

/// <summary>
/// How much the marks drawn over the window grow with it, by the canvases' rule: 1 at 1280 × 720
/// and, in a window taller than wide, 1 at 720 × 1280; never below a half.
/// </summary>
internal static class ScreenScale
{
    public static float Of(float width, float height) => height > width
        ? MathF.Max(0.5f, MathF.Min(width / 720f, height / 1280f))
        : MathF.Max(0.5f, MathF.Min(width / 1280f, height / 720f));

    /// <summary>The scale of the window as it is now.</summary>
    public static float Window() => Of(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
}
