using System.Diagnostics;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;
using Musterfray.TestSupport;

namespace Musterfray.Engine.Tests.Rendering;

/// <summary>The picture download against a real server on the loopback address, with the default handler.</summary>
public sealed class PictureDownloadOverHttpTests : IDisposable
{
    private readonly LoopbackHttpServer server = new();
    private readonly List<string> warnings = new();
    private readonly World world;
    private readonly PictureDownloader downloader;

    public PictureDownloadOverHttpTests()
    {
        var log = new Log();
        log.Written += (level, line) => { if (level >= LogLevel.Warning) lock (warnings) warnings.Add(line); };
        world = new World(log);
        downloader = new PictureDownloader(world);
    }

    public void Dispose()
    {
        downloader.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// Downloads and steps frames until the answer is in; also reports how many frames ran before
    /// the one that delivered it, and what that frame allocated on the main thread (a decode there
    /// would allocate the whole picture). Neither figure depends on how busy the machine is.
    /// </summary>
    private (Sprite? Sprite, int Calls, TimeSpan Took, int FramesBefore, long ArrivalBytes) Fetch(string path, double maxSeconds = 20)
    {
        int calls = 0;
        Sprite? result = null;
        var clock = Stopwatch.StartNew();
        downloader.Download(server.Url(path), s => { calls++; result = s; });
        int frames = 0;
        long bytes = 0;
        while (calls == 0 && clock.Elapsed.TotalSeconds < maxSeconds)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(1 / 60f);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (calls == 0) frames++;
            Thread.Sleep(2);
        }
        var took = clock.Elapsed;
        for (int i = 0; i < 3; i++) world.Step(1 / 60f);
        return (result, calls, took, frames, bytes);
    }

    private string Warnings()
    {
        lock (warnings) return string.Join("\n", warnings);
    }

    [Fact]
    public void The_defaults_are_fifteen_seconds_four_mebibytes_and_2048_pixels_a_side()
    {
        Assert.Equal(TimeSpan.FromSeconds(15), downloader.Timeout);
        Assert.Equal(4L * 1024 * 1024, downloader.MaxBytes);
        Assert.Equal(2048, downloader.MaxSide);
    }

    [Theory]
    [InlineData("/good.png", "image/png", true)]
    [InlineData("/big-but-allowed.png", "image/png", true)]       // 2048 × 8: at the limit
    [InlineData("/too-wide.png", "image/png", false)]             // 2049 × 8
    [InlineData("/png-called-text", "text/plain", true)]          // decoded by its bytes, not its label
    [InlineData("/gif-called-png", "image/png", false)]
    [InlineData("/html-called-png", "image/png", false)]
    public void Pictures_are_judged_by_their_bytes_and_size(string path, string label, bool expectPicture)
    {
        byte[] body = path switch
        {
            "/good.png" or "/png-called-text" => Png(3, 2),
            "/big-but-allowed.png" => Png(2048, 8),
            "/too-wide.png" => Png(2049, 8),
            "/gif-called-png" => "GIF89a\x01\x00\x01\x00\x00\x00\x00;"u8.ToArray(),
            _ => "<html><body>hello</body></html>"u8.ToArray(),
        };
        server.Serve(path, Reply.Ok(body, label));
        var (sprite, calls, _, _, _) = Fetch(path);
        Assert.Equal(1, calls);
        Assert.Equal(expectPicture, sprite is not null);
        if (!expectPicture) Assert.Contains("not decoded", Warnings());
    }

