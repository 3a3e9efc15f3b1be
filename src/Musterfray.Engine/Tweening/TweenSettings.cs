namespace Musterfray.Engine.Tweening;

/// <summary>
/// Fluent settings of a tween or sequence, made right after creating it; each returns the
/// tween itself with its own type (a <see cref="Sequence"/> stays a sequence).
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.EaseKind = ease;
        return tween;
    }

    /// <summary>Advance by real time, whatever the time scale (ignored inside a sequence, which sets the time base).</summary>
    public static T SetUnscaledTime<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.Unscaled = unscaled;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before running; the start value is read after the wait.
    /// Only before the tween started; inside a sequence, before the sequence started.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (tween.HasStarted)
        {
            tween.System.Warn("SetDelay on a tween that already runs is ignored.");
            return tween;
        }
        tween.DelaySeconds = float.IsNaN(seconds) || seconds < 0f ? 0f : seconds;
        return tween;
    }

    /// <summary>Called after every write of the value, the last one included.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Called once when the tween reaches its end (in the animation phase), or when killed with completion.</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }
}
