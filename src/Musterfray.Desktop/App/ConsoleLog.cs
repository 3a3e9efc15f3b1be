using Musterfray.Engine.Diagnostics;

namespace Musterfray.Desktop.App;

/// <summary>Echoes warnings and errors of the run's log to standard error.</summary>
public sealed class ConsoleLog(TextWriter errors)
{
    public void Attach(Log log) => log.Written += Write;

    private void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info) return;
        errors.WriteLine(level == LogLevel.Error ? "musterfray: error: " + message : "musterfray: warning: " + message);
    }
}
