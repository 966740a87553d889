/*
 * Runs the settings screen on controls that SettingsScreen.Build puts into its fields. Controls,
 * display, master volume and keys go through Change, which edits the stored PlayerSettings and
 * then calls Refresh to redraw them; music and effects go to the sound manager instead. A rebind
 * runs from OnRebind, which sets Rebinding, through FrameUpdate, which catches the next key, to
 * TakeKey, which refuses or binds it, and EndRebind. FirstActive shows the first section, so tabs
 * and pages must be filled by then.
 */
using System.Globalization;
using Wildscope.Engine;
using Wildscope.Game.Animals;
using Wildscope.Game.Data;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Levels;

/// <summary>
/// The settings screen over the main menu, in four sections: Controls (look sensitivity, the scope's
/// sensitivity and whether it slows with the zoom, inverted Y), Display (window mode, resolution, field of view,
/// vsync, frame cap, quality), Sound (master, music and effects) and Keys (every action rebindable, a key used
/// elsewhere refused with a message, the defaults one press away). Each change is saved and applied at once.
/// Below every section: the privacy page, withdrawing consent and the version. It goes back to the main menu
/// object "_Old_Main" and stays open when there is none to go back to.
/// </summary>
public sealed partial class SettingsListner : Component, IFrameUpdate
{
    public Entity? mainMenu;
    public Slider? soundSlider;
    public Slider? musicSlider;
    public Text? versionTxt;
    public Toggle? musicToggle;
    public Toggle? soundToggle;

    /// <summary>
    /// Null until SettingsScreen fills them, so the code below checks for null wherever it writes
    /// to one.
    /// </summary>
    public Slider? mouseSlider, scopedSlider, fovSlider, masterSlider;
    public Text? mouseValue, scopedValue, fovValue, masterValue, resolutionValue, frameCapValue, keysMessage;
    public Toggle? divideToggle, invertToggle, vsyncToggle;
    public readonly List<(WindowMode Mode, Image Face)> windowButtons = new();
    public readonly List<(string Name, Image Face)> tabs = new();
    public readonly List<(string Name, Entity Page)> pages = new();
    /// <summary>
    /// Label is the text inside the action's button; EndRebind finds the button again through the
    /// label's parent.
    /// </summary>
    public readonly List<(string Action, Text Label)> keyButtons = new();

    /// <summary>The section shown.</summary>
    public string Section { get; private set; } = SettingsScreen.Sections[0];

    /// <summary>The action waiting for its new key, null when none.</summary>
    public string? Rebinding { get; private set; }

    private static SoundsManager? Sounds => Toolbox.soundManager;
    private static Prefs_Data? Record => Toolbox.db?.prefs;
    private static PlayerSettingsStore? Store => WildscopeGame.PlayerSettings;
    private static readonly Color Lit = new(1f, 0.85f, 0.35f), Unlit = new(0.55f, 0.58f, 0.6f);

    protected override void Shown()
    {
        Toolbox.gameManager?.Add_ActiveUI(Entity);
        Invoke(nameof(EnableAd), 1f);
    }

    protected override void Hidden() => Toolbox.gameManager?.Remove_ActiveUI(Entity);

    /// <summary>
    /// Fills the music and effects controls once. Refresh leaves them alone, because their levels
    /// do not pass through Change.
    /// </summary>
    protected override void FirstActive()
    {
        mainMenu = MainMenuObject.Find(Runtime);
        var sounds = Sounds;
        var prefs = Record;
        // the sliders show the saved levels, not what a switched-off source plays at
        if (prefs != null)
        {
            soundSlider?.SetValueWithoutNotify(prefs.soundVolume);
            musicSlider?.SetValueWithoutNotify(prefs.musicVolume);
        }
        else
        {
            if (sounds?.soundSource != null) soundSlider?.SetValueWithoutNotify(sounds.soundSource.Volume);
            if (sounds?.musicSource != null) musicSlider?.SetValueWithoutNotify(sounds.musicSource.Volume);
        }
        if (prefs != null)
        {
            musicToggle?.SetIsOnWithoutNotify(prefs.gameAudio);
            soundToggle?.SetIsOnWithoutNotify(prefs.gameSound);
        }
        if (versionTxt != null) versionTxt.Content = "V: " + WildscopeGame.Services.Device.ApplicationVersion;
        foreach (var (_, face) in tabs)
            if (face.Entity.GetComponent<Button>() is { } b) b.PreferredFocus = true;
        // The pages lie over one another, so this first call is what leaves a single one active.
        ShowSection(Section);
    }

