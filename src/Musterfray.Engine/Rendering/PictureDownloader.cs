using System.Globalization;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.Rendering;

/// <summary>
/// Fetches a PNG or JPEG by http(s) address and decodes it off the main thread. Every call ends
/// with exactly one <c>done</c> call, made through the world's main-thread queue: the sprite, or
/// null after a logged warning (refused address, bad status, too many redirects, too big in
/// bytes or pixels, too slow, undecodable, too many downloads at once) or after the caller
/// cancelled it. Nothing here throws into the caller. If the callback's owner may be gone by
/// then, the callback checks. Downloaded bytes are only ever decoded as a picture.
/// </summary>
public sealed class PictureDownloader : IDisposable
{
    public const int MaxAddressLength = 2048;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);
    public const long DefaultMaxBytes = 4 * 1024 * 1024;
    public const int DefaultMaxSide = 2048;
    public const int MaxRedirects = 3;

    /// <summary>Downloads running at once; more are refused, so a flood of requests cannot pile up sockets.</summary>
    public const int MaxInFlight = 16;

    private readonly World world;
    private readonly HttpClient client;
    private readonly CancellationTokenSource lifetime = new();
    private TimeSpan timeout = DefaultTimeout;
    private long maxBytes = DefaultMaxBytes;
    private int maxSide = DefaultMaxSide;
    private int inFlight;
    private volatile bool disposed;

    public PictureDownloader(World world, HttpMessageHandler? handler = null)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        // The client's own timeout stays off: ours is per download and covers the body as well,
        // and it may be changed after the first request.
        client = new HttpClient(handler ?? CreateDefaultHandler(), disposeHandler: true)
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
    }

    /// <summary>Whole-download limit, headers and body together.</summary>
    public TimeSpan Timeout
    {
        get => timeout;
        set
        {
            if (value <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(value), "The timeout must be positive.");
            timeout = value;
        }
    }

    /// <summary>Largest body accepted, in bytes.</summary>
    public long MaxBytes
    {
        get => Interlocked.Read(ref maxBytes);
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), "The size cap must be positive.");
            Interlocked.Exchange(ref maxBytes, value);
        }
    }

    /// <summary>Largest width or height decoded, in pixels.</summary>
    public int MaxSide
    {
        get => Volatile.Read(ref maxSide);
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), "The side limit must be positive.");
            Volatile.Write(ref maxSide, Math.Min(value, PictureDecoder.MaxSide));
        }
    }

    /// <summary>Downloads started and not yet delivered.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    /// <summary>Follows at most three redirects (never https to http), sends no cookies or credentials.</summary>
    internal static HttpClientHandler CreateDefaultHandler() => new()
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = MaxRedirects,
        UseCookies = false,
        UseDefaultCredentials = false,
        Credentials = null,
        PreAuthenticate = false,
        // Decompression would make Content-Length say nothing about what we end up holding.
        AutomaticDecompression = System.Net.DecompressionMethods.None,
    };

    /// <summary>
    /// Starts a download; <paramref name="done"/> runs on the main thread in a later frame.
    /// Cancelling <paramref name="cancel"/> ends it early with null (logged as information).
    /// </summary>
    public void Download(string address, Action<Sprite?> done, CancellationToken cancel = default)
    {
        if (done is null)
        {
            world.Log.Warn("Picture download without a callback ignored.");
            return;
        }
        try
        {
            if (!TryAccept(address, out var uri, out var why))
            {
                world.Log.Warn($"Picture download '{Shown(address)}' refused: {why}.");
                Deliver(done, null);
                return;
            }
            if (disposed)
            {
                world.Log.Warn($"Picture download '{Shown(address)}' refused: the downloader is closed.");
                Deliver(done, null);
                return;
            }
            if (cancel.IsCancellationRequested)
            {
                world.Log.Info($"Picture download '{Shown(address)}' cancelled before it started: no longer wanted.");
                Deliver(done, null);
                return;
            }
            if (Interlocked.Increment(ref inFlight) > MaxInFlight)
            {
                Interlocked.Decrement(ref inFlight);
                world.Log.Warn($"Picture download '{Shown(address)}' refused: {MaxInFlight} downloads are already running.");
                Deliver(done, null);
                return;
            }
            var job = new Job(uri, address, Timeout, MaxBytes, MaxSide, cancel);
            // The job watches the token itself: a task cancelled before it ran would skip the
            // callback and leave the download counted as running.
            _ = Task.Run(() => FetchAsync(job, done), CancellationToken.None);
        }
        catch (Exception e)
        {
            world.Log.Warn($"Picture download '{Shown(address)}' failed to start: {e.Message}");
            Deliver(done, null);
        }
    }

    /// <summary>Absolute http or https, with a host, no user name or password, not overly long.</summary>
    internal static bool TryAccept(string? address, out Uri uri, out string why)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address)) { why = "empty address"; return false; }
        if (address.Length > MaxAddressLength) { why = $"address longer than {MaxAddressLength} characters"; return false; }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) { why = "not an absolute address"; return false; }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) { why = $"scheme '{parsed.Scheme}' is not http or https"; return false; }
        if (string.IsNullOrEmpty(parsed.Host)) { why = "no host"; return false; }
        if (parsed.UserInfo.Length > 0) { why = "addresses with credentials are not sent"; return false; }
        uri = parsed;
        why = "";
        return true;
    }

    /// <summary>What one download was asked for, with the limits as they were when it started.</summary>
    private sealed record Job(Uri Uri, string Address, TimeSpan Limit, long Cap, int MaxSide, CancellationToken Cancel);

    private async Task FetchAsync(Job job, Action<Sprite?> done)
    {
        Sprite? sprite = null;
        try
        {
            var bytes = await ReadBodyAsync(job).ConfigureAwait(false);
            // Decoded here, on the worker: a large picture never costs the main thread a frame.
            if (bytes is not null && !job.Cancel.IsCancellationRequested)
                PictureDecoder.TryDecode(bytes, out sprite, world.Log, job.Address, job.MaxSide);
            if (job.Cancel.IsCancellationRequested) sprite = null;
        }
        catch (Exception e)
        {
            sprite = null;
            try { world.Log.Warn($"Picture download '{Shown(job.Address)}' failed: {e.Message}"); }
            catch { /* a failing sink must not cost the callback */ }
        }
        finally
        {
            Interlocked.Decrement(ref inFlight);
            Deliver(done, sprite);
        }
    }

    /// <summary>The body, or null after a warning (or information, when the caller cancelled).</summary>
    private async Task<byte[]?> ReadBodyAsync(Job job)
    {
        var (uri, address, limit, cap) = (job.Uri, job.Address, job.Limit, job.Cap);
        using var timer = new CancellationTokenSource(limit);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timer.Token, lifetime.Token, job.Cancel);
        var token = linked.Token;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            request.Headers.Accept.ParseAdd("image/png");
            request.Headers.Accept.ParseAdd("image/jpeg");
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            // The handler hands back the redirect it would not follow.
            if (status is >= 300 and < 400)
                return Fail(address, $"status {status}: more than {MaxRedirects} redirects, or one that is not followed");
            if (!response.IsSuccessStatusCode)
                return Fail(address, $"status {status} {response.ReasonPhrase}");

            // A declared size over the cap is refused before any of the body is read.
            var declared = response.Content.Headers.ContentLength;
            if (declared > cap) return Fail(address, $"{declared} bytes declared, more than {cap}");

            await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            // The declared size may lie or be missing, so the bytes are counted as they come.
            using var held = new MemoryStream(declared is > 0 ? (int)declared.Value : 0);
            var buffer = new byte[16 * 1024];
            long total = 0;
            int n;
            while ((n = await body.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
            {
                total += n;
                if (total > cap) return Fail(address, $"body longer than {cap} bytes");
                held.Write(buffer, 0, n);
            }
            return held.ToArray();
        }
        catch (OperationCanceledException) when (timer.IsCancellationRequested)
        {
            return Fail(address, $"no complete answer within {limit.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s");
        }
        catch (OperationCanceledException) when (lifetime.IsCancellationRequested)
        {
            return Fail(address, "the downloader was closed");
        }
        catch (OperationCanceledException) when (job.Cancel.IsCancellationRequested)
        {
            world.Log.Info($"Picture download '{Shown(address)}' cancelled: no longer wanted.");
            return null;
        }
    }

    private byte[]? Fail(string address, string why)
    {
        world.Log.Warn($"Picture download '{Shown(address)}' failed: {why}.");
        return null;
    }

    private void Deliver(Action<Sprite?> done, Sprite? sprite) => world.Queue.Post(() => done(sprite));

    /// <summary>Addresses are logged shortened (a refused one may be huge) and without a password.</summary>
    private static string Shown(string? address)
    {
        if (address is null) return "";
        if (address.Contains('@') && Uri.TryCreate(address, UriKind.Absolute, out var u) && u.UserInfo.Length > 0)
            address = u.GetComponents(UriComponents.HttpRequestUrl, UriFormat.UriEscaped);
        return address.Length <= 120 ? address : string.Concat(address.AsSpan(0, 120), "…");
    }

    /// <summary>Cancels running downloads (each still ends with a null on the main thread).</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        lifetime.Cancel();
        client.Dispose();
    }
}
