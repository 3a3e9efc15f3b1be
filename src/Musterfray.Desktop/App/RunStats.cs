using System.Diagnostics;
using System.Text.Json;
using Musterfray.Engine.Scenes;

namespace Musterfray.Desktop.App;

/// <summary>
/// Per-frame timing and allocation figures of a run, written as the <c>--stats</c> JSON summary.
/// Buffers are sized up front, so recording a frame allocates nothing; a run longer than the
/// buffer keeps the most recent frames for the percentiles.
/// </summary>
public sealed class RunStats
{
    /// <summary>Frames at the start that warm-up (JIT, first layouts, loading) leaves out of the allocation mean.</summary>
    public const int WarmupFrames = 120;

    /// <summary>Frames after this one count as steady for <c>msPerFrame.steady</c>: the runtime's tiering is over by then.</summary>
    public const int SteadyFrom = 300;

    private readonly double[] frameMs;
    private long recorded;
    private long steadyFrames;
    private long steadyBytes;
    private long frameStartTicks;
    private long frameStartBytes;
    private readonly Stopwatch wall = Stopwatch.StartNew();

    private readonly Func<long> timestamp;

    /// <param name="timestamp">The clock of frame times, in <see cref="Stopwatch"/> ticks (tests give their own).</param>
    public RunStats(long expectedFrames, Func<long>? timestamp = null)
    {
        this.timestamp = timestamp ?? Stopwatch.GetTimestamp;
        frameMs = new double[(int)Math.Clamp(expectedFrames, 1024, 1 << 20)];
    }

    public long Frames => recorded;

    /// <summary>Battle frames from <see cref="BattleStartFrame"/> on that <c>msPerFrame.battleStart</c> covers.</summary>
    public const int BattleStartFrames = 60;

    /// <summary>The first frame of the last battle scene loaded (0 when none was).</summary>
    public long BattleStartFrame { get; set; }

    /// <summary>Also writes the steady frames' medians of even and of odd frame numbers (<c>msPerFrame.steadyEven</c>, <c>steadyOdd</c>).</summary>
    public bool ByParity { get; set; }

    public void BeginFrame()
    {
        frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
        frameStartTicks = timestamp();
    }

    public void EndFrame()
    {
        long ticks = timestamp() - frameStartTicks;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - frameStartBytes;
        frameMs[(int)(recorded % frameMs.Length)] = ticks * 1000.0 / Stopwatch.Frequency;
        recorded++;
        if (recorded > WarmupFrames)
        {
            steadyFrames++;
            steadyBytes += bytes;
        }
    }

    /// <summary>Mean bytes allocated per frame after the warm-up frames (0 when the run was shorter).</summary>
    public double AllocatedBytesPerFrame => steadyFrames == 0 ? 0 : (double)steadyBytes / steadyFrames;

    public double WallSeconds => wall.Elapsed.TotalSeconds;

    /// <summary>The median and 99th percentile of the recorded frame times in milliseconds.</summary>
    public (double Median, double P99) Percentiles() => Percentiles(1, long.MaxValue, out _);

    /// <summary>
    /// The median and 99th percentile over the frames numbered <paramref name="firstFrame"/> to
    /// <paramref name="lastFrame"/> (from 1) that the buffer still holds; <paramref name="count"/>
    /// says how many those were.
    /// </summary>
    public (double Median, double P99) Percentiles(long firstFrame, long lastFrame, out int count) =>
        Percentiles(firstFrame, lastFrame, step: 1, out count);

    /// <summary>As above, over every <paramref name="step"/>-th frame from <paramref name="firstFrame"/>.</summary>
    public (double Median, double P99) Percentiles(long firstFrame, long lastFrame, int step, out int count)
    {
        long first = Math.Max(firstFrame, 1);
        // The buffer's oldest frame, moved on to the next one of the sequence.
        long oldest = recorded - frameMs.Length + 1;
        if (first < oldest) first += (oldest - first + step - 1) / step * step;
        long last = Math.Min(lastFrame, recorded);
        count = last < first ? 0 : (int)((last - first) / step + 1);
        if (count == 0) return (0, 0);
        var sorted = new double[count];
        for (int i = 0; i < count; i++) sorted[i] = frameMs[(int)((first - 1 + (long)i * step) % frameMs.Length)];
        Array.Sort(sorted);
        return (Percentile(sorted, 0.5), Percentile(sorted, 0.99));
    }

