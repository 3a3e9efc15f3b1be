using System.Text.Json;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Storage;

namespace Musterfray.Desktop.Host;

// The advert network's part of the settings: native and icon advert records, and the operations table.
public sealed partial class DesktopHostSettings
{
    /// <summary>Most records kept of each list.</summary>
    public const int MaxRecords = 64;

    /// <summary>Native advert records as JSON, sent in turn at the native advert moments; null when the settings list none.</summary>
    public List<string>? NativeAds { get; set; }

    /// <summary>Icon advert records as JSON; null when the settings list none.</summary>
    public List<string>? IconAds { get; set; }

    /// <summary>"onReqOperate" report code → operation name to answer with; null when the settings give no table.</summary>
    public Dictionary<string, string>? Operations { get; set; }

    private static List<string>? ReadRecords(JsonElement v, Log log, string source, string key)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            log.Warn($"{source}: \"{key}\" is not a list of advert records; none are used.");
            return null;
        }
        var records = new List<string>();
        int index = 0;
        foreach (var e in v.EnumerateArray())
        {
            index++;
            if (records.Count >= MaxRecords)
            {
                log.Warn($"{source}: \"{key}\" has more than {MaxRecords} records; the rest are ignored.");
                break;
            }
            // Kept as the host would send it; the game reads (and judges) the record itself.
            if (e.ValueKind == JsonValueKind.Object) records.Add(e.GetRawText());
            else log.Warn($"{source}: \"{key}\" entry {index} is not a JSON object; skipped.");
        }
        return records;
    }

    private static Dictionary<string, string>? ReadOperations(JsonElement v, Log log, string source)
    {
        if (v.ValueKind != JsonValueKind.Object)
        {
            log.Warn($"{source}: \"operations\" is not an object of report code → operation; no operations are started.");
            return null;
        }
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in v.EnumerateObject())
        {
            if (!p.TryGetName(out string? code))
                log.Warn($"{source}: an operation's report code does not decode to text; skipped.");
            else if (p.Value.TryGetText(out string? operation) && !string.IsNullOrWhiteSpace(operation))
                table[code] = operation;
            else
                log.Warn($"{source}: operation for code \"{Shorten(code)}\" is not a name; skipped.");
        }
        return table;
    }
}
