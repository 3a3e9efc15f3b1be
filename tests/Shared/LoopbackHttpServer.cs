using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Musterfray.TestSupport;

/// <summary>What the test server answers for one path.</summary>
/// <param name="Status">HTTP status code.</param>
/// <param name="ContentType">Content-Type header, none when null.</param>
/// <param name="Body">The body bytes.</param>
/// <param name="Location">Location header (redirects).</param>
/// <param name="HeaderDelay">Wait before anything is sent.</param>
/// <param name="Silent">Accept the connection and never answer.</param>
/// <param name="DeclaredLength">Content-Length to claim instead of the body's own (null: the real one; -1: none).</param>
public sealed record Reply(int Status, string? ContentType, byte[] Body, string? Location = null,
    TimeSpan HeaderDelay = default, bool Silent = false, long? DeclaredLength = null)
{
    public static Reply Ok(byte[] body, string contentType = "image/png") => new(200, contentType, body);
    public static Reply Redirect(string location) => new(302, null, Array.Empty<byte>(), location);
    public static readonly Reply NotFound = new(404, "text/plain", "not found"u8.ToArray());
}

/// <summary>
/// A small real HTTP/1.0-style server on 127.0.0.1 with a port the system picks, answering GET
/// requests from a table of paths, one connection per request. For tests of code that downloads:
/// good, huge, slow, silent, redirecting and mislabelled answers go over a real socket.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly ConcurrentDictionary<string, Reply> routes = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentBag<TcpClient> open = new();
    private int requests;

    public LoopbackHttpServer()
    {
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>Requests received so far.</summary>
    public int Requests => Volatile.Read(ref requests);

    /// <summary>Paths asked for, in order.</summary>
    public ConcurrentQueue<string> Asked { get; } = new();

    /// <summary>The full address of <paramref name="path"/> on this server.</summary>
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public LoopbackHttpServer Serve(string path, Reply reply)
    {
        routes[path] = reply;
        return this;
    }

    /// <summary>A chain /{name}/n → /{name}/n-1 → … → /{name}/0, which serves <paramref name="end"/>.</summary>
    public LoopbackHttpServer RedirectChain(string name, int hops, Reply end)
    {
        for (int i = hops; i > 0; i--) Serve($"/{name}/{i}", Reply.Redirect(Url($"/{name}/{i - 1}")));
        return Serve($"/{name}/0", end);
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch { return; }
            open.Add(client);
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            string? path = await ReadRequestPath(stream);
            if (path is null) return;
            Interlocked.Increment(ref requests);
            Asked.Enqueue(path);
            var reply = routes.TryGetValue(path, out var r) ? r : Reply.NotFound;
            if (reply.Silent)
            {
                await Task.Delay(Timeout.Infinite, stop.Token);
                return;
            }
            if (reply.HeaderDelay > TimeSpan.Zero) await Task.Delay(reply.HeaderDelay, stop.Token);
            var head = new StringBuilder();
            head.Append("HTTP/1.1 ").Append(reply.Status).Append(' ').Append(Reason(reply.Status)).Append("\r\n");
            if (reply.ContentType is not null) head.Append("Content-Type: ").Append(reply.ContentType).Append("\r\n");
            if (reply.Location is not null) head.Append("Location: ").Append(reply.Location).Append("\r\n");
            long declared = reply.DeclaredLength ?? reply.Body.Length;
            if (declared >= 0) head.Append("Content-Length: ").Append(declared).Append("\r\n");
            head.Append("Connection: close\r\n\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), stop.Token);
            await stream.WriteAsync(reply.Body, stop.Token);
            await stream.FlushAsync(stop.Token);
        }
        catch
        {
            // The client went away or the server stops; nothing to report.
        }
        finally
        {
            client.Dispose();
        }
    }

    private async Task<string?> ReadRequestPath(NetworkStream stream)
    {
        var buffer = new byte[8192];
        int held = 0;
        while (held < buffer.Length)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(held), stop.Token);
            if (n == 0) return null;
            held += n;
            string text = Encoding.ASCII.GetString(buffer, 0, held);
            if (!text.Contains("\r\n\r\n", StringComparison.Ordinal)) continue;
            var parts = text[..text.IndexOf('\r')].Split(' ');
            return parts.Length >= 2 ? parts[1] : null;
        }
        return null;
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        301 => "Moved Permanently",
        302 => "Found",
        404 => "Not Found",
        _ => "Status",
    };

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        foreach (var c in open) c.Dispose();
    }
}