    // ---- sections ----

    public void ShowSection(string name)
    {
        // An unknown name changes nothing, so the current page stays up.
        if (!pages.Any(p => p.Name == name)) return;
        // A rebind left waiting would swallow the next key pressed on another page.
        CancelRebind();
        Section = name;
        foreach (var (n, page) in pages) page.SetActive(n == name);
        foreach (var (n, face) in tabs) face.Color = n == name ? Lit : Unlit;
        Refresh();
    }

    /// <summary>Shows every control as the settings stand.</summary>
    public void Refresh()
    {
        // Without a store the controls show the values of a new PlayerSettings. The WithoutNotify
        // setters matter here: a notifying one would call the handler, whose Change calls Refresh
        // again.
        var s = Store?.Current ?? new PlayerSettings();
        mouseSlider?.SetValueWithoutNotify(s.MouseSensitivity);
        scopedSlider?.SetValueWithoutNotify(s.ScopedSensitivity);
        divideToggle?.SetIsOnWithoutNotify(s.ScopeDividesByZoom);
        invertToggle?.SetIsOnWithoutNotify(s.InvertY);
        fovSlider?.SetValueWithoutNotify(s.FieldOfView);
        vsyncToggle?.SetIsOnWithoutNotify(s.VSync);
        masterSlider?.SetValueWithoutNotify(s.MasterVolume);
        Write(mouseValue, s.MouseSensitivity.ToString("0.00", CultureInfo.InvariantCulture));
        Write(scopedValue, s.ScopedSensitivity.ToString("0.00", CultureInfo.InvariantCulture));
        Write(fovValue, s.FieldOfView.ToString("0", CultureInfo.InvariantCulture));
        // The volume is kept as a fraction, so 0.75 is written as "75%".
        Write(masterValue, (s.MasterVolume * 100f).ToString("0", CultureInfo.InvariantCulture) + "%");
        Write(resolutionValue, s.Width.ToString(CultureInfo.InvariantCulture) + " x " + s.Height.ToString(CultureInfo.InvariantCulture));
        Write(frameCapValue, s.FrameCap == 0 ? "NONE" : s.FrameCap.ToString(CultureInfo.InvariantCulture) + " FPS");
        foreach (var (mode, face) in windowButtons) face.Color = mode == s.Window ? Lit : Unlit;
        foreach (var (action, label) in keyButtons) label.Content = action == Rebinding ? "PRESS A KEY" : KeyName(s.Keys[action]);
    }

    private static void Write(Text? t, string content) { if (t != null) t.Content = content; }

    /// <summary>
    /// Without a store the edit is dropped, and Refresh puts the moved control back to its default.
    /// </summary>
    private void Change(Action<PlayerSettings> change)
    {
        Store?.Change(change);
        Refresh();
    }

    // ---- controls and display ----

    public void OnMouseSensitivity(float v) => Change(s => s.MouseSensitivity = v);
    public void OnScopedSensitivity(float v) => Change(s => s.ScopedSensitivity = v);
    public void OnDivideByZoom(bool on) => Change(s => s.ScopeDividesByZoom = on);
    public void OnInvertY(bool on) => Change(s => s.InvertY = on);
    /// <summary>
    /// Only whole degrees are stored: 72.6 becomes 73, and the Refresh in Change moves the slider
    /// there.
    /// </summary>
    public void OnFieldOfView(float v) => Change(s => s.FieldOfView = MathF.Round(v));
    public void OnVSync(bool on) => Change(s => s.VSync = on);
    public void OnMasterVolume(float v) => Change(s => s.MasterVolume = v);

    public void OnWindowMode(WindowMode mode)
    {
        PlayOnce(Sounds?.buttonPress);
        Change(s => s.Window = mode);
    }

    /// <summary>The next or previous of the offered sizes from the one nearest the current.</summary>
    public void OnResolution(int step)
    {
        PlayOnce(Sounds?.buttonPress);
        Change(s =>
        {
            var list = PlayerSettings.Resolutions;
            // Nearness goes by width alone, and the strict comparison keeps the earlier entry on a
            // tie.
            int at = 0;
            for (int i = 1; i < list.Length; i++)
                if (Math.Abs(list[i].Width - s.Width) < Math.Abs(list[at].Width - s.Width)) at = i;
            // A size that is not in the list first snaps to the nearest entry, whichever arrow was
            // pressed; only an exact match moves by step. Adding the length keeps the remainder
            // from going negative: with 5 sizes, at 0 and step -1, (0 - 1 + 5) % 5 gives 4, the
            // last.
            bool exact = list[at].Width == s.Width && list[at].Height == s.Height;
            int next = exact ? (at + step + list.Length) % list.Length : at;
            (s.Width, s.Height) = list[next];
        });
    }

