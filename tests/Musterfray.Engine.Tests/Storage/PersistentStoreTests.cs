/*
 * Runs PersistentStore against real files in a throwaway folder, checking the values it gives
 * back, the warnings it logs and the files it leaves. Most tests prepare prefs.json or its .bak,
 * or let a store write them, then open another store through StoreFolder, which stands in for a
 * restart because the new store knows only what is on disk. Stores made within one test log into
 * the same Warnings list, so its counts add up across reopenings. xUnit builds a new instance of
 * the class for each test case, so folder and warnings start empty every time.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Musterfray.Engine.Storage;

namespace Musterfray.Engine.Tests.Storage;

public sealed class PersistentStoreTests : IDisposable
{
    private readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Values that lose bits if written with too few digits or parsed loosely: fractions with no
    /// exact binary form, the smallest subnormal and normal numbers, both ends of the range, and
    /// 16777215, which is 2^24 - 1. Negative zero is here because it equals 0f under ==, so only a
    /// bit comparison shows a lost sign.
    /// </summary>
    private static readonly float[] TrickyFloats =
    [
        0.1f, 1f / 3f, -2.5e-7f, float.Epsilon, 1.17549435e-38f, 3.4028235e38f, -3.4028235e38f,
        -0f, 16777215f, 123456.789f, MathF.PI,
    ];

    [Fact]
    public void Values_survive_save_and_reopen_exactly()
    {
        var store = folder.Open();
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetInt("coins", 1250);
        // The array index makes the key, giving f0 to f10, and the read loop below rebuilds the
        // same names.
        for (int i = 0; i < TrickyFloats.Length; i++) store.SetFloat("f" + i, TrickyFloats[i]);
        store.SetString("empty", "");
        store.SetString("text", "名字 \"quoted\"\n\\ tab\t 🎯");
        store.SetString("键", "value under a non-ASCII key");
        Assert.True(store.IsDirty);
        Assert.True(store.Save());
        Assert.False(store.IsDirty);

        // This second store has nothing but the file to go by, so the checks below test the
        // written text and not the first store's memory.
        var again = folder.Open();
        Assert.False(again.IsDirty);
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
        Assert.Equal(1250, again.GetInt("coins"));
        // Compares the raw bits, since -0f and 0f would pass as equal by value.
        for (int i = 0; i < TrickyFloats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(TrickyFloats[i]), BitConverter.SingleToInt32Bits(again.GetFloat("f" + i)));
        // The default differs from the stored empty string, so a store that treated "" as a
        // missing key would return "default" and fail here.
        Assert.Equal("", again.GetString("empty", "default"));
        Assert.Equal("名字 \"quoted\"\n\\ tab\t 🎯", again.GetString("text"));
        Assert.Equal("value under a non-ASCII key", again.GetString("键"));
        Assert.Empty(folder.Warnings);

        // Parses the file without the store, to pin the layout itself: a version number and one
        // object per type. The three ints are min, max and coins; the three strings are empty,
        // text and 键.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(folder.Prefs));
        Assert.Equal(1, doc.RootElement.GetProperty("version").GetInt32());
        Assert.Equal(3, doc.RootElement.GetProperty("ints").EnumerateObject().Count());
        Assert.Equal(TrickyFloats.Length, doc.RootElement.GetProperty("floats").EnumerateObject().Count());
        Assert.Equal(3, doc.RootElement.GetProperty("strings").EnumerateObject().Count());
    }

    [Fact]
    public void Missing_keys_give_the_defaults_and_a_new_folder_is_made()
    {
        // Neither level exists yet, so the constructor has to create both "a" and "b".
        string nested = Path.Combine(folder.Dir, "a", "b");
        var store = new PersistentStore(nested, folder.NewLog());
        Assert.True(Directory.Exists(nested));
        Assert.True(store.CanSave);
        Assert.Equal(Path.Combine(nested, "prefs.json"), store.FilePath);

        Assert.Equal(0, store.GetInt("none"));
        Assert.Equal(-4, store.GetInt("none", -4));
        Assert.Equal(0f, store.GetFloat("none"));
        Assert.Equal(2.5f, store.GetFloat("none", 2.5f));
        Assert.Equal("", store.GetString("none"));
        Assert.Equal("dflt", store.GetString("none", "dflt"));
        // Asking with a default must not store that default: the key stays absent and the store
        // stays clean.
        Assert.False(store.HasKey("none"));
        Assert.False(store.IsDirty);
        Assert.Empty(folder.Warnings);
    }

    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("float", "string")]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    public void A_key_lives_in_one_table_and_other_types_read_the_default_with_one_warning(string first, string second)
    {
        var store = folder.Open();
        // The second Set takes the key over from the first type. For int then float, 7 is stored
        // and then replaced by 7.5, after which GetInt finds no int and returns its default of -1.
        Set(store, "k", first);
        Set(store, "k", second);

        Assert.True(store.HasKey("k"));
        Assert.Equal(Expected(second), Read(store, "k", second));
        Assert.Equal(Default(first), Read(store, "k", first));
        // Repeats the same mismatched read on purpose: the second one must not add to the single
        // warning expected below.
        Assert.Equal(Default(first), Read(store, "k", first));
        Assert.Single(folder.Warnings);

        store.Save();
        var again = folder.Open();
        Assert.Equal(Expected(second), Read(again, "k", second));
        using var doc = JsonDocument.Parse(File.ReadAllBytes(folder.Prefs));
        // Adding "s" turns the type name into its table name, so "int" looks in "ints".
        // GetProperty throws when a table is absent, so all three must be in the file even when
        // empty.
        foreach (string table in new[] { "int", "float", "string" })
            Assert.Equal(table == second, doc.RootElement.GetProperty(table + "s").TryGetProperty("k", out _));
    }

    private static void Set(PersistentStore store, string key, string type)
    {
        if (type == "int") store.SetInt(key, 7);
        else if (type == "float") store.SetFloat(key, 7.5f);
        else store.SetString(key, "seven");
    }

    /// <summary>
    /// The defaults (-1, -1f and "-1") differ from the values Set stores (7, 7.5f and "seven"), so
    /// a result shows whether the key was found. Default must keep returning the same fallbacks as
    /// this method.
    /// </summary>
    private static object Read(PersistentStore store, string key, string type) => type switch
    {
        "int" => store.GetInt(key, -1),
        "float" => store.GetFloat(key, -1f),
        _ => store.GetString(key, "-1"),
    };

    private static object Expected(string type) => type switch { "int" => 7, "float" => 7.5f, _ => "seven" };
    private static object Default(string type) => type switch { "int" => -1, "float" => -1f, _ => "-1" };

    [Fact]
    public void Delete_has_and_delete_all_change_what_is_saved()
    {
        var store = folder.Open();
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        store.Save();

        // Writing the value a key already has does not count as a change, so the store stays clean
        // after the save.
        store.SetInt("a", 1);
        Assert.False(store.IsDirty);
        store.DeleteKey("b");
        Assert.True(store.IsDirty);
        Assert.False(store.HasKey("b"));
        Assert.Equal(9f, store.GetFloat("b", 9f));
        // Deleting a key that was never set must pass without an exception or a warning.
        store.DeleteKey("nothing");
        store.Save();

        var again = folder.Open();
        Assert.True(again.HasKey("a"));
        Assert.False(again.HasKey("b"));
        Assert.True(again.HasKey("c"));

        // DeleteAll empties the table in memory and marks the store dirty; the file follows only
        // with the Save below.
        again.DeleteAll();
        Assert.True(again.IsDirty);
        Assert.False(again.HasKey("a") || again.HasKey("c"));
        again.Save();
        var cleared = folder.Open();
        Assert.False(cleared.HasKey("a") || cleared.HasKey("c"));
        Assert.Empty(folder.Warnings);
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_the_backup()
    {
        var store = folder.Open();
        store.SetInt("g", 1);
        store.Save();
        // The first save had no earlier file to keep. From here the backup trails by one: saving 2
        // leaves 1 in it, and saving 3 leaves 2.
        Assert.False(File.Exists(folder.Backup));
        store.SetInt("g", 2);
        store.Save();
        store.SetInt("g", 3);
        store.Save();

        // With the main file gone, the store has to fall back on the backup, which holds 2 and not
        // the last saved 3.
        File.Delete(folder.Prefs);
        var fromBackup = folder.Open();
        Assert.Equal(2, fromBackup.GetInt("g"));
        // Values taken from the backup are not in prefs.json yet, so the store counts as dirty and
        // the next Save has something to write.
        Assert.True(fromBackup.IsDirty);
        Assert.Empty(Directory.GetFiles(folder.Dir, "*.tmp"));
    }

    // Files that do not read as a whole: set aside, and the backup is used.
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"version\":1,\"ints\":{\"coins\":1")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("42")]
    [InlineData("\"text\"")]
    [InlineData("null")]
    [InlineData("{\"version\":1,\"ints\":[1,2]}")]
    [InlineData("{\"version\":1,\"floats\":\"x\"}")]
    [InlineData("{\"version\":1,\"strings\":7}")]
    [InlineData("{\"version\":1} trailing")]
    [InlineData("{\"version\":1,\"ints\":{\"a\":1,}}")]
    [InlineData("\u00ff\u00fe garbage bytes")]
    [InlineData("{\"version\":1,\"strings\":{\"name\":\"\u00ff\"}}")]
    [InlineData("{\"version\":1,\"ints\":{\"\u00c3\":1}}")]
    public void A_damaged_file_is_set_aside_and_the_backup_is_used(string damaged)
    {
        // Latin-1 turns each character into exactly one byte, which lets the rows above hold bytes
        // that are not valid UTF-8: 0xFF never occurs in it, and 0xC3 needs a continuation byte
        // but is followed by a quote.
        byte[] damagedBytes = Encoding.Latin1.GetBytes(damaged);
        File.WriteAllBytes(folder.Prefs, damagedBytes);
        File.WriteAllText(folder.Backup, "{\"version\":1,\"ints\":{\"coins\":70},\"floats\":{},\"strings\":{\"name\":\"bak\"}}");

        var store = folder.Open();

        Assert.Equal(70, store.GetInt("coins"));
        Assert.Equal("bak", store.GetString("name"));
        Assert.NotEmpty(folder.Warnings);
        // The damaged file must survive byte for byte under its new name, so that its content can
        // still be recovered by hand.
        string aside = Assert.Single(folder.SetAside());
        Assert.StartsWith("prefs.json.corrupt-", Path.GetFileName(aside));
        Assert.Equal(damagedBytes, File.ReadAllBytes(aside));
        Assert.True(store.IsDirty);

        Assert.True(store.Save());
        var again = folder.Open();
        Assert.Equal(70, again.GetInt("coins"));
        // Still one: the save wrote a good prefs.json, so reopening sets nothing further aside.
        Assert.Single(folder.SetAside());
    }

    [Fact]
    public void With_both_files_damaged_the_store_starts_empty_and_keeps_both()
    {
        // The main file is cut short, and the backup is valid JSON whose root is an array instead
        // of an object, so neither can be used.
        File.WriteAllText(folder.Prefs, "{\"ints\":");
        File.WriteAllText(folder.Backup, "[]");
        var store = folder.Open();
        Assert.False(store.HasKey("coins"));
        Assert.Equal(2, folder.SetAside().Length);
        // The backup keeps its .bak in the new name, which tells the two set-aside files apart.
        Assert.Contains(folder.SetAside(), p => Path.GetFileName(p).StartsWith("prefs.json.bak.corrupt-", StringComparison.Ordinal));
        store.SetInt("coins", 5);
        Assert.True(store.Save());
        Assert.Equal(5, folder.Open().GetInt("coins"));
    }

    [Fact]
    public void A_damaged_file_without_backup_is_kept_and_defaults_are_used()
    {
        File.WriteAllText(folder.Prefs, "{\"version\":1,\"ints\":{\"coins\":");
        var store = folder.Open();
        Assert.Equal(3, store.GetInt("coins", 3));
        Assert.Single(folder.SetAside());
        // A file that cannot be read as a whole is moved, not copied, so prefs.json is gone until
        // the next save.
        Assert.False(File.Exists(folder.Prefs));
    }

    [Fact]
    public void Wrong_typed_values_are_skipped_one_by_one_and_the_rest_is_kept()
    {
        // Nine values do not fit: a and f are strings, c has a fraction, d exceeds int.MaxValue
        // (2147483647), e is null, h exceeds the float range of about 3.4e38, i is an array, s is
        // a number and u an object. The integer 3 under j is fine as a float, and the unknown
        // table "extra" is passed over.
        const string text = """
            {"version":1,
             "ints":{"a":"x","b":2,"c":1.5,"d":3000000000,"e":null,"n":-7},
             "floats":{"f":"y","g":0.5,"h":1e39,"i":[1],"j":3},
             "strings":{"s":5,"t":"ok","u":{"v":1}},
             "extra":{"ignored":true}}
            """;
        File.WriteAllText(folder.Prefs, text);
        var store = folder.Open();

        Assert.Equal(2, store.GetInt("b"));
        Assert.Equal(-7, store.GetInt("n"));
        Assert.Equal(0.5f, store.GetFloat("g"));
        Assert.Equal(3f, store.GetFloat("j"));
        Assert.Equal("ok", store.GetString("t"));
        foreach (string key in new[] { "a", "c", "d", "e", "f", "h", "i", "s", "u" })
            Assert.False(store.HasKey(key), key);
        // At least one warning for each of the nine skipped values; the joined text is shown only
        // if the check fails.
        Assert.True(folder.Warnings.Count >= 9, string.Join("\n", folder.Warnings));
        Assert.Contains(folder.Warnings, w => w.Contains("'a'", StringComparison.Ordinal));
        // Skipping values is not a change, so merely opening such a file gives the store nothing
        // to save.
        Assert.False(store.IsDirty);
        // The file stays in use; a copy of it as it was is kept.
        Assert.Equal(text, File.ReadAllText(folder.Prefs));
        Assert.Equal(text, File.ReadAllText(Assert.Single(folder.SetAside())));
    }

    [Fact]
    public void A_key_in_two_tables_of_the_file_keeps_the_first()
    {
        // The tables stand in the order ints, floats, strings, so the int 1 wins and reading k as
        // a float gives the default.
        File.WriteAllText(folder.Prefs, "{\"version\":1,\"ints\":{\"k\":1},\"floats\":{\"k\":2.5},\"strings\":{\"k\":\"3\"}}");
        var store = folder.Open();
        Assert.Equal(1, store.GetInt("k"));
        Assert.Equal(-1f, store.GetFloat("k", -1f));
        Assert.NotEmpty(folder.Warnings);
    }

    [Fact]
    public void A_leftover_temp_file_is_ignored_and_removed()
    {
        File.WriteAllText(folder.Prefs, "{\"version\":1,\"ints\":{\"coins\":4},\"floats\":{},\"strings\":{}}");
        // A process killed while saving can leave such a half-written file. The store must neither
        // read it nor warn about it, because prefs.json is still whole.
        File.WriteAllText(folder.Prefs + ".tmp", "{\"version\":1,\"ints\":{\"coi");
        var store = folder.Open();
        Assert.Equal(4, store.GetInt("coins"));
        Assert.False(File.Exists(folder.Prefs + ".tmp"));
        Assert.Empty(folder.Warnings);
        Assert.Empty(folder.SetAside());
    }

    [Theory]
    [InlineData("")]
    [InlineData("sub")]
    [InlineData("sub/deeper")]
    public void A_folder_that_cannot_be_used_leaves_the_store_in_memory_with_one_warning(string below)
    {
        // Root ignores permission bits, so the folder is made unusable by a regular file in its place.
        string file = Path.Combine(folder.Dir, "occupied");
        File.WriteAllText(file, "a file, not a folder");
        // An empty "below" uses the regular file itself as the folder; the other rows ask for
        // folders beneath it, which cannot be created either.
        var store = new PersistentStore(below.Length == 0 ? file : Path.Combine(file, below), folder.NewLog());

        Assert.False(store.CanSave);
        Assert.Null(store.FilePath);
        Assert.Single(folder.Warnings);
        store.SetInt("coins", 9);
        Assert.Equal(9, store.GetInt("coins"));
        // The failed save keeps the value in memory and the store dirty, and adds nothing to the
        // warning given at construction.
        Assert.False(store.Save());
        Assert.True(store.IsDirty);
        Assert.Single(folder.Warnings);
        Assert.Equal("a file, not a folder", File.ReadAllText(file));
    }

    [Fact]
    public void A_save_that_fails_later_warns_once_and_a_later_save_succeeds()
    {
        var store = folder.Open();
        store.SetInt("coins", 1);
        // The folder worked when the store was opened and is replaced by a regular file only now,
        // so the failure first shows up in Save.
        Directory.Delete(folder.Dir, recursive: true);
        File.WriteAllText(folder.Dir, "now a file");

        Assert.False(store.Save());
        Assert.False(store.Save());
        Assert.Single(folder.Warnings);
        Assert.True(store.IsDirty);

        // Puts back an empty folder. The same store must then save without being reopened, so an
        // earlier failure may not switch saving off for good.
        File.Delete(folder.Dir);
        Directory.CreateDirectory(folder.Dir);
        Assert.True(store.Save());
        Assert.False(store.IsDirty);
        Assert.Equal(1, folder.Open().GetInt("coins"));
    }

    [Fact]
    public void A_memory_store_saves_nothing_and_warns_nothing()
    {
        // A null folder asks for a store in memory only. Unlike a folder that cannot be used, this
        // is no problem to report, so Save returns false without a warning.
        var store = new PersistentStore(null, folder.NewLog());
        store.SetString("name", "x");
        Assert.Equal("x", store.GetString("name"));
        Assert.False(store.CanSave);
        Assert.False(store.Save());
        Assert.Empty(folder.Warnings);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Non_finite_floats_are_kept_for_the_session_but_left_out_of_the_file(float value)
    {
        var store = folder.Open();
        store.SetFloat("bad", value);
        store.SetFloat("good", 1.5f);
        // Assert.Equal compares with Equals, under which NaN equals NaN, so this line works for
        // all three rows.
        Assert.Equal(value, store.GetFloat("bad"));
        // Leaving out a value JSON has no number for does not make the save fail, and the second
        // save does not repeat the warning.
        Assert.True(store.Save());
        Assert.True(store.Save());
        Assert.Single(folder.Warnings);

        var again = folder.Open();
        Assert.False(again.HasKey("bad"));
        Assert.Equal(1.5f, again.GetFloat("good"));
        Assert.Single(folder.Warnings);
    }

    /// <summary>
    /// Each row gives the main file, the backup (null for none), the key to read and the expected
    /// value as text, where "" means that the key must be absent.
    /// </summary>
    [Theory]
    // A value of the wrong type, or a string that decodes to no text, takes the backup's good value.
    [InlineData("{\"version\":1,\"ints\":{\"Brawns\":\"8\",\"coins\":2}}", "{\"version\":1,\"ints\":{\"Brawns\":6,\"coins\":1}}", "Brawns", "6")]
    [InlineData("{\"version\":1,\"strings\":{\"name\":\"\\ud800\",\"t\":\"x\"}}", "{\"version\":1,\"strings\":{\"name\":\"bak\"}}", "name", "bak")]
    [InlineData("{\"version\":1,\"strings\":{\"\\udc00\":\"a\",\"name\":\"main\"}}", "{\"version\":1,\"strings\":{\"name\":\"bak\"}}", "name", "main")]
    // The backup's value of another type does not stand in.
    [InlineData("{\"version\":1,\"ints\":{\"Brawns\":\"8\"}}", "{\"version\":1,\"strings\":{\"Brawns\":\"6\"}}", "Brawns", "")]
    [InlineData("{\"version\":1,\"ints\":{\"Brawns\":\"8\"}}", null, "Brawns", "")]
    // A newer version: what fits is read; the file is copied aside before anything is written.
    [InlineData("{\"version\":2,\"ints\":{\"Brawns\":4},\"sets\":{\"a\":[1,2]}}", null, "Brawns", "4")]
    public void Values_that_do_not_fit_are_filled_from_the_backup_and_the_file_as_it_was_is_kept(string main, string? backup, string key, string expected)
    {
        File.WriteAllText(folder.Prefs, main);
        if (backup is not null) File.WriteAllText(folder.Backup, backup);

        var store = folder.Open();

        Assert.Equal(expected, Read(store, key));
        Assert.NotEmpty(folder.Warnings);
        // The files are left as they were, and a copy of the main file is kept aside.
        Assert.Equal(main, File.ReadAllText(folder.Prefs));
        if (backup is not null) Assert.Equal(backup, File.ReadAllText(folder.Backup));
        string copy = Assert.Single(folder.SetAside());
        Assert.Equal(main, File.ReadAllText(copy));

        // Saves rotate the original out of prefs.json and prefs.json.bak, never out of the copy.
        store.SetInt("more", 1);
        Assert.True(store.Save());
        Assert.True(store.Save());
        Assert.Equal(main, File.ReadAllText(copy));
        // After the saves the chosen value stands in the files themselves, so a reopened store
        // gives the same answer.
        Assert.Equal(expected, Read(folder.Open(), key));

        // Reads a key of either type as text: int.MinValue serves as the mark for "not an int", so
        // a stored 6 gives "6" and a string key falls through to GetString. No row may therefore
        // use int.MinValue as its value.
        static string Read(PersistentStore s, string k) =>
            !s.HasKey(k) ? "" : s.GetInt(k, int.MinValue) is var i and not int.MinValue ? i.ToString(CultureInfo.InvariantCulture) : s.GetString(k);
    }

    [Fact]
    public void A_file_over_a_mebibyte_is_set_aside_whole_and_the_backup_read()
    {
        // The padding alone is as long as the limit, so the JSON around it pushes the file over.
        // The text is otherwise valid, which leaves its size as the only reason to refuse it.
        string big = "{\"version\":1,\"ints\":{\"coins\":9},\"strings\":{\"pad\":\"" + new string('x', (int)PersistentStore.MaxFileBytes) + "\"}}";
        File.WriteAllText(folder.Prefs, big);
        File.WriteAllText(folder.Backup, "{\"version\":1,\"ints\":{\"coins\":3}}");

        var store = folder.Open();

        Assert.Equal(3, store.GetInt("coins"));
        Assert.False(store.HasKey("pad"));
        Assert.Contains(folder.Warnings, w => w.Contains("bytes", StringComparison.Ordinal));
        string aside = Assert.Single(folder.SetAside());
        // The text is pure ASCII, so its length in characters equals the file's length in bytes.
        Assert.Equal(big.Length, new FileInfo(aside).Length);
        Assert.True(store.Save());
        // The new file holds only what came from the backup, without the padding.
        Assert.True(new FileInfo(folder.Prefs).Length < 1000);
    }

    [Fact]
    public void A_folder_that_reads_but_does_not_write_is_read_and_nothing_is_saved_or_moved()
    {
        // Brawns has the wrong type here, so its value has to come from the backup, while coins is
        // read from this file.
        const string main = "{\"version\":1,\"ints\":{\"Brawns\":\"8\",\"coins\":12},\"strings\":{\"Agree to the privacy policy\":\"Agreed\"}}";
        const string backup = "{\"version\":1,\"ints\":{\"Brawns\":6}}";
        File.WriteAllText(folder.Prefs, main);
        File.WriteAllText(folder.Backup, backup);
        // Root writes through permission bits; a folder in the temp file's place blocks every save.
        Directory.CreateDirectory(Path.Combine(folder.Prefs + ".tmp", "held"));

        var store = folder.Open();

        Assert.False(store.CanSave);
        Assert.Contains(folder.Dir, store.SaveProblem);
        Assert.Equal(12, store.GetInt("coins"));
        Assert.Equal(6, store.GetInt("Brawns"));
        Assert.Equal("Agreed", store.GetString("Agree to the privacy policy"));
        store.SetInt("coins", 13);
        Assert.False(store.Save());
        Assert.Equal(main, File.ReadAllText(folder.Prefs));
        Assert.Equal(backup, File.ReadAllText(folder.Backup));
        // A value that does not fit normally leaves a copy aside; here nothing may be written, so
        // none appears.
        Assert.Empty(folder.SetAside());
    }
}
