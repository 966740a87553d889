using Wildscope.Engine;
using Wildscope.Game.Animals;
using Wildscope.Game.Data;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Levels;

/// <summary>
/// The settings screen over the main menu: music and sound switches, their volume sliders, the privacy page,
/// withdrawing consent and the version. It goes back to the main menu object "_Old_Main" and stays open when
/// there is none to go back to.
/// </summary>
public sealed partial class SettingsListner : Component
{
    public Entity? mainMenu;
    public Slider? soundSlider;
    public Slider? musicSlider;
    public Text? versionTxt;
    public Toggle? musicToggle;
    public Toggle? soundToggle;

    private static SoundsManager? Sounds => Toolbox.soundManager;
    private static Prefs_Data? Record => Toolbox.db?.prefs;

    protected override void Shown()
    {
        Toolbox.gameManager?.Add_ActiveUI(Entity);
        Invoke(nameof(EnableAd), 1f);
    }

    protected override void Hidden() => Toolbox.gameManager?.Remove_ActiveUI(Entity);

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
    }

    public void OnPress_Music(bool _val) => Sounds?.Set_MusicStatus(_val);
    public void OnPress_Sound(bool _val) => Sounds?.Set_SoundStatus(_val);

    public void OnSoundSliderValueChange(float _val)
    {
        if (Sounds != null) Sounds.Set_SoundVolume(_val);
        else if (Record != null) Record.soundVolume = _val;
    }

    public void OnMusicSliderValueChange(float _val)
    {
        if (Sounds != null) Sounds.Set_MusicVolume(_val);
        else if (Record != null) Record.musicVolume = _val;
        DummyAnimalSoundHandler.Instance?.SoundControl(_val);
    }

    public void OnPress_Close()
    {
        if (mainMenu == null || mainMenu.IsDestroyed) mainMenu = MainMenuObject.Find(Runtime);
        Toolbox.gameManager?.Analytics_DesignEvent("Settings_Press_Close");
        PlayOnce(Sounds?.Back_From_Menu);
        if (mainMenu == null) return; // nothing to go back to: stay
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

    public void EnableAd()
    {
        if (IsActiveAndEnabled) ScreenBanner.Enable(this);
    }

    private static void PlayOnce(AudioClip? clip)
    {
        if (clip != null) Sounds?.soundSource?.PlayOneShot(clip);
    }
}