    private static double Percentile(double[] sorted, double p)
    {
        double rank = p * (sorted.Length - 1);
        int lo = (int)Math.Floor(rank);
        int hi = Math.Min(lo + 1, sorted.Length - 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }

    /// <summary>Active objects per tag (untagged ones left out), counted over the whole scene tree.</summary>
    public static SortedDictionary<string, int> CountTags(World world)
    {
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var stack = new Stack<Transform>();
        foreach (var root in world.Roots) stack.Push(root.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            var o = t.Owner;
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            if (o.Tag != SceneObject.Untagged) counts[o.Tag] = counts.TryGetValue(o.Tag, out int c) ? c + 1 : 1;
            for (int i = 0; i < t.ChildCount; i++) stack.Push(t.GetChild(i));
        }
        return counts;
    }

    /// <summary>Writes the summary JSON; <paramref name="mode"/> is "headless" or "windowed";
    /// <paramref name="smallestText"/> is the smallest text of the last drawn frame, when one was drawn.</summary>
    public void Write(Stream output, World world, string mode, (float Pixels, string? Text) smallestText = default)
    {
        var (median, p99) = Percentiles();
        using var w = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("frames", recorded);
        w.WriteString("scene", world.ActiveSceneName);
        w.WriteStartObject("tags");
        foreach (var (tag, count) in CountTags(world)) w.WriteNumber(tag, count);
        w.WriteEndObject();
        w.WriteNumber("errors", world.Log.Errors);
        w.WriteNumber("warnings", world.Log.Warnings);
        w.WriteStartObject("msPerFrame");
        w.WriteNumber("median", Math.Round(median, 4));
        w.WriteNumber("p99", Math.Round(p99, 4));
        if (BattleStartFrame > 0)
        {
            // The battle's first second: as fast as the steady frames once the code is warm.
            var (startMedian, startP99) = Percentiles(BattleStartFrame, BattleStartFrame + BattleStartFrames - 1, out int startCount);
            w.WriteStartObject("battleStart");
            w.WriteNumber("frames", startCount);
            w.WriteNumber("median", Math.Round(startMedian, 4));
            w.WriteNumber("p99", Math.Round(startP99, 4));
            w.WriteEndObject();
        }
        var (steadyMedian, steadyP99) = Percentiles(SteadyFrom + 1, long.MaxValue, out int steadyCount);
        w.WriteStartObject("steady");
        w.WriteNumber("fromFrame", SteadyFrom + 1);
        w.WriteNumber("frames", steadyCount);
        w.WriteNumber("median", Math.Round(steadyMedian, 4));
        w.WriteNumber("p99", Math.Round(steadyP99, 4));
        w.WriteEndObject();
        if (ByParity)
            foreach (var (name, parity) in new[] { ("steadyEven", 0), ("steadyOdd", 1) })
            {
                long first = SteadyFrom + 1 + ((SteadyFrom + 1) % 2 == parity ? 0 : 1);
                var (m, p) = Percentiles(first, long.MaxValue, step: 2, out int n);
                w.WriteStartObject(name);
                w.WriteNumber("frames", n);
                w.WriteNumber("median", Math.Round(m, 4));
                w.WriteNumber("p99", Math.Round(p, 4));
                w.WriteEndObject();
            }
        w.WriteEndObject();
        w.WriteNumber("battleStartFrame", BattleStartFrame);
        w.WriteNumber("allocatedBytesPerFrame", Math.Round(AllocatedBytesPerFrame, 2));
        using (var self = Process.GetCurrentProcess())
            w.WriteNumber("peakWorkingSetMb", Math.Round(self.PeakWorkingSet64 / (1024.0 * 1024.0), 1));
        w.WriteString("mode", mode);
        if (smallestText.Text is { } line)
        {
            w.WriteStartObject("smallestText");
            w.WriteNumber("px", Math.Round(smallestText.Pixels, 2));
            w.WriteString("text", line);
            w.WriteEndObject();
        }
        w.WriteNumber("timeScale", world.Time.TimeScale);
        w.WriteNumber("elapsedSeconds", Math.Round(world.Time.Elapsed, 4));
        w.WriteNumber("objects", world.ObjectCount);
        double seconds = WallSeconds;
        w.WriteNumber("wallSeconds", Math.Round(seconds, 3));
        w.WriteNumber("framesPerSecond", seconds > 0 ? Math.Round(recorded / seconds, 2) : 0);
        w.WriteEndObject();
    }
}
