using System.Globalization;
using System.Diagnostics;
using System.Text.Json;

namespace Musterfray.Desktop.Tests.EndToEnd;

/// <summary>
/// Runs the built game executable headless in a fresh data folder, with an automation script,
/// and reads back what it left: the exit code, standard error, prefs.json and the host log.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    public string DataDir { get; }
    public string HostLogPath => Path.Combine(DataDir, "host.log");
    public string StatsPath => Path.Combine(DataDir, "stats.json");

    public GameProcess()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "musterfray-e2e-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(DataDir);
    }

    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    /// <summary>Writes a prefs.json whose player agreed before, so the menu comes up without the consent screen.</summary>
    public static void WriteAgreedPrefs(string dataDir) =>
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"),
            "{\"version\":1,\"ints\":{},\"floats\":{},\"strings\":{\"Agree to the privacy policy\":\"Agreed\"}}");

    /// <summary>Runs one session; the script lines are written to a file in the data folder.</summary>
    public Result Run(string[] script, params string[] extraArgs)
    {
        var scriptPath = Path.Combine(DataDir, $"script-{Guid.NewGuid():N}.txt");
        File.WriteAllLines(scriptPath, script);
        var exe = Path.Combine(AppContext.BaseDirectory, "musterfray.dll");
        var psi = new ProcessStartInfo("dotnet");
        psi.ArgumentList.Add(exe);
        foreach (var a in new[] { "--headless", "--data-dir", DataDir, "--script", scriptPath, "--host-log", HostLogPath, "--stats", StatsPath, "--seed", "1" })
            psi.ArgumentList.Add(a);
        foreach (var a in extraArgs) psi.ArgumentList.Add(a);
        psi.Environment["LANG"] = "en_US.UTF-8";
        return Exec(psi, TimeSpan.FromMinutes(3));
    }

    /// <summary>
    /// A command under its own Xvfb screen (<paramref name="screen"/> as "1280x720"). Display numbers
    /// are searched from a random start: runs that start together from the same number race for it.
    /// </summary>
    public static ProcessStartInfo UnderXvfb(string screen, params string[] command)
    {
        // A test that gets here on a machine without the virtual screen was not marked for it.
        if (!Needs.OnPath("xvfb-run"))
            throw new InvalidOperationException("xvfb-run is not installed: mark the test [NeedsFact(\"xvfb-run\", \"xauth\")] so that it is skipped and names its packages");
        var psi = new ProcessStartInfo("xvfb-run");
        foreach (var a in new[] { "-a", "-n", Random.Shared.Next(100, 30000).ToString(CultureInfo.InvariantCulture), "-s", $"-screen 0 {screen}x24" }) psi.ArgumentList.Add(a);
        foreach (var a in command) psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>Runs a process to its end (killed after <paramref name="timeout"/>) and collects its output.</summary>
    public static Result Exec(ProcessStartInfo psi, TimeSpan timeout)
    {
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"'{psi.FileName}' did not end");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public JsonElement Prefs()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, "prefs.json")));
        return doc.RootElement.Clone();
    }

    public int Int(string key, int fallback = 0) =>
        Prefs().GetProperty("ints").TryGetProperty(key, out var v) ? v.GetInt32() : fallback;

    public string Str(string key) =>
        Prefs().GetProperty("strings").TryGetProperty(key, out var v) ? v.GetString() ?? "" : "";

    public JsonElement Stats()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(StatsPath));
        return doc.RootElement.Clone();
    }

    /// <summary>Host-log lines as (frame, dir, name, param).</summary>
    public List<(int Frame, string Dir, string Name, string Param)> HostLog()
    {
        var list = new List<(int, string, string, string)>();
        if (!File.Exists(HostLogPath)) return list;
        foreach (var line in File.ReadAllLines(HostLogPath))
        {
            if (line.Length == 0) continue;
            using var d = JsonDocument.Parse(line);
            var r = d.RootElement;
            list.Add((r.GetProperty("frame").GetInt32(), r.GetProperty("dir").GetString()!, r.GetProperty("name").GetString()!,
                r.TryGetProperty("param", out var prm) ? prm.GetString() ?? "" : ""));
        }
        return list;
    }

    public void Dispose()
    {
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
