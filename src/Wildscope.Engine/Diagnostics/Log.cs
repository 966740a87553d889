using System.Globalization;
using System.Text;

namespace Wildscope.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// The debug log. Every line goes to the log file when one is attached, to the console when asked,
/// and into a short in-memory history that scripts and tests read back.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly List<LogLine> _history = new();
    private readonly object _gate = new();
    private StreamWriter? _file;
    private long _sequence;
    /// <summary>Sequence number of the first line no log file has had yet.</summary>
    private long _unfiled;

    public const int HistoryLimit = 20000;

    public bool ToConsole { get; set; }
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;
    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;
    public string? FilePath { get; private set; }

    /// <summary>Raised for every line written (after it is stored).</summary>
    public event Action<LogLine>? LineWritten;

    /// <summary>Sequence number of the next line; remember it to ask what was logged since.</summary>
    public long Mark { get { lock (_gate) return _sequence; } }

    /// <summary>
    /// Appends every later line to <paramref name="path"/>, and first the lines written before any file was
    /// attached (what the window and the sound device said while the game was starting), as far as the
    /// history still holds them.
    /// </summary>
    public void AttachFile(string path)
    {
        lock (_gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            FilePath = path;
            foreach (var line in _history)
                if (line.Sequence >= _unfiled) ToFile(line);
        }
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        LogLine line;
        lock (_gate)
        {
            line = new LogLine(_sequence++, level, DateTime.UtcNow, message);
            _history.Add(line);
            if (_history.Count > HistoryLimit) _history.RemoveRange(0, _history.Count - HistoryLimit / 2);
            ToFile(line);
        }
        if (ToConsole && level >= ConsoleLevel) Console.Error.WriteLine(Format(line));
        LineWritten?.Invoke(line);
    }

    private void ToFile(in LogLine line)
    {
        if (_file == null) return;
        try { _file.WriteLine(Format(line)); _unfiled = line.Sequence + 1; }
        catch (IOException) { _file = null; }
        catch (UnauthorizedAccessException) { _file = null; }
    }

    /// <summary>True when a line containing <paramref name="text"/> was written at or after <paramref name="mark"/>.</summary>
    public bool Contains(string text, long mark = 0)
    {
        lock (_gate)
        {
            for (int i = _history.Count - 1; i >= 0; i--)
            {
                var line = _history[i];
                if (line.Sequence < mark) break;
                if (line.Message.Contains(text, StringComparison.Ordinal)) return true;
            }
            return false;
        }
    }

    public IReadOnlyList<LogLine> Since(long mark)
    {
        lock (_gate) return _history.Where(l => l.Sequence >= mark).ToList();
    }

    private static string Format(LogLine line) =>
        string.Create(CultureInfo.InvariantCulture, $"{line.Time:HH:mm:ss.fff} {line.Level.ToString().ToUpperInvariant(),-7} {line.Message}");

    public void Dispose()
    {
        lock (_gate) { _file?.Dispose(); _file = null; }
    }
}

public readonly record struct LogLine(long Sequence, LogLevel Level, DateTime Time, string Message);
