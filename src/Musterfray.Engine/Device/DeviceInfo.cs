using System.Globalization;

namespace Musterfray.Engine.Device;

/// <summary>
/// Facts about the machine the game runs on: its language, its local clock and its culture for
/// formatting dates and numbers. Made once by the host at start-up.
/// </summary>
public sealed class DeviceInfo
{
    // POSIX order: LC_ALL overrides LC_MESSAGES, which overrides LANG.
    private static readonly string[] LanguageVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    private readonly SystemLanguage detectedLanguage;

    /// <param name="clock">The local clock; the machine's when null.</param>
    /// <param name="culture">Formatting culture and the last word on the language; the current culture when null.</param>
    /// <param name="environment">Reads an environment variable; the process environment when null.</param>
    public DeviceInfo(IClock? clock = null, CultureInfo? culture = null, Func<string, string?>? environment = null)
    {
        Clock = clock ?? SystemClock.Instance;
        Culture = culture ?? CultureInfo.CurrentCulture;
        detectedLanguage = DetectLanguage(environment ?? Environment.GetEnvironmentVariable, Culture);
    }

    public IClock Clock { get; }

    public CultureInfo Culture { get; }

    /// <summary>The language the game speaks: <see cref="LanguageOverride"/> when set, else the detected one.</summary>
    public SystemLanguage SystemLanguage => LanguageOverride ?? detectedLanguage;

    /// <summary>The language chosen on the command line (<c>--lang</c>), or null to use the system's.</summary>
    public SystemLanguage? LanguageOverride { get; set; }

    /// <summary>
    /// The language from the first of LC_ALL, LC_MESSAGES and LANG that holds a locale name,
    /// else from <paramref name="culture"/>.
    /// </summary>
    public static SystemLanguage DetectLanguage(Func<string, string?> environment, CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(culture);
        foreach (string variable in LanguageVariables)
        {
            SystemLanguage? language = LanguageFromLocaleName(environment(variable));
            if (language is not null) return language.Value;
        }
        return LanguageFromLocaleName(culture.Name) ?? SystemLanguage.Other;
    }

    /// <summary>
    /// The language of a locale or culture name: <c>zh</c>, <c>zh-CN</c>, <c>zh_CN.UTF-8</c>,
    /// <c>zh-Hant</c>… are Chinese, <c>en…</c> and the untranslated <c>C</c>/<c>POSIX</c> locales are
    /// English, other languages are Other. Null when the text is no locale name (empty, unset, junk).
    /// </summary>
    public static SystemLanguage? LanguageFromLocaleName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        ReadOnlySpan<char> text = name.AsSpan().Trim();

        // language[_territory][.codeset][@modifier], or a culture name language[-script][-region].
        int end = text.IndexOfAny('_', '-', '.');
        if (end < 0) end = text.IndexOf('@');
        ReadOnlySpan<char> lang = end < 0 ? text : text[..end];

        if (lang.Equals("C", StringComparison.OrdinalIgnoreCase) || lang.Equals("POSIX", StringComparison.OrdinalIgnoreCase))
            return SystemLanguage.English;
        if (lang.Length is < 2 or > 3) return null;
        foreach (char c in lang)
            if (!char.IsAsciiLetter(c)) return null;

        if (Is(lang, "zh") || Is(lang, "zho") || Is(lang, "chi")) return SystemLanguage.Chinese;
        if (Is(lang, "en") || Is(lang, "eng")) return SystemLanguage.English;
        return SystemLanguage.Other;

        static bool Is(ReadOnlySpan<char> lang, string code) => lang.Equals(code, StringComparison.OrdinalIgnoreCase);
    }
}
