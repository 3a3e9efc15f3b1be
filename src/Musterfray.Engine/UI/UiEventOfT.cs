/*
 * Keeps listeners in an array that adding and removing replace rather than alter, so an Invoke
 * under way keeps walking the one it started with.
 */
using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.UI;

/// <summary>A list of listeners taking the new value (slider, toggle); see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly Component? owner;
    private Action<T>[] listeners = Array.Empty<Action<T>>();

    public UiEvent(Component? owner = null) => this.owner = owner;

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T>? listener)
    {
        if (listener is null) return;
        var next = new Action<T>[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    public void RemoveListener(Action<T>? listener)
    {
        if (listener is null) return;
        // Delegates match by target and method, and the search runs from the end: removing A from
        // A, B, A leaves A, B.
        int i = Array.LastIndexOf(listeners, listener);
        if (i < 0) return;
        var next = new Action<T>[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, i);
        // With 4 listeners and i = 1, this copies 2 from index 2 to index 1.
        Array.Copy(listeners, i + 1, next, i, listeners.Length - i - 1);
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var current = listeners;
        for (int i = 0; i < current.Length; i++)
        {
            // Report itself throws when there is neither an attached owner nor a current world,
            // which ends the loop early.
            try { current[i](value); }
            catch (Exception e) { UiEventFailure.Report(owner, e); }
        }
    }
}
