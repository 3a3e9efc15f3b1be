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
/// deleted) and the backup is tried; so is one larger than <see cref="MaxFileBytes"/>. A value of
/// the wrong type is skipped and taken from the backup when the backup holds a good one; a file of
/// a newer version is read for what fits. In both cases a copy of the file as it was is kept
/// before anything is written. A folder that cannot be made leaves the store in memory only; one
/// that reads but cannot be written is read and nothing is saved (<see cref="CanSave"/> false,
/// <see cref="SaveProblem"/> says why). Nothing here throws on bad files or folders.</para>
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
    private int batchDepth;
    private bool batchSavePending;

    /// <summary>Opens the store of <paramref name="dataDir"/> (made if missing) and reads its file.</summary>
    /// <param name="dataDir">The data folder; null keeps the store in memory only.</param>
    public PersistentStore(string? dataDir, Log log)
    {
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        if (dataDir is null) return;

        string dir, path;
        try
        {
            dir = Path.GetFullPath(dataDir);
            Directory.CreateDirectory(dir);
            path = Path.Combine(dir, FileName);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            log.Warn($"Settings folder '{dataDir}' cannot be used ({e.Message}); settings are kept in memory and will not be saved.");
            SaveProblem = $"{dataDir} ({e.Message})";
            return;
        }

        FilePath = path;
        backupPath = path + BackupSuffix;
        tempPath = path + TempSuffix;
        try
        {
            // Proves the folder is writable and clears a temp file left by a save that never finished.
            using (new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            File.Delete(tempPath);
            CanSave = true;
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            // A folder that reads but does not write: play on what it holds, without saving.
            log.Warn($"Settings folder '{dir}' cannot be written ({e.Message}); what it holds is read, but nothing will be saved.");
            SaveProblem = $"{dir} ({e.Message})";
        }
        Load();
    }

    /// <summary>Largest settings file read; a bigger one is set aside as damaged.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>The settings file, or null when the store runs in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>False when there is no usable data folder or it cannot be written; <see cref="Save"/> then does nothing.</summary>
    public bool CanSave { get; }

    /// <summary>Why progress cannot be saved (the folder and the reason), or null when it can or no folder was asked for.</summary>
    public string? SaveProblem { get; }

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
    /// <remarks>Inside a <see cref="Batch"/> the save is only noted (the result is true) and
    /// made once, when the outermost batch ends.</remarks>
    public bool Save()
    {
        if (!CanSave || FilePath is null || tempPath is null || backupPath is null) return false;
        lock (gate)
        {
            if (batchDepth > 0)
            {
                batchSavePending = true;
                return true;
            }
            return WriteFile();
        }
    }

    /// <summary>
    /// Opens a batch: the saves asked for until it is disposed become one save at its end, so the
    /// writes of one player action land in the file together or not at all. Batches nest; only
    /// the outermost one saves, and only when a save was asked for inside it.
    /// </summary>
    public SaveBatch Batch()
    {
        lock (gate) batchDepth++;
        return new SaveBatch(this);
    }

    /// <summary>True while a <see cref="Batch"/> is open.</summary>
    public bool InBatch
    {
        get { lock (gate) return batchDepth > 0; }
    }

    internal void EndBatch()
    {
        lock (gate)
        {
            if (batchDepth == 0) return;
            if (--batchDepth > 0 || !batchSavePending) return;
            batchSavePending = false;
            if (CanSave && FilePath is not null) WriteFile();
        }
    }

    /// <summary>
    /// Test hook: called at each step of each file write, numbered from 1 in this store's life.
    /// Returning false stops the store there, as a crash of the program would: that write goes no
    /// further and nothing is ever written again (<see cref="Stopped"/>).
    /// </summary>
    public Func<int, SaveStep, bool>? FaultHook { get; set; }

    /// <summary>True once <see cref="FaultHook"/> stopped the store.</summary>
    public bool Stopped { get; private set; }

    /// <summary>Number of file writes begun so far.</summary>
    public int WritesBegun { get; private set; }

    private bool Reached(SaveStep step)
    {
        if (Stopped) return false;
        if (FaultHook is { } hook && !hook(WritesBegun, step)) Stopped = true;
        return !Stopped;
    }

    private bool WriteFile()
    {
        if (Stopped) return false;
        WritesBegun++;
        if (!Reached(SaveStep.Begin)) return false;
        {
            byte[] bytes = Serialize();
            try
            {
                using (var stream = new FileStream(tempPath!, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
                if (!Reached(SaveStep.TempWritten)) return false;
                if (File.Exists(FilePath))
                {
                    // Keeps the current file as the backup and renames the new one over it in one
                    // step, so prefs.json itself is never missing or half written.
                    File.Replace(tempPath!, FilePath!, backupPath, ignoreMetadataErrors: true);
                }
                else
                {
                    File.Move(tempPath!, FilePath!, overwrite: true);
                }
            }
            catch (Exception e) when (IsFileSystemError(e))
            {
                if (!saveFailing) log.Warn($"Settings could not be saved to '{FilePath}': {e.Message}");
                saveFailing = true;
                TryDelete(tempPath!);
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
            var main = new Tables(ints, floats, strings);
            if (TryRead(path, main, out string? damage))
            {
                if (main.Skipped.Count > 0) TakeFromBackup(main.Skipped, backup);
                if (main.Skipped.Count > 0 || main.NewerVersion)
                {
                    // The rest of the file is used, but the next saves would rotate what this
                    // version cannot hold out of existence, so a copy of the file as it was is kept.
                    string? copy = CopyAside(path);
                    if (copy is not null) log.Warn($"The settings file as it was is kept as '{copy}'.");
                }
                return;
            }
            log.Warn($"Settings file '{path}' does not read ({damage}); it is set aside as '{SetAside(path)}' and the backup is tried.");
        }

        if (!File.Exists(backup))
        {
            if (mainExists) log.Warn("There is no settings backup; the game starts with default settings.");
            return;
        }
        var fromBackup = new Tables(ints, floats, strings);
        if (TryRead(backup, fromBackup, out string? backupDamage))
        {
            log.Info($"Settings were read from the backup '{backup}'.");
            if (fromBackup.Skipped.Count > 0 || fromBackup.NewerVersion)
            {
                string? copy = CopyAside(backup);
                if (copy is not null) log.Warn($"The settings backup as it was is kept as '{copy}'.");
            }
            // Puts a prefs.json back on the next save.
            IsDirty = true;
            return;
        }
        log.Warn($"Settings backup '{backup}' does not read either ({backupDamage}); it is set aside as '{SetAside(backup)}' and the game starts with default settings.");
    }

    /// <summary>Values that did not read in the main file are taken from the backup where it holds a good one of the same type.</summary>
    private void TakeFromBackup(List<(string Key, int Table)> skipped, string backup)
    {
        if (!File.Exists(backup)) return;
        var old = new Tables(new(StringComparer.Ordinal), new(StringComparer.Ordinal), new(StringComparer.Ordinal)) { Quiet = true };
        if (!TryRead(backup, old, out _)) return;
        foreach (var (key, table) in skipped)
        {
            if (table < 0 || ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key)) continue;
            bool taken = table switch
            {
                IntTable => old.Ints.TryGetValue(key, out int i) && ints.TryAdd(key, i),
                FloatTable => old.Floats.TryGetValue(key, out float f) && floats.TryAdd(key, f),
                _ => old.Strings.TryGetValue(key, out string? t) && strings.TryAdd(key, t),
            };
            if (taken) log.Warn($"Setting '{key}' is taken from the backup '{backup}'.");
        }
    }

    private const int IntTable = 0, FloatTable = 1, StringTable = 2;

    /// <summary>Where one file's values are read into, and what did not fit.</summary>
    private sealed class Tables(Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings)
    {
        public readonly Dictionary<string, int> Ints = ints;
        public readonly Dictionary<string, float> Floats = floats;
        public readonly Dictionary<string, string> Strings = strings;
        /// <summary>Keys whose value was of the wrong type or did not decode, with the table they were in.</summary>
        public readonly List<(string Key, int Table)> Skipped = new();
        public bool NewerVersion;
        /// <summary>No warnings about single values (a file read only to fill gaps).</summary>
        public bool Quiet;

        public void Clear()
        {
            Ints.Clear();
            Floats.Clear();
            Strings.Clear();
            Skipped.Clear();
        }
    }

    /// <summary>
    /// Reads one settings file into <paramref name="into"/>. False (tables left empty) when the file
    /// as a whole is unusable; single values of the wrong type are skipped with a warning.
    /// </summary>
    private bool TryRead(string path, Tables into, out string? damage)
    {
        damage = null;
        byte[] bytes;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
            {
                // No save of this game comes near; reading it would rewrite megabytes at every save.
                damage = $"it is {length} bytes, more than the {MaxFileBytes} a settings file may have";
                return false;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            damage = e.Message;
            return false;
        }

        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
        // Broken bytes mean a damaged file; an escape that decodes to no text is one bad value.
        if (!System.Text.Unicode.Utf8.IsValid(json.Span))
        {
            damage = "the file is not valid UTF-8";
            return false;
        }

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
            return ReadTables(path, document, into, out damage);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            // Text that parses but does not decode (broken UTF-8 in a name or string).
            into.Clear();
            damage = e.Message;
            return false;
        }
        finally
        {
            document.Dispose();
        }
    }

    private bool ReadTables(string path, JsonDocument document, Tables into, out string? damage)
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
        {
            if (!into.Quiet) log.Warn($"Settings file '{path}' has no version; it is read as version {FormatVersion}.");
        }
        else if (version.TryGetInt32(out int number) && number > FormatVersion)
        {
            into.NewerVersion = true;
            if (!into.Quiet) log.Warn($"Settings file '{path}' has version {number}, newer than this game's {FormatVersion}; what fits this version is read.");
        }
        else if (number != FormatVersion && !into.Quiet)
            log.Warn($"Settings file '{path}' has version {version.GetRawText()}, not {FormatVersion}; what fits this version is read.");

        if (root.TryGetProperty("ints", out JsonElement intTable) && intTable.ValueKind == JsonValueKind.Object)
        {
            foreach (JsonProperty entry in intTable.EnumerateObject())
            {
                if (!Named(entry, out string? key)) continue;
                if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out int value)) Add(key, value, into.Ints);
                else Skip(key, entry, IntTable, "an int");
            }
        }
        if (root.TryGetProperty("floats", out JsonElement floatTable) && floatTable.ValueKind == JsonValueKind.Object)
        {
            foreach (JsonProperty entry in floatTable.EnumerateObject())
            {
                if (!Named(entry, out string? key)) continue;
                if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetSingle(out float value) && float.IsFinite(value)) Add(key, value, into.Floats);
                else Skip(key, entry, FloatTable, "a finite float");
            }
        }
        if (root.TryGetProperty("strings", out JsonElement stringTable) && stringTable.ValueKind == JsonValueKind.Object)
        {
            foreach (JsonProperty entry in stringTable.EnumerateObject())
            {
                if (!Named(entry, out string? key)) continue;
                if (entry.Value.TryGetText(out string? value)) Add(key, value, into.Strings);
                else Skip(key, entry, StringTable, "a readable string");
            }
        }
        return true;

        bool Named(JsonProperty entry, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? key)
        {
            if (entry.TryGetName(out key)) return true;
            // Counted with the skipped values, so that the file as it was is kept.
            into.Skipped.Add(("", -1));
            if (!into.Quiet) log.Warn($"A setting in '{path}' has a name that does not decode to text; it is skipped.");
            return false;
        }

        void Skip(string key, JsonProperty entry, int table, string wanted)
        {
            into.Skipped.Add((key, table));
            if (into.Quiet) return;
            string raw = entry.Value.GetRawText();
            if (raw.Length > 40) raw = raw[..40] + "…";
            log.Warn($"Setting '{key}' in '{path}' is not {wanted} ({raw}); it is skipped.");
        }

        // A key belongs to one table only; when a file names it in two, the first table read wins.
        void Add<T>(string key, T value, Dictionary<string, T> table)
        {
            bool elsewhere = (!ReferenceEquals(table, into.Ints) && into.Ints.ContainsKey(key))
                || (!ReferenceEquals(table, into.Floats) && into.Floats.ContainsKey(key))
                || (!ReferenceEquals(table, into.Strings) && into.Strings.ContainsKey(key));
            if (elsewhere)
            {
                if (!into.Quiet) log.Warn($"Setting '{key}' is stored under more than one type; only the first is kept.");
                return;
            }
            table[key] = value;
        }
    }

    private string SetAside(string path)
    {
        // A folder that cannot be written keeps its files as they are.
        if (!CanSave) return path;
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
        if (!CanSave) return null;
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
