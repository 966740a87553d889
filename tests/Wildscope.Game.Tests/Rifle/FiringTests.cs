/*
 * Drives a complete rifle through RifleRig and checks its states: ready, cooldown, bolt and ready
 * again, or reload requested, reloading and ready. Tests set the gun's fields, press Fire or
 * Reload, step the clock and then read the state and the rounds. AmmoIn is the chambered round,
 * Clip the magazine and AmmoPack the reserve. An empty result from Fire means that no shot went
 * off. Theories with a stateMachine flag expect the same outcome from either setup.
 */
using Wildscope.Game.Weapon;
namespace Wildscope.Game.Tests.Rifle;

[Collection("game")]
public class FiringTests
{
    [Fact]
    public void A_second_shot_inside_the_fire_rate_is_ignored_and_one_after_it_fires()
    {
        var handling = RifleRig.Defaults();
        handling.semiAuto = true; // stays ready after a shot, so only the fire rate holds it back
        using var rig = new RifleRig(handling);
        rig.Advance(0.25f);
        Assert.Contains("shot", rig.Fire());
        rig.Advance(0.1f);
        Assert.Empty(rig.Fire());
        // A semi-automatic shot chambers the next round at once, so the magazine went from 30 to
        // 29; the refused press took nothing.
        Assert.Equal(29, rig.Gun.Clip);
        // Now 0.22 s after the first shot, against 0.1 s at the refused press.
        rig.Advance(0.12f);
        Assert.Contains("shot", rig.Fire());
        Assert.Equal(28, rig.Gun.Clip);
        Assert.Equal(1, rig.Gun.AmmoIn);
    }

