/*
 * Checks a predator from noticing the hunter to striking him, and what the strikes do to the
 * hunter's health and the level. Most tests put one animal near AnimalFixture.Stand, set its
 * AISystem and AIDetection fields, step the clock and read the state, PlayerHealth and the sounds
 * played. The animal passes from Roaming to Charging to Striking, and a blow lands once windUp has
 * run after it gets into reach. The last test plays a whole level through HuntFixture, since the
 * fail and the revive need the controller and the HUD.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Animals;
using Wildscope.Game.Levels;
using Wildscope.Game.Templates.Animals;
using Wildscope.Game.Tests.Hunt;

namespace Wildscope.Game.Tests.Animals;

/// <summary>
/// The rules of a predator's attack, by stepping the clock: what it notices and from how far, that its charge ends
/// where it can get at a hunter up on a stand, how often and how hard it strikes, and the fail and the revive.
/// </summary>
[Collection("game")]
public sealed class PredatorStrikeTests
{
    /// <summary>A wolf with a 50 m notice range, placed off the hunter and facing towards or away; optionally a shot is fired.</summary>
    public static TheoryData<string, float, bool, bool, bool> Senses => new()
    {
        { "seen in front, within range", 45f, true, false, true },
        { "in front, beyond range", 58f, true, false, false },
        { "behind it, within range but not close", 45f, false, false, false },
        { "right by it, whichever way it faces", 10f, false, false, true },
        { "a shot heard behind it, within range", 45f, false, true, true },
        { "a shot beyond range", 58f, false, true, false },
    };

    /// <summary>
    /// The first value of each case is the failure message, so a failing row names its own rule.
    /// </summary>
    [Theory, MemberData(nameof(Senses))]
    public void A_predator_notices_the_hunter_by_sight_or_a_shot_only_within_its_range(string why, float distance, bool facing, bool shot, bool notices)
    {
        using var f = new AnimalFixture(mode: 3);
        var wolf = f.Spawn(SpeciesCatalogue.GreyWolf, AnimalFixture.Stand + new Vector3(0f, 0f, distance), fightsBack: true);
        var senses = wolf.GetComponent<AIDetection>()!;
        var mind = wolf.GetComponent<AISystem>()!;
        senses.noticeRange = 50f;
        mind.roamPauseMin = mind.roamPauseMax = 30f; // it stays where it was put, facing where it was turned
        // The wolf stands on the +Z side of the stand, so a yaw of 180 turns it towards the hunter
        // and 0 turns it away.
        wolf.Transform.Rotation = EulerMath.FromEuler(0f, facing ? 180f : 0f, 0f);
        // The shot is announced for the whole runtime from the hunter's position, so the wolf has
        // to judge by its own range whether it heard it.
        if (shot) AIDetection.HearShot(f.Runtime, f.Player.Transform.Position);
        f.Advance(1f);
        Assert.True(notices == senses.detected, why);
        Assert.Equal(notices ? AISystem.State.Charging : AISystem.State.Roaming, mind.state);
    }

    [Theory]
    [InlineData("GreyWolf")]
    [InlineData("BrownBear")]
    [InlineData("WildBoar")]
    [InlineData("Lion")]
    public void The_charge_ends_at_the_foot_of_a_stand_whose_ground_is_not_walkable_and_the_strikes_land_up_on_it(string species)
    {
        using var f = new AnimalFixture(mode: 3);
        // the stand as a level has it: the hunter 4 m up, the ground under the legs and ladder off the mesh
        var field = new HeightField(201, 201, 1f, new Vector3(-100f, 0f, -100f));
        // Cutting a 3.1 m circle out of the mesh leaves no path to the hunter himself, so the
        // charge has to find a point at the edge to strike from.
        f.Runtime.Navigation.Mesh = new NavigationMesh(field, new NavMeshSettings { Regions = new[] { NavRegion.Circle(AnimalFixture.Stand, 3.1f) } });
        f.Player.Transform.Position = AnimalFixture.Stand + new Vector3(0f, 4f, 0.25f);
        var s = SpeciesCatalogue.Find(species)!;
        var animal = f.Spawn(s, AnimalFixture.Stand + new Vector3(20f, 0f, 25f), fightsBack: true);
        var mind = animal.GetComponent<AISystem>()!;
        // Alerting the animal directly starts the charge whatever its senses would say from about
        // 32 m away.
        animal.GetComponent<AIDetection>()!.Alert(null);
        var health = PlayerHealth.Of(f.Player);

        double start = f.Time;
        // The time limit sits inside the loop, so an animal that gets stuck fails with its name
        // instead of hanging the run.
        while (mind.state != AISystem.State.Striking) { f.Step(); Assert.True(f.Time - start < 20, $"the {species} never got into reach"); }
        // Measured on the ground plane, because the hunter's 4 m of height would otherwise count
        // as distance.
        float fromStand = Vector2.Distance(new Vector2(animal.Transform.Position.X, animal.Transform.Position.Z), new Vector2(AnimalFixture.Stand.X, AnimalFixture.Stand.Z));
        Assert.InRange(fromStand, 2.5f, 5.5f); // at the foot, not under the stand nor short of it
        Assert.True(mind.hasReachPoint);

        // A climbing species needs its climb before the wind-up. The extra 0.1 s lets the first
        // blow land, and the health check below shows that just one did.
        f.Advance((s.Attack == PredatorAttack.Climb ? mind.climbSeconds : 0f) + mind.windUp + 0.1f);
        Assert.Equal(100 - mind.strikeDamage, health.health);
        Assert.Equal(s.DisplayName, health.lastStruckBy);
        if (s.Attack == PredatorAttack.Climb) Assert.True(animal.Transform.Position.Y > 3f, "the cat climbs up to the hunter");
    }

    [Theory]
    [InlineData(7, 1.25f)]
    [InlineData(25, 2.5f)]
    public void Strikes_repeat_on_the_interval_for_the_damage_and_each_reddens_the_screen_shakes_the_view_and_is_heard(int damage, float interval)
    {
        using var f = new AnimalFixture(mode: 3);
        var red = new Entity("Red").AddComponent(new FadeRedScreenManager());
        f.Runtime.Spawn(red.Entity);
        // The camera child and the red screen are in place before the wolf strikes, so the blow
        // has something to shake and to redden.
        f.Player.AddChild("FPSCamera");
        var wolf = f.Spawn(SpeciesCatalogue.GreyWolf, AnimalFixture.Stand + new Vector3(1.5f, 0f, 1.5f), fightsBack: true);
        var mind = wolf.GetComponent<AISystem>()!;
        mind.strikeDamage = damage;
        mind.strikeInterval = interval;
        // The clip's name is what f.Played records, so the strikes can be counted by it below.
        mind.strikeSound = new AudioClip("blow", new float[441]);
        var health = PlayerHealth.Of(f.Player);
        var times = new List<double>();
        health.Changed += _ => times.Add(f.Time);

        f.Step(); // it notices the hunter beside it and gets into reach
        double inReach = f.Time;
        // Blows fall at windUp, one interval later and two intervals later. The 0.05 s margin
        // takes in the third but is far short of a fourth.
        f.Advance(mind.windUp + interval * 2f + 0.05f);
        Assert.Equal(3, times.Count);
        Assert.Equal(mind.windUp, times[0] - inReach, 1);
        Assert.Equal(interval, times[1] - times[0], 1);
        Assert.Equal(interval, times[2] - times[1], 1);
        // The larger damage leaves 100 - 75 = 25, so the hunter outlives all three blows and the
        // count is not cut short.
        Assert.Equal(100 - 3 * damage, health.health);
        Assert.Equal(3, health.strikes);
        Assert.True(red.alpha > 0f, "the red screen came up");
        // The pattern also fails when no StrikeShake was added to the camera.
        Assert.True(f.Player.Transform.Find("FPSCamera")!.Entity.GetComponent<StrikeShake>() is { strength: > 0f }, "the view was shaken");
        Assert.Equal(3, f.Played.Count(c => c == "blow"));
    }

    [Fact]
    public void An_untouchable_hunter_feels_every_blow_but_keeps_his_health_and_the_level()
    {
        using var f = new AnimalFixture(mode: 3);
        var wolf = f.Spawn(SpeciesCatalogue.GreyWolf, AnimalFixture.Stand + new Vector3(1.5f, 0f, 1.5f), fightsBack: true);
        var mind = wolf.GetComponent<AISystem>()!;
        // Two blows of 60 would already use up 100 health, so three strikes prove that none of
        // them was taken off.
        mind.strikeDamage = 60;
        mind.strikeInterval = 1f;
        var health = PlayerHealth.Of(f.Player);
        health.untouchable = true;
        f.Step();
        f.Advance(mind.windUp + 3.05f);
        Assert.True(health.strikes >= 3, $"{health.strikes} strikes");
        Assert.Equal(100, health.health);
        Assert.False(health.IsGone);
    }

    [Fact]
    public void An_idle_hunter_brought_down_fails_the_level_through_the_fail_path_which_offers_the_revive_and_the_revive_restores_and_drives_back()
    {
        using var h = new HuntFixture(mode: 3, level: 0);
        h.PressOkay();
        var health = PlayerHealth.Of(h.Controller.Player!);
        // The hunter does nothing at all; the wolves have to find him and bring him down within
        // 150 s.
        h.RunUntil(() => h.Controller.levelFail, 150f);
        Assert.True(health.IsGone);
        Assert.Equal("Grey Wolf", health.lastStruckBy);
        Assert.Single(h.Log.Since(0), l => l.Message == "QX >> Player killed by an animal");
        // The revive offer does not come up in the same moment as the fail, so it is waited for.
        h.RunUntil(() => h.Runtime.FindObjectOfType<ReviveListner>() != null, 10f);

        var hunter = h.Controller.Player!.Transform.Position;
        var wolves = h.Runtime.FindObjectsOfType<AISystem>().ToList();
        // ToList fixes the set now. Left lazy, the query would run again after the revive, when
        // these wolves are no longer striking, and come up empty.
        var striking = wolves.Where(w => w.state == AISystem.State.Striking).ToList();
        // Without this the loop and the final check would pass on an empty list.
        Assert.NotEmpty(striking);
        h.Runtime.FindObjectOfType<ReviveListner>()!.OnPress_UseCoins();
        Assert.False(h.Controller.levelFail);
        Assert.Equal(health.maxHealth, health.health);
        Assert.Equal(1f, h.Hud.Transform.Find(PlayerHealth.HudBarPath)!.Entity.GetComponent<Image>()!.FillAmount);
        foreach (var w in striking)
        {
            float d = Vector2.Distance(new Vector2(w.Transform.Position.X, w.Transform.Position.Z), new Vector2(hunter.X, hunter.Z));
            // Six tenths of the distance is enough, because the wolf's place is measured in a
            // straight line from the hunter.
            Assert.True(d >= w.driveBackDistance * 0.6f, $"a wolf was driven back only {d:0.0} m");
        }
        // they come again: the hunt goes on with the danger in it
        h.Advance(3f);
        Assert.All(striking, w => Assert.Equal(AISystem.State.Charging, w.state));
    }
}
