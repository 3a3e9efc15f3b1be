using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Musterfray.Desktop.Tests.EndToEnd;

/// <summary>
/// The stamina reference time saved by a game running in one system culture and read by another
/// run in a different one: two processes, each with its own LANG, sharing one data folder.
/// </summary>
public sealed class StaminaCultureRunTests : IDisposable
{
    private static readonly string[] Cultures = ["en-US", "de-DE", "th-TH", "fa-IR", "ar-SA", "ja-JP"];
    private static readonly DateTime Start = new(2026, 3, 14, 9, 30, 15);
    private readonly string dir = Path.Combine(Path.GetTempPath(), "musterfray-culture-" + Guid.NewGuid().ToString("N")[..10]);

    public StaminaCultureRunTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static (int Code, string Err) RunMenu(string culture, string dataDir, DateTime clock)
    {
        var psi = new ProcessStartInfo("dotnet");
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "musterfray.dll"));
        foreach (var a in new[] { "--headless", "--frames", "3", "--scene", "Main Menu", "--lang", "en", "--data-dir", dataDir,
                     "--clock", clock.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        psi.Environment["LANG"] = culture.Replace('-', '_') + ".UTF-8";
        psi.Environment.Remove("LC_ALL");
        var r = GameProcess.Exec(psi, TimeSpan.FromMinutes(1));
        return (r.ExitCode, r.StdErr);
    }

    private static JsonNode Prefs(string dataDir) => JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")))!;

    private static void SetSaved(string dataDir, int stamina, string? time = null)
    {
        var prefs = Prefs(dataDir);
        prefs["ints"]!["Brawns"] = stamina;
        if (time is not null) prefs["strings"]!["BrawnsTime"] = time;
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), prefs.ToJsonString());
    }

    private static int Stamina(string dataDir) => Prefs(dataDir)["ints"]!["Brawns"]!.GetValue<int>();

    [Fact]
    public void A_refill_time_saved_in_one_culture_reads_right_in_every_other()
    {
        // First runs: each culture seeds full stamina and the refill clock at Start.
        Parallel.ForEach(Cultures, new ParallelOptions { MaxDegreeOfParallelism = 4 }, culture =>
        {
            string data = Path.Combine(dir, "w-" + culture);
            Assert.Equal(0, RunMenu(culture, data, Start).Code);
        });

        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        var pairs = Cultures.SelectMany(w => Cultures.Select(r => (Writer: w, Reader: r))).ToList();
        Parallel.ForEach(pairs, new ParallelOptions { MaxDegreeOfParallelism = 4 }, pair =>
        {
            string data = Path.Combine(dir, $"{pair.Writer}-{pair.Reader}");
            Directory.CreateDirectory(data);
            File.Copy(Path.Combine(dir, "w-" + pair.Writer, "prefs.json"), Path.Combine(data, "prefs.json"));
            SetSaved(data, stamina: 3);
            // 20 minutes later: four whole intervals.
            var (code, err) = RunMenu(pair.Reader, data, Start.AddSeconds(1200));
            int stamina = Stamina(data);
            if (code != 0 || stamina != 7 || err.Contains("Stamina refill time", StringComparison.Ordinal))
                failures.Add($"{pair.Writer} → {pair.Reader}: exit {code}, stamina {stamina}\n{err}");
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures));
    }

    [Theory]
    // Written by older builds in the culture's general form. Read in its own culture it counts.
    [InlineData("th-TH", "th-TH", 7, false)]
    [InlineData("de-DE", "de-DE", 7, false)]
    [InlineData("en-US", "de-DE", 7, false)]
    // A Buddhist year read in a day-first culture lies 543 years ahead; elsewhere it does not read
    // at all. Either way the clock restarts and nothing is granted.
    [InlineData("th-TH", "en-GB", 3, true)]
    [InlineData("th-TH", "en-US", 3, true)]
    [InlineData("th-TH", "ja-JP", 3, true)]
    public void An_older_save_in_the_general_form_is_read_or_restarts_the_clock_but_never_stalls(
        string writer, string reader, int expected, bool restarts)
    {
        string data = Path.Combine(dir, "old");
        Assert.Equal(0, RunMenu("en-US", data, Start).Code);
        SetSaved(data, stamina: 3, time: Start.ToString(CultureInfo.GetCultureInfo(writer)));

        var (code, err) = RunMenu(reader, data, Start.AddSeconds(1200));
        Assert.Equal(0, code);
        Assert.Equal(expected, Stamina(data));
        Assert.Equal(restarts, err.Contains("Stamina refill time", StringComparison.Ordinal));
        if (reader == "en-GB") Assert.Contains("more than a day ahead", err);

        // Whatever was read, the clock runs on from there: 301 s later one more unit.
        var restarted = Start.AddSeconds(1200 + 301 + 1);
        Assert.Equal(0, RunMenu(reader, data, restarted).Code);
        Assert.Equal(expected + 1, Stamina(data));
    }
}
