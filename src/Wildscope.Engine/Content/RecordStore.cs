using System.Text.Json;
using System.Text.Json.Serialization;

namespace Wildscope.Engine;

/// <summary>A record or content file that is missing or malformed; the message names the file.</summary>
public sealed class ContentException(string path, string message, Exception? inner = null)
    : Exception($"{path}: {message}", inner)
{
    public string ContentPath { get; } = path;
}

/// <summary>
/// Typed records from JSON files under the content folder. A record path "ScriptableObj/Levels_Mode1/03"
/// reads "content/ScriptableObj/Levels_Mode1/03.json"; a folder path reads every record in it in name order.
/// </summary>
public sealed class RecordStore
{
    private readonly Dictionary<(Type, string), object> _cache = new();

    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict,
        Converters = { new JsonStringEnumConverter() },
        WriteIndented = true,
    };

    public RecordStore(string contentRoot) { ContentRoot = contentRoot; }

    public string ContentRoot { get; }

    public string FileOf(string recordPath) => Path.Combine(ContentRoot, recordPath.Replace('/', Path.DirectorySeparatorChar) + ".json");

    public bool Exists(string recordPath) => File.Exists(FileOf(recordPath));

    /// <summary>Loads one record; throws <see cref="ContentException"/> naming the file when it is missing or malformed.</summary>
    public T Load<T>(string recordPath) where T : class
    {
        if (_cache.TryGetValue((typeof(T), recordPath), out var cached)) return (T)cached;
        var file = FileOf(recordPath);
        var value = ReadFile<T>(file, recordPath);
        _cache[(typeof(T), recordPath)] = value;
        return value;
    }

    /// <summary>Loads one record, or logs the reason and returns null.</summary>
    public T? TryLoad<T>(string recordPath, Log log) where T : class
    {
        try { return Load<T>(recordPath); }
        catch (ContentException e) { log.Error($"record {e.Message}"); return null; }
    }

    /// <summary>Every record of a folder, in ordinal order of the file names.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var dir = Path.Combine(ContentRoot, folder.TrimEnd('/').Replace('/', Path.DirectorySeparatorChar));
        if (!Directory.Exists(dir)) throw new ContentException(folder, "folder not found under " + ContentRoot);
        var names = Directory.GetFiles(dir, "*.json").Select(Path.GetFileNameWithoutExtension).ToList();
        names.Sort(StringComparer.Ordinal);
        return names.Select(n => Load<T>(folder.TrimEnd('/') + "/" + n)).ToList();
    }

    /// <summary>Record names of a folder (without extension) in ordinal order; empty when the folder is missing.</summary>
    public List<string> NamesIn(string folder)
    {
        var dir = Path.Combine(ContentRoot, folder.TrimEnd('/').Replace('/', Path.DirectorySeparatorChar));
        if (!Directory.Exists(dir)) return new List<string>();
        var names = Directory.GetFiles(dir, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)!).ToList();
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    public static T ReadFile<T>(string file, string? displayPath = null) where T : class
    {
        displayPath ??= file;
        string text;
        try { text = File.ReadAllText(file); }
        catch (FileNotFoundException) { throw new ContentException(displayPath, $"file not found ({file})"); }
        catch (DirectoryNotFoundException) { throw new ContentException(displayPath, $"file not found ({file})"); }
        catch (IOException e) { throw new ContentException(displayPath, "cannot read: " + e.Message, e); }
        catch (UnauthorizedAccessException e) { throw new ContentException(displayPath, "cannot read: " + e.Message, e); }
        return Parse<T>(text, displayPath);
    }

    public static T Parse<T>(string json, string displayPath) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, JsonOptions) ?? throw new ContentException(displayPath, "empty record");
        }
        catch (JsonException e)
        {
            var where = e.Path != null ? $" at {e.Path}" : "";
            var line = e.LineNumber != null ? $" (line {e.LineNumber + 1})" : "";
            throw new ContentException(displayPath, $"malformed{where}{line}: {FirstSentence(e.Message)}", e);
        }
        catch (NotSupportedException e) { throw new ContentException(displayPath, "unsupported: " + e.Message, e); }
        catch (InvalidOperationException e) { throw new ContentException(displayPath, "invalid: " + e.Message, e); }
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(". Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
