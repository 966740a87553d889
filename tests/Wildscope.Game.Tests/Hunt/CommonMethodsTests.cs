/*
 * Checks the hooks of the CommonMethods component inside a running hunt: starting play after the
 * cut-scene, muting, the stand loop, a delayed event, opening templates and the component's own
 * limited life. Most tests add the component to an entity, spawn it into the fixture's runtime,
 * call a hook directly and read the result off the HUD, the level controller or the entity. The
 * skip-signal test adds none and lets the cut-scene of mode 1, level 0 run by itself.
 */
using Wildscope.Engine;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Tests.Hunt;

[Collection("game")]
public class CommonMethodsTests
{
    [Fact]
    public void The_start_gameplay_hook_puts_the_player_on_the_stand_and_hides_the_opening_and_its_own_object()
    {
        using var hunt = new HuntFixture(mode: 1, level: 0); // the cut-scene level
        var c = hunt.Controller;
        var hud = hunt.Hud;
        // The animals are switched off and the skip button on first, so the checks after the hook
        // can only pass if the hook itself changed them.
        c.Set_statusHuntableAnimal(false);
        hud.Set_StatusTutorial(false);
        hud.SetStatus_SkipAnimationButton(true);
        Assert.True(hud.skipStartCinematicBtn!.Entity.ActiveSelf);
        // The panel goes back up so that the hook has an open briefing to hide.
        hud.Set_StatusTutorial(true);
        var hook = hunt.Runtime.Spawn(new Entity("Signals")).AddComponent(new CommonMethods());

        hook.ExtrFunction_StartGamePlay();
        Assert.True(c.Player!.ActiveSelf);
        Assert.Equal(c.playerSpawnPoint!.Position, c.Player.Transform.Position);
        Assert.True(hud.PlayerControlsPanel!.ActiveSelf);
        Assert.False(hud.skipStartCinematicBtn!.Entity.ActiveSelf);
        Assert.True(c.huntinganimal!.ActiveSelf);
        Assert.False(c.timeline!.Entity.ActiveSelf);
        Assert.False(hud.tutorialPanel!.ActiveSelf);
        Assert.False(hook.Entity.ActiveSelf);
        Assert.False(hunt.Gm.isGameStarted); // the mission panel's Okay starts the clock, not the cut-scene
    }

    [Fact]
    public void The_cut_scenes_skip_signal_leaves_the_briefing_one_skip_and_never_comes_back_after_an_early_okay()
    {
        using var hunt = new HuntFixture(mode: 1, level: 0);
        hunt.Advance(0.5f + HuntFixture.Frame); // the cut-scene's signal has fired under the briefing
        Assert.True(hunt.Hud.tutorialPanel!.ActiveSelf);
        Assert.False(hunt.Hud.skipStartCinematicBtn!.Entity.ActiveSelf); // SKIP INTRO is the briefing's one skip
        Assert.NotNull(hunt.Runtime.UI.FindButton("Start"));

        // The second hunt presses Okay at once, then runs well past the moment of the signal, so a
        // late signal would show up as a visible button.
        using var quick = new HuntFixture(mode: 1, level: 0);
        quick.PressOkay(); // before the signal
        quick.Advance(3f);
        Assert.False(quick.Hud.skipStartCinematicBtn!.Entity.ActiveSelf);
        // Raising the scope swaps HUD widgets on and off, which is another chance for the button
        // to reappear.
        quick.Hud.OnPress_Scope();
        quick.Step();
        Assert.False(quick.Hud.skipStartCinematicBtn.Entity.ActiveSelf); // nor inside the scope
    }

    [Fact]
    public void An_object_with_the_hooks_lives_eight_seconds_and_the_first_instance_stays_registered()
    {
        using var hunt = new HuntFixture(mode: 0, level: 0);
        var first = hunt.Runtime.Spawn(new Entity("First")).AddComponent(new CommonMethods());
        var second = hunt.Runtime.Spawn(new Entity("Second")).AddComponent(new CommonMethods());
        // Registration needs no frame: the static is already set here, and the second instance has
        // not replaced the first.
        Assert.Same(first, CommonMethods.commonMethods);
        hunt.Step();
        double shown = hunt.SinceStart;
        double gone = hunt.RunUntil(() => first.IsDestroyed);
        // Time moves in whole frames, so the eight seconds are allowed one frame less and two
        // frames more.
        Assert.InRange(gone - shown, 8 - HuntFixture.Frame, 8 + 2 * HuntFixture.Frame);
        Assert.True(second.IsDestroyed);
        // Destruction does not clear the static; it still refers to the first instance, which is
        // destroyed by now.
        Assert.Same(first, CommonMethods.commonMethods);
    }

    /// <summary>
    /// The record's volume acts as a switch here and not as a factor: 0 silences the source, while
    /// 0.01 leaves it at its full 0.7.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0f)]
    [InlineData(0.01f, 0.7f)]
    public void A_muted_record_mutes_the_local_source(float soundVolume, float expected)
    {
        using var hunt = new HuntFixture(mode: 0, level: 0);
        Toolbox.db!.prefs.soundVolume = soundVolume;
        var e = new Entity("Call");
        var source = e.AddComponent(new AudioSource { Volume = 0.7f });
        var hook = e.AddComponent(new CommonMethods());
        hunt.Runtime.Spawn(e);
        hook.MuteAudioSource_IfDefaultIsMute();
        Assert.Equal(expected, source.Volume);
    }

    [Fact]
    public void The_small_hooks_set_the_stand_loop_fire_their_event_late_and_open_templates()
    {
        using var hunt = new HuntFixture(mode: 0, level: 0);
        var e = new Entity("Deer");
        var animator = e.AddComponent(new Animator(new AnimatorController("Deer").AddParameter("Stand Loop", AnimatorParameterType.Bool)));
        // runAfterTime is the delay of FireEvent: with 1 second the listener must not have run at
        // 0.5, and must have run once one frame after the full second.
        var hook = e.AddComponent(new CommonMethods { runAfterTime = 1f });
        hunt.Runtime.Spawn(e);
        hunt.Step();
        hook.DeerStandLoop(true);
        Assert.True(animator.GetBool("Stand Loop"));

        int fired = 0;
        hook.OnStart!.AddListener(() => fired++);
        hook.FireEvent();
        hunt.Advance(0.5f);
        Assert.Equal(0, fired);
        hunt.Advance(0.5f + HuntFixture.Frame);
        Assert.Equal(1, fired);

        hook.Blink();
        Assert.True(hunt.Open("UI/Blink"));
        hook.InstantiateFromResources("UI/Pause");
        Assert.True(hunt.Open("UI/Pause"));
        // The briefing is closed first, because the skip button stays hidden while it is open.
        hunt.Hud.Set_StatusTutorial(false);
        hook.HUDBUTTONSTATUS_SkipStartAnimation(true);
        Assert.True(hunt.Hud.skipStartCinematicBtn!.Entity.ActiveSelf); // an opening without a briefing may show it
    }
}
