/*
 * Keeps a bounded in-memory history of log lines and passes each new line to the registered sinks.
 * Info, Warning and Error all go through Write, which builds the line, queues it, drops the oldest
 * beyond the limit, then calls the sinks in the order they were added. Queue and sink list are
 * static, so they are not tied to one engine.
 */
namespace Nerilune.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text, int Frame);

/// <summary>The debug log. Sinks receive every line; tests read <see cref="Recent"/>.</summary>
public static class Log
{
    private const int Keep = 4000;
    private static readonly Queue<LogLine> _recent = new();
    private static readonly List<Action<LogLine>> _sinks = new();

    /// <summary>The last lines logged, oldest first.</summary>
    public static IReadOnlyCollection<LogLine> Recent => _recent;

    public static void AddSink(Action<LogLine> sink) => _sinks.Add(sink);
    public static void RemoveSink(Action<LogLine> sink) => _sinks.Remove(sink);
    public static void ClearRecent() => _recent.Clear();
    public static bool Contains(string fragment) => _recent.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        // Null text is stored as an empty string so that Contains can search each line; with no
        // current engine the frame is 0.
        var line = new LogLine(level, text ?? "", Engine.CurrentOrNull?.Time.FrameCount ?? 0);
        _recent.Enqueue(line);
        while (_recent.Count > Keep) _recent.Dequeue();
        // Looping by index lets a sink add another sink during its call, where foreach would
        // throw.
        for (int i = 0; i < _sinks.Count; i++) _sinks[i](line);
    }
}