    public void OnFrameCap(int step)
    {
        PlayOnce(Sounds?.buttonPress);
        Change(s =>
        {
            var caps = PlayerSettings.FrameCaps;
            // IndexOf gives -1 for a cap that is not offered; Max turns that into the first entry,
            // and the step counts from there.
            int at = Math.Max(0, Array.IndexOf(caps, s.FrameCap));
            s.FrameCap = caps[(at + step + caps.Length) % caps.Length];
        });
    }

    // ---- keys ----

    public void OnRebind(string action)
    {
        PlayOnce(Sounds?.buttonPress);
        // Set before Refresh, which then writes "PRESS A KEY" on this action's button. Pressing
        // another action's button while one waits moves the wait to the new action, and Refresh
        // gives the earlier button its key name back.
        Rebinding = action;
        // the next key is the action's, not the menus': Esc, Enter and the arrows must reach this screen
        if (Entity.GetComponent<Canvas>() is { } canvas) canvas.KeyboardNavigable = false;
        Write(keysMessage, "Press the new key for " + ActionLabel(action) + " (Esc to keep it).");
        Refresh();
    }

    public void OnResetKeys()
    {
        PlayOnce(Sounds?.buttonPress);
        // Ends the wait before the change, so the redraw shows a key on every button and the next
        // key press is not taken for a binding.
        CancelRebind();
        Change(s => s.Keys.RestoreDefaults());
        Write(keysMessage, "The default keys are back.");
    }

    /// <summary>Binds <paramref name="key"/> to the action waiting for one; says why when it is refused.</summary>
    public bool TakeKey(Key key)
    {
        var action = Rebinding;
        var store = Store;
        if (action == null || store == null) return false;
        // Esc gives up the rebind, except for the pause action, where it goes on to the checks
        // below like another key.
        if (key == Key.Escape && action != KeyBindings.Pause)
        {
            Write(keysMessage, ActionLabel(action) + " keeps " + KeyName(store.Current.Keys[action]) + ".");
            EndRebind();
            return false;
        }
        // A refusal here or for a conflict leaves Rebinding set, so the screen goes on waiting and
        // the player can press another key at once.
        if (KeyBindings.Reserved.Contains(key))
        {
            Write(keysMessage, KeyName(key) + " belongs to the menus; choose another key.");
            return false;
        }
        // The binding is tried on a copy loaded with the current keys, so a conflict is found
        // without entering Store.Change and the stored keys stay as they were.
        var copy = new KeyBindings();
        copy.Load(store.Current.Keys.ToDictionary());
        if (!copy.TryBind(action, key, out var conflict))
        {
            Write(keysMessage, KeyName(key) + " is already used for " + ActionLabel(conflict ?? "") + ".");
            Runtime.Log.Info($"settings: {key} refused for {action}: it is {conflict}'s");
            return false;
        }
        // Clears Rebinding first, so the Refresh inside Change writes the new key's name and not
        // "PRESS A KEY".
        EndRebind();
        Change(s => s.Keys.TryBind(action, key, out _));
        Write(keysMessage, ActionLabel(action) + " is now " + KeyName(key) + ".");
        return true;
    }

    /// <summary>
    /// Does nothing unless an action waits for a key. When several keys go down in the same frame,
    /// the first in the order of AllKeys is taken and the rest are ignored.
    /// </summary>
    public void FrameUpdate()
    {
        if (Rebinding == null) return;
        var input = Runtime.Input;
        if (!input.AnyKeyDown) return;
        foreach (var key in AllKeys)
            if (input.GetKeyDown(key))
            {
                // Consumed before TakeKey, because an accepted key or Esc makes the canvas
                // navigable again within that call, and the same press should not then work the
                // menu.
                input.ConsumeKey(key);
                TakeKey(key);
                return;
            }
    }

    /// <summary>
    /// None stands for no key, so it is left out and can never be offered as a binding.
    /// </summary>
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private void CancelRebind() { if (Rebinding != null) EndRebind(); }

