namespace Musterfray.Engine.Device;

/// <summary>The machine's own local time, for windowed runs.</summary>
public sealed class SystemClock : IClock
{
    public static SystemClock Instance { get; } = new();

    public DateTime Now => DateTime.Now;
}
