using Musterfray.TestSupport;

namespace Musterfray.Game.Tests.Host;

/// <summary>Small valid PNG files for picture answers.</summary>
public static class TestPictures
{
    /// <summary>A width × height RGBA PNG filled with one colour.</summary>
    public static byte[] Png(int width, int height, byte r = 200, byte g = 40, byte b = 40, byte a = 255) =>
        PngFile.Make(width, height, r, g, b, a);
}
