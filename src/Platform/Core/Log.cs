namespace Nerilune.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text, int Frame);

/// <summary>The debug log of the engine current on the calling thread (see <see cref="LogBook"/>). Sinks receive
/// every line; tests read <see cref="Recent"/>.</summary>
public static class Log
{
    [ThreadStatic] private static LogBook? t_loose;
    private static readonly object Gate = new();
    private static Action<LogLine>[] s_processSinks = Array.Empty<Action<LogLine>>();

    /// <summary>The current engine's book; on a thread without an engine, one of the thread's own.</summary>
    public static LogBook Book => Engine.CurrentOrNull?.Log ?? (t_loose ??= new LogBook(null));

    /// <summary>The last lines logged, oldest first.</summary>
    public static IReadOnlyCollection<LogLine> Recent => Book.Recent;

    public static void AddSink(Action<LogLine> sink) => Book.AddSink(sink);
    public static void RemoveSink(Action<LogLine> sink) => Book.RemoveSink(sink);
    public static void ClearRecent() => Book.ClearRecent();
    public static bool Contains(string fragment) => Book.Contains(fragment);

    /// <summary>A sink for the process's own outputs (the console): it receives the lines of every engine, from any
    /// thread, so it must be safe to call from several at once.</summary>
    public static void AddProcessSink(Action<LogLine> sink)
    {
        lock (Gate) s_processSinks = [.. s_processSinks, sink];
    }

    public static void RemoveProcessSink(Action<LogLine> sink)
    {
        lock (Gate) s_processSinks = s_processSinks.Where(s => s != sink).ToArray();
    }

    internal static void ToProcessSinks(LogLine line)
    {
        var sinks = Volatile.Read(ref s_processSinks);
        for (int i = 0; i < sinks.Length; i++) sinks[i](line);
    }

    public static void Info(string text) => Book.Write(LogLevel.Info, text);
    public static void Warning(string text) => Book.Write(LogLevel.Warning, text);
    public static void Error(string text) => Book.Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text) => Book.Write(level, text);
}

/// <summary>One engine's log: the last lines and the sinks listening to it. Code running off the engine's thread
/// (a service's worker) writes to the book it was handed rather than to <see cref="Log"/>.</summary>
public sealed class LogBook
{
    private const int Keep = 4000;
    private readonly Engine? _engine;
    private readonly Queue<LogLine> _recent = new();
    private readonly List<Action<LogLine>> _sinks = new();
    private readonly object _gate = new();

    internal LogBook(Engine? engine) { _engine = engine; }

    /// <summary>The last lines logged, oldest first.</summary>
    public IReadOnlyCollection<LogLine> Recent => _recent;

    public void AddSink(Action<LogLine> sink) => _sinks.Add(sink);
    public void RemoveSink(Action<LogLine> sink) => _sinks.Remove(sink);
    public void ClearRecent() { lock (_gate) _recent.Clear(); }
    public bool Contains(string fragment) { lock (_gate) return _recent.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal)); }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text ?? "", _engine?.Time.FrameCount ?? 0);
        lock (_gate)
        {
            _recent.Enqueue(line);
            while (_recent.Count > Keep) _recent.Dequeue();
        }
        for (int i = 0; i < _sinks.Count; i++) _sinks[i](line);
        Log.ToProcessSinks(line);
    }
}
