namespace Musterfray.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The run's log. Warnings and errors are counted so that headless runs and tests can tell a
/// clean run from one that needed a fallback; sinks (console, file, test collectors) subscribe.
/// </summary>
public sealed class Log
{
    private readonly object gate = new();

    /// <summary>Called for every line, on the thread that wrote it.</summary>
    public event Action<LogLevel, string>? Written;

    public int Warnings { get; private set; }
    public int Errors { get; private set; }

    /// <summary>Lowest level that is passed to sinks; counting happens regardless.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warn(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (level == LogLevel.Warning) Warnings++;
            else if (level == LogLevel.Error) Errors++;
        }
        if (level >= MinimumLevel) Written?.Invoke(level, message);
    }
}
