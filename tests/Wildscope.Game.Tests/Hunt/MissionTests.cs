/*
 * Checks what Okay, Start and the info button change in a hunt, and in which order. The tests open
 * a level through HuntFixture, press buttons by name or call the HUD, and read the controller, HUD
 * and mission panel. Where the order inside a single press matters, a Probe on the watched object
 * runs assertions at the moment it is shown or hidden, since the state after the press would no
 * longer tell.
 */
using Wildscope.Engine;
using Wildscope.Game.Levels;

namespace Wildscope.Game.Tests.Hunt;

[Collection("game")]
public class MissionTests
{
    /// <summary>Runs a callback the moment its object is shown or hidden, to see what had happened by then.</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Either callback may stay null, in which case that change goes unnoticed.
        /// </summary>
        public Action? OnShown, OnHidden;
        protected override void Shown() => OnShown?.Invoke();
        protected override void Hidden() => OnHidden?.Invoke();
    }

    /// <summary>
    /// The caller sets the callback after the probe is attached, so a Shown raised by the attaching
    /// itself finds null and records nothing.
    /// </summary>
    private static Probe ProbeOn(Entity e) => e.AddComponent(new Probe());

    [Fact]
    public void Okay_acts_in_order_panel_then_player_then_controls_then_minimap_then_the_clock_and_the_animals_last()
    {
        using var hunt = new HuntFixture(mode: 0, level: 0);
        hunt.Advance(2.5f); // past the animals' sleep
        var c = hunt.Controller;
        var hud = hunt.Hud;
        var seen = new List<string>();
        var target = hunt.Find(c.huntinganimal!, "TargetAnimals").Transform.GetChild(0).Entity.GetComponent<OffScreenTarget>()!;

        // The click sound is counted to place this moment: it has played once when the panel hides
        // and twice by the time the player appears.
        ProbeOn(hud.tutorialPanel!).OnHidden = () =>
        {
            seen.Add("panel hidden");
            Assert.Contains("FB_Tutorial_Press_Okay", hunt.Events);
            Assert.Equal(1, hunt.Played.Count(p => p == "buttonPress"));
            Assert.False(c.Player!.ActiveSelf);
        };
        ProbeOn(c.Player!).OnShown = () =>
        {
            seen.Add("player shown");
            Assert.Equal(2, hunt.Played.Count(p => p == "buttonPress"));
            // The player has to stand on the spawn point before being shown, not be moved there
            // afterwards.
            Assert.Equal(c.playerSpawnPoint!.Position, c.Player!.Transform.Position);
            Assert.False(hud.PlayerControlsPanel!.ActiveSelf);
        };
        ProbeOn(hud.PlayerControlsPanel!).OnShown = () =>
        {
            seen.Add("controls shown");
            Assert.False(hud.miniMap!.ActiveSelf);
        };
        // By now the skip button is already hidden, but the game is not yet marked as started;
        // that flag comes after the minimap.
        ProbeOn(hud.miniMap!).OnShown = () =>
        {
            seen.Add("minimap shown");
            Assert.False(hud.skipStartCinematicBtn!.Entity.ActiveSelf);
            Assert.False(hunt.Gm.isGameStarted);
        };

        hunt.PressOkay();
        // This also proves that the probes fired: a callback that never ran would skip its
        // assertions without failing.
        Assert.Equal(new[] { "panel hidden", "player shown", "controls shown", "minimap shown" }, seen);
        Assert.True(hunt.Gm.isGameStarted);
        Assert.False(target.Enabled); // the animals wake half a second later
        hunt.Advance(0.5f + HuntFixture.Frame);
        Assert.True(target.Enabled);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void Okay_shows_the_players_health_bar_only_in_the_fourth_mode(int mode, bool shown)
    {
        using var hunt = new HuntFixture(mode, level: 0);
        // The bar is first set to the opposite of the expected state, so Okay has to act in both
        // cases: hide it in mode 0 and show it in mode 3.
        hunt.Mission.healthBar!.SetActive(!shown);
        hunt.PressOkay();
        Assert.Equal(shown, hunt.Mission.healthBar.ActiveSelf);
    }

    /// <summary>
    /// Okay starts the game but does not end the opening: the level-show camera and the cut-scene
    /// animal stay active until something else, such as Start, closes them.
    /// </summary>
    [Fact]
    public void Okay_without_start_leaves_the_opening_as_it_is()
    {
        using var hunt = new HuntFixture(mode: 0, level: 0);
        var c = hunt.Controller;
        hunt.PressOkay();
        Assert.True(c.levelShowCamera!.ActiveSelf);
        Assert.True(c.cutsceneanimal!.ActiveSelf);
        Assert.True(hunt.Gm.isGameStarted);
    }

    [Fact]
    public void Start_ends_the_opening_and_brings_back_the_hud_panel_but_the_hunt_waits_for_okay()
    {
        using var hunt = new HuntFixture(mode: 1, level: 0); // a level with a cut-scene sequence
        var c = hunt.Controller;
        Assert.True(c.timeline!.Entity.ActiveSelf);
        Assert.True(c.timeline.IsPlaying);
        hunt.Advance(0.5f);
        Assert.False(c.hudPanel!.ActiveSelf);

        Assert.True(hunt.Press("Start"));
        Assert.False(c.timeline.Entity.ActiveSelf);
        Assert.False(c.levelShowCamera!.ActiveSelf);
        Assert.True(c.hudPanel.ActiveSelf);
        // Start ends only the opening; the tutorial panel stays up and the game flag stays false
        // until Okay is pressed.
        Assert.False(hunt.Gm.isGameStarted);
        Assert.True(hunt.Hud.tutorialPanel!.ActiveSelf);
    }

    [Fact]
    public void The_info_screen_nearly_stops_the_game_with_the_mission_of_the_levels_asset_and_closing_restores_speed_and_map()
    {
        using var hunt = new HuntFixture(mode: 0, level: 20); // level 20 plays asset 1
        hunt.PressOkay();
        hunt.Hud.OnPress_Info();
        Assert.True(hunt.Open("UI/Info"));
        Assert.False(hunt.Hud.miniMap!.ActiveSelf);
        hunt.Step();
        Assert.Equal(InfoListener.NearlyStopped, hunt.Runtime.Clock.TimeScale);
        var info = hunt.Runtime.FindObjectOfType<InfoListener>()!;
        // The fixed opening words pin down which asset was loaded, and the comparison below ties
        // the whole text to that asset's record.
        Assert.StartsWith("Practice: two whitetail deer", info.levelDescription!.Content);
        Assert.Equal(info.levelData!.Missionstatement, info.levelDescription.Content);

        float before = hunt.Hud.Get_Time();
        hunt.Advance(2f);
        // At full speed the countdown would have lost 2 s here. The lower bound of 0 also rules
        // out a countdown that runs upwards.
        Assert.InRange(before - hunt.Hud.Get_Time(), 0f, 1e-4f); // two seconds of game time would be 2e-5 s

        Assert.True(hunt.Press("Close"));
        hunt.Step();
        Assert.False(hunt.Open("UI/Info"));
        Assert.Equal(1f, hunt.Runtime.Clock.TimeScale);
        Assert.True(hunt.Hud.miniMap.ActiveSelf);
    }

    /// <summary>
    /// The panel's place in activeUiObjects follows its visibility: it is listed while shown and
    /// gone once Okay hides it.
    /// </summary>
    [Fact]
    public void The_mission_panel_is_an_open_screen_while_shown_and_takes_a_statement()
    {
        using var hunt = new HuntFixture(mode: 0, level: 0);
        Assert.Contains(hunt.Mission.Entity, hunt.Gm.activeUiObjects!);
        hunt.Mission.Set_MissionStatement("Take the stag");
        Assert.Equal("Take the stag", hunt.Mission.descriptionBodyTxt!.Content);
        hunt.PressOkay();
        Assert.DoesNotContain(hunt.Mission.Entity, hunt.Gm.activeUiObjects!);
    }
}