    /// <summary>
    /// Ends the wait whether or not a key was bound: hands the keyboard back to the menu, redraws
    /// the labels and puts the focus on the action's button, so arrow navigation goes on from where
    /// it was.
    /// </summary>
    private void EndRebind()
    {
        var action = Rebinding;
        Rebinding = null;
        if (Entity.GetComponent<Canvas>() is { } canvas) canvas.KeyboardNavigable = true;
        Refresh();
        // With no matching entry FirstOrDefault gives a tuple whose Label is null, and the chain
        // ends in null instead of throwing. It relies on the label being a direct child of its
        // button.
        var button = action == null ? null : keyButtons.FirstOrDefault(k => k.Action == action).Label?.Entity.Transform.Parent?.Entity.GetComponent<Button>();
        if (button != null) Runtime.UI.Navigator.Focus(button);
    }

    public static string ActionLabel(string action) => action switch
    {
        KeyBindings.HoldBreath => "HOLD BREATH",
        KeyBindings.XRay => "X-RAY",
        _ => action.ToUpperInvariant(),
    };

    /// <summary>
    /// The digit keys are named by their distance from Alpha0, so Alpha7 gives "7"; this needs the
    /// ten values to be consecutive. Keys without a case of their own get their enum name in
    /// capitals.
    /// </summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "-",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(CultureInfo.InvariantCulture),
        Key.LeftShift => "LEFT SHIFT", Key.RightShift => "RIGHT SHIFT",
        Key.LeftControl => "LEFT CTRL", Key.RightControl => "RIGHT CTRL",
        Key.LeftAlt => "LEFT ALT", Key.RightAlt => "RIGHT ALT",
        Key.Escape => "ESC", Key.PageUp => "PAGE UP", Key.PageDown => "PAGE DOWN",
        _ => key.ToString().ToUpperInvariant(),
    };

    // ---- sound ----

    public void OnPress_Music(bool _val) => Sounds?.Set_MusicStatus(_val);
    public void OnPress_Sound(bool _val) => Sounds?.Set_SoundStatus(_val);

    /// <summary>
    /// The sound manager takes the new level when there is one; the record is written directly only
    /// without it, so the choice is not lost.
    /// </summary>
    public void OnSoundSliderValueChange(float _val)
    {
        if (Sounds != null) Sounds.Set_SoundVolume(_val);
        else if (Record != null) Record.soundVolume = _val;
    }

    public void OnMusicSliderValueChange(float _val)
    {
        if (Sounds != null) Sounds.Set_MusicVolume(_val);
        else if (Record != null) Record.musicVolume = _val;
        // The animal sounds follow the music slider, not the effects one, and get the value
        // whether or not there is a sound manager.
        DummyAnimalSoundHandler.Instance?.SoundControl(_val);
    }

    // ---- the rest ----

    public void OnPress_Close()
    {
        // Done before the check for a main menu, so keyboard navigation is back even when the
        // screen stays open.
        CancelRebind();
        // The menu found at first activation may have been destroyed since, so it is looked up
        // again before giving up.
        if (mainMenu == null || mainMenu.IsDestroyed) mainMenu = MainMenuObject.Find(Runtime);
        Toolbox.gameManager?.Analytics_DesignEvent("Settings_Press_Close");
        PlayOnce(Sounds?.Back_From_Menu);
        if (mainMenu == null) return; // nothing to go back to: stay
        // The menu may still be switched off, hence includeInactive. CancelHide comes before the
        // activation, and the texts are updated after it.
        mainMenu.GetComponentInChildren<Menus.MainMenuListner>(includeInactive: true)?.CancelHide();
        mainMenu.SetActive(true);
        mainMenu.SendMessage("UpdateTxts");
        Destroy(Entity);
    }

    public void OnPress_PrivacyPolicy()
    {
        Toolbox.gameManager?.Analytics_DesignEvent("Settings_Press_PrivacyPolicy");
        PlayOnce(Sounds?.buttonPress);
        WildscopeGame.Services.Device.OpenUrl(WildscopeGame.Services.Settings.Application.PrivacyPolicyUrl);
    }

    public void OnPress_Withdraw()
    {
        Toolbox.gameManager?.Analytics_DesignEvent("Settings_Press_Withdraw");
        PlayOnce(Sounds?.buttonPress);
        Toolbox.gameManager?.Instantiate_Sure();
        WildscopeGame.Services.Consent.Reset();
    }

    /// <summary>
    /// Called by name one second after Shown. The screen may have been closed or switched off in
    /// the meantime, hence the check.
    /// </summary>
    public void EnableAd()
    {
        if (IsActiveAndEnabled) ScreenBanner.Enable(this);
    }

    private static void PlayOnce(AudioClip? clip)
    {
        if (clip != null) Sounds?.soundSource?.PlayOneShot(clip);
    }
}
