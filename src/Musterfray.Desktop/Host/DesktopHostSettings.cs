using System.Globalization;
using System.Text.Json;
using Musterfray.Desktop.App;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Storage;

namespace Musterfray.Desktop.Host;

/// <summary>How the desktop host answers rewarded videos.</summary>
public enum VideoMode
{
    /// <summary>An advert card with a countdown: watched to the end or closed early.</summary>
    Interactive,
    /// <summary>Every video counts as watched, at once.</summary>
    Success,
    /// <summary>Every video counts as not watched, at once.</summary>
    Fail,
}

/// <summary>
/// The <c>--host</c> settings file: <c>{"channel":{…the channel record…},"video":"interactive",
/// "images":{"1":"bg.png"},"privacyText":"…","nativeAds":[…records…],"iconAds":[…],
/// "operations":{"1":"Lucky bag rain"}}</c>. Every key is optional; picture paths are relative
/// to the settings file. A file or value that does not read gives a warning and the default.
/// </summary>
public sealed partial class DesktopHostSettings
{
    /// <summary>Largest settings file read.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>The channel record as JSON, exactly as the host sends it; null for the built-in one.</summary>
    public string? ChannelJson { get; set; }

    /// <summary>Null: interactive in a window, success headless.</summary>
    public VideoMode? Video { get; set; }

    /// <summary>Custom pictures by index, as full paths.</summary>
    public Dictionary<int, string> Images { get; } = new();

    /// <summary>The privacy-policy text; null for the built-in one.</summary>
    public string? PrivacyText { get; set; }

    public static DesktopHostSettings Default() => new();

    /// <summary>Reads the settings file; a missing or bad file gives a warning and the defaults. Never throws.</summary>
    public static DesktopHostSettings Load(string? path, Log log)
    {
        if (string.IsNullOrEmpty(path)) return new DesktopHostSettings();
        string fullPath;
        try { fullPath = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            log.Warn($"Host settings '{Shorten(path)}' is no usable path ({e.Message}); the built-in host settings are used.");
            return new DesktopHostSettings();
        }
        if (!SmallFile.TryReadText(fullPath, MaxFileBytes, out string text, out string error))
        {
            log.Warn($"Host settings '{Shorten(path)}' not read ({error}); the built-in host settings are used.");
            return new DesktopHostSettings();
        }
        return Parse(text, Path.GetDirectoryName(fullPath) ?? ".", log, path);
    }

    /// <summary>Reads settings from JSON text; picture paths are resolved against <paramref name="baseDir"/>.</summary>
    public static DesktopHostSettings Parse(string json, string baseDir, Log log, string source = "host settings")
    {
        var settings = new DesktopHostSettings();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 32, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            log.Warn($"{source} is not JSON ({e.Message}); the built-in host settings are used.");
            return settings;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                log.Warn($"{source} is not a JSON object; the built-in host settings are used.");
                return settings;
            }
            foreach (var p in root.EnumerateObject())
            {
                if (!p.TryGetName(out string? name))
                {
                    log.Warn($"{source}: a key that does not decode to text is ignored.");
                    continue;
                }
                switch (name)
                {
                    case "channel":
                        if (p.Value.ValueKind == JsonValueKind.Object) settings.ChannelJson = p.Value.GetRawText();
                        else log.Warn($"{source}: \"channel\" is not an object; the built-in channel record is used.");
                        break;
                    case "video":
                        settings.Video = ReadVideo(p.Value, log, source);
                        break;
                    case "images":
                        ReadImages(p.Value, baseDir, settings.Images, log, source);
                        break;
                    case "nativeAds":
                        settings.NativeAds = ReadRecords(p.Value, log, source, p.Name);
                        break;
                    case "iconAds":
                        settings.IconAds = ReadRecords(p.Value, log, source, p.Name);
                        break;
                    case "operations":
                        settings.Operations = ReadOperations(p.Value, log, source);
                        break;
                    case "privacyText":
                        if (p.Value.TryGetText(out string? privacy)) settings.PrivacyText = privacy;
                        else log.Warn($"{source}: \"privacyText\" is not a readable text; the built-in privacy text is used.");
                        break;
                    default:
                        log.Warn($"{source}: unknown key \"{Shorten(name)}\" ignored.");
                        break;
                }
            }
        }
        return settings;
    }

    /// <summary>The keys a settings file may have, in the order they are documented.</summary>
    public static IReadOnlyList<string> Keys { get; } = ["channel", "video", "images", "nativeAds", "iconAds", "operations", "privacyText"];

    public static bool TryParseVideo(string? text, out VideoMode mode)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "interactive": mode = VideoMode.Interactive; return true;
            case "success": mode = VideoMode.Success; return true;
            case "fail": mode = VideoMode.Fail; return true;
            default: mode = VideoMode.Success; return false;
        }
    }

    private static VideoMode? ReadVideo(JsonElement v, Log log, string source)
    {
        if (v.TryGetText(out string? text) && TryParseVideo(text, out var mode)) return mode;
        log.Warn($"{source}: \"video\" must be \"interactive\", \"success\" or \"fail\" (it is {Shorten(v.GetRawText())}); the default is used.");
        return null;
    }

    private static void ReadImages(JsonElement v, string baseDir, Dictionary<int, string> into, Log log, string source)
    {
        if (v.ValueKind != JsonValueKind.Object)
        {
            log.Warn($"{source}: \"images\" is not an object of index → file; no custom pictures.");
            return;
        }
        foreach (var p in v.EnumerateObject())
        {
            if (!p.TryGetName(out string? key) || !int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
            {
                log.Warn($"{source}: picture index \"{Shorten(key ?? "?")}\" is no number; skipped.");
                continue;
            }
            if (!p.Value.TryGetText(out string? file) || string.IsNullOrWhiteSpace(file))
            {
                log.Warn($"{source}: picture {index} is not a file name; skipped.");
                continue;
            }
            try { into[index] = Path.GetFullPath(Path.Combine(baseDir, file)); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                log.Warn($"{source}: picture {index} has an unusable path ({e.Message}); skipped.");
            }
        }
    }

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
