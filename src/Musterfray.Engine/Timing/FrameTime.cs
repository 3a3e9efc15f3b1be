namespace Musterfray.Engine.Timing;

/// <summary>
/// The world's clock. Frame time is real elapsed time clamped to <see cref="MaximumStep"/>
/// and multiplied by <see cref="TimeScale"/>; unscaled values ignore the scale.
/// </summary>
public sealed class FrameTime
{
    // Who asked for which scale; few at a time, so a list with no allocation after the first.
    private readonly List<(object Requester, float Scale)> requests = new(4);
    private float timeScale = 1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Elapsed { get; private set; }
    public double UnscaledElapsed { get; private set; }
    public long FrameCount { get; private set; }
    public float MaximumStep { get; set; } = 1f / 10f;

    /// <summary>
    /// The global time scale: the lowest scale any requester asks for, 1 when none does. Set it
    /// through <see cref="RequestScale"/> and <see cref="EndRequest"/>, so that one request
    /// ending never cancels another (a pause outlives the slow motion it interrupted).
    /// </summary>
    public float TimeScale => timeScale;

    /// <summary>Asks for <paramref name="scale"/> (0 stops scaled time) on behalf of <paramref name="requester"/>, replacing its earlier request.</summary>
    public void RequestScale(object requester, float scale)
    {
        ArgumentNullException.ThrowIfNull(requester);
        if (scale < 0 || float.IsNaN(scale)) scale = 0;
        int i = IndexOf(requester);
        if (i >= 0) requests[i] = (requester, scale);
        else requests.Add((requester, scale));
        Recompute();
    }

    /// <summary>Ends the request of <paramref name="requester"/>; false when it had none.</summary>
    public bool EndRequest(object requester)
    {
        int i = IndexOf(requester);
        if (i < 0) return false;
        requests.RemoveAt(i);
        Recompute();
        return true;
    }

    /// <summary>Ends every request (a scene load): time runs at scale 1.</summary>
    public void EndAllRequests()
    {
        requests.Clear();
        Recompute();
    }

    /// <summary>True while <paramref name="requester"/> has a request.</summary>
    public bool IsRequesting(object requester) => IndexOf(requester) >= 0;

    /// <summary>The scale <paramref name="requester"/> asked for, or null.</summary>
    public float? RequestOf(object requester)
    {
        int i = IndexOf(requester);
        return i < 0 ? null : requests[i].Scale;
    }

    private int IndexOf(object requester)
    {
        for (int i = 0; i < requests.Count; i++)
            if (ReferenceEquals(requests[i].Requester, requester)) return i;
        return -1;
    }

    private void Recompute()
    {
        float scale = 1f;
        for (int i = 0; i < requests.Count; i++)
            if (i == 0 || requests[i].Scale < scale) scale = requests[i].Scale;
        timeScale = scale;
    }

    internal void Advance(float realSeconds)
    {
        if (realSeconds < 0 || float.IsNaN(realSeconds)) realSeconds = 0;
        UnscaledDeltaTime = MathF.Min(realSeconds, MaximumStep);
        DeltaTime = UnscaledDeltaTime * timeScale;
        Elapsed += DeltaTime;
        UnscaledElapsed += UnscaledDeltaTime;
        FrameCount++;
    }
}
