/*
 * Checks the host log, which holds one JSON object per line for what passes between the game and
 * its desktop host. The tests cover the format of a single line, a headless world that writes a
 * real file through DesktopHost, eight threads sharing one writer, and a path that cannot be
 * opened. The world test depends on its order of calls: consent is stored, services are set and
 * the bridge is installed before the first step, and the host is disposed before the file is read.
 */
using System.Globalization;
using System.Text.Json;
using Musterfray.Desktop.Host;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Device;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.Storage;
using Musterfray.Game;
using Musterfray.Game.Host;

namespace Musterfray.Desktop.Tests.Host;

public class HostLogTests
{
    [Fact]
    public void Lines_are_JSON_objects_with_frame_direction_name_and_param()
    {
        var line = HostLog.Line(12, "out", "ADShowNative", "108");
        Assert.Equal("{\"frame\":12,\"dir\":\"out\",\"name\":\"ADShowNative\",\"param\":\"108\"}", line);
        var zh = JsonDocument.Parse(HostLog.Line(3, "in", "callYSVal", "隐私 \"政策\"\n")).RootElement;
        Assert.Equal("隐私 \"政策\"\n", zh.GetProperty("param").GetString());
        // A lone surrogate is not a valid character and comes back as U+FFFD. The parameter is ten
        // characters over the limit, but only its first 100 are compared, so how the rest is cut
        // stays open.
        var broken = JsonDocument.Parse(HostLog.Line(1, "in", "x\ud800", new string('a', HostLog.MaxParamChars + 10))).RootElement;
        Assert.StartsWith(new string('a', 100), broken.GetProperty("param").GetString());
        Assert.Equal("x\uFFFD", broken.GetProperty("name").GetString());
    }

    [Fact]
    public void Every_command_and_every_delivered_answer_of_a_world_is_logged_with_its_frame()
    {
        string file = Path.Combine(Path.GetTempPath(), "mf-hostlog-" + Guid.NewGuid().ToString("N") + ".jsonl");
        try
        {
            var log = new Log();
            var world = new World(log, 1);
            var clock = new ManualClock(new DateTime(2025, 1, 1));
            var host = DesktopHost.Create(world, null, file, headless: true);
            var store = new PersistentStore(null, log);
            // Agreed before: the host has no consent to ask for.
            store.SetString(JPrivacyPolicy.AgreeKey, JPrivacyPolicy.Agreed);
            world.SetService(new GameServices { Store = store, Device = new DeviceInfo(clock), Host = host });
            HostBridge.Install(world, host);
            world.Step(1f / 60); // frame 1: onReady
            // Stays null until the callback runs, so the later Assert.True fails on a missing
            // answer as well as on a refusal.
            bool? watched = null;
            ClientIdeSystem.Control(ClientIde.ADShowVideo, "coins", ok => watched = ok);
            world.Step(1f / 60); // frame 2: the answer arrives
            host.Dispose();

            var lines = File.ReadAllLines(file);
            // Exactly three rows: with consent already stored, no consent command adds a fourth.
            Assert.Equal(3, lines.Length);
            var rows = Array.ConvertAll(lines, l => JsonDocument.Parse(l).RootElement);
            Assert.Equal(("out", "onReady", 1L), (rows[0].GetProperty("dir").GetString(), rows[0].GetProperty("name").GetString(), rows[0].GetProperty("frame").GetInt64()));
            Assert.Equal(("out", "ADShowVideo", "coins"), (rows[1].GetProperty("dir").GetString(), rows[1].GetProperty("name").GetString(), rows[1].GetProperty("param").GetString()));
            Assert.Equal(("in", "callMsg", 2L), (rows[2].GetProperty("dir").GetString(), rows[2].GetProperty("name").GetString(), rows[2].GetProperty("frame").GetInt64()));
            Assert.True(watched);
            Assert.Equal(0, log.Warnings);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void Writing_from_many_threads_keeps_whole_lines()
    {
        var writer = new StringWriter();
        var hostLog = new HostLog(writer, () => 7, new Log());
        var threads = new Thread[8];
        for (int t = 0; t < threads.Length; t++)
        {
            // The lambda would otherwise capture the loop variable itself, which all threads share
            // and which moves on while they run.
            int id = t;
            threads[t] = new Thread(() => { for (int i = 0; i < 200; i++) hostLog.Write("in", "m" + id, i.ToString(CultureInfo.InvariantCulture)); });
            threads[t].Start();
        }
        foreach (var th in threads) th.Join();
        var lines = writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // 8 threads × 200 writes. Two lines run together would lower the count, and a torn one
        // would fail to parse below.
        Assert.Equal(1600, lines.Length);
        Assert.All(lines, l => Assert.Equal(7, JsonDocument.Parse(l).RootElement.GetProperty("frame").GetInt32()));
    }

    [Fact]
    public void An_unwritable_log_path_is_a_warning()
    {
        var log = new Log();
        // Nothing can be created under /proc, so opening fails whatever rights the test runs with;
        // the caller gets null instead of an exception.
        Assert.Null(HostLog.TryOpen("/proc/no/such/place.jsonl", () => 0, log));
        Assert.Equal(1, log.Warnings);
    }
}
