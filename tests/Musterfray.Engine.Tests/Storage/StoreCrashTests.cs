using System.Diagnostics;
using System.Globalization;
using Musterfray.Engine.Storage;
using Xunit.Abstractions;

namespace Musterfray.Engine.Tests.Storage;

/// <summary>
/// Kills a process that saves the store in a tight loop, at random moments, and checks that the
/// file left behind always reads whole, with the values of one save.
/// </summary>
public sealed class StoreCrashTests(ITestOutputHelper output) : IDisposable
{
    private const int Runs = 60;
    private const int Keys = 20;

    private readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_save_killed_at_any_moment_leaves_a_whole_file_of_old_or_new_values()
    {
        string child = ChildPath();
        var random = new Random(20240607);
        var clock = Stopwatch.StartNew();
        int lastVerified = 0, killedMidSave = 0, killedMidWrite = 0, savesSeen = 0;

        for (int run = 0; run < Runs; run++)
        {
            var (lastPrinted, printed) = RunAndKill(child, TimeSpan.FromMilliseconds(random.Next(0, 40)));
            savesSeen += printed;
            int lastSaved = printed > 0 ? lastPrinted : lastVerified;

            if (File.Exists(folder.Prefs + ".tmp")) killedMidWrite++;
            var store = folder.Open();
            Assert.True(folder.Warnings.Count == 0, $"run {run}: " + string.Join("\n", folder.Warnings));
            Assert.Empty(folder.SetAside());

            // One Save writes every key, so they all hold the same generation: the last one the
            // child reported, or the one it was writing when killed.
            int generation = store.GetInt("generation");
            Assert.True(generation == lastSaved || generation == lastSaved + 1,
                $"run {run}: file holds generation {generation}, last reported save was {lastSaved}");
            string text = generation.ToString(CultureInfo.InvariantCulture);
            for (int k = 0; k < Keys; k++)
            {
                Assert.Equal(generation, store.GetInt("i" + k));
                Assert.Equal(generation + 0.25f, store.GetFloat("f" + k));
                string s = store.GetString("s" + k);
                Assert.True(s.StartsWith(text + "x", StringComparison.Ordinal) && s.Length == text.Length + 16 * 1024, $"run {run}: key s{k}");
            }
            if (generation > lastSaved) killedMidSave++;
            lastVerified = generation;
        }

        clock.Stop();
        output.WriteLine($"{Runs} kills in {clock.Elapsed.TotalSeconds:F1} s, {savesSeen} saves reported, " +
            $"{killedMidWrite} kills left a temp file, {killedMidSave} came after a rename but before its report, " +
            $"final generation {lastVerified}");
        // Kills that never hit a save in progress would prove nothing.
        Assert.True(killedMidWrite + killedMidSave >= Runs / 4, $"only {killedMidWrite + killedMidSave} of {Runs} kills landed inside a save");
    }

    /// <summary>Starts the child on the folder, waits for its first save plus <paramref name="extra"/>, kills it.</summary>
    private (int LastPrinted, int Printed) RunAndKill(string child, TimeSpan extra)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(child);
        info.ArgumentList.Add(folder.Dir);
        info.ArgumentList.Add(Keys.ToString(CultureInfo.InvariantCulture));

        int last = 0, printed = 0;
        var firstSave = new ManualResetEventSlim();
        var errors = new System.Text.StringBuilder();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            // A line cut short by the kill does not parse and is not counted.
            if (e.Data is { } line && line.StartsWith("saved ", StringComparison.Ordinal)
                && int.TryParse(line.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out int g))
            {
                lock (errors) { last = g; printed++; }
                firstSave.Set();
            }
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            bool saved = firstSave.Wait(TimeSpan.FromSeconds(20));
            Assert.True(saved, $"child did not save (exit: {(process.HasExited ? process.ExitCode : "running")}): {errors}");
            Thread.Sleep(extra);
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        lock (errors)
        {
            Assert.True(errors.Length == 0, "child logged: " + errors);
            return (last, printed);
        }
    }

    private static string ChildPath()
    {
        // The test runs from tests/<this project>/bin/<configuration>/<framework>/; the child is
        // built beside it by the project reference.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name;
        string configuration = here.Parent!.Name;
        string path = Path.GetFullPath(Path.Combine(here.FullName, "..", "..", "..", "..",
            "Musterfray.StoreCrashChild", "bin", configuration, framework, "Musterfray.StoreCrashChild.dll"));
        Assert.True(File.Exists(path), "crash child not built at " + path);
        return path;
    }
}
