using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Wildscope.Engine;

namespace Wildscope.Game.Data;

/// <summary>
/// What a desktop player sets once and expects to find again: the look, the window, the frame pacing, the
/// master volume, the keys, and how many hunts the hint strip has been shown for. Each value is clamped to what
/// the settings screen offers, so a hand-edited file cannot break the game.
/// </summary>
public sealed class PlayerSettings
{
    public const float MinSensitivity = 0.1f, MaxSensitivity = 4f;
    public const float MinFieldOfView = 45f, MaxFieldOfView = 90f;
    public static readonly int[] FrameCaps = { 0, 30, 60, 120, 144, 240 };
    public static readonly (int Width, int Height)[] Resolutions = { (1024, 576), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440) };

    private float _mouse = 1f, _scoped = 1f, _fov = 60f, _master = 1f;
    private int _frameCap = 60, _width = 1280, _height = 720;

    public float MouseSensitivity { get => _mouse; set => _mouse = Clamp(value, MinSensitivity, MaxSensitivity, 1f); }
    public float ScopedSensitivity { get => _scoped; set => _scoped = Clamp(value, MinSensitivity, MaxSensitivity, 1f); }
    /// <summary>The scope slows the look by its zoom, so a target moves across the lens as fast as it would unzoomed.</summary>
    public bool ScopeDividesByZoom { get; set; } = true;
    public bool InvertY { get; set; }
    public float FieldOfView { get => _fov; set => _fov = Clamp(value, MinFieldOfView, MaxFieldOfView, 60f); }
    public WindowMode Window { get; set; } = WindowMode.Windowed;
    public int Width { get => _width; set => _width = Math.Clamp(value, 320, 7680); }
    public int Height { get => _height; set => _height = Math.Clamp(value, 180, 4320); }
    public bool VSync { get; set; } = true;
    /// <summary>Frames a second at most; 0 for none.</summary>
    public int FrameCap { get => _frameCap; set => _frameCap = FrameCaps.Contains(value) ? value : 60; }
    public float MasterVolume { get => _master; set => _master = Clamp(value, 0f, 1f, 1f); }
    public KeyBindings Keys { get; } = new();
    /// <summary>Hunts started with the hint strip shown; it fades once this reaches <see cref="Levels.HintStrip.HuntsShown"/>.</summary>
    public int HuntsWithHints { get; set; }

    private static float Clamp(float v, float lo, float hi, float fallback) => float.IsFinite(v) ? Math.Clamp(v, lo, hi) : fallback;

    public string ToJson()
    {
        var keys = new JsonObject();
        foreach (var (action, key) in Keys.All) keys[action] = key.ToString();
        var o = new JsonObject
        {
            ["mouseSensitivity"] = MouseSensitivity,
            ["scopedSensitivity"] = ScopedSensitivity,
            ["scopeDividesByZoom"] = ScopeDividesByZoom,
            ["invertY"] = InvertY,
            ["fieldOfView"] = FieldOfView,
            ["window"] = Window.ToString().ToLowerInvariant(),
            ["width"] = Width,
            ["height"] = Height,
            ["vsync"] = VSync,
            ["frameCap"] = FrameCap,
            ["masterVolume"] = MasterVolume,
            ["keys"] = keys,
            ["huntsWithHints"] = HuntsWithHints,
        };
        return o.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>Reads a settings file's text; throws <see cref="JsonException"/> or <see cref="FormatException"/> when it is not one.</summary>
    public static PlayerSettings FromJson(string text)
    {
        var o = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("not a JSON object");
        var s = new PlayerSettings();
        if (o["mouseSensitivity"] is { } m) s.MouseSensitivity = m.GetValue<float>();
        if (o["scopedSensitivity"] is { } z) s.ScopedSensitivity = z.GetValue<float>();
        if (o["scopeDividesByZoom"] is { } d) s.ScopeDividesByZoom = d.GetValue<bool>();
        if (o["invertY"] is { } i) s.InvertY = i.GetValue<bool>();
        if (o["fieldOfView"] is { } f) s.FieldOfView = f.GetValue<float>();
        if (o["window"] is { } w) s.Window = Enum.TryParse<WindowMode>(w.GetValue<string>(), ignoreCase: true, out var mode) ? mode : WindowMode.Windowed;
        if (o["width"] is { } wd) s.Width = wd.GetValue<int>();
        if (o["height"] is { } h) s.Height = h.GetValue<int>();
        if (o["vsync"] is { } v) s.VSync = v.GetValue<bool>();
        if (o["frameCap"] is { } c) s.FrameCap = c.GetValue<int>();
        if (o["masterVolume"] is { } mv) s.MasterVolume = mv.GetValue<float>();
        if (o["huntsWithHints"] is { } n) s.HuntsWithHints = Math.Max(0, n.GetValue<int>());
        if (o["keys"] is JsonObject keys)
        {
            var saved = new Dictionary<string, Key>(StringComparer.Ordinal);
            foreach (var (action, node) in keys)
                if (node != null && Enum.TryParse<Key>(node.GetValue<string>(), out var key) && Enum.IsDefined(key)) saved[action] = key;
            s.Keys.Load(saved);
        }
        return s;
    }

    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"sensitivity {MouseSensitivity:0.##}/{ScopedSensitivity:0.##}{(ScopeDividesByZoom ? " by zoom" : "")}, fov {FieldOfView:0}, {Window} {Width}x{Height}, vsync {(VSync ? "on" : "off")}, cap {FrameCap}");
}

/// <summary>
/// The settings file, "player_settings.json" in the player's config folder: read once at start, written after
/// each change as a whole through a temporary file renamed over the old one, so a crash mid-write leaves the
/// old settings, never half of a file. A file that cannot be read gives the defaults and one log line.
/// Without a folder (the in-memory services of tests) the settings live in memory only.
/// </summary>
public sealed class PlayerSettingsStore
{
    public const string FileName = "player_settings.json";

    private readonly Log _log;

    public PlayerSettingsStore(string? folder, Log log)
    {
        _log = log;
        Path = folder == null ? null : System.IO.Path.Combine(folder, FileName);
        Current = Read();
    }

    public string? Path { get; }
    public PlayerSettings Current { get; private set; }

    /// <summary>Raised after a change has been saved, so whoever shows or uses a setting takes it up at once.</summary>
    public event Action<PlayerSettings>? Changed;

    private PlayerSettings Read()
    {
        if (Path == null || !File.Exists(Path)) return new PlayerSettings();
        try
        {
            var s = PlayerSettings.FromJson(File.ReadAllText(Path));
            _log.Info("settings: " + s.Describe());
            return s;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            _log.Warning($"settings: {FileName} could not be read ({e.GetType().Name}); using the defaults");
            return new PlayerSettings();
        }
    }

    /// <summary>Changes the settings, saves them and tells the listeners.</summary>
    public void Change(Action<PlayerSettings> change)
    {
        change(Current);
        Save();
        Changed?.Invoke(Current);
    }

    public void Save()
    {
        if (Path == null) return;
        var temp = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            File.WriteAllText(temp, Current.ToJson());
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"settings: {FileName} could not be written ({e.Message})");
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
