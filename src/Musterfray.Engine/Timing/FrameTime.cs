namespace Musterfray.Engine.Timing;

/// <summary>
/// The world's clock. Frame time is real elapsed time clamped to <see cref="MaximumStep"/>
/// and multiplied by <see cref="TimeScale"/>; unscaled values ignore the scale.
/// </summary>
public sealed class FrameTime
{
    private float timeScale = 1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Elapsed { get; private set; }
    public double UnscaledElapsed { get; private set; }
    public long FrameCount { get; private set; }
    public float MaximumStep { get; set; } = 1f / 10f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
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
