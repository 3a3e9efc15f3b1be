using Raylib_cs;

namespace Musterfray.Desktop.Rendering;

/// <summary>How much the marks drawn over the window grow with it: 1 at 1280 × 720, never below a half.</summary>
internal static class ScreenScale
{
    public static float Of(float width, float height) => MathF.Max(0.5f, MathF.Min(width / 1280f, height / 720f));

    /// <summary>The scale of the window as it is now.</summary>
    public static float Window() => Of(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
}
