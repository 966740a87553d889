using Wildscope.Engine;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Levels;

/// <summary>
/// The line of controls along the bottom of the hunt. It names the keys the player has bound now (a rebound key
/// shows its new name at once), or the pad's buttons while the pad was the last thing used. For the first
/// <see cref="HuntsShown"/> hunts it stays up; after those it shows for <see cref="ShowSeconds"/> at the start of a
/// hunt and fades out, since by then the player knows the keys.
/// </summary>
public sealed class HintStrip : Component, IFrameUpdate
{
    public const int HuntsShown = 3;
    public const float ShowSeconds = 8f;
    public const float FadeSeconds = 1.5f;
    public const string PadHints = "RS look   ·   LS move   ·   A jump   ·   RT fire   ·   LT scope   ·   LB hold breath   ·   START pause";

    public Text? Label;
    /// <summary>Whether this hunt is past the first few, so the strip fades.</summary>
    public bool Fades { get; private set; }
    public float Alpha => _group?.Alpha ?? 1f;

    private CanvasGroup? _group;
    private float _shown;
    private readonly Key[] _keys = new Key[KeyBindings.Defaults.Count];
    private InputDevice _device;
    private bool _written;

    /// <summary>The strip shows with the hunt's controls: that is a hunt begun, counted in the player's settings.</summary>
    protected override void FirstActive()
    {
        _group = GetComponent<CanvasGroup>() ?? Entity.AddComponent(new CanvasGroup());
        if (WildscopeGame.PlayerSettings is { } store && store.Current.HuntsWithHints is var hunts && hunts < int.MaxValue)
        {
            Fades = hunts >= HuntsShown;
            // written straight to the file: nothing else changed, so nothing needs applying again
            store.Current.HuntsWithHints = hunts + 1;
            store.Save();
        }
        Refresh();
    }

    public void FrameUpdate()
    {
        Refresh();
        if (!Fades || _group == null) return;
        _shown += Runtime.Clock.DeltaTime;
        _group.Alpha = 1f - Math.Clamp((_shown - ShowSeconds) / FadeSeconds, 0f, 1f);
    }

    /// <summary>Rewrites the line only when the bindings or the device changed, so a steady frame builds no strings.</summary>
    private void Refresh()
    {
        if (Label == null) return;
        var input = Runtime.Input;
        bool changed = !_written || input.LastDevice != _device;
        var defaults = KeyBindings.Defaults;
        for (int i = 0; i < defaults.Count; i++)
        {
            var k = input.Bindings[defaults[i].Action];
            if (k != _keys[i]) { _keys[i] = k; changed = true; }
        }
        if (!changed) return;
        _written = true;
        _device = input.LastDevice;
        Label.Content = _device == InputDevice.Gamepad ? PadHints : KeyboardHints(input.Bindings);
    }

    /// <summary>"WASD move · SPACE jump · MOUSE look · ... · ESC pause" for the keys bound now; an unbound action is left out.</summary>
    public static string KeyboardHints(KeyBindings keys)
    {
        var parts = new List<string>();
        var move = new[] { keys[KeyBindings.Forward], keys[KeyBindings.Left], keys[KeyBindings.Back], keys[KeyBindings.Right] }
            .Where(k => k != Key.None).Select(SettingsListner.KeyName).ToArray();
        if (move.Length > 0) parts.Add((move.All(n => n.Length == 1) ? string.Concat(move) : string.Join("/", move)) + " move");
        Add(parts, keys, KeyBindings.Jump, "jump");
        parts.Add("MOUSE look");
        parts.Add("LEFT CLICK fire");
        parts.Add("RIGHT CLICK scope");
        parts.Add("WHEEL zoom");
        Add(parts, keys, KeyBindings.HoldBreath, "hold breath");
        Add(parts, keys, KeyBindings.XRay, "x-ray");
        Add(parts, keys, KeyBindings.Info, "info");
        Add(parts, keys, KeyBindings.Pause, "pause");
        return string.Join("   ·   ", parts);
    }

    private static void Add(List<string> parts, KeyBindings keys, string action, string what)
    {
        if (keys[action] is var k && k != Key.None) parts.Add(SettingsListner.KeyName(k) + " " + what);
    }
}
