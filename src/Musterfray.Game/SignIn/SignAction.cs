namespace Musterfray.Game.SignIn;

/// <summary>The sign-in view's sign event: the day number (1–7) and whether it is today (false: a make-up).</summary>
public sealed class SignAction
{
    private readonly List<Action<int, bool>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<int, bool> listener) => listeners.Add(listener);

    public void RemoveListener(Action<int, bool> listener) => listeners.Remove(listener);

    public void Invoke(int day, bool today)
    {
        // A copy, so a listener may add or remove listeners.
        foreach (var l in listeners.ToArray()) l(day, today);
    }
}
