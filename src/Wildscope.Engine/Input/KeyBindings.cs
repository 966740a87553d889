namespace Wildscope.Engine;

/// <summary>
/// Which key does each of the hunter's actions. The host reads the movement and jump keys from here when it
/// turns the keyboard into axes; the game asks for the rest. One key does one action: a key already bound
/// elsewhere is refused, and the action it belongs to is named so the player can be told.
/// </summary>
public sealed class KeyBindings
{
    public const string Forward = "Forward", Back = "Back", Left = "Left", Right = "Right", Jump = "Jump",
        HoldBreath = "HoldBreath", XRay = "XRay", Info = "Info", Pause = "Pause";

    /// <summary>Every action in the order the settings list them, with its default key.</summary>
    public static readonly IReadOnlyList<(string Action, Key Key)> Defaults = new[]
    {
        (Forward, Key.W), (Back, Key.S), (Left, Key.A), (Right, Key.D), (Jump, Key.Space),
        (HoldBreath, Key.LeftShift), (XRay, Key.X), (Info, Key.I), (Pause, Key.Escape),
    };

    /// <summary>Keys that stay the menus' and the host's own: binding them would take away a way out or a toggle.</summary>
    public static readonly IReadOnlySet<Key> Reserved = new HashSet<Key> { Key.None, Key.Enter, Key.F11, Key.Up, Key.Down, Key.Left, Key.Right };

    private readonly Dictionary<string, Key> _keys = new(StringComparer.Ordinal);

    public KeyBindings() => RestoreDefaults();

    public Key this[string action] => _keys.TryGetValue(action, out var k) ? k : Key.None;

    public IEnumerable<(string Action, Key Key)> All => Defaults.Select(d => (d.Action, this[d.Action]));

    public static bool IsAction(string action) => Defaults.Any(d => d.Action == action);

    public static Key DefaultOf(string action) => Defaults.FirstOrDefault(d => d.Action == action).Key;

    /// <summary>The action <paramref name="key"/> does now, null when none.</summary>
    public string? ActionOf(Key key)
    {
        foreach (var (action, k) in _keys) if (k == key) return action;
        return null;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>. Refused (false) for an unknown action, a
    /// reserved key, or a key another action has: <paramref name="conflict"/> then names that action.
    /// </summary>
    public bool TryBind(string action, Key key, out string? conflict)
    {
        conflict = null;
        if (!IsAction(action) || Reserved.Contains(key)) return false;
        var holder = ActionOf(key);
        if (holder != null && holder != action) { conflict = holder; return false; }
        _keys[action] = key;
        return true;
    }

    public void RestoreDefaults()
    {
        _keys.Clear();
        foreach (var (action, key) in Defaults) _keys[action] = key;
    }

    /// <summary>Takes the bindings of <paramref name="saved"/> that still make sense; the rest keep their defaults.</summary>
    public void Load(IReadOnlyDictionary<string, Key>? saved)
    {
        RestoreDefaults();
        if (saved == null) return;
        // two passes: a saved layout may swap two keys, which one at a time would refuse
        foreach (var (action, _) in Defaults) _keys.Remove(action);
        foreach (var (action, key) in saved)
            if (IsAction(action) && !Reserved.Contains(key) && ActionOf(key) == null) _keys[action] = key;
        foreach (var (action, key) in Defaults)
            if (!_keys.ContainsKey(action)) _keys[action] = ActionOf(key) == null ? key : Key.None;
    }

    public Dictionary<string, Key> ToDictionary() => new(_keys, StringComparer.Ordinal);
}
