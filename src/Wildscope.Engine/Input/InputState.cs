using System.Numerics;

namespace Wildscope.Engine;

/// <summary>Where the player's last input came from, so prompts can name the right buttons.</summary>
public enum InputDevice { KeyboardMouse, Gamepad }

/// <summary>
/// Named axes and buttons, keys and the pointer. The host (or a script) writes the live state at any time;
/// the runtime latches it at the start of each frame, so "down this frame" questions are stable for the frame.
/// Pointer positions are in window pixels.
/// </summary>
public sealed class InputState
{
    private readonly Dictionary<string, float> _axesLive = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _buttonsLive = new(StringComparer.Ordinal);
    private readonly HashSet<string> _buttons = new(StringComparer.Ordinal);
    private readonly HashSet<string> _buttonsPrev = new(StringComparer.Ordinal);
    private readonly bool[] _keysLive = new bool[128];
    private readonly bool[] _keys = new bool[128];
    private readonly bool[] _keysPrev = new bool[128];
    private readonly bool[] _pointerLive = new bool[3];
    private readonly bool[] _pointer = new bool[3];
    private readonly bool[] _pointerPrev = new bool[3];
    private readonly HashSet<Key> _tappedKeys = new();
    private readonly HashSet<string> _tappedButtons = new(StringComparer.Ordinal);
    private readonly bool[] _tappedPointer = new bool[3];
    private readonly bool[] _consumedKeys = new bool[128];
    private readonly HashSet<string> _consumedButtons = new(StringComparer.Ordinal);
    private Vector2 _pointerLivePos;
    private float _scrollLive;

    // ---- the host's side ----

    public void SetAxis(string name, float value) => _axesLive[name] = value;
    public void SetButton(string name, bool down) { if (down) { _buttonsLive.Add(name); _tappedButtons.Add(name); } else _buttonsLive.Remove(name); }
    public void SetKey(Key key, bool down) { _keysLive[(int)key] = down; if (down) _tappedKeys.Add(key); }
    public void SetPointerPosition(Vector2 windowPixels) => _pointerLivePos = windowPixels;
    public void SetPointerButton(int button, bool down) { _pointerLive[button] = down; if (down) _tappedPointer[button] = true; }
    public void AddScroll(float wheel) => _scrollLive += wheel;
    /// <summary>Releases everything the host holds (focus lost).</summary>
    public void ReleaseAll()
    {
        _axesLive.Clear(); _buttonsLive.Clear();
        Array.Clear(_keysLive); Array.Clear(_pointerLive);
    }

    // ---- the game's side ----

    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;
    public bool GetButton(string name) => _buttons.Contains(name);
    public bool GetButtonDown(string name) => _buttons.Contains(name) && !_buttonsPrev.Contains(name) && !_consumedButtons.Contains(name);
    public bool GetButtonUp(string name) => !_buttons.Contains(name) && _buttonsPrev.Contains(name);
    public bool GetKey(Key key) => _keys[(int)key];
    public bool GetKeyDown(Key key) => _keys[(int)key] && !_keysPrev[(int)key] && !_consumedKeys[(int)key];
    public bool GetKeyUp(Key key) => !_keys[(int)key] && _keysPrev[(int)key];
    public bool GetPointer(int button) => _pointer[button];
    public bool GetPointerDown(int button) => _pointer[button] && !_pointerPrev[button];
    public bool GetPointerUp(int button) => !_pointer[button] && _pointerPrev[button];
    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public float Scroll { get; private set; }
    /// <summary>The window size in pixels, set by the host; UI uses it to map the pointer.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);
    public bool AnyKeyDown { get; private set; }
    /// <summary>Set by the game to hide the system pointer and hold it in the window (first-person look); the host honours it.</summary>
    public bool PointerLocked { get; set; }
    /// <summary>The device the player used last; the host sets it as input arrives.</summary>
    public InputDevice LastDevice { get; set; }
    /// <summary>Fingers on a touch screen now, as the host counts them (0 without one).</summary>
    public int TouchPoints { get; set; }
    /// <summary>The hunter's keys, as the player bound them.</summary>
    public KeyBindings Bindings { get; } = new();
    /// <summary>The key bound to <paramref name="action"/> went down this frame.</summary>
    public bool GetActionDown(string action) => Bindings[action] is var k && k != Key.None && GetKeyDown(k);
    /// <summary>The key bound to <paramref name="action"/> is held.</summary>
    public bool GetAction(string action) => Bindings[action] is var k && k != Key.None && GetKey(k);
    /// <summary>Pause: its bound key, and Esc while Esc is not bound to something else.</summary>
    public bool GetPauseDown() => GetActionDown(KeyBindings.Pause) || (GetKeyDown(Key.Escape) && Bindings.ActionOf(Key.Escape) is null or KeyBindings.Pause);

    /// <summary>A press that was acted on: <see cref="GetKeyDown"/> says no for the rest of the frame, so nothing else acts on it too.</summary>
    public void ConsumeKey(Key key) => _consumedKeys[(int)key] = true;
    public void ConsumeButton(string name) => _consumedButtons.Add(name);

    /// <summary>Latches the live state for a new frame. A press and release between two frames still counts as one frame down.</summary>
    internal void BeginFrame()
    {
        Array.Clear(_consumedKeys);
        _consumedButtons.Clear();
        _axes.Clear();
        foreach (var kv in _axesLive) _axes[kv.Key] = kv.Value;

        _buttonsPrev.Clear(); _buttonsPrev.UnionWith(_buttons);
        _buttons.Clear(); _buttons.UnionWith(_buttonsLive); _buttons.UnionWith(_tappedButtons);
        _tappedButtons.Clear();

        Array.Copy(_keys, _keysPrev, _keys.Length);
        Array.Copy(_keysLive, _keys, _keys.Length);
        AnyKeyDown = false;
        foreach (var k in _tappedKeys) { _keys[(int)k] = true; }
        _tappedKeys.Clear();
        for (int i = 0; i < _keys.Length; i++) if (_keys[i] && !_keysPrev[i]) AnyKeyDown = true;

        Array.Copy(_pointer, _pointerPrev, 3);
        for (int i = 0; i < 3; i++) { _pointer[i] = _pointerLive[i] || _tappedPointer[i]; _tappedPointer[i] = false; }

        PointerDelta = _pointerLivePos - PointerPosition;
        PointerPosition = _pointerLivePos;
        Scroll = _scrollLive;
        _scrollLive = 0f;
    }
}
