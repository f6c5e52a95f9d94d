namespace SchoolRun.Engine.Core;

public enum LogLevel
{
    Info,
    Error,

    /// <summary>Step-by-step detail (service start-up, advertisement events): kept by the log, left off the console.</summary>
    Detail,
}

/// <summary>Receives every diagnostic line the game writes.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>Plain diagnostic lines, information and error, fanned out to sinks (standard error by default).</summary>
public sealed class DiagnosticLog
{
    private readonly List<ILogSink> _sinks = new();

    public DiagnosticLog(params ILogSink[] sinks) => _sinks.AddRange(sinks);

    /// <summary>A log that writes to standard error.</summary>
    public static DiagnosticLog ToStandardError() => new(new StandardErrorSink());

    public void AddSink(ILogSink sink)
    {
        lock (_sinks) _sinks.Add(sink);
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_sinks) _sinks.Remove(sink);
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Error(string message) => Write(LogLevel.Error, message);
    public void Detail(string message) => Write(LogLevel.Detail, message);

    // Lines may come from any thread (the settings store writes in the background): one at a time.
    private void Write(LogLevel level, string message)
    {
        lock (_sinks)
            for (int i = 0; i < _sinks.Count; i++) _sinks[i].Write(level, message);
    }
}

/// <summary>Writes information and error lines to standard error; detail lines only when asked to.</summary>
public sealed class StandardErrorSink(bool includeDetail = false) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Detail && !includeDetail) return;
        Console.Error.WriteLine(level == LogLevel.Error ? "error: " + message : message);
    }
}

/// <summary>Keeps every line in memory, for tests and for on-screen diagnostics.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public List<(LogLevel Level, string Message)> Lines { get; } = new();
    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);
    public IEnumerable<string> Infos => Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message);
    public IEnumerable<string> Details => Lines.Where(l => l.Level == LogLevel.Detail).Select(l => l.Message);
    public void Write(LogLevel level, string message) => Lines.Add((level, message));
}
