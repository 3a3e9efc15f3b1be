using System.Diagnostics;

namespace Musterfray.Desktop.Tests.EndToEnd;

/// <summary>A data folder that reads but does not write: the game plays on the saved progress and says once, on screen, that it cannot save.</summary>
public sealed class ReadOnlyFolderRunTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "musterfray-ro-" + Guid.NewGuid().ToString("N")[..10]);
    private string Data => Path.Combine(dir, "data");

    public ReadOnlyFolderRunTests() => Directory.CreateDirectory(Data);

    public void Dispose()
    {
        Writable(true);
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static int Shell(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }

    /// <summary>Permission bits, and for root (who writes through them) the immutable flag.</summary>
    private void Writable(bool writable)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (writable) Shell("chattr", "-i", Data);
        File.SetUnixFileMode(Data, writable ? (UnixFileMode)0b111_101_101 : (UnixFileMode)0b101_101_101);
        if (!writable && Environment.UserName == "root") Shell("chattr", "+i", Data);
    }

    [Fact]
    public void Saved_progress_is_played_without_saving_and_the_player_is_told_once()
    {
        const string prefs = "{\"version\":1,\"ints\":{\"FirstBrambleValue\":1,\"Brawns\":6,\"Musterfray_Coins\":420,\"BrambleLevels\":3}," +
            "\"floats\":{},\"strings\":{\"Agree to the privacy policy\":\"Agreed\",\"BrawnsTime\":\"2026-03-14T09:30:00\"}}";
        File.WriteAllText(Path.Combine(Data, "prefs.json"), prefs);
        Writable(false);
        // The check itself: where the folder still takes files, this test would prove nothing.
        Assert.ThrowsAny<UnauthorizedAccessException>(() => File.WriteAllText(Path.Combine(Data, "probe"), "x"));

        string hostLog = Path.Combine(dir, "host.jsonl");
        var psi = new ProcessStartInfo("dotnet");
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "musterfray.dll"), "--headless", "--frames", "200", "--lang", "en",
                     "--data-dir", Data, "--host-log", hostLog, "--clock", "2026-03-14T09:31:00" })
            psi.ArgumentList.Add(a);
        psi.Environment["LANG"] = "en_US.UTF-8";
        var run = GameProcess.Exec(psi, TimeSpan.FromMinutes(1));
        Assert.Equal(0, run.ExitCode);

        var lines = File.ReadAllLines(hostLog);
        var told = lines.Where(l => l.Contains("\"ADShowAlert\"", StringComparison.Ordinal)).ToList();
        Assert.Single(told);
        Assert.Contains("progress cannot be saved: " + Data, told[0]);
        // The agreement was read: no consent asked for, and the menu shows the saved wallet.
        Assert.DoesNotContain(lines, l => l.Contains("callSHowPP", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"onReqOperate\",\"param\":\"1\"", StringComparison.Ordinal));
        Assert.Equal(prefs, File.ReadAllText(Path.Combine(Data, "prefs.json")));
        Assert.Single(Directory.GetFileSystemEntries(Data));
        Assert.Contains("cannot be written", run.StdErr);
    }
}
