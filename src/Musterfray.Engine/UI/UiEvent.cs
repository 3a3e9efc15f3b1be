using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.UI;

/// <summary>
/// A list of listeners a widget calls (a button's click). Listeners run in the order added; one
/// that throws is logged with the widget's path and the others still run. Listeners added or
/// removed while it runs take effect from the next call.
/// </summary>
public sealed class UiEvent
{
    private readonly Component? owner;
    private Action[] listeners = Array.Empty<Action>();

    public UiEvent(Component? owner = null) => this.owner = owner;

    public int ListenerCount => listeners.Length;

    public void AddListener(Action? listener)
    {
        if (listener is null) return;
        var next = new Action[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    /// <summary>Removes the last added listener equal to <paramref name="listener"/>.</summary>
    public void RemoveListener(Action? listener)
    {
        if (listener is null) return;
        int i = Array.LastIndexOf(listeners, listener);
        if (i < 0) return;
        var next = new Action[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, i);
        Array.Copy(listeners, i + 1, next, i, listeners.Length - i - 1);
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = Array.Empty<Action>();

    public void Invoke()
    {
        var current = listeners;
        for (int i = 0; i < current.Length; i++)
        {
            try { current[i](); }
            catch (Exception e) { UiEventFailure.Report(owner, e); }
        }
    }
}

internal static class UiEventFailure
{
    public static void Report(Component? owner, Exception e)
    {
        if (owner is not null && owner.Owner is not null) owner.World.ReportFailure(owner, e);
        else if (World.CurrentOrNull is { } w) w.Log.Error($"UI listener failed: {e}");
        else throw new InvalidOperationException("UI listener failed.", e);
    }
}
