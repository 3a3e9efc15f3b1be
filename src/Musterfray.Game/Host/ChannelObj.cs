using System.Globalization;
using System.Text.Json;
using Musterfray.Engine.Storage;

namespace Musterfray.Game.Host;

/// <summary>
/// What the host reports about its build: channel, platform, which service buttons to show, the
/// contact address and the safe-area inset. Filled from the JSON of a "callChannel" answer.
/// </summary>
public sealed class ChannelObj
{
    public Channel initChannel = Channel.Null;
    public Platform platform = Platform.Null;
    public string mail = "";
    public bool moreGames;
    public bool ysclBtn;
    public bool showMail;
    public bool showAdIcon;
    public bool showExit;
    public bool showLogout;
    public bool showSideCard;
    public int safeSize;
    /// <summary>Main-menu entrances switched on or off, by position.</summary>
    public List<bool> entranceArr = new();

    /// <summary>A record with every value at its default (as if each key was missing).</summary>
    public static ChannelObj Empty() => new();

    public ChannelObj Clone()
    {
        var c = (ChannelObj)MemberwiseClone();
        c.entranceArr = new List<bool>(entranceArr);
        return c;
    }

    /// <summary>
    /// Reads a channel record. A missing key (or a JSON null) gives its default; a value of the
    /// wrong kind or a channel or platform name that is not ours fails with <paramref name="error"/>.
    /// Never throws.
    /// </summary>
    public static bool TryParse(string json, out ChannelObj record, out string error)
    {
        record = new ChannelObj();
        error = "";
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = $"the record is {root.ValueKind}, not an object";
                return false;
            }
            // A key whose escapes decode to no text (a lone surrogate) would throw from the look-ups below.
            foreach (var p in root.EnumerateObject())
            {
                if (!p.TryGetName(out _))
                {
                    error = "a key of the record does not decode";
                    return false;
                }
            }
            return ReadName(root, "channelName", ref record.initChannel, ref error)
                && ReadName(root, "platform", ref record.platform, ref error)
                && ReadString(root, "mail", ref record.mail, ref error)
                && ReadBool(root, "moreGames", ref record.moreGames, ref error)
                && ReadBool(root, "ysclBtn", ref record.ysclBtn, ref error)
                && ReadBool(root, "showMail", ref record.showMail, ref error)
                && ReadBool(root, "showAdIcon", ref record.showAdIcon, ref error)
                && ReadBool(root, "showExit", ref record.showExit, ref error)
                && ReadBool(root, "showLogout", ref record.showLogout, ref error)
                && ReadBool(root, "showSideCard", ref record.showSideCard, ref error)
                && ReadInt(root, "safeSize", ref record.safeSize, ref error)
                && ReadEntrances(root, record.entranceArr, ref error);
        }
        catch (JsonException e)
        {
            error = "not JSON: " + e.Message;
            return false;
        }
        catch (ArgumentException)
        {
            // Text with broken UTF-16 (a lone surrogate) has no JSON form.
            error = "not JSON: the text holds invalid characters";
            return false;
        }
    }

    /// <summary>The flags of an "entrance" text: booleans joined by "_"; an item that is not a boolean counts false.</summary>
    public static void ParseEntrances(string text, List<bool> into)
    {
        into.Clear();
        if (text.Length == 0) return;
        foreach (var part in text.Split('_'))
            into.Add(bool.TryParse(part.Trim(), out bool b) && b);
    }

    private static bool TryGet(JsonElement root, string key, out JsonElement value) =>
        root.TryGetProperty(key, out value) && value.ValueKind != JsonValueKind.Null;

    private static bool ReadName<T>(JsonElement root, string key, ref T field, ref string error) where T : struct, Enum
    {
        if (!TryGet(root, key, out var v)) return true;
        if (!v.TryGetText(out string? name)) return Wrong(key, "a name", v, ref error);
        if (name.Length == 0) return true;
        // Exact member names only: Enum.TryParse would also take numbers and other casings.
        foreach (T member in Enum.GetValues<T>())
        {
            if (string.Equals(member.ToString(), name, StringComparison.Ordinal))
            {
                field = member;
                return true;
            }
        }
        error = $"'{key}' names no known {typeof(T).Name} ({Shorten(name)})";
        return false;
    }

    private static bool ReadString(JsonElement root, string key, ref string field, ref string error)
    {
        if (!TryGet(root, key, out var v)) return true;
        if (!v.TryGetText(out string? text)) return Wrong(key, "a readable text", v, ref error);
        field = text;
        return true;
    }

    private static bool ReadBool(JsonElement root, string key, ref bool field, ref string error)
    {
        if (!TryGet(root, key, out var v)) return true;
        switch (v.ValueKind)
        {
            case JsonValueKind.True: field = true; return true;
            case JsonValueKind.False: field = false; return true;
            // Some hosts quote their booleans.
            case JsonValueKind.String when v.TryGetText(out string? text) && bool.TryParse(text, out bool b): field = b; return true;
            default: return Wrong(key, "a boolean", v, ref error);
        }
    }

    private static bool ReadInt(JsonElement root, string key, ref int field, ref string error)
    {
        if (!TryGet(root, key, out var v)) return true;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n)) { field = n; return true; }
        if (v.TryGetText(out string? text)
            && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out n)) { field = n; return true; }
        return Wrong(key, "a whole number", v, ref error);
    }

    private static bool ReadEntrances(JsonElement root, List<bool> into, ref string error)
    {
        if (!TryGet(root, "entrance", out var v)) return true;
        if (!v.TryGetText(out string? text)) return Wrong("entrance", "a readable text", v, ref error);
        ParseEntrances(text, into);
        return true;
    }

    private static bool Wrong(string key, string wanted, JsonElement v, ref string error)
    {
        error = $"'{key}' is not {wanted} ({Shorten(v.GetRawText())})";
        return false;
    }

    internal static string Shorten(string text) => text.Length <= 60 ? text : text[..60] + "…";
}