    [Fact]
    public void A_body_over_four_mebibytes_is_refused_whether_declared_or_not()
    {
        var huge = new byte[4 * 1024 * 1024 + 1];
        Png(1, 1).CopyTo(huge, 0);
        server.Serve("/declared.png", Reply.Ok(huge));
        server.Serve("/undeclared.png", Reply.Ok(huge) with { DeclaredLength = -1 });
        Assert.Null(Fetch("/declared.png").Sprite);
        Assert.Contains("declared", Warnings());
        Assert.Null(Fetch("/undeclared.png").Sprite);
        Assert.Contains("longer than", Warnings());
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Three_redirects_are_followed_and_a_fourth_is_not(int hops, bool expectPicture)
    {
        server.RedirectChain("hop", hops, Reply.Ok(Png(2, 2)));
        var (sprite, calls, _, _, _) = Fetch($"/hop/{hops}");
        Assert.Equal(1, calls);
        Assert.Equal(expectPicture, sprite is not null);
        if (!expectPicture)
        {
            Assert.Contains("redirects", Warnings());
            Assert.DoesNotContain("/hop/0", server.Asked);
        }
    }

    [Theory]
    [InlineData(false)] // answers, but after the limit
    [InlineData(true)]  // takes the connection and never answers
    public void A_slow_or_silent_server_ends_in_null_at_the_timeout_without_a_long_frame(bool silent)
    {
        downloader.Timeout = TimeSpan.FromMilliseconds(400);
        server.Serve("/slow.png", Reply.Ok(Png(1, 1)) with { HeaderDelay = TimeSpan.FromSeconds(5), Silent = silent });
        var (sprite, calls, took, framesBefore, _) = Fetch("/slow.png");
        Assert.Equal(1, calls);
        Assert.Null(sprite);
        Assert.InRange(took.TotalSeconds, 0.35, 4);
        // Frames went on while the download waited: no frame waited for it.
        Assert.True(framesBefore >= 2, $"{framesBefore} frames before the answer");
        Assert.Contains("within", Warnings());
    }

    [Fact]
    public void A_large_picture_decodes_off_the_main_thread()
    {
        // 2048 × 2048 takes far longer than a frame to decode; no frame may carry it.
        server.Serve("/large.png", Reply.Ok(Png(2048, 2048)));
        var (sprite, _, _, _, arrivalBytes) = Fetch("/large.png");
        Assert.NotNull(sprite);
        Assert.Equal((2048, 2048), (sprite!.Width, sprite.Height));
        // The decoded picture is 16 MiB; the frame that hands it over allocates a small part of that.
        Assert.True(arrivalBytes < 1 << 20, $"the arrival frame allocated {arrivalBytes} bytes");
    }

    [Fact]
    public void A_cancelled_download_ends_in_null_without_a_warning()
    {
        server.Serve("/silent.png", Reply.Ok(Png(1, 1)) with { Silent = true });
        using var cancel = new CancellationTokenSource();
        int calls = 0;
        Sprite? result = new Sprite("before", 1, 1);
        downloader.Download(server.Url("/silent.png"), s => { calls++; result = s; }, cancel.Token);
        var clock = Stopwatch.StartNew();
        while (server.Requests == 0 && clock.Elapsed.TotalSeconds < 5) Thread.Sleep(5);
        cancel.Cancel();
        while (calls == 0 && clock.Elapsed.TotalSeconds < 10) { world.Step(1 / 60f); Thread.Sleep(2); }
        Assert.Equal(1, calls);
        Assert.Null(result);
        Assert.Equal("", Warnings());
        Assert.Equal(0, downloader.InFlight);
    }

    [Fact]
    public void More_than_sixteen_downloads_at_once_are_refused()
    {
        server.Serve("/silent.png", Reply.Ok(Png(1, 1)) with { Silent = true });
        using var cancel = new CancellationTokenSource();
        int calls = 0, nulls = 0;
        for (int i = 0; i < PictureDownloader.MaxInFlight + 4; i++)
            downloader.Download(server.Url("/silent.png"), s => { calls++; if (s is null) nulls++; }, cancel.Token);
        for (int i = 0; i < 3; i++) world.Step(1 / 60f);
        Assert.Equal(4, calls);
        Assert.Contains("already running", Warnings());
        cancel.Cancel();
        var clock = Stopwatch.StartNew();
        while (calls < PictureDownloader.MaxInFlight + 4 && clock.Elapsed.TotalSeconds < 10) { world.Step(1 / 60f); Thread.Sleep(2); }
        Assert.Equal(PictureDownloader.MaxInFlight + 4, nulls);
    }

    private static byte[] Png(int w, int h) => PngFile.Make(w, h);
}
