using System.Globalization;
using System.Text;

namespace Nerilune.Platform.Storage;

/// <summary>
/// The log of one run in a file: "name.log" is this run's, "name.1.log" the one before, and so on, the oldest dropped
/// when a run starts. Every line is on disk when <see cref="Write"/> returns, so a crash keeps what led to it; lines may
/// come from several threads.
/// </summary>
public sealed class LogFile : IDisposable
{
    private StreamWriter? _writer;
    // Lines come from every engine of the process, on any thread.
    private readonly object _gate = new();

    public string FilePath { get; }

    private LogFile(string path, StreamWriter writer)
    {
        FilePath = path;
        _writer = writer;
    }

    /// <summary>The file name of run <paramref name="age"/> (0 = this one).</summary>
    public static string NameOf(string baseName, int age)
        => age == 0 ? baseName + ".log" : baseName + "." + age.ToString(CultureInfo.InvariantCulture) + ".log";

    /// <summary>Moves the earlier runs' files one age back, keeping <paramref name="runs"/> in all with this one, and
    /// opens this run's; throws when the folder cannot be written.</summary>
    public static LogFile Open(string directory, string baseName, int runs)
    {
        Directory.CreateDirectory(directory);
        File.Delete(Path.Combine(directory, NameOf(baseName, runs - 1)));
        for (int age = runs - 2; age >= 0; age--)
        {
            var from = Path.Combine(directory, NameOf(baseName, age));
            if (File.Exists(from)) File.Move(from, Path.Combine(directory, NameOf(baseName, age + 1)), overwrite: true);
        }
        var path = Path.Combine(directory, NameOf(baseName, 0));
        var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
        {
            AutoFlush = true,
            NewLine = "\n",
        };
        return new LogFile(path, writer);
    }

    /// <summary>Writes one line with its frame and level. A write that fails (a full disk) ends the file quietly: the
    /// console still has warnings and errors.</summary>
    public void Write(LogLine line)
    {
        lock (_gate) WriteLine(line);
    }

    private void WriteLine(LogLine line)
    {
        var w = _writer;
        if (w == null) return;
        try
        {
            w.Write(line.Frame.ToString(CultureInfo.InvariantCulture));
            w.Write(line.Level switch { LogLevel.Warning => " warning: ", LogLevel.Error => " error: ", _ => " " });
            w.WriteLine(line.Text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _writer = null;
            try { w.Dispose(); } catch (IOException) { }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            var w = _writer;
            _writer = null;
            w?.Dispose();
        }
    }
}
