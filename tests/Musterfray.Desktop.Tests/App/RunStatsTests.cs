/*
 * Checks the figures RunStats gathers over a run and writes as JSON: tag counts, frame times and
 * allocation per frame. Tests bracket each frame with BeginFrame and EndFrame, then read a
 * property or parse what Write produced. Where exact times matter, a counter the test advances
 * between the two calls replaces the real clock, so results do not depend on the machine's speed.
 */
using System.Diagnostics;
using System.Text.Json;
using Musterfray.Desktop.App;
using Musterfray.Engine.Scenes;

namespace Musterfray.Desktop.Tests.App;

public sealed class RunStatsTests
{
    [Fact]
    public void TagsCountActiveObjectsOnlyAtAnyDepth()
    {
        var world = new World();
        var squad = world.CreateObject("Squad");
        for (int i = 0; i < 3; i++) world.CreateObject("Member", squad).Tag = "Player";
        var hidden = world.CreateObject("Hidden");
        hidden.SetActive(false);
        // This object is active itself but sits under an inactive parent, so it must not count:
        // the expected three players are the squad members alone.
        world.CreateObject("Inside", hidden).Tag = "Player";
        world.CreateObject("Enemy").Tag = "Enemy";
        var gone = world.CreateObject("Gone");
        gone.Tag = "Enemy";
        world.DestroyNow(gone);

        var tags = RunStats.CountTags(world);
        Assert.Equal(3, tags["Player"]);
        Assert.Equal(1, tags["Enemy"]);
        // Squad is active and has no tag set; such objects get no entry at all, not even under the
        // untagged name.
        Assert.False(tags.ContainsKey(SceneObject.Untagged));
    }

    [Fact]
    public void TheSummaryHoldsEveryField()
    {
        var world = new World();
        world.Scenes.Add("Arena", w => w.CreateObject("Boss").Tag = "Enemy");
        world.LoadSceneNow("Arena");
        world.Log.Warn("one warning");
        var stats = new RunStats(10);
        for (int i = 0; i < 5; i++)
        {
            stats.BeginFrame();
            world.Step(1f / 60f);
            stats.EndFrame();
        }
        using var output = new MemoryStream();
        stats.Write(output, world, "headless");
        using var json = JsonDocument.Parse(output.ToArray());
        var root = json.RootElement;
        Assert.Equal(5, root.GetProperty("frames").GetInt64());
        Assert.Equal("Arena", root.GetProperty("scene").GetString());
        Assert.Equal(1, root.GetProperty("tags").GetProperty("Enemy").GetInt32());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal(1, root.GetProperty("warnings").GetInt32());
        var ms = root.GetProperty("msPerFrame");
        Assert.True(ms.GetProperty("median").GetDouble() >= 0);
        // Real timing is used here, so only the order of the figures can be asserted, not their
        // values.
        Assert.True(ms.GetProperty("p99").GetDouble() >= ms.GetProperty("median").GetDouble());
        // Five frames are all warm-up: no steady-state figure yet.
        Assert.Equal(0, root.GetProperty("allocatedBytesPerFrame").GetDouble());
        Assert.True(root.GetProperty("peakWorkingSetMb").GetDouble() > 0);
    }

    [Fact]
    public void AllocationsAreAveragedOverSteadyFramesOnly()
    {
        var stats = new RunStats(0);
        var keep = new List<byte[]>();
        for (int i = 0; i < RunStats.WarmupFrames + 100; i++)
        {
            stats.BeginFrame();
            // Heavy allocation in warm-up, a steady 1 KB array after it.
            keep.Add(new byte[i < RunStats.WarmupFrames ? 100_000 : 1000]);
            stats.EndFrame();
        }
        // Each steady frame allocates 1000 bytes plus the array header, with some room left for
        // growth of the list. One warm-up array of 100,000 bytes leaking into a mean over 100
        // frames would add about 1000 and break the upper limit.
        Assert.InRange(stats.AllocatedBytesPerFrame, 1000, 1100);
        Assert.Equal(RunStats.WarmupFrames + 100, stats.Frames);
    }

