/*
 * Keeps preferences in a dictionary for the life of the object, with the same typed reads,
 * fallbacks and all-or-nothing batches as the interface asks for. The object is its own batch
 * writer, so writes inside Batch go through the same setters as single ones. CannotSave builds a
 * store that works the same but reports CanSave as false and holds one notice for the player.
 */
namespace Wildscope.Platform;

/// <summary>Preferences held in memory only: for tests and for running with an unwritable data folder.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore, IPreferenceWriter
{
    /// <summary>
    /// The runtime type of the boxed value is the key's kind, so setting a key with another type
    /// replaces both. Keys are case-sensitive.
    /// </summary>
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly List<string> _notices = new();

    public MemoryPreferenceStore() { }

    /// <summary>A store for a data folder that cannot be written: it tells the player once that nothing is saved, and why.</summary>
    public static MemoryPreferenceStore CannotSave(string reason)
    {
        var store = new MemoryPreferenceStore { CanSave = false };
        store._notices.Add(PreferenceNotices.CannotSave(reason));
        return store;
    }

    public bool CanSave { get; private init; } = true;

    public IReadOnlyList<string> TakeNotices()
    {
        // Copied before the clear, which would otherwise empty the list being returned.
        var taken = _notices.ToArray();
        _notices.Clear();
        return taken;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public PreferenceKind? KindOf(string key) => _values.TryGetValue(key, out var v) ? v switch
    {
        int => PreferenceKind.Int,
        float => PreferenceKind.Float,
        _ => PreferenceKind.Text,
    } : null;

    /// <summary>
    /// No conversion between kinds: after SetFloat stores 2, GetInt on that key gives the fallback.
    /// </summary>
    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public float GetFloat(string key, float fallback = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : fallback;
    public string GetString(string key, string fallback = "") => _values.TryGetValue(key, out var v) && v is string s ? s : fallback;
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    /// <summary>
    /// Null becomes an empty text, so the key still exists afterwards.
    /// </summary>
    public void SetString(string key, string value) => _values[key] = value ?? "";
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();

    public void Batch(Action<IPreferenceWriter> writes)
    {
        // all or nothing, as the database does
        var before = new Dictionary<string, object>(_values, StringComparer.Ordinal);
        // Writes change the live dictionary at once, so reads during the batch see them; an
        // exception puts the copied entries back and goes on to the caller.
        try { writes(this); }
        catch
        {
            _values.Clear();
            foreach (var kv in before) _values[kv.Key] = kv.Value;
            throw;
        }
    }

    public void Dispose() { }
}
