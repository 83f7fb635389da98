namespace Vedra.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>One distinct message and how often it came.</summary>
public sealed class LogEntry
{
    public required LogLevel Level { get; init; }
    public required string Message { get; init; }
    public int Count { get; internal set; } = 1;
    public override string ToString() => Count > 1 ? $"{Level}: {Message} (x{Count})" : $"{Level}: {Message}";
}

/// <summary>
/// De-duplicating log: a repeated message is written once and counted, so a script that
/// fails every frame does not flood the output.
/// </summary>
public sealed class Log
{
    private readonly Dictionary<string, LogEntry> _byKey = new();
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();

    /// <summary>Where new messages go the first time they are seen; null keeps them in memory only.</summary>
    public Action<LogEntry>? Sink { get; set; }
    public LogLevel MinimumSinkLevel { get; set; } = LogLevel.Warning;

    public IReadOnlyList<LogEntry> Entries { get { lock (_gate) return _entries.ToArray(); } }
    public int ErrorCount { get { lock (_gate) return _entries.Where(e => e.Level == LogLevel.Error).Sum(e => e.Count); } }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public LogEntry Write(LogLevel level, string message, string? key = null)
    {
        key ??= level + "|" + message;
        LogEntry entry;
        bool fresh;
        lock (_gate)
        {
            fresh = !_byKey.TryGetValue(key, out entry!);
            if (fresh)
            {
                entry = new LogEntry { Level = level, Message = message };
                _byKey[key] = entry;
                _entries.Add(entry);
            }
            else entry.Count++;
        }
        if (fresh && level >= MinimumSinkLevel) Sink?.Invoke(entry);
        return entry;
    }

    public void Exception(object source, string callback, Exception ex)
    {
        var inner = ex is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : ex;
        string site = inner.StackTrace?.Split('\n').FirstOrDefault()?.Trim() ?? "";
        Write(LogLevel.Error, $"{source}.{callback}: {inner.GetType().Name}: {inner.Message} {site}".TrimEnd(),
            $"ex|{source.GetType().FullName}|{callback}|{inner.GetType().FullName}|{inner.Message}");
    }

    public void Clear() { lock (_gate) { _entries.Clear(); _byKey.Clear(); } }
}
