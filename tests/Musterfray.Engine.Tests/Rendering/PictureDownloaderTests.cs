using System.Globalization;
using System.Diagnostics;
using System.Net;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;
using Musterfray.TestSupport;

namespace Musterfray.Engine.Tests.Rendering;

public class PictureDownloaderTests
{
    private const string Address = "https://pictures.test/a.png";

    /// <summary>Answers every request with what the test says; no network.</summary>
    private sealed class FakeHandler(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> answer) : HttpMessageHandler
    {
        public int Requests;
        public HttpRequestMessage? Last;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            Interlocked.Increment(ref Requests);
            Last = request;
            return answer(request, token);
        }

        public static FakeHandler Body(HttpContent content, HttpStatusCode status = HttpStatusCode.OK) =>
            new((_, _) => Task.FromResult(new HttpResponseMessage(status) { Content = content }));
    }

    /// <summary>A body that cannot seek (so no length is implied), counts what it served, and may stall.</summary>
    private sealed class BodyStream(byte[] data, bool stall = false) : Stream
    {
        private int position;
        public int Served => Volatile.Read(ref position);

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken token = default)
        {
            if (stall) await Task.Delay(Timeout.Infinite, token);
            return Read(buffer.Span);
        }

        public override int Read(Span<byte> buffer)
        {
            int n = Math.Min(buffer.Length, data.Length - position);
            data.AsSpan(position, n).CopyTo(buffer);
            Volatile.Write(ref position, position + n);
            return n;
        }

        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken token) =>
            ReadAsync(buffer.AsMemory(offset, count), token).AsTask();
        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => position; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    /// <summary>One download through a world, with where and when the callback ran.</summary>
    private sealed class Run : IDisposable
    {
        public readonly List<string> Warnings = new();
        public readonly World World;
        public readonly PictureDownloader Downloader;

        public void Dispose() => Downloader.Dispose();
        public int Calls;
        public Sprite? Result;
        public bool RanOutsideStep;
        public bool RanOnOtherThread;
        private bool stepping;
        private readonly int testThread = Environment.CurrentManagedThreadId;

        public Run(HttpMessageHandler handler)
        {
            var log = new Log();
            log.Written += (level, line) => { if (level >= LogLevel.Warning) lock (Warnings) Warnings.Add(line); };
            World = new World(log);
            Downloader = new PictureDownloader(World, handler);
        }

        public Run Get(string address, CancellationToken cancel = default)
        {
            Downloader.Download(address, s =>
            {
                Calls++;
                Result = s;
                RanOutsideStep |= !stepping;
                RanOnOtherThread |= Environment.CurrentManagedThreadId != testThread;
            }, cancel);
            Assert.Equal(0, Calls); // never from inside Download
            return this;
        }

        /// <summary>Steps frames until the callback ran, then a few more to catch a second call.</summary>
        public Run Finish(double maxSeconds = 10)
        {
            var clock = Stopwatch.StartNew();
            while (Calls == 0 && clock.Elapsed.TotalSeconds < maxSeconds) { Frame(); Thread.Sleep(2); }
            for (int i = 0; i < 3; i++) Frame();
            Assert.Equal(1, Calls);
            Assert.False(RanOutsideStep, "the callback ran outside a frame");
            Assert.False(RanOnOtherThread, "the callback ran off the main thread");
            return this;
        }

        private void Frame()
        {
            stepping = true;
            try { World.Step(1 / 60f); }
            finally { stepping = false; }
        }
    }

    [Fact]
    public void A_picture_arrives_decoded_on_the_main_thread_during_a_frame()
    {
        var png = TestPng(3, 2, 10, 20, 30);
        var handler = FakeHandler.Body(new ByteArrayContent(png));
        using var run = new Run(handler).Get(Address);
        // Nothing may arrive until a frame drains the queue, however long the worker takes.
        Thread.Sleep(50);
        Assert.Equal(0, run.Calls);
        run.Finish();

        Assert.NotNull(run.Result);
        Assert.Equal((3, 2), (run.Result!.Width, run.Result.Height));
        Assert.Equal(new byte[] { 10, 20, 30, 255 }, run.Result.Pixels![..4]);
        Assert.Equal(HttpMethod.Get, handler.Last!.Method);
        Assert.Equal(new Uri(Address), handler.Last.RequestUri);
        Assert.Null(handler.Last.Headers.Authorization);
        Assert.Empty(run.Warnings);
        Assert.Equal(0, run.World.Log.Errors);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://x/y.png")]
    [InlineData("file://server/share/a.png")]
    [InlineData("ws://pictures.test/a.png")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("not a url")]
    [InlineData("/relative.png")]
    [InlineData("relative.png")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:image/png;base64,iVBORw0KGgo=")]
    [InlineData("http://")]
    [InlineData("https://user:secret@pictures.test/a.png")]
    [InlineData(null)]
    public void Refused_addresses_send_no_request_and_give_null_in_a_frame(string? address)
    {
        var handler = FakeHandler.Body(new ByteArrayContent(TestPng(1, 1)));
        using var run = new Run(handler).Get(address!).Finish();
        Assert.Null(run.Result);
        Assert.Equal(0, handler.Requests);
        Assert.Single(run.Warnings);
        Assert.DoesNotContain("secret", run.Warnings[0]);
    }

    [Fact]
    public void Very_long_addresses_are_refused_and_a_full_length_one_is_not()
    {
        var png = TestPng(1, 1);
        string prefix = "https://pictures.test/";
        string atLimit = prefix + new string('a', PictureDownloader.MaxAddressLength - prefix.Length);

        var handler = FakeHandler.Body(new ByteArrayContent(png));
        using var tooLong = new Run(handler).Get(atLimit + "a").Finish();
        Assert.Null(tooLong.Result);
        Assert.Equal(0, handler.Requests);

        using var fits = new Run(FakeHandler.Body(new ByteArrayContent(png))).Get(atLimit).Finish();
        Assert.NotNull(fits.Result);
    }

    [Theory]
    [InlineData(HttpStatusCode.NotFound)]
    [InlineData(HttpStatusCode.Forbidden)]
    [InlineData(HttpStatusCode.InternalServerError)]
    public void A_failing_status_gives_null_with_a_warning(HttpStatusCode status)
    {
        // The body is a valid picture, so only the status can make this fail.
        using var run = new Run(FakeHandler.Body(new ByteArrayContent(TestPng(1, 1)), status)).Get(Address).Finish();
        Assert.Null(run.Result);
        Assert.Contains(run.Warnings, w => w.Contains(((int)status).ToString(CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void A_declared_size_over_the_cap_is_refused_without_reading_the_body()
    {
        var png = TestPng(4, 4);
        var body = new BodyStream(png);
        var content = new StreamContent(body);
        content.Headers.ContentLength = png.Length;
        using var run = new Run(FakeHandler.Body(content));
        run.Downloader.MaxBytes = png.Length - 1;
        run.Get(Address).Finish();

        Assert.Null(run.Result);
        Assert.Equal(0, body.Served);
        Assert.Contains(run.Warnings, w => w.Contains("declared"));
    }

    [Theory]
    [InlineData(null)]   // no Content-Length at all
    [InlineData(100L)]   // a Content-Length that lies
    public void A_body_over_the_cap_is_cut_off_while_reading(long? declared)
    {
        const int cap = 64 * 1024;
        var body = new BodyStream(new byte[cap * 40]);
        var content = new StreamContent(body, 4096);
        content.Headers.ContentLength = declared;
        using var run = new Run(FakeHandler.Body(content));
        run.Downloader.MaxBytes = cap;
        run.Get(Address).Finish();

        Assert.Null(run.Result);
        // Stopped near the cap, not after reading all of it.
        Assert.InRange(body.Served, cap + 1, 2 * cap);
        Assert.Contains(run.Warnings, w => w.Contains("longer than"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void A_body_exactly_at_the_cap_is_kept(int capOffset, bool expectPicture)
    {
        var png = TestPng(2, 2);
        using var run = new Run(FakeHandler.Body(new StreamContent(new BodyStream(png), 7)));
        run.Downloader.MaxBytes = png.Length + capOffset;
        run.Get(Address).Finish();
        Assert.Equal(expectPicture, run.Result is not null);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("html")]
    [InlineData("empty")]
    public void Undecodable_bytes_give_null(string kind)
    {
        byte[] bytes = kind switch
        {
            "garbage" => [1, 2, 3, 4, 5, 6, 7, 8, 9, 10],
            "truncated" => TestPng(8, 8)[..40],
            "empty" => [],
            _ => "<html><body>not found</body></html>"u8.ToArray(),
        };
        using var run = new Run(FakeHandler.Body(new ByteArrayContent(bytes))).Get(Address).Finish();
        Assert.Null(run.Result);
        Assert.Contains(run.Warnings, w => w.Contains("not decoded"));
        Assert.Equal(0, run.World.Log.Errors);
    }

    [Theory]
    [InlineData(false)] // no headers ever come
    [InlineData(true)]  // headers come, the body stalls
    public void A_slow_answer_times_out_to_null(bool stallInBody)
    {
        var handler = new FakeHandler(async (_, token) =>
        {
            if (!stallInBody) await Task.Delay(Timeout.Infinite, token);
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StreamContent(new BodyStream(TestPng(1, 1), stall: true)) };
        });
        using var run = new Run(handler);
        run.Downloader.Timeout = TimeSpan.FromMilliseconds(100);
        var clock = Stopwatch.StartNew();
        run.Get(Address).Finish(maxSeconds: 5);

        Assert.Null(run.Result);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5));
        Assert.Contains(run.Warnings, w => w.Contains("within"));
    }

    [Fact]
    public void A_failing_transport_gives_null_with_a_warning()
    {
        var handler = new FakeHandler((_, _) => throw new HttpRequestException("connection refused"));
        using var run = new Run(handler).Get(Address).Finish();
        Assert.Null(run.Result);
        Assert.Contains(run.Warnings, w => w.Contains("connection refused"));
        Assert.Equal(0, run.World.Log.Errors);
    }

    [Fact]
    public void Disposing_cancels_a_running_download_to_null()
    {
        using var started = new ManualResetEventSlim();
        var handler = new FakeHandler(async (_, token) =>
        {
            started.Set();
            await Task.Delay(Timeout.Infinite, token);
            return new HttpResponseMessage(HttpStatusCode.OK);
        });
        using var run = new Run(handler).Get(Address);
        Assert.True(started.Wait(TimeSpan.FromSeconds(5)));
        run.Downloader.Dispose();
        run.Finish(maxSeconds: 5);
        Assert.Null(run.Result);

        // Closed for good: a later call is refused without a request.
        run.Calls = 0;
        run.Get(Address).Finish();
        Assert.Null(run.Result);
        Assert.Equal(1, handler.Requests);
    }

    [Fact]
    public void A_download_cancelled_before_it_starts_sends_no_request_and_ends_in_null()
    {
        var handler = FakeHandler.Body(new ByteArrayContent(TestPng(1, 1)));
        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();
        using var run = new Run(handler).Get(Address, cancelled.Token).Finish();
        Assert.Null(run.Result);
        Assert.Equal(0, handler.Requests);
        Assert.Equal(0, run.Downloader.InFlight);
        Assert.Empty(run.Warnings); // no longer wanted is not a fault
    }

    [Fact]
    public void The_default_handler_follows_few_redirects_and_keeps_no_cookies_or_credentials()
    {
        using var h = PictureDownloader.CreateDefaultHandler();
        Assert.True(h.AllowAutoRedirect);
        Assert.Equal(3, h.MaxAutomaticRedirections);
        Assert.False(h.UseCookies);
        Assert.False(h.UseDefaultCredentials);
        Assert.Null(h.Credentials);
        Assert.Equal(DecompressionMethods.None, h.AutomaticDecompression);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void Limits_must_be_positive(int value)
    {
        using var d = new PictureDownloader(new World(), new FakeHandler((_, _) => throw new InvalidOperationException()));
        Assert.Throws<ArgumentOutOfRangeException>(() => d.MaxBytes = value);
        Assert.Throws<ArgumentOutOfRangeException>(() => d.Timeout = TimeSpan.FromSeconds(value));
        Assert.Equal(PictureDownloader.DefaultMaxBytes, d.MaxBytes);
        Assert.Equal(PictureDownloader.DefaultTimeout, d.Timeout);
    }

    private static byte[] TestPng(int width, int height, byte r = 200, byte g = 40, byte b = 40) =>
        PngFile.Make(width, height, r, g, b);
}