    [Fact]
    public void SteadyFiguresLeaveOutTheFirstFramesAndTheBattleStartIsReported()
    {
        var world = new World();
        // A clock the test moves: the machine's load cannot lengthen a frame.
        long now = 0;
        var stats = new RunStats(1000, () => now) { BattleStartFrame = 42 };
        // Clock ticks for 4 ms and 1 ms. Multiplying before dividing keeps the integer arithmetic
        // exact: at 1,000,000,000 ticks per second they are 4,000,000 and 1,000,000.
        long slow = Stopwatch.Frequency * 4 / 1000, quick = Stopwatch.Frequency / 1000;
        for (int i = 1; i <= 400; i++)
        {
            stats.BeginFrame();
            // Slow frames only before the steady window: they must not reach its figures.
            now += i <= RunStats.SteadyFrom ? slow : quick;
            stats.EndFrame();
        }
        using var output = new MemoryStream();
        stats.Write(output, world, "headless");
        using var json = JsonDocument.Parse(output.ToArray());
        var ms = json.RootElement.GetProperty("msPerFrame");
        var steady = ms.GetProperty("steady");
        // Of the 400 frames, 100 lie after SteadyFrom, all quick, so the steady p99 is 1 ms. The
        // overall median still covers the 300 slow ones and stays at 4 ms.
        Assert.Equal(100, steady.GetProperty("frames").GetInt32());
        Assert.Equal(RunStats.SteadyFrom + 1, steady.GetProperty("fromFrame").GetInt32());
        Assert.Equal(1.0, steady.GetProperty("p99").GetDouble(), 3);
        Assert.Equal(4.0, ms.GetProperty("median").GetDouble(), 3);
        Assert.Equal(42, json.RootElement.GetProperty("battleStartFrame").GetInt64());
    }

    [Fact]
    public void ByParityTheSteadyFramesSplitIntoEvenAndOddOnesEvenWhenTheBufferHasWrapped()
    {
        long now = 0;
        var stats = new RunStats(0, () => now) { ByParity = true };
        long heavy = Stopwatch.Frequency * 3 / 1000, light = Stopwatch.Frequency / 1000;
        // More frames than the buffer holds, so the oldest kept frame is past the steady start.
        for (int frame = 1; frame <= 1500; frame++)
        {
            stats.BeginFrame();
            // Frames count from 1, so the first is odd and light. Numbering that is off by one, or
            // taken from a buffer slot after wrapping, could swap the 3 ms and 1 ms groups.
            now += frame % 2 == 0 ? heavy : light;
            stats.EndFrame();
        }
        using var output = new MemoryStream();
        stats.Write(output, new World(), "windowed");
        using var json = JsonDocument.Parse(output.ToArray());
        var ms = json.RootElement.GetProperty("msPerFrame");
        Assert.Equal(3.0, ms.GetProperty("steadyEven").GetProperty("p99").GetDouble(), 3);
        // The p99 alone would stay at 3 ms if light frames were mixed in; the median guards
        // against that.
        Assert.Equal(3.0, ms.GetProperty("steadyEven").GetProperty("median").GetDouble(), 3);
        Assert.Equal(1.0, ms.GetProperty("steadyOdd").GetProperty("p99").GetDouble(), 3);
        int kept = ms.GetProperty("steady").GetProperty("frames").GetInt32();
        // Each steady frame must land in exactly one group. The total is read from the output
        // because the buffer size decides how many frames are kept.
        Assert.Equal(kept, ms.GetProperty("steadyEven").GetProperty("frames").GetInt32() + ms.GetProperty("steadyOdd").GetProperty("frames").GetInt32());
    }

    [Fact]
    public void RecordingAFrameAllocatesNothing()
    {
        var stats = new RunStats(100);
        // These frames take one-time costs of the first calls out of the measurement.
        for (int i = 0; i < 10; i++) { stats.BeginFrame(); stats.EndFrame(); }
        // Counts this thread only, so tests running in parallel do not disturb the figure. The
        // 5000 frames also run past the end of the buffer, covering the wrap.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5000; i++) { stats.BeginFrame(); stats.EndFrame(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
