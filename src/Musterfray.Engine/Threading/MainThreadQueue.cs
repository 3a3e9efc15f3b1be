using System.Collections.Concurrent;

namespace Musterfray.Engine.Threading;

/// <summary>
/// Work posted from any thread (host answers, finished downloads) and run on the main thread
/// at the start of the next frame.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    public void Post(Action action) => queue.Enqueue(action);

    public int Pending => queue.Count;

    /// <summary>Runs what was queued before this call; work posted meanwhile waits a frame.</summary>
    internal void Drain(Action<Exception> onFailure)
    {
        int n = queue.Count;
        while (n-- > 0 && queue.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception e) { onFailure(e); }
        }
    }
}
