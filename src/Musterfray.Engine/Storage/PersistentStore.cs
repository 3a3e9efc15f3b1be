using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Musterfray.Engine.Diagnostics;

namespace Musterfray.Engine.Storage;

/// <summary>
/// The game's saved settings and progress: named ints, floats and strings with defaults, kept in
/// one JSON file <c>prefs.json</c> in the data folder:
/// <c>{"version":1,"ints":{...},"floats":{...},"strings":{...}}</c>.
/// </summary>
/// <remarks>
/// <para>Each type is its own table and a key lives in exactly one of them: setting a key as an
/// int removes it from the float and string tables. Reading a key as the wrong type returns the
/// default and warns once for that key.</para>
/// <para>The file is read once, in the constructor; changes stay in memory until <see cref="Save"/>.
/// A save writes <c>prefs.json.tmp</c>, flushes it to the disk, keeps the current file as
/// <c>prefs.json.bak</c> and renames the new one over <c>prefs.json</c>, so a crash at any moment
/// leaves a whole <c>prefs.json</c> (old or new).</para>
/// <para>A file that does not read is moved to <c>prefs.json.corrupt-&lt;UTC time&gt;</c> (never
/// deleted) and the backup is tried. A folder that cannot be made or written leaves the store
/// in memory only (<see cref="CanSave"/> false); nothing here throws on bad files or folders.</para>
/// <para>Non-finite floats (NaN, ±Infinity) have no JSON form: they are kept in memory for the
/// session, but a save leaves them out of the file with a warning, so after a restart such a key
/// reads as its default.</para>
/// </remarks>
public sealed class PersistentStore
{
    public const string FileName = "prefs.json";
    public const int FormatVersion = 1;

    private const string BackupSuffix = ".bak";
    private const string TempSuffix = ".tmp";
    private const string CorruptSuffix = ".corrupt-";

    private readonly object gate = new();
    private readonly Log log;
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly HashSet<string> typeWarned = new(StringComparer.Ordinal);
    private readonly HashSet<string> nonFiniteWarned = new(StringComparer.Ordinal);
    private readonly string? backupPath;
    private readonly string? tempPath;
    private bool saveFailing;

