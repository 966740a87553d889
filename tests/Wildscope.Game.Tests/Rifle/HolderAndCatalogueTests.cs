/*
 * Checks how the hunter gets rifles and how the gun records behind them are validated. ArmedPlayer
 * builds a player, lets RifleContent equip it from the catalogue and steps one frame; the holder
 * tests then look at which rifle is active. One test leaves the arming to the scene load instead.
 * The last two run GunCatalogue.Check and Load, first on the shipped records and then on a
 * temporary folder of broken ones.
 */
using Wildscope.Engine;
using Wildscope.Game.Templates.Rifles;
using Wildscope.Game.Data;
using Wildscope.Game.Shell;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Tests.Rifle;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters here because
/// Toolbox.db is static and shared.
/// </summary>
[Collection("game")]
public class HolderAndCatalogueTests
{
    /// <summary>The game's player object as the hunt builds it, armed with the catalogue's rifles.</summary>
    private sealed class Armed(GameRuntime rt, Entity player, GunHanddle holder) : IDisposable
    {
        public GameRuntime Rt => rt;
        public Entity Player => player;
        public GunHanddle Holder => holder;
        public void Dispose() { WildscopeGame.ResetAll(); rt.Dispose(); }
    }

    /// <summary>
    /// The order counts: static state is reset first, the stored rifle is written before the player
    /// is equipped, and the player has its RifleHolder and FPSCamera children before EquipPlayer
    /// runs. The step at the end gives the new components their first frame. The caller disposes
    /// the result, which resets the static state again.
    /// </summary>
    private static Armed ArmedPlayer(int storedRifle)
    {
        WildscopeGame.ResetAll();
        var rt = new GameRuntime();
        RifleContent.Register(rt);
        var db = new Entity("Registry").AddComponent(new DB());
        Toolbox.db = db;
        db.prefs.lastSelectedVehicle = storedRifle;
        var player = new Entity("Player");
        player.AddComponent(new FPSInputController());
        player.AddChild("RifleHolder");
        var view = player.AddChild("FPSCamera").AddComponent(new Camera());
        RifleContent.EquipPlayer(rt, player, view);
        rt.Spawn(player);
        rt.Step(1f / 60f);
        return new Armed(rt, player, player.GetComponent<GunHanddle>()!);
    }

    [Fact]
    public void The_player_holds_every_rifle_of_the_catalogue_and_shows_the_stored_one()
    {
        using var armed = ArmedPlayer(storedRifle: 3);
        var (rt, player, holder) = (armed.Rt, armed.Player, armed.Holder);
        var catalogue = GunCatalogue.Load(rt.Records, rt.Log);
        Assert.Equal(catalogue.Count, holder.Guns.Length);
        Assert.Equal(3, holder.GunIndex);
        Assert.Same(holder.Guns[3], holder.CurrentGun);
        // Comparing the full list of active indices proves two things at once: rifle 3 is shown
        // and no other rifle is.
        Assert.Equal(new[] { 3 }, Enumerable.Range(0, holder.Guns.Length).Where(i => holder.Guns[i].Entity.ActiveSelf));
        Assert.Same(holder, player.GetComponent<FPSInputController>()!.gunHanddle);
        Assert.Contains(holder.Guns, g => g is GunMecanim);
        Assert.Contains(holder.Guns, g => g is not GunMecanim);
    }

    /// <summary>
    /// Index 11 is outside only while the catalogue holds at most 11 rifles; with a twelfth this
    /// test needs a higher number.
    /// </summary>
    [Fact]
    public void A_stored_rifle_outside_the_catalogue_starts_the_hunt_with_rifle_0_and_says_so_once()
    {
        using var armed = ArmedPlayer(storedRifle: 11);
        var (game, holder) = (armed.Rt, armed.Holder);
        Assert.Equal(0, holder.GunIndex);
        Assert.True(holder.Guns[0].Entity.ActiveSelf);
        Assert.Single(game.Log.Since(0), l => l.Message.Contains("stored rifle 11", StringComparison.Ordinal));
        // The fallback is written back to the preferences, so the bad index does not stay stored.
        Assert.Equal(0, Toolbox.db!.prefs.lastSelectedVehicle);
    }

    /// <summary>
    /// Nothing here calls EquipPlayer: registering RifleContent before the scene loads must be
    /// enough. The player is spawned inactive, so the arming has to find inactive objects, and so
    /// do the lookups below.
    /// </summary>
    [Fact]
    public void A_scene_player_that_no_one_armed_is_armed_when_its_scene_loads()
    {
        using var rt = new GameRuntime();
        RifleContent.Register(rt);
        rt.Scenes.Register(2, "Gameplay", r =>
        {
            var player = new Entity("Player");
            player.AddComponent(new FPSInputController());
            player.AddChild("RifleHolder");
            player.AddChild("FPSCamera").AddComponent(new Camera());
            player.SetActive(false);
            r.Spawn(player);
        });
        rt.Scenes.Load(2);
        rt.Step(1f / 60f);
        var armed = rt.FindObjectOfType<FPSInputController>(includeInactive: true)!.Entity;
        Assert.NotNull(armed.GetComponent<GunHanddle>());
        Assert.NotNull(armed.GetComponent<FPSController>());
        Assert.Equal(GunCatalogue.Load(rt.Records, rt.Log).Count, armed.GetComponentsInChildren<Gun>(includeInactive: true).Count);
        Assert.Equal(Gun.PlayerCameraTag, armed.Transform.Find("FPSCamera")!.Entity.Tag);
        // The holder started as a direct child of the player; arming moves it under the camera.
        Assert.NotNull(armed.Transform.Find("FPSCamera/RifleHolder"));
        Assert.NotNull(armed.Transform.Find("FPSCamera/" + RifleContent.GunViewName)!.Entity.GetComponent<Camera>());
        WildscopeGame.ResetAll();
    }

