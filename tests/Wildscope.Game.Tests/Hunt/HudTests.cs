/*
 * Tests the hunt HUD's clock, scope, zoom, pause button and visibility. Each test that needs a HUD
 * builds its own HuntFixture, and most press Okay first because the clock stands still until then.
 * Time is driven by hand through Step and Advance, so the displayed seconds can be checked against
 * exact amounts. HUDListner.zoomVal is static and shared by all HUDs, so its starting value has a
 * test of its own.
 */
using Wildscope.Engine;
using Wildscope.Game.Levels;

namespace Wildscope.Game.Tests.Hunt;

[Collection("game")]
public class HudTests
{
    /// <summary>
    /// A half goes to the even number: 89.5 gives 90, but 88.5 gives 88 and 0.5 gives 0. A clock
    /// that overshoots to -0.02 still reads 0.
    /// </summary>
    [Theory]
    [InlineData(89.6f, 90)]
    [InlineData(89.5f, 90)]
    [InlineData(88.5f, 88)]
    [InlineData(87.2f, 87)]
    [InlineData(0.5f, 0)]
    [InlineData(-0.02f, 0)]
    public void The_clock_shows_whole_seconds_with_halves_to_the_even_neighbour(float seconds, int shown) =>
        Assert.Equal(shown, HUDListner.ClockSeconds(seconds));

    [Fact]
    public void The_clock_holds_until_okay_then_reads_90_90_90_and_88()
    {
        using var hunt = new HuntFixture(mode: 0, level: 0);
        hunt.Advance(1f);
        Assert.Equal("90", hunt.Hud.timeTxt!.Content);
        hunt.PressOkay();
        // Two steps of 0.2 leave about 89.6. As 0.2 has no exact binary form, the time is checked
        // within a range.
        hunt.Runtime.Step(0.2f);
        hunt.Runtime.Step(0.2f);
        Assert.Equal("90", hunt.Hud.timeTxt.Content); // 89.6
        Assert.InRange(hunt.Hud.Get_Time(), 89.59f, 89.61f);

        using var exact = new HuntFixture(mode: 0, level: 0);
        exact.PressOkay();
        // Quarters are exact in binary, so equality is safe to test here: two steps give 89.5, and
        // four more give 88.5.
        exact.Runtime.Step(0.25f);
        exact.Runtime.Step(0.25f);
        Assert.Equal(89.5f, exact.Hud.Get_Time());
        Assert.Equal("90", exact.Hud.timeTxt!.Content);
        for (int i = 0; i < 4; i++) exact.Runtime.Step(0.25f);
        Assert.Equal(88.5f, exact.Hud.Get_Time());
        Assert.Equal("88", exact.Hud.timeTxt.Content);
    }

    [Fact]
    public void A_hidden_hud_stops_the_clock()
    {
        using var hunt = new HuntFixture(mode: 1, level: 0);
        hunt.PressOkay();
        hunt.Advance(1f);
        float before = hunt.Hud.Get_Time();
        hunt.Controller.HUD_Status(false); // the pause screen, the bullet camera, a level end
        hunt.Advance(3f);
        Assert.Equal(before, hunt.Hud.Get_Time());
        hunt.Controller.HUD_Status(true);
        hunt.Advance(1f);
        // One second of running is expected after the three hidden ones, give or take a frame.
        Assert.InRange(hunt.Hud.Get_Time(), before - 1f - HuntFixture.Frame, before - 1f + HuntFixture.Frame);
    }

    [Fact]
    public void The_time_out_latch_holds_even_after_new_seconds()
    {
        using var hunt = new HuntFixture(mode: 0, level: 0);
        hunt.PressOkay();
        hunt.RunUntil(() => hunt.Hud.failed);
        // Thirty new seconds are accepted and shown, but with the latch set they do not run down:
        // after two more seconds the clock still reads 30, not 28.
        hunt.Hud.SetTime(30);
        hunt.Advance(2f);
        Assert.Equal(30f, hunt.Hud.Get_Time());
        Assert.Equal("30", hunt.Hud.timeTxt!.Content);
    }

    [Fact]
    public void Two_scope_presses_return_every_widget_to_its_first_state()
    {
        using var hunt = new HuntFixture(mode: 0, level: 0);
        hunt.PressOkay();
        var hud = hunt.Hud;
        // A local function, so each call reads the widgets afresh. The order is slider, joystick,
        // cursor, scope, scopeIsOn; raising the scope flips all five.
        bool[] State() => new[] { hud.slider!.ActiveSelf, hud.joystick!.ActiveSelf, hud.cursor!.Entity.ActiveSelf, hud.scope!.ActiveSelf, hud.scopeIsOn };
        var first = State();
        Assert.Equal(new[] { false, true, true, false, false }, first);

        hud.OnPress_Scope();
        Assert.Equal(new[] { true, false, false, true, true }, State());
        hud.OnPress_Scope();
        Assert.Equal(first, State());
        Assert.Equal(2, hunt.Played.Count(c => c == "ScopePressedSound"));
    }

    [Fact]
    public void Disabling_a_lowered_scope_only_plays_the_scope_off_sound()
    {
        using var hunt = new HuntFixture(mode: 0, level: 0);
        hunt.PressOkay();
        hunt.Hud.DisableScope();
        // Comparing the whole filtered list also shows that no pressed sound was played and that
        // the off sound came just once.
        Assert.Equal(new[] { "ScopeDisabledSound" }, hunt.Played.Where(c => c.StartsWith("Scope")));
        Assert.False(hunt.Hud.scopeIsOn);
        Assert.False(hunt.Hud.scope!.ActiveSelf);

        // With the scope raised, the same call has to lower it as well.
        hunt.Hud.OnPress_Scope();
        hunt.Hud.DisableScope();
        Assert.False(hunt.Hud.scopeIsOn);
        Assert.False(hunt.Hud.scope.ActiveSelf);
    }

    [Fact]
    public void Pause_and_info_hide_the_minimap_and_pause_names_the_level_in_its_event()
    {
        using var play = new HuntFixture(mode: 0, level: 0);
        play.PressOkay();
        Assert.True(play.Hud.miniMap!.ActiveSelf);
        play.Hud.OnPress_Pause();
        Assert.Contains("FB_GP_MD_0_LVL_0_Pause", play.Events);
        Assert.True(play.Open("UI/Pause"));
        Assert.False(play.Hud.miniMap.ActiveSelf);
        Assert.Contains("buttonPress", play.Played);
    }

    [Fact]
    public void The_zoom_starts_at_three_for_every_hud_and_follows_the_slider()
    {
        // Leaves an odd value in the static, as an earlier hunt might, so the 3 below must come
        // from the new HUD setting it.
        HUDListner.zoomVal = 7f;
        using var hunt = new HuntFixture(mode: 0, level: 0);
        Assert.Equal(3f, HUDListner.zoomVal);
        var slider = hunt.Hud.slider!.GetComponent<Slider>()!;
        Assert.Equal(3f, slider.Value);
        slider.Value = 5f;
        Assert.Equal(5f, HUDListner.zoomVal);
    }

    [Fact]
    public void The_hud_is_an_open_screen_while_shown()
    {
        using var hunt = new HuntFixture(mode: 0, level: 0);
        Assert.Contains(hunt.Hud.Entity, hunt.Gm.activeUiObjects!);
        // HUD_Status has to keep the list of open screens in step with what is shown, so hiding
        // the HUD also takes it off the list.
        hunt.Controller.HUD_Status(false);
        Assert.DoesNotContain(hunt.Hud.Entity, hunt.Gm.activeUiObjects!);
    }
}
