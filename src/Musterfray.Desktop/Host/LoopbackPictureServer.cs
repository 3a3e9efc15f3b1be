using System.Net;
using System.Net.Sockets;
using System.Text;
using Musterfray.Engine.Diagnostics;

namespace Musterfray.Desktop.Host;

/// <summary>
/// A tiny HTTP server on 127.0.0.1, port chosen by the system, that serves the desktop host's
/// built-in advert pictures so that the game's real picture download runs in every windowed run.
/// It answers GET for exactly the names it holds in memory; nothing from a request reaches the
/// file system, and anything else gets 404, 405 or 400. One request per connection, a short read
/// timeout and a cap on the request head keep a stray client from holding it.
/// </summary>
public sealed class LoopbackPictureServer : IDisposable
{
    private const int MaxHeadBytes = 8 * 1024;
    private static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(5);

    private readonly TcpListener listener;
    private readonly IReadOnlyDictionary<string, (byte[] Body, string Type)> pictures;
    private readonly Log log;
    private readonly CancellationTokenSource stop = new();
    private int served;

    private LoopbackPictureServer(IReadOnlyDictionary<string, (byte[] Body, string Type)> pictures, Log log)
    {
        this.pictures = pictures;
        this.log = log;
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>Starts serving <paramref name="pictures"/> (path "/name" → bytes and type); null after a warning when it cannot listen.</summary>
    public static LoopbackPictureServer? TryStart(IReadOnlyDictionary<string, (byte[] Body, string Type)> pictures, Log log)
    {
        try { return new LoopbackPictureServer(pictures, log); }
        catch (SocketException e)
        {
            log.Warn($"The advert picture server cannot listen on the loopback address ({e.Message}); adverts show without pictures.");
            return null;
        }
    }

    public int Port { get; }

    /// <summary>Pictures served so far.</summary>
    public int Served => Volatile.Read(ref served);

    /// <summary>The address of the picture at <paramref name="path"/> ("/name.png").</summary>
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token).ConfigureAwait(false); }
            catch (Exception) when (stop.IsCancellationRequested) { return; }
            catch (SocketException) { continue; }
            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        using (var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop.Token))
        {
            timeout.CancelAfter(ReadTimeout);
            try
            {
                var stream = client.GetStream();
                var (method, path) = await ReadHeadAsync(stream, timeout.Token).ConfigureAwait(false);
                if (method is null) { await WriteAsync(stream, 400, "text/plain", "bad request"u8.ToArray(), timeout.Token); return; }
                if (method != "GET" && method != "HEAD") { await WriteAsync(stream, 405, "text/plain", "GET only"u8.ToArray(), timeout.Token); return; }
                // The path is only ever a key into the table in memory.
                int query = path!.IndexOf('?');
                if (query >= 0) path = path[..query];
                if (!pictures.TryGetValue(path, out var picture))
                {
                    await WriteAsync(stream, 404, "text/plain", "not found"u8.ToArray(), timeout.Token);
                    return;
                }
                await WriteAsync(stream, 200, picture.Type, method == "HEAD" ? null : picture.Body, timeout.Token, picture.Body.Length);
                Interlocked.Increment(ref served);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // A client that goes away or is too slow is simply dropped.
            }
            catch (Exception e)
            {
                log.Warn($"The advert picture server failed on a request: {e.Message}");
            }
        }
    }

    /// <summary>The method and path of the request line, or nulls when the head does not read.</summary>
    private static async Task<(string? Method, string? Path)> ReadHeadAsync(NetworkStream stream, CancellationToken token)
    {
        var buffer = new byte[MaxHeadBytes];
        int held = 0;
        while (held < buffer.Length)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(held), token).ConfigureAwait(false);
            if (n == 0) return (null, null);
            held += n;
            int end = buffer.AsSpan(0, held).IndexOf("\r\n\r\n"u8);
            if (end < 0) continue;
            int lineEnd = buffer.AsSpan(0, held).IndexOf("\r\n"u8);
            var parts = Encoding.ASCII.GetString(buffer, 0, lineEnd).Split(' ');
            if (parts.Length != 3 || !parts[1].StartsWith('/') || !parts[2].StartsWith("HTTP/1.", StringComparison.Ordinal)) return (null, null);
            return (parts[0], parts[1]);
        }
        return (null, null);
    }

    private static async Task WriteAsync(NetworkStream stream, int status, string type, byte[]? body, CancellationToken token, int? length = null)
    {
        string reason = status switch { 200 => "OK", 400 => "Bad Request", 404 => "Not Found", _ => "Method Not Allowed" };
        string head = $"HTTP/1.1 {status} {reason}\r\nContent-Type: {type}\r\nContent-Length: {length ?? body?.Length ?? 0}\r\n" +
                      "Cache-Control: no-store\r\nX-Content-Type-Options: nosniff\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token).ConfigureAwait(false);
        if (body is not null) await stream.WriteAsync(body, token).ConfigureAwait(false);
        await stream.FlushAsync(token).ConfigureAwait(false);
    }

    public void Dispose()
    {
        if (stop.IsCancellationRequested) return;
        stop.Cancel();
        listener.Stop();
    }
}
