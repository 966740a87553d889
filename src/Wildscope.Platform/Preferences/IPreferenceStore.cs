namespace Wildscope.Platform;

public enum PreferenceKind { Int, Float, Text }

/// <summary>
/// Key–value preferences with integer, float and text entries that persist across launches.
/// A single Set is committed on its own; <see cref="Batch"/> commits a group of writes together or not at all.
/// Reading a missing key (or one of another kind) gives the fallback. Writes never throw for a storage
/// failure: the values stay readable and are saved by a later write once the file can be written again.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    bool HasKey(string key);
    PreferenceKind? KindOf(string key);
    int GetInt(string key, int fallback = 0);
    float GetFloat(string key, float fallback = 0f);
    string GetString(string key, string fallback = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Runs the writes as one committed transaction; an exception from <paramref name="writes"/> stores none of them.</summary>
    void Batch(Action<IPreferenceWriter> writes);
    /// <summary>False while changes are kept in memory only because the save file cannot be written.</summary>
    bool CanSave { get; }
    /// <summary>The messages the player must be shown (each once), oldest first; taking them clears them.</summary>
    IReadOnlyList<string> TakeNotices();
}

/// <summary>The writes allowed inside a batch.</summary>
public interface IPreferenceWriter
{
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
}
