/*
 * Checks the pause, settings, quit and consent dialogs: what opening them changes, what their
 * buttons do, and where they lead back to. Each test works on its own LevelEndGame, opens a dialog
 * through the HUD, the game manager or its path, lets frames pass, and presses buttons by name.
 * Results are read from the saved preferences, the audio volumes, the logged events and the list
 * of open screens.
 */
using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Game.Levels;
using Wildscope.Game.Services;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Tests.LevelEnd;

[Collection("game")]
public sealed class DialogTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case and disposes it afterwards, so
    /// no preferences or open screens carry over through this field.
    /// </summary>
    private readonly LevelEndGame _g = new();

    public void Dispose() => _g.Dispose();

    [Fact]
    public void Pause_freezes_and_silences_the_hunt_and_resume_restores_full_volume()
    {
        _g.SelectLevel(4);
        // A music volume other than 1 matters here: resuming sets the listener to 1, not back to
        // the 0.3 it had before the pause.
        _g.Prefs.musicVolume = 0.3f;
        _g.Runtime.Audio.ListenerVolume = 0.3f; // the hunt starts at the record's music volume
        _g.Hud.time = 40f;
        _g.Hud.Entity.SetActive(true);
        _g.Gm.isGameStarted = true;
        _g.Step(1);
        _g.Hud.OnPress_Pause();
        _g.Step(1);
        var pause = _g.Screen<PauseListner>()!;
        Assert.False(_g.Hud.Entity.ActiveSelf);
        Assert.Contains("FB_GP_MD_0_LVL_4_Pause", _g.Events);
        float clock = _g.Hud.time;
        Assert.Equal((0f, 0f), (_g.TimeScale, _g.Runtime.Audio.ListenerVolume));
        Assert.Contains(_g.Controller.GetComponent<AudioSource>()!, pause.soundsSources!);
        double frozen = _g.Runtime.Clock.Time;
        // Run goes on for two seconds while the game clock stands still, which shows that the
        // pause holds over many frames and not just the first.
        _g.Run(2f);
        Assert.Equal(frozen, _g.Runtime.Clock.Time);

        _g.Press("Resume");
        _g.Step(2);
        Assert.False(_g.ScreenOpen(DialogScreens.PausePath));
        Assert.Equal((1f, 1f), (_g.TimeScale, _g.Runtime.Audio.ListenerVolume));
        Assert.Contains("FB_GP_MD_0_LVL_4_PS_RSM", _g.Events);
        Assert.True(_g.Runtime.Clock.Time > frozen);
        Assert.True(_g.Hud.Entity.ActiveSelf && _g.Hud.miniMap!.ActiveSelf);
        Assert.True(_g.Hud.time < clock && _g.Hud.time > clock - 0.1f); // the countdown goes on from where it stood
    }

    [Fact]
    public void Settings_sliders_start_at_the_saved_volumes_and_store_what_the_player_sets()
    {
        var sounds = Toolbox.soundManager!;
        _g.Prefs.soundVolume = 0.8f;
        _g.Prefs.musicVolume = 0.25f;
        _g.Prefs.gameAudio = false; // a switched-off source still shows its saved level
        // The source is silent while the saved music volume is 0.25, so a slider at 0.25 must have
        // been filled from the preferences.
        sounds.musicSource!.Volume = 0f;
        _g.Gm.InstantiateUI_Settings();
        _g.Step(1);
        var settings = _g.Screen<SettingsListner>()!;
        Assert.Equal((0.8f, 0.25f), (settings.soundSlider!.Value, settings.musicSlider!.Value));
        Assert.Equal("V: 1.0.0", settings.versionTxt!.Content);

        // Music was switched off above, so it is turned on before its slider moves. Setting a
        // slider has to reach both the preferences and the playing source.
        settings.musicToggle!.IsOn = true;
        settings.musicSlider.Value = 0f;
        settings.soundSlider.Value = 0.5f;
        Assert.Equal((0f, 0.5f), (_g.Prefs.musicVolume, _g.Prefs.soundVolume));
        Assert.Equal((0f, 0.5f), (sounds.musicSource.Volume, sounds.soundSource!.Volume));

        settings.soundToggle!.IsOn = false;
        Assert.False(_g.Prefs.gameSound);
        Assert.Equal(0f, sounds.soundSource.Volume);
        settings.musicToggle!.IsOn = false;
        Assert.False(_g.Prefs.gameAudio);
    }

    [Fact]
    public void The_settings_medium_banner_comes_a_second_after_opening()
    {
        _g.Gm.InstantiateUI_Settings();
        var banner = _g.Screen<SettingsListner>()!.Entity.GetComponentInChildren<MediumBannerHandler>(includeInactive: true)!;
        // 0.95 s falls just short of the one-second delay and the further 0.1 s passes it, so the
        // banner can come neither early nor much too late.
        _g.Run(0.95f);
        Assert.False(banner.Enabled);
        _g.Run(0.1f);
        Assert.True(banner.Enabled);
    }

    /// <summary>
    /// The button looks for an entity named _Old_Main. Without one the dialog stays open; with one,
    /// even a hidden one, it closes, shows the menu and has its texts refreshed once.
    /// </summary>
    [Theory]
    [InlineData(DialogScreens.SettingsPath, "Close")]
    [InlineData(DialogScreens.QuitPath, "No")]
    public void Settings_and_quit_go_back_to_the_main_menu_and_stay_open_without_one(string path, string button)
    {
        _g.Open(path);
        _g.Step(1);
        _g.Press(button);
        _g.Step(2);
        Assert.True(_g.ScreenOpen(path)); // no "_Old_Main" in the gameplay scene

        var main = new Entity("_Old_Main");
        var texts = main.AddComponent(new TextsCounter());
        _g.Runtime.Spawn(main);
        main.SetActive(false); // the menu hides itself behind the dialog
        _g.Press(button);
        _g.Step(1);
        Assert.False(_g.ScreenOpen(path));
        Assert.True(main.ActiveSelf);
        Assert.Equal(1, texts.Refreshes);
        if (path == DialogScreens.SettingsPath)
        {
            // Two, because the first press, which found no menu, also played the sound and logged
            // the event.
            Assert.Equal(2, _g.Played("Back_From_Menu"));
            Assert.Equal(2, _g.Events.Count(e => e == "FB_Settings_Press_Close"));
        }
    }

    /// <summary>
    /// The game cannot know this private type, so UpdateTxts has to be reached by its name;
    /// renaming the method would break the refresh count.
    /// </summary>
    private sealed class TextsCounter : Component
    {
        public int Refreshes;
        public void UpdateTxts() => Refreshes++;
    }

    [Fact]
    public void Quit_yes_asks_the_host_to_close()
    {
        _g.Gm.InstantiateUI_Quit();
        _g.Step(1);
        _g.Press("Yes");
        Assert.True(_g.Runtime.QuitRequested);
        Assert.Equal(1, _g.Played("buttonPress"));
    }

    [Fact]
    public void Privacy_opens_the_configured_page()
    {
        _g.Gm.InstantiateUI_Settings();
        _g.Step(1);
        _g.Press("PrivacyPolicy");
        // Comparing the whole list also shows that the page was opened once.
        Assert.Equal(new[] { "https://example.org/privacy" }, _g.Opened);
        Assert.Contains("FB_Settings_Press_PrivacyPolicy", _g.Events);
    }

    [Theory]
    [InlineData("No", false)]
    [InlineData("Yes", true)]
    public void Withdrawing_consent_asks_are_you_sure_and_yes_asks_the_privacy_question_again(string answer, bool asked)
    {
        _g.Prefs.userConsent = true;
        var consent = (Wildscope.Platform.LocalConsent)_g.Services.Consent;
        // An answer is stored first, so the null checked below means it was erased. That happens
        // on Withdraw, before the sure question is answered.
        consent.Answer(true);
        _g.Gm.InstantiateUI_Settings();
        _g.Step(1);
        _g.Press("Withdraw");
        _g.Step(1);
        Assert.True(_g.ScreenOpen(DialogScreens.SurePath));
        Assert.Contains("FB_Settings_Press_Withdraw", _g.Events);
        Assert.Null(consent.Stored); // the stored answer is forgotten

        _g.Press(answer);
        _g.Step(1);
        Assert.False(_g.ScreenOpen(DialogScreens.SurePath));
        Assert.Contains("FB_Sure_Press_" + answer, _g.Events);
        Assert.Equal(asked, _g.ScreenOpen("UI/PrivacyPolicy"));
        // Answering No ends here, as no privacy question follows it.
        if (!asked) return;

        _g.Press("No"); // on the privacy question
        Assert.False(_g.Prefs.userConsent);
        // Refusing the privacy question leads to scene 1, and the wait is given 15 s for it.
        _g.RunUntil(() => _g.Runtime.Scenes.ActiveSceneIndex == 1, 15f);
    }
}