    /// <summary>
    /// An index equal to the count is accepted as "no rifle": with 6 rifles, SwitchGun(6) hides
    /// them all while CurrentGun keeps the previous one. From the last index, 5, SwitchGun without
    /// an argument goes to 0.
    /// </summary>
    [Fact]
    public void Switching_past_the_last_rifle_leaves_none_and_the_next_rifle_wraps_to_the_first()
    {
        using var armed = ArmedPlayer(storedRifle: 0);
        var holder = armed.Holder;
        int count = holder.Guns.Length;
        var current = holder.CurrentGun;
        holder.SwitchGun(count);
        Assert.All(holder.Guns, g => Assert.False(g.Entity.ActiveSelf));
        Assert.Same(current, holder.CurrentGun);

        holder.SwitchGun(count - 1);
        holder.SwitchGun();
        Assert.Equal(0, holder.GunIndex);
        Assert.True(holder.Guns[0].Active && holder.Guns[0].Entity.ActiveSelf);
    }

    [Fact]
    public void The_shipped_gun_records_and_handling_pass_the_content_check()
    {
        using var rt = new GameRuntime();
        RifleContent.Register(rt);
        Assert.Empty(GunCatalogue.Check(rt.Records));
        var catalogue = GunCatalogue.Load(rt.Records, rt.Log);
        // Adding a rifle takes more than its record and handling: the new player's unlock flags
        // and the template folder must grow with it, or the two counts below no longer match.
        Assert.True(catalogue.Count >= 6);
        // one owned-flag per rifle in a new player's record
        Assert.Equal(catalogue.Count, rt.Records.Load<Prefs_Data>("data/default_record").vehiclesUnlocked.Length);
        Assert.Equal(catalogue.Count, rt.Templates.Under(RifleContent.TemplateFolder).Count);
    }

    [Fact]
    public void A_broken_gun_record_is_named_by_file_and_field()
    {
        var root = Path.Combine(Path.GetTempPath(), "wildscope-guns-" + Guid.NewGuid().ToString("N"));
        var guns = Path.Combine(root, "ScriptableObj", "Vehicles");
        Directory.CreateDirectory(Path.Combine(guns, "Handling"));
        try
        {
            // Rifle 01 is the control: an empty handling object passes, so a field left out counts
            // as valid. The others each break something: 02 has wrong types and a clip of 0, 03
            // has an empty name, a power above 1 and no handling, and 07 is handling without a
            // gun.
            File.WriteAllText(Path.Combine(guns, "01.json"), """{ "name": "Good", "cost": 10 }""");
            File.WriteAllText(Path.Combine(guns, "Handling", "01.json"), "{}");
            File.WriteAllText(Path.Combine(guns, "02.json"), """{ "name": "Typo", "cost": "cheap" }""");
            File.WriteAllText(Path.Combine(guns, "Handling", "02.json"), """{ "clipSize": 0, "look": { "wood": "brown" } }""");
            File.WriteAllText(Path.Combine(guns, "03.json"), """{ "name": "", "power": 1.5 }""");
            File.WriteAllText(Path.Combine(guns, "Handling", "07.json"), "{}");

            var problems = GunCatalogue.Check(new RecordStore(root));
            Assert.Contains(problems, p => p.Contains("ScriptableObj/Vehicles/02.json", StringComparison.Ordinal) && p.Contains("$.cost", StringComparison.Ordinal));
            Assert.Contains("ScriptableObj/Vehicles/Handling/02.json: clipSize is 0, below 1", problems);
            Assert.Contains(problems, p => p.StartsWith("ScriptableObj/Vehicles/Handling/02.json: look.wood is brown", StringComparison.Ordinal));
            Assert.Contains("ScriptableObj/Vehicles/03.json: name is empty", problems);
            Assert.Contains("ScriptableObj/Vehicles/03.json: power is 1.5, outside 0 to 1", problems);
            Assert.Contains("ScriptableObj/Vehicles/Handling/03.json: missing (every gun record needs its handling)", problems);
            Assert.Contains("ScriptableObj/Vehicles/Handling/07.json: no gun record of that name", problems);
            Assert.DoesNotContain(problems, p => p.Contains("/01.json", StringComparison.Ordinal));

            // in play the broken rifle keeps its place with default values, and the log names it
            var log = new Log();
            var catalogue = GunCatalogue.Load(new RecordStore(root), log);
            // Three gun records give three places; the stray handling 07 adds none.
            Assert.Equal(3, catalogue.Count);
            // The unreadable cost discards the whole record, "Typo" included, and the file name
            // stands in as the name. Index 1 is still rifle 02, so stored rifle numbers keep their
            // meaning.
            Assert.Equal("02", catalogue[1].Record.name);
            Assert.True(log.Contains("ScriptableObj/Vehicles/02"));
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
