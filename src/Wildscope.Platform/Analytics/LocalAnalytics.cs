using System.Text;
using System.Text.Json;
using Wildscope.Engine;

namespace Wildscope.Platform;

/// <summary>
/// Analytics kept on this machine: while collection is on, each event is appended to analytics.jsonl in the
/// data folder as one JSON object (time, name, parameters). Events are also kept in memory for the session.
/// </summary>
public sealed class LocalAnalytics : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private readonly string? _file;
    private readonly Log _log;
    private readonly Func<DateTime> _clock;
    private readonly List<AnalyticsEvent> _session = new();
    private bool _writeFailed;

    public LocalAnalytics(string? dataDir, Log log, Func<DateTime>? clock = null, DependencyStatus dependencyStatus = DependencyStatus.Available)
    {
        _file = dataDir == null ? null : Path.Combine(dataDir, FileName);
        _log = log;
        _clock = clock ?? (() => DateTime.UtcNow);
        Status = dependencyStatus;
    }

    /// <summary>What the dependency check reports (settable to exercise the failure path).</summary>
    public DependencyStatus Status { get; set; }
    public bool CollectionEnabled { get; private set; }
    public string? FilePath => _file;
    /// <summary>Events recorded in this session, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Recorded => _session;

    public void SetCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public Task<DependencyStatus> CheckDependenciesAsync() => Task.FromResult(Status);

    public void LogEvent(string name, IReadOnlyDictionary<string, object?>? parameters = null)
    {
        if (!CollectionEnabled) return;
        var ev = new AnalyticsEvent(_clock(), name, parameters == null ? new Dictionary<string, object?>() : new Dictionary<string, object?>(parameters));
        _session.Add(ev);
        if (_file == null || _writeFailed) return;
        try
        {
            File.AppendAllText(_file, ToJsonLine(ev) + "\n", new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeFailed = true; // one line, then the log stays quiet
            _log.Error($"analytics: cannot write '{_file}' ({e.Message}); events are kept in memory only");
        }
    }

    public static string ToJsonLine(AnalyticsEvent ev)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("time", ev.Time.ToUniversalTime().ToString("O"));
            w.WriteString("name", ev.Name);
            w.WriteStartObject("parameters");
            foreach (var (k, v) in ev.Parameters)
            {
                w.WritePropertyName(k);
                JsonSerializer.Serialize(w, v);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>Reads the event names of an analytics file in order (for checks and tests).</summary>
    public static List<string> ReadNames(string file)
    {
        var names = new List<string>();
        if (!File.Exists(file)) return names;
        foreach (var line in File.ReadLines(file))
        {
            if (string.IsNullOrWhiteSpace(line)) continue;
            using var doc = JsonDocument.Parse(line);
            names.Add(doc.RootElement.GetProperty("name").GetString() ?? "");
        }
        return names;
    }
}

public sealed record AnalyticsEvent(DateTime Time, string Name, IReadOnlyDictionary<string, object?> Parameters);