    /// <summary>Opens the store of <paramref name="dataDir"/> (made if missing) and reads its file.</summary>
    /// <param name="dataDir">The data folder; null keeps the store in memory only.</param>
    public PersistentStore(string? dataDir, Log log)
    {
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        if (dataDir is null) return;

        string path;
        try
        {
            string dir = Path.GetFullPath(dataDir);
            Directory.CreateDirectory(dir);
            path = Path.Combine(dir, FileName);
            // Proves the folder is writable and clears a temp file left by a save that never finished.
            using (new FileStream(path + TempSuffix, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            File.Delete(path + TempSuffix);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            log.Warn($"Settings folder '{dataDir}' cannot be used ({e.Message}); settings are kept in memory and will not be saved.");
            return;
        }

        FilePath = path;
        backupPath = path + BackupSuffix;
        tempPath = path + TempSuffix;
        Load();
    }

    /// <summary>The settings file, or null when the store runs in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>False when there is no usable data folder; <see cref="Save"/> then does nothing.</summary>
    public bool CanSave => FilePath is not null;

    /// <summary>True when there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool IsDirty { get; private set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (ints.TryGetValue(key, out int value)) return value;
            WarnIfOtherType(key, "int");
            return defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (floats.TryGetValue(key, out float value)) return value;
            WarnIfOtherType(key, "float");
            return defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (strings.TryGetValue(key, out string? value)) return value;
            WarnIfOtherType(key, "string");
            return defaultValue;
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            bool moved = floats.Remove(key) | strings.Remove(key);
            if (moved || !ints.TryGetValue(key, out int old) || old != value) Changed(key);
            ints[key] = value;
        }
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            bool moved = ints.Remove(key) | strings.Remove(key);
            // Bitwise so that NaN and -0 count as values of their own.
            if (moved || !floats.TryGetValue(key, out float old)
                || BitConverter.SingleToInt32Bits(old) != BitConverter.SingleToInt32Bits(value)) Changed(key);
            floats[key] = value;
        }
    }

    /// <summary>Stores <paramref name="value"/>; null is stored as the empty string.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        lock (gate)
        {
            bool moved = ints.Remove(key) | floats.Remove(key);
            if (moved || !strings.TryGetValue(key, out string? old) || !string.Equals(old, value, StringComparison.Ordinal)) Changed(key);
            strings[key] = value;
        }
    }

    /// <summary>True when the key is stored, whatever its type.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (ints.Remove(key) | floats.Remove(key) | strings.Remove(key)) Changed(key);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (ints.Count + floats.Count + strings.Count > 0) IsDirty = true;
            ints.Clear();
            floats.Clear();
            strings.Clear();
            typeWarned.Clear();
            nonFiniteWarned.Clear();
        }
    }

    /// <summary>
    /// Writes every value to the file now. Returns false, with a warning, when it could not be
    /// written (the values stay in memory and a later save tries again); never throws.
    /// A store without a data folder returns false and stays dirty.
    /// </summary>
    public bool Save()
    {
        if (FilePath is null || tempPath is null || backupPath is null) return false;
        lock (gate)
        {
            byte[] bytes = Serialize();
            try
            {
                using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
                if (File.Exists(FilePath))
                {
                    // Keeps the current file as the backup and renames the new one over it in one
                    // step, so prefs.json itself is never missing or half written.
                    File.Replace(tempPath, FilePath, backupPath, ignoreMetadataErrors: true);
                }
                else
                {
                    File.Move(tempPath, FilePath, overwrite: true);
                }
            }
            catch (Exception e) when (IsFileSystemError(e))
            {
                if (!saveFailing) log.Warn($"Settings could not be saved to '{FilePath}': {e.Message}");
                saveFailing = true;
                TryDelete(tempPath);
                return false;
            }
            if (saveFailing) log.Info($"Settings are saved to '{FilePath}' again.");
            saveFailing = false;
            IsDirty = false;
            return true;
        }
    }

    private void Changed(string key)
    {
        IsDirty = true;
        typeWarned.Remove(key);
        nonFiniteWarned.Remove(key);
    }

    private void WarnIfOtherType(string key, string wanted)
    {
        string? actual = ints.ContainsKey(key) ? "int" : floats.ContainsKey(key) ? "float" : strings.ContainsKey(key) ? "string" : null;
        if (actual is not null && typeWarned.Add(key))
            log.Warn($"Setting '{key}' is stored as {actual} but was read as {wanted}; the default is used.");
    }

    private byte[] Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);

            writer.WriteStartObject("ints");
            foreach (string key in SortedKeys(ints.Keys)) writer.WriteNumber(key, ints[key]);
            writer.WriteEndObject();

            writer.WriteStartObject("floats");
            Span<byte> number = stackalloc byte[32];
            foreach (string key in SortedKeys(floats.Keys))
            {
                float value = floats[key];
                if (!float.IsFinite(value))
                {
                    if (nonFiniteWarned.Add(key))
                        log.Warn($"Setting '{key}' is {value.ToString(CultureInfo.InvariantCulture)}, which the settings file cannot hold; it is not saved.");
                    continue;
                }
                // "R" is the shortest text that parses back to the same float.
                value.TryFormat(number, out int length, "R", CultureInfo.InvariantCulture);
                writer.WritePropertyName(key);
                writer.WriteRawValue(number[..length], skipInputValidation: true);
            }
            writer.WriteEndObject();

            writer.WriteStartObject("strings");
            foreach (string key in SortedKeys(strings.Keys)) writer.WriteString(key, strings[key]);
            writer.WriteEndObject();

            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    // Sorted so that the same values always give the same file.
    private static string[] SortedKeys(IEnumerable<string> keys)
    {
        string[] sorted = keys.ToArray();
        Array.Sort(sorted, StringComparer.Ordinal);
        return sorted;
    }

    private void Load()
    {
        string path = FilePath!;
        string backup = backupPath!;
        bool mainExists = File.Exists(path) || Directory.Exists(path);
        if (mainExists)
        {
            if (TryRead(path, out string? damage)) return;
            log.Warn($"Settings file '{path}' does not read ({damage}); it is set aside as '{SetAside(path)}' and the backup is tried.");
        }

        if (!File.Exists(backup))
        {
            if (mainExists) log.Warn("There is no settings backup; the game starts with default settings.");
            return;
        }
        if (TryRead(backup, out string? backupDamage))
        {
            log.Info($"Settings were read from the backup '{backup}'.");
            // Puts a prefs.json back on the next save.
            IsDirty = true;
            return;
        }
        log.Warn($"Settings backup '{backup}' does not read either ({backupDamage}); it is set aside as '{SetAside(backup)}' and the game starts with default settings.");
    }

    /// <summary>
    /// Reads one settings file into the tables. False (tables left empty) when the file as a whole
    /// is unusable; single values of the wrong type are skipped with a warning.
    /// </summary>
    private bool TryRead(string path, out string? damage)
    {
        damage = null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            damage = e.Message;
            return false;
        }

        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            damage = bytes.Length == 0 ? "the file is empty" : e.Message;
            return false;
        }

        try
        {
            return ReadTables(path, document, out damage);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            // Text that parses but does not decode (broken UTF-8 in a name or string).
            ints.Clear();
            floats.Clear();
            strings.Clear();
            damage = e.Message;
            return false;
        }
        finally
        {
            document.Dispose();
        }
    }

    private bool ReadTables(string path, JsonDocument document, out string? damage)
    {
        damage = null;
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            damage = $"the top level is {Describe(root.ValueKind)}, not an object";
            return false;
        }
        foreach (string table in (ReadOnlySpan<string>)["ints", "floats", "strings"])
        {
            if (root.TryGetProperty(table, out JsonElement element)
                && element.ValueKind != JsonValueKind.Object && element.ValueKind != JsonValueKind.Null)
            {
                damage = $"\"{table}\" is {Describe(element.ValueKind)}, not an object";
                return false;
            }
        }

        if (!root.TryGetProperty("version", out JsonElement version))
            log.Warn($"Settings file '{path}' has no version; it is read as version {FormatVersion}.");
        else if (!version.TryGetInt32(out int number) || number != FormatVersion)
            log.Warn($"Settings file '{path}' has version {version.GetRawText()}, not {FormatVersion}; what fits this version is read.");

        int skipped = 0;
        if (root.TryGetProperty("ints", out JsonElement intTable) && intTable.ValueKind == JsonValueKind.Object)
        {
            foreach (JsonProperty entry in intTable.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out int value)) Add(entry.Name, value, ints);
                else Skip(entry, "an int", ref skipped);
            }
        }
        if (root.TryGetProperty("floats", out JsonElement floatTable) && floatTable.ValueKind == JsonValueKind.Object)
        {
            foreach (JsonProperty entry in floatTable.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetSingle(out float value) && float.IsFinite(value)) Add(entry.Name, value, floats);
                else Skip(entry, "a finite float", ref skipped);
            }
        }
        if (root.TryGetProperty("strings", out JsonElement stringTable) && stringTable.ValueKind == JsonValueKind.Object)
        {
            foreach (JsonProperty entry in stringTable.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.String) Add(entry.Name, entry.Value.GetString()!, strings);
                else Skip(entry, "a string", ref skipped);
            }
        }

        if (skipped > 0)
        {
            // The rest of the file is used, but the next saves would rotate the skipped values
            // out of existence, so a copy of the file as it was is kept.
            string? copy = CopyAside(path);
            if (copy is not null) log.Warn($"{skipped} unreadable setting(s) skipped; the file as it was is kept as '{copy}'.");
        }
        return true;

        void Skip(JsonProperty entry, string wanted, ref int count)
        {
            count++;
            string raw = entry.Value.GetRawText();
            if (raw.Length > 40) raw = raw[..40] + "…";
            log.Warn($"Setting '{entry.Name}' in '{path}' is not {wanted} ({raw}); it is skipped.");
        }
    }

    // A key belongs to one table only; when a file names it in two, the first table read wins.
    private void Add<T>(string key, T value, Dictionary<string, T> table)
    {
        bool elsewhere = (!ReferenceEquals(table, ints) && ints.ContainsKey(key))
            || (!ReferenceEquals(table, floats) && floats.ContainsKey(key))
            || (!ReferenceEquals(table, strings) && strings.ContainsKey(key));
        if (elsewhere)
        {
            log.Warn($"Setting '{key}' is stored under more than one type; only the first is kept.");
            return;
        }
        table[key] = value;
    }

    private string SetAside(string path)
    {
        string target = CorruptName(path);
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            return target;
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            // Left where it is; the next save moves it to the backup instead of deleting it.
            log.Warn($"'{path}' could not be set aside: {e.Message}");
            return path;
        }
    }

    private string? CopyAside(string path)
    {
        string target = CorruptName(path);
        try
        {
            File.Copy(path, target, overwrite: false);
            return target;
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            log.Warn($"'{path}' could not be copied aside: {e.Message}");
            return null;
        }
    }

    private static string CorruptName(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        string target = path + CorruptSuffix + stamp;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = path + CorruptSuffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        return target;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (IsFileSystemError(e)) { }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };

    private static bool IsFileSystemError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
            or System.Security.SecurityException;
}
