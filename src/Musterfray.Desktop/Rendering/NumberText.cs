using System.Globalization;

namespace Musterfray.Desktop.Rendering;

/// <summary>
/// The text of small whole numbers, made once, so that counts drawn every frame build no strings.
/// </summary>
internal static class NumberText
{
    public const int Max = 999;
    /// <summary>Shown for anything above <see cref="Max"/>.</summary>
    public const string Overflow = "999+";

    private static readonly string[] Table = Build();

    private static string[] Build()
    {
        var table = new string[Max + 1];
        for (int i = 0; i <= Max; i++) table[i] = i.ToString(CultureInfo.InvariantCulture);
        return table;
    }

    /// <summary>The digits of <paramref name="value"/>; below zero reads as 0, above <see cref="Max"/> as <see cref="Overflow"/>.</summary>
    public static string Of(int value) => value <= 0 ? Table[0] : value > Max ? Overflow : Table[value];
}