    [Fact]
    public void A_shot_needs_the_ready_state_and_a_chambered_round()
    {
        using var rig = new RifleRig();
        rig.Advance(0.25f);
        rig.Fire();
        Assert.Equal(Gun.StateCooldown, rig.Gun.gunState);
        // 0.3 s is beyond the fire rate but short of the 0.8 s cooldown, so it is the state that
        // refuses this press.
        rig.Advance(0.3f); // past the fire rate, still cooling down
        Assert.Empty(rig.Fire());

        // nothing chambered: the press only looks at the magazine
        rig.Gun.gunState = Gun.StateReady;
        rig.Gun.AmmoIn = 0;
        rig.Gun.Clip = 5;
        Assert.Empty(rig.Fire());
        Assert.Equal(Gun.StateReady, rig.Gun.gunState);
        // With rounds in the magazine the dry press left the state alone; with none it asks for a
        // reload.
        rig.Gun.Clip = 0;
        Assert.Empty(rig.Fire());
        Assert.Equal(Gun.StateReloadRequested, rig.Gun.gunState);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bolt_action_shot_cools_down_works_the_bolt_from_the_magazine_and_ejects_one_casing(bool stateMachine)
    {
        using var rig = new RifleRig(RifleRig.Defaults(stateMachine));
        rig.Advance(0.25f);
        float fired = (float)rig.Rt.Clock.Time;
        rig.Fire();
        // The shot uses up the chambered round only. The magazine stays at 30 until the bolt takes
        // one from it.
        Assert.Equal((Gun.StateCooldown, 0, 30), (rig.Gun.gunState, rig.Gun.AmmoIn, rig.Gun.Clip));
        Assert.Equal(10f, rig.Look.stunY);

        // -1 means not seen yet. Ready counts only after the bolt was seen, and the loop gives up
        // after 180 frames.
        int boltFrame = -1, readyFrame = -1, casingFrame = -1;
        for (int frame = 1; frame <= 180 && readyFrame < 0; frame++)
        {
            rig.Frames(1);
            if (boltFrame < 0 && rig.Gun.gunState == Gun.StateBolt) boltFrame = frame;
            if (casingFrame < 0 && rig.Count("Shell") > 0) casingFrame = frame;
            if (boltFrame > 0 && rig.Gun.gunState == Gun.StateReady) readyFrame = frame;
        }
        Assert.InRange(boltFrame * RifleRig.Frame, 0.8f - 0.02f, 0.8f + 0.05f); // the cooldown
        Assert.True(casingFrame > boltFrame && casingFrame < readyFrame, $"casing at {casingFrame}, bolt {boltFrame}..{readyFrame}");
        Assert.Equal((1, 29), (rig.Gun.AmmoIn, rig.Gun.Clip));
        Assert.Equal(1, rig.Count("Shell"));
        Assert.True(rig.Gun.boltout);
        // The limit is 1.65 s: 0.8 for the cooldown, 0.5 for the bolt and 0.35 of slack.
        Assert.True(rig.Rt.Clock.Time - fired < 0.8f + 0.5f + 0.35f, "the bolt takes about its clip's length");
        Assert.Contains("shot", rig.Fire());
    }

    /// <summary>
    /// A reload moves at most 30 rounds: a pack of 90 drops to 60, a pack of 20 goes in whole and
    /// leaves 0. With infinite ammunition the pack stays at 90.
    /// </summary>
    [Theory]
    [InlineData(false, true, 90, 30, 90)]
    [InlineData(false, false, 90, 30, 60)]
    [InlineData(false, false, 20, 20, 0)]
    [InlineData(true, true, 90, 30, 90)]
    [InlineData(true, false, 90, 30, 60)]
    [InlineData(true, false, 20, 20, 0)]
    public void The_shot_that_empties_the_magazine_reloads_on_its_own(bool stateMachine, bool infinite, int pack, int clipAfter, int packAfter)
    {
        var handling = RifleRig.Defaults(stateMachine);
        handling.infinityAmmo = infinite;
        handling.ammoPack = pack;
        using var rig = new RifleRig(handling);
        rig.Advance(0.25f);
        // The chamber is still loaded, so the press fires, finds no round to follow and requests
        // the reload directly, without a cooldown.
        rig.Gun.Clip = 0;
        rig.Fire();
        Assert.Equal(Gun.StateReloadRequested, rig.Gun.gunState);
        rig.Frames(2);
        Assert.Equal(Gun.StateReloading, rig.Gun.gunState);
        rig.Advance(1.5f); // the reload clip (1 s) and the bolt after it
        Assert.Equal(clipAfter - 1, rig.Gun.Clip); // one went into the chamber
        Assert.Equal(packAfter, rig.Gun.AmmoPack);
        Assert.Equal(1, rig.Gun.AmmoIn);
        Assert.Equal(Gun.StateReady, rig.Gun.gunState);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reload_only_acts_when_ready_and_throws_away_what_is_left(bool stateMachine)
    {
        using var rig = new RifleRig(RifleRig.Defaults(stateMachine));
        rig.Advance(0.25f);
        rig.Gun.Clip = 12;
        rig.Fire();
        rig.Gun.Reload();
        Assert.Equal((Gun.StateCooldown, 12), (rig.Gun.gunState, rig.Gun.Clip));

        // Time enough for cooldown and bolt, which takes one of the 12 rounds into the chamber.
        rig.Advance(2f);
        Assert.Equal(Gun.StateReady, rig.Gun.gunState);
        rig.Gun.Reload();
        // The request empties chamber and magazine at once, before any reload clip plays, and the
        // pack gets nothing back.
        Assert.Equal((Gun.StateReloadRequested, 0, 0), (rig.Gun.gunState, rig.Gun.AmmoIn, rig.Gun.Clip));
        rig.Advance(2f);
        // A full 30 went in and one was chambered. The pack is still 90, as the default handling
        // has infinite ammunition.
        Assert.Equal((29, 90), (rig.Gun.Clip, rig.Gun.AmmoPack));
    }

    [Fact]
    public void Without_a_reload_clip_or_rounds_the_reload_is_dropped()
    {
        using var rig = new RifleRig();
        // No clip has this name, so the request falls back to ready on the next frame.
        rig.Gun.ReloadPose = "NoSuchClip";
        rig.Gun.Reload();
        rig.Frames(1);
        Assert.Equal(Gun.StateReady, rig.Gun.gunState);

        var handling = RifleRig.Defaults(stateMachine: true);
        handling.infinityAmmo = false;
        handling.ammoPack = 0;
        using var empty = new RifleRig(handling);
        empty.Gun.Reload();
        empty.Frames(1);
        Assert.NotEqual(Gun.StateReloading, empty.Gun.gunState);
        empty.Advance(1f);
        // Reload had already emptied the magazine, and with nothing in the pack it stays at zero.
        Assert.Equal(0, empty.Gun.Clip);
    }
}
