using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Host;

/// <summary>
/// The world's link to the host app: where commands go (<see cref="Host"/>), which receiver
/// takes the answers (<see cref="Receiver"/>), and events for whoever records the traffic.
/// One per world; commands and answers run on the main thread, <see cref="Answer"/> may be called
/// from any thread.
/// </summary>
public sealed class HostBridge
{
    private readonly World world;
    private bool warnedNoHost;

    private IHostApp? host;

    private HostBridge(World world) => this.world = world;

    /// <summary>Where commands go: the one set here, else the host of the world's <see cref="GameServices"/>.</summary>
    public IHostApp? Host
    {
        get => host ?? world.TryGetService<GameServices>()?.Host;
        set => host = value;
    }

    /// <summary>The receiver in charge; set by the first <see cref="ClientIdeMessage"/> that is created.</summary>
    public ClientIdeMessage? Receiver { get; internal set; }

    /// <summary>Raised on the main thread for every command handed to the host (name with any test prefix).</summary>
    public event Action<string, string>? CommandSent;

    /// <summary>Raised on the main thread for every answer as it is delivered, before the receiver acts on it.</summary>
    public event Action<string, string>? AnswerReceived;

    public static HostBridge Of(World world) => world.Service(static w => new HostBridge(w));

    /// <summary>Connects the world to <paramref name="host"/> and, unless told otherwise, creates the receiver.</summary>
    public static HostBridge Install(World world, IHostApp? host, bool createReceiver = true)
    {
        var bridge = Of(world);
        bridge.Host = host;
        if (createReceiver) EnsureReceiver(world);
        return bridge;
    }

    /// <summary>Creates the receiver unless the world has one (scenes call it so that any start scene has one).</summary>
    public static ClientIdeMessage EnsureReceiver(World world)
    {
        var bridge = Of(world);
        return bridge.Receiver.Exists() ? bridge.Receiver! : ClientIdeMessage.Create(world);
    }

    /// <summary>
    /// Queues a host answer for the receiver; it is delivered at the start of the next frame.
    /// Safe from any thread.
    /// </summary>
    public static void Answer(World world, string method, string parameter)
    {
        string m = method ?? "";
        string p = parameter ?? "";
        // The bridge is looked up on the main thread: the world's services are not thread-safe.
        world.Queue.Post(() => Of(world).DeliverNow(m, p));
    }

    /// <summary>Delivers an answer at once (main thread): to the receiver, or dropped with a warning when there is none.</summary>
    public void DeliverNow(string method, string parameter)
    {
        if (Receiver.Exists())
        {
            Receiver!.Deliver(method, parameter);
            return;
        }
        NotifyAnswer(method, parameter);
        world.Log.Warn($"Host answer '{ChannelObj.Shorten(method)}' arrived with no receiver; it is dropped.");
    }

    internal void NotifyAnswer(string method, string parameter)
    {
        try { AnswerReceived?.Invoke(method, parameter); }
        catch (Exception e) { world.Log.Warn($"Host answer observer failed: {e.Message}"); }
    }

    internal void Send(string method, string parameter)
    {
        try { CommandSent?.Invoke(method, parameter); }
        catch (Exception e) { world.Log.Warn($"Host command observer failed: {e.Message}"); }
        if (Host is null)
        {
            if (!warnedNoHost) world.Log.Info($"No host app: '{method}' and later commands are dropped.");
            warnedNoHost = true;
            return;
        }
        try { Host.Send(method, parameter); }
        catch (Exception e) { world.Log.Warn($"Host app failed on '{method}': {e.Message}"); }
    }

    private readonly Dictionary<string, Action<string>> handlers = new(StringComparer.Ordinal);

    /// <summary>
    /// Routes an answer the receiver does not handle itself (the native advert answers) to
    /// <paramref name="handler"/>; null removes the route.
    /// </summary>
    public void SetHandler(string method, Action<string>? handler)
    {
        if (handler is null) handlers.Remove(method);
        else handlers[method] = handler;
    }

    internal bool TryHandle(string method, string parameter)
    {
        if (!handlers.TryGetValue(method, out var handler)) return false;
        try { handler(parameter); }
        catch (Exception e) { world.Log.Error($"Handler of host answer '{method}' failed: {e}"); }
        return true;
    }

    /// <summary>Answers that belong to the native advert views.</summary>
    public static bool IsNativeAdvertAnswer(string method) =>
        method is ClientIde.CallNaviteData or ClientIde.HideNavite or ClientIde.CallIconNaviteData
            or ClientIde.IconSetActive or ClientIde.HideIconNavite;

    internal World World => world;
}
