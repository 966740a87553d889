/*
 * Tests the player's settings from saved file to use in play: the store that writes and reads
 * them, the JSON reader that mends bad values, the key bindings and the look multiplier taken from
 * the sensitivities. The store tests go through a real directory under the temp path, and a second
 * store over that directory shows what really reached the file. The remaining tests build their
 * objects in memory and never touch the disk.
 */
using Wildscope.Engine;
using Wildscope.Game.Data;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Tests.Data;

public sealed class PlayerSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each case its own
    /// directory and parallel runs cannot see each other's file. Nothing is created here, only the
    /// path is made.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wildscope-settings-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new();

    public void Dispose()
    {
        // Tests that stay in memory never create the directory, and Directory.Delete throws on a
        // missing one, hence the check.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Every_setting_survives_the_file_and_the_write_leaves_no_temporary_behind()
    {
        var store = new PlayerSettingsStore(_dir, _log);
        store.Change(s =>
        {
            s.MouseSensitivity = 2.5f; s.ScopedSensitivity = 0.4f; s.ScopeDividesByZoom = false; s.InvertY = true;
            s.FieldOfView = 75f; s.Window = WindowMode.Fullscreen; s.Width = 1920; s.Height = 1080; s.VSync = false;
            s.FrameCap = 144; s.MasterVolume = 0.3f; s.HuntsWithHints = 2;
            Assert.True(s.Keys.TryBind(KeyBindings.Jump, Key.J, out _));
        });
        // Comparing the whole listing with a single name fails both when the settings file is
        // missing and when a temporary file stays beside it.
        Assert.Equal(new[] { PlayerSettingsStore.FileName }, Directory.GetFiles(_dir).Select(Path.GetFileName));

        // A fresh store holds nothing from the first one, so these values can only come from the
        // file.
        var again = new PlayerSettingsStore(_dir, _log).Current;
        Assert.Equal((2.5f, 0.4f, false, true, 75f), (again.MouseSensitivity, again.ScopedSensitivity, again.ScopeDividesByZoom, again.InvertY, again.FieldOfView));
        Assert.Equal((WindowMode.Fullscreen, 1920, 1080, false, 144, 0.3f, 2), (again.Window, again.Width, again.Height, again.VSync, again.FrameCap, again.MasterVolume, again.HuntsWithHints));
        Assert.Equal(Key.J, again.Keys[KeyBindings.Jump]);
        // Forward was not rebound above, so this shows that saving one changed key leaves the
        // others as they were.
        Assert.Equal(Key.W, again.Keys[KeyBindings.Forward]);
    }

    [Theory]
    [InlineData("{ \"mouseSensitivity\": 2")]              // cut off mid-write by someone else
    [InlineData("[1, 2, 3]")]                             // not an object
    [InlineData("{ \"fieldOfView\": \"wide\" }")]         // a value of the wrong kind
    [InlineData("\0\0\0\0")]
    public void A_damaged_file_gives_the_defaults_and_says_so_once(string text)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, PlayerSettingsStore.FileName), text);
        // Lines already in the log are counted first and skipped below, so only what this load
        // writes is held to the single line.
        int before = _log.Since(0).Count();
        var s = new PlayerSettingsStore(_dir, _log).Current;
        Assert.Equal((1f, 60f, WindowMode.Windowed, 60), (s.MouseSensitivity, s.FieldOfView, s.Window, s.FrameCap));
        Assert.Single(_log.Since(0).Skip(before), l => l.Message.Contains(PlayerSettingsStore.FileName));
    }

    [Fact]
    public void Values_out_of_range_are_brought_back_into_it()
    {
        // Numbers past an end go to that end (99 to the maximum, 5 to the minimum, -1 to 0), while
        // a frame cap of 37 and an unknown window mode give the defaults 60 and Windowed. A
        // reserved key, an unknown key name and an unknown action must not throw.
        var s = PlayerSettings.FromJson("{ \"mouseSensitivity\": 99, \"fieldOfView\": 5, \"frameCap\": 37, \"masterVolume\": -1, \"window\": \"sideways\", " +
                                        "\"keys\": { \"Jump\": \"Enter\", \"Info\": \"NoSuchKey\", \"Nonsense\": \"Q\" } }");
        Assert.Equal((PlayerSettings.MaxSensitivity, PlayerSettings.MinFieldOfView, 60, 0f, WindowMode.Windowed),
                     (s.MouseSensitivity, s.FieldOfView, s.FrameCap, s.MasterVolume, s.Window));
        Assert.Equal(Key.Space, s.Keys[KeyBindings.Jump]); // Enter is the menus'
        Assert.Equal(Key.I, s.Keys[KeyBindings.Info]);
    }

    [Fact]
    public void A_key_bound_elsewhere_is_refused_naming_its_action_and_the_defaults_come_back()
    {
        var keys = new KeyBindings();
        Assert.False(keys.TryBind(KeyBindings.Jump, Key.X, out var conflict));
        Assert.Equal(KeyBindings.XRay, conflict);
        Assert.Equal(Key.Space, keys[KeyBindings.Jump]);
        Assert.False(keys.TryBind(KeyBindings.Jump, Key.Enter, out conflict)); // reserved, no action holds it
        Assert.Null(conflict);
        Assert.False(keys.TryBind("Dance", Key.Q, out _));

        Assert.True(keys.TryBind(KeyBindings.Jump, Key.Space, out _)); // its own key again is no conflict
        // The order matters: X belongs to XRay until this line moves it to Q, and only then can
        // Jump take it.
        Assert.True(keys.TryBind(KeyBindings.XRay, Key.Q, out _));
        Assert.True(keys.TryBind(KeyBindings.Jump, Key.X, out _));     // X was freed
        keys.RestoreDefaults();
        Assert.Equal(KeyBindings.Defaults, keys.All);
    }

    [Fact]
    public void A_saved_layout_may_swap_two_keys_but_never_give_one_key_two_actions()
    {
        var keys = new KeyBindings();
        // Checked one entry at a time this would clash, since Forward asks for S while Back still
        // holds it. The layout has to be judged as a whole.
        keys.Load(new Dictionary<string, Key> { [KeyBindings.Forward] = Key.S, [KeyBindings.Back] = Key.W });
        Assert.Equal((Key.S, Key.W), (keys[KeyBindings.Forward], keys[KeyBindings.Back]));

        keys.Load(new Dictionary<string, Key> { [KeyBindings.Forward] = Key.Space });
        Assert.Equal(Key.Space, keys[KeyBindings.Forward]);
        Assert.Equal(Key.None, keys[KeyBindings.Jump]); // its default went to Forward: unbound rather than doubled
        // Several actions may be unbound at once, so Key.None is left out before the count of
        // bound keys is compared with the count of distinct ones.
        Assert.Equal(keys.All.Count(b => b.Key != Key.None), keys.All.Where(b => b.Key != Key.None).Select(b => b.Key).Distinct().Count());
    }

    /// <summary>
    /// Unzoomed, 2 × 1.5 = 3 whatever the switch says. Zoomed with the divide, the zoomed 0.5 × 0.8
    /// = 0.4; without it the rifle's full 2 × 0.8 = 1.6.
    /// </summary>
    public static TheoryData<bool, bool, float> Looks => new()
    {
        // zooming, divide by zoom, expected: rifle 2, its zoomed 0.5, player 1.5 unzoomed and 0.8 scoped
        { false, true, 3f },
        { false, false, 3f },
        { true, true, 0.4f },
        { true, false, 1.6f },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_look_multiplier_follows_the_players_sensitivities_and_the_divide_by_zoom_switch(bool zooming, bool divide, float expected)
    {
        var p = new PlayerSettings { MouseSensitivity = 1.5f, ScopedSensitivity = 0.8f, ScopeDividesByZoom = divide };
        // Compared to four decimals, because the float products need not be exact.
        Assert.Equal(expected, Gun.LookMultiplier(2f, 0.5f, zooming, p), 4);
        Assert.Equal(zooming ? 0.5f : 2f, Gun.LookMultiplier(2f, 0.5f, zooming, null)); // no settings: the rifle's own
    }
}
