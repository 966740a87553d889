/*
 * Exercises how an animal takes damage and dies, mostly through the DamageManager of an animal
 * spawned into an AnimalFixture. The usual path is to spawn, call ApplyDamage directly or through
 * Hit, and then step the fixture, because the killing call only settles the health while the death
 * itself runs on the next frame. After that step the tests read the effects: tags, stored kill
 * total, log, sounds, screens and the hunt's count. The remaining tests cover the buttons of the
 * non-target fail screen, the fright a HunterHandler spreads and the direction the health bar
 * faces.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Game.Templates.Animals;
using Wildscope.Platform;
using Wildscope.Game.Animals;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Tests.Animals;

[Collection("game")]
public sealed class DamageTests
{
    /// <summary>
    /// X is 0 here, so the hillside test, whose ground height is slope times X, keeps the ground at
    /// 0 under the spawn point for each slope.
    /// </summary>
    private static readonly Vector3 Meadow = new(0f, 0f, 20f);

    /// <summary>
    /// Passes no body-part suffix. The result is true once no health is left: 25 against 50 gives
    /// false, 50 against 50 gives true, and a hit on an animal already dead gives true as well.
    /// </summary>
    private static bool Hit(DamageManager d, int damage) => d.ApplyDamage(damage, Vector3.UnitZ * 100f, null, 10f);

    [Fact]
    public void Four_body_hits_empty_the_bar_and_the_death_runs_on_the_next_frame()
    {
        using var f = new AnimalFixture();
        var animal = f.Spawn(SpeciesCatalogue.WhitetailDeer, Meadow, health: 100f);
        var d = animal.GetComponent<DamageManager>()!;
        var fill = d.HealthBarImage!.GetComponent<Image>()!;
        var bar = d.HealthBarImage.Transform.Parent!.Entity;

        // The fill is the remaining health over the health at spawn, so 25 off 100 gives 0.75,
        // then 0.5, then 0.25.
        foreach (var expected in new[] { 0.75f, 0.5f, 0.25f })
        {
            Assert.False(Hit(d, 25));
            Assert.Equal(expected, fill.FillAmount, 5);
            Assert.True(bar.ActiveSelf);
        }
        // The fourth hit lands on exactly 0, which already counts as a kill. The bar goes at once,
        // but IsDead and the tag must wait for the step below.
        Assert.True(Hit(d, 25));
        Assert.Equal(0f, d.hp);
        Assert.False(bar.ActiveSelf);
        Assert.False(d.IsDead);
        Assert.NotEqual(DamageManager.DeadTag, animal.Tag);

        f.Step();
        Assert.True(d.IsDead);
        Assert.Equal(DamageManager.DeadTag, animal.Tag);
        // Inactive descendants are filtered out, so the test makes no demand on their tags.
        Assert.All(animal.SelfAndDescendants().Where(e => e.ActiveInHierarchy), e => Assert.Equal(DamageManager.DeadTag, e.Tag));
        Assert.True(animal.GetComponent<IntelligentAI>()!.IsDead);
        f.Advance(0.5f);
        Assert.Equal("Dead", animal.GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void The_drawn_fill_of_the_bar_shrinks_with_the_health_and_the_animal_flinches()
    {
        using var f = new AnimalFixture();
        var animal = f.Spawn(SpeciesCatalogue.WhitetailDeer, Meadow, health: 50f);
        var d = animal.GetComponent<DamageManager>()!;
        var fill = d.HealthBarImage!.GetComponent<Image>()!;
        var bar = d.HealthBarImage.Transform.Parent!.Entity.GetComponent<Image>()!;
        // a camera 8 m in front of the bar, looking at it, as the renderer projects world canvases
        var at = d.healthCanvas!.Transform.Position;
        var eye = at + new Vector3(0f, 0f, -8f);
        var viewProjection = Matrix4x4.CreateLookAt(eye, at, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(1f, 16f / 9f, 0.1f, 1000f);
        // Measures what is really drawn, in pixels of a 1280 by 720 view, instead of trusting
        // FillAmount. Single throws if the graphic is missing from the draw list or appears twice.
        float Width(Graphic g)
        {
            var items = new List<UiDrawItem>();
            f.Runtime.UI.BuildWorldDrawList(viewProjection, 1280, 720, items);
            var item = items.Single(i => i.Graphic == g);
            return Vector2.Distance(item.TopLeft, item.TopRight);
        }

        float back = Width(bar), full = Width(fill);
        // The fill may be inset by up to a tenth of the backing bar's width, but may not stick out
        // of it.
        Assert.InRange(full, back * 0.9f, back);
        Assert.False(Hit(d, 25));
        // 25 off 50 leaves half, so the fill must be drawn at half its first width while the
        // backing keeps its own.
        Assert.Equal(full * 0.5f, Width(fill), 1);
        Assert.Equal(back, Width(bar), 1);
        // the wound shows on the animal too: it flinches (past the short fade into the jolt)
        f.Step(10);
        Assert.Equal("Hit", animal.GetComponent<Animator>()!.CurrentStateName);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.35f)]
    [InlineData(-0.35f)]
    public void A_killed_animal_folds_down_onto_the_ground_never_through_it_and_bleeds_under_itself(float slope)
    {
        using var f = new AnimalFixture();
        // Each sample's height is the slope times its world X, so at 0.35 the ground 2 m to one
        // side is 0.7 higher and 2 m to the other side 0.7 lower.
        var field = f.Runtime.Navigation.Mesh!.Field;
        // a hillside falling away across the animal's flank (the ground stays at 0 under its feet)
        for (int z = 0; z < field.SamplesZ; z++)
            for (int x = 0; x < field.SamplesX; x++)
                field[x, z] = slope * (field.Origin.X + x * field.CellSize);
        field.MarkChanged();
        var animal = f.Spawn(SpeciesCatalogue.WhitetailDeer, Meadow, health: 50f);
        var d = animal.GetComponent<DamageManager>()!;
        Assert.True(Hit(d, 50));
        f.Step();
        // DeathRest is looked up only after a step, since the death that brings it has not run
        // when Hit returns.
        var rest = animal.GetComponent<DeathRest>();
        Assert.NotNull(rest);
        float lowest = float.PositiveInfinity;
        // Three seconds of frames. The first three passes are left out of the minimum, which
        // therefore starts with the fourth.
        for (int i = 0; i < (int)(3f / AnimalFixture.Frame); i++)
        {
            f.Step();
            if (i > 2) lowest = MathF.Min(lowest, rest.Gap);
        }
        // Gap is negative below the ground, and Sink is the depth allowed, with 1 cm of tolerance.
        // The upper limit also fails the test if no gap was ever recorded, because lowest would
        // still be infinite.
        Assert.InRange(lowest, -rest.Sink - 0.01f, 1f); // never sank into the hillside
        Assert.InRange(rest.Gap, -rest.Sink - 0.01f, 0.01f); // and lies on it at the end
        // The pool hangs under the animal's own entity, and Single insists on exactly one.
        var pool = animal.SelfAndDescendants().Single(e => e.Name == DeathRest.PoolTemplate).Transform.Position;
        Assert.Equal(field.HeightAt(pool.X, pool.Z), pool.Y, 1);
        // Both heights are set to 0 so that only the horizontal distance counts; on a slope the
        // height difference would distort it.
        Assert.InRange(Vector3.Distance(new Vector3(pool.X, 0f, pool.Z), new Vector3(animal.Transform.Position.X, 0f, animal.Transform.Position.Z)), 0f, 1.5f);
    }

    [Fact]
    public void Hits_after_the_killing_one_change_nothing_and_the_death_runs_once()
    {
        using var f = new AnimalFixture();
        var store = WildscopeGame.Services.Preferences;
        var d = f.Spawn(SpeciesCatalogue.WildBoar, Meadow, health: 60f).GetComponent<DamageManager>()!;
        // The suffix does not scale the damage: 60 less 50 to the head leaves 10, and 50 to the
        // heart leaves -40. Health is not clamped at zero.
        Assert.False(d.ApplyDamage(50, Vector3.Zero, null, 10f, AnimalFactory.HeadSuffix));
        Assert.True(d.ApplyDamage(50, Vector3.Zero, null, 10f, AnimalFactory.HeartSuffix));
        Assert.Equal(-40f, d.hp);
        // the same frame: dying, not dead yet
        Assert.True(d.ApplyDamage(25, Vector3.Zero, null, 10f, AnimalFactory.LegsSuffix));
        // Both values still belong to the killing blow; the leg hit returned true but changed
        // neither.
        Assert.Equal((-40f, AnimalFactory.HeartSuffix), (d.hp, d.deadsuffix));
        f.Step();
        Assert.True(d.IsDead);
        Assert.True(Hit(d, 17));
        f.Advance(1f);
        Assert.Equal(-40f, d.hp);
        // Three calls returned true, yet one kill is stored, so the count follows the death and
        // not the return value.
        Assert.Equal(1, store.GetInt(DamageManager.TotalKillsKey));
    }

    [Fact]
    public void Damage_tells_the_animal_it_was_hit_and_keeps_the_blow()
    {
        using var f = new AnimalFixture();
        // With no health argument the animal starts from its species' own Health, which the last
        // assertion relies on.
        var animal = f.Spawn(SpeciesCatalogue.Elk, Meadow);
        var probe = animal.AddComponent(new HitProbe());
        var d = animal.GetComponent<DamageManager>()!;
        // A bare entity that is never spawned; only its identity is compared afterwards.
        var marker = new Entity("A");
        d.ApplyDamage(25, new Vector3(0f, 0f, 100f), marker, 10f, AnimalFactory.BodySuffix);
        Assert.Equal(1, probe.Hits);
        Assert.Contains(SpeciesCatalogue.Elk.Yelp, f.Played); // its cry
        Assert.Equal((new Vector3(0f, 0f, 100f), marker, 10f, AnimalFactory.BodySuffix), (d.hitvelocity, d.hitobject, d.distancedamage, d.deadsuffix));
        Assert.Equal(SpeciesCatalogue.Elk.Health - 25f, d.hp);
    }

    /// <summary>
    /// Counts hit notices. OnHit overrides nothing and belongs to no interface, so it is reached by
    /// its name; renaming it would leave Hits at 0.
    /// </summary>
    private sealed class HitProbe : Component
    {
        public int Hits;
        public void OnHit() => Hits++;
    }

    [Fact]
    public void Killing_an_animal_that_is_not_a_target_fails_the_level_on_its_own_screen()
    {
        using var f = new AnimalFixture(animalsToKill: 3);
        var cow = f.Spawn(SpeciesCatalogue.Cow, Meadow, target: false);
        var d = cow.GetComponent<DamageManager>()!;
        Assert.True(d.isNotEenemy);
        Hit(d, 500);
        f.Step();

        // A non-target kill still raises the stored total and is reported to the leaderboard, but
        // it does not add to animalsHunted below.
        Assert.Equal(1, WildscopeGame.Services.Preferences.GetInt(DamageManager.TotalKillsKey));
        Assert.True(f.Log.Contains("Reporting score 1 on leaderboard " + WildscopeGame.Services.Settings.Leaderboard.Id));
        Assert.Contains("levelFail", f.Played);
        Assert.True(f.Open(NonTargetKillLevelFailScreen.Path));
        Assert.Equal(0, f.Controller.animalsHunted);
        Assert.False(cow.GetComponent<MapMarker>()!.IsDestroyed);
    }

    [Fact]
    public void A_target_death_is_counted_by_the_hunt_and_its_markers_go_off()
    {
        using var f = new AnimalFixture(animalsToKill: 3);
        var deer = f.Spawn(SpeciesCatalogue.WhitetailDeer, Meadow);
        var d = deer.GetComponent<DamageManager>()!;
        Hit(d, 500);
        f.Step();

        Assert.Equal(1, f.Controller.animalsHunted);
        Assert.False(f.Open(NonTargetKillLevelFailScreen.Path));
        // The marker components are switched off, not removed, so GetComponent still finds them.
        // The body parts checked below are removed, so their lookup gives null.
        Assert.False(deer.GetComponent<OffScreenTarget>()!.Enabled);
        Assert.False(deer.GetComponent<Outline>()!.Enabled);
        // the first body-part receiver, the collider that follows the body and the body's mesh collider are gone
        Assert.Null(deer.GetComponentInChildren<SkinnedMeshHandler>());
        Assert.Null(deer.GetComponentInChildren<MeshCollider>());
    }

    [Theory]
    [InlineData("Home", 1)]
    [InlineData("Restart", 2)]
    public void The_non_target_fail_screen_goes_home_or_restarts_like_the_level_fail_screen(string button, int scene)
    {
        using var f = new AnimalFixture();
        // stand-ins for the menu and gameplay scenes, so the test sees which one loads and when
        f.Runtime.Scenes.Register(1, "Menu", _ => { });
        f.Runtime.Scenes.Register(2, "Gameplay", _ => { });
        // Keeps the fixture time of each load, so the delay after the press can be checked as well
        // as the scene.
        var loads = new List<(int Scene, double At)>();
        f.Runtime.Scenes.SceneLoaded += i => loads.Add((i, f.Time));
        var screen = f.Runtime.Instantiate(NonTargetKillLevelFailScreen.Path)!;
        f.Step();
        f.Game.Press(button);
        double pressed = f.Time;
        f.Step();

        // One frame after the press the screen has already given way to the loading screen, well
        // before the scene itself loads.
        Assert.True(screen.IsDestroyed);
        Assert.True(f.Open("UI/Loading"));
        Assert.Contains("buttonPress", f.Played);
        // Six seconds outlast the five-second wait, and Assert.Single fails on a missing load as
        // well as on a second one.
        f.Advance(6f);
        var load = Assert.Single(loads);
        Assert.Equal(scene, load.Scene);
        Assert.Equal(5.0, load.At - pressed, 1);
    }

    [Fact]
    public void TotalKills_grows_across_restarts_of_the_game()
    {
        // A fresh directory for each run keeps kills stored by another run out of the expected
        // totals.
        var dir = Path.Combine(Path.GetTempPath(), "wildscope-kills-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "prefs.db");
        try
        {
            foreach (int expected in new[] { 1, 2, 3 })
            {
                // Each pass stands for one run of the game: the same file is opened again, and at
                // the end of the pass the fixture is disposed before the store it uses, in reverse
                // order of declaration.
                using var store = SqlitePreferenceStore.Open(file, new Log());
                using var f = new AnimalFixture(preferences: store);
                var d = f.Spawn(SpeciesCatalogue.Hare, Meadow).GetComponent<DamageManager>()!;
                Hit(d, 100);
                f.Step();
                Assert.Equal(expected, store.GetInt(DamageManager.TotalKillsKey));
                Assert.True(f.Log.Contains($"Reporting score {expected} on leaderboard"));
            }
        }
        finally
        {
            // Pooled connections can hold the database file open after the store is disposed,
            // which would block the delete on Windows. A delete that still fails is ignored so
            // that it cannot hide the test's own result.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void An_animal_without_a_behaviour_dies_through_its_state_machine()
    {
        using var f = new AnimalFixture();
        var boar = f.Spawn(SpeciesCatalogue.WildBoar, Meadow, fightsBack: true);
        // An animal spawned with fightsBack has an AISystem in place of IntelligentAI, so its
        // death has to reach that component instead.
        Assert.Null(boar.GetComponent<IntelligentAI>());
        var d = boar.GetComponent<DamageManager>()!;
        Hit(d, 500);
        f.Step();
        Assert.True(f.Log.Contains("Kill increased"));
        Assert.True(boar.GetComponent<AISystem>()!.IsDown);
        f.Advance(0.5f);
        Assert.Equal("Dead", boar.GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void A_hunter_handler_frightens_the_animals_near_it_every_two_seconds()
    {
        using var f = new AnimalFixture();
        // The handler stands at Z 20, so this deer is 5 m away and the other about 40 m.
        var near = f.Spawn(SpeciesCatalogue.WhitetailDeer, new Vector3(0f, 0f, 25f));
        var far = f.Spawn(SpeciesCatalogue.WhitetailDeer, new Vector3(40f, 0f, 25f));
        var handler = f.Runtime.CreateEntity("Hunter");
        handler.Transform.Position = new Vector3(0f, 0f, 20f);
        handler.AddComponent(new HunterHandler());
        double start = f.Time;
        var scares = new List<double>();
        var nearAgent = near.GetComponent<NavAgent>()!;
        var nearAi = near.GetComponent<IntelligentAI>()!;
        // The run has to last past the third fright at 6 seconds and end before a fourth at 8.
        for (int i = 0; i < 64 * 7; i++)
        {
            f.Step();
            // Run speed is the sign of a fright. The deer is then idled and warped back to 5 m, so
            // that the next fright shows as a new change and still finds it in range.
            if (nearAgent.Speed == nearAi.runSpeed)
            {
                scares.Add(f.Time - start);
                nearAi.SetMovementType(IntelligentAI.MovementType.IDLE);
                nearAi.mTime = 100f;
                nearAgent.Warp(new Vector3(0f, 0f, 25f));
            }
            Assert.NotEqual(far.GetComponent<IntelligentAI>()!.runSpeed, far.GetComponent<NavAgent>()!.Speed);
        }
        Assert.Equal(3, scares.Count);
        for (int i = 0; i < 3; i++) Assert.Equal(2.0 * (i + 1), scares[i], 1);
    }

    [Fact]
    public void The_health_bar_faces_the_view_camera_and_falls_back_to_the_gun_view()
    {
        using var f = new AnimalFixture();
        var deer = f.Spawn(SpeciesCatalogue.WhitetailDeer, Meadow);
        var canvas = deer.GetComponent<DamageManager>()!.healthCanvas!;
        var gunView = f.Runtime.CreateEntity("GunView");
        gunView.Transform.Position = canvas.Transform.Position + new Vector3(50f, 0f, 0f);
        f.Step();
        // Only GunView exists so far, and the canvas turns its forward axis towards it. A dot
        // product above 0.99 allows about 8 degrees of error.
        Assert.True(Vector3.Dot(canvas.Transform.Forward, Vector3.UnitX) > 0.99f);

        var view = f.Runtime.CreateEntity("FPSCamera");
        view.Transform.Position = canvas.Transform.Position + new Vector3(0f, 0f, -50f);
        f.Step();
        // GunView is still there, so this also shows that FPSCamera wins when both exist.
        Assert.True(Vector3.Dot(canvas.Transform.Forward, -Vector3.UnitZ) > 0.99f);
    }
}
