/*
 * Checks how a mode and level number turn into asset paths, what a missing asset does, how a level
 * opens, and how its handler switches animals and registers itself. The path test calls
 * LevelCatalogue directly; the others start a HuntFixture, move game time with Step or Advance
 * where needed, then read the controller, level and runtime it exposes. Mode and level count from
 * zero here, while the asset names count from one. The animal tests replace the level's own holder
 * with one filled by the Animal helper.
 */
using Wildscope.Engine;
using Wildscope.Game.Tests.Content;
using Wildscope.Game.Animals;
using Wildscope.Game.Levels;

namespace Wildscope.Game.Tests.Hunt;

[Collection("game")]
public class LevelTests
{
    /// <summary>
    /// Mode and level are raised by one for the path, and the level first wraps after 20: level 20
    /// gives 20 % 20 + 1 = 1, and level 39 gives 20. The record name is padded to two digits (01)
    /// but the template name is not (1). Mode index 6 has a template and no record, so its record
    /// path is null.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Prefabs/Levels_Mode1/1", "ScriptableObj/Levels_Mode1/01")]
    [InlineData(0, 8, "Prefabs/Levels_Mode1/9", "ScriptableObj/Levels_Mode1/09")]
    [InlineData(0, 9, "Prefabs/Levels_Mode1/10", "ScriptableObj/Levels_Mode1/10")]
    [InlineData(0, 19, "Prefabs/Levels_Mode1/20", "ScriptableObj/Levels_Mode1/20")]
    [InlineData(0, 20, "Prefabs/Levels_Mode1/1", "ScriptableObj/Levels_Mode1/01")]
    [InlineData(0, 39, "Prefabs/Levels_Mode1/20", "ScriptableObj/Levels_Mode1/20")]
    [InlineData(0, 40, "Prefabs/Levels_Mode1/1", "ScriptableObj/Levels_Mode1/01")]
    [InlineData(1, 5, "Prefabs/Levels_Mode2/6", "ScriptableObj/Levels_Mode2/06")]
    [InlineData(3, 0, "Prefabs/Levels_Mode4/1", "ScriptableObj/Levels_Mode4/01")]
    [InlineData(6, 2, "Prefabs/Levels_Mode4/3", null)]
    public void Levels_map_to_their_asset_paths(int mode, int level, string template, string? record)
    {
        Assert.Equal(template, LevelCatalogue.TemplatePath(mode, level));
        Assert.Equal(record, LevelCatalogue.RecordPath(mode, level));
    }

    [Fact]
    public void A_missing_level_template_is_one_log_line_naming_it_and_the_game_goes_to_the_menu()
    {
        using var content = new ContentCopy();
        content.Delete("levels/Mode1/6.json");
        // Level 5 loads asset 6, the one deleted above. The hunt is declared after the content
        // copy, so it is disposed before the copy it reads from.
        using var hunt = new HuntFixture(mode: 0, level: 5, contentRoot: content.Root);
        hunt.Step(3);
        // Assert.Single fails on none as well as on two, so the missing asset has to be reported
        // once and not again on a later frame.
        var line = Assert.Single(hunt.Errors, e => e.Message.Contains("Levels_Mode"));
        Assert.Contains("Prefabs/Levels_Mode1/6", line.Message);
        Assert.Equal(1, hunt.Runtime.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void A_missing_level_record_is_one_log_line_naming_it_and_the_game_goes_to_the_menu()
    {
        using var content = new ContentCopy();
        content.Delete("ScriptableObj/Levels_Mode1/06.json");
        // The registered bare entity lets the template lookup succeed, so the one error that
        // mentions Levels_Mode has to come from the record.
        using var hunt = new HuntFixture(mode: 0, level: 5, rt => rt.Templates.Register("Prefabs/Levels_Mode1/6", _ => new Entity("Bare level")), content.Root);
        hunt.Step(3);
        var line = Assert.Single(hunt.Errors, e => e.Message.Contains("Levels_Mode"));
        Assert.Contains("ScriptableObj/Levels_Mode1/06", line.Message);
        Assert.Equal(1, hunt.Runtime.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void Every_mode_has_a_playable_first_level_that_opens_without_errors()
    {
        for (int mode = 0; mode < 4; mode++)
        {
            using var hunt = new HuntFixture(mode, level: 0);
            hunt.Advance(1f);
            Assert.Equal(2, hunt.Runtime.Scenes.ActiveSceneIndex);
            Assert.NotNull(hunt.Controller.levelManager!.levelData);
            Assert.True(hunt.Controller.levelManager.levelData!.animalsToKill >= 1);
            Assert.NotNull(hunt.Runtime.Navigation.Mesh);
            // Errors are checked before and after Okay, so a failure shows whether opening the
            // level or starting the hunt caused it.
            Assert.Empty(hunt.Errors);
            Assert.True(hunt.Press("Okay"), $"mode {mode}");
            hunt.Advance(1f);
            Assert.Empty(hunt.Errors);
        }
    }

    [Theory]
    [InlineData(1, true, false, false)] // a cut-scene sequence: only it opens
    [InlineData(0, false, true, true)]  // no sequence: the cut-scene animal and the level-show camera
    public void The_opening_shows_the_sequence_or_else_the_animal_and_the_fly_over(int mode, bool sequence, bool animal, bool flyover)
    {
        using var hunt = new HuntFixture(mode, level: 0);
        var c = hunt.Controller;
        // A null timeline or cut-scene animal counts as not shown, so a level without one passes
        // on false; levelShowCamera has to exist in both cases.
        Assert.Equal(sequence, c.timeline?.Entity.ActiveSelf ?? false);
        Assert.Equal(animal, c.cutsceneanimal?.ActiveSelf ?? false);
        Assert.Equal(flyover, c.levelShowCamera!.ActiveSelf);
    }

    /// <summary>A part of the fighting-back kit, to see the fourth mode switch it.</summary>
    private sealed class KitPart : Component, IAIKitPart;

    /// <summary>
    /// Builds an animal with the parts the handler switches, the health canvas being reached
    /// through the damage manager. The parts start switched on, so a later false comes from the
    /// routine.
    /// </summary>
    private static Entity Animal(string name)
    {
        var e = new Entity(name);
        e.AddComponent(new OffScreenTarget());
        e.AddComponent(new Outline());
        e.AddComponent(new KitPart());
        var canvas = e.AddChild("HealthCanvas");
        e.AddComponent(new DamageManager { healthCanvas = canvas });
        return e;
    }

    /// <summary>
    /// Both spellings of the group name, with and without the space, have to be found. The group is
    /// the holder's first child, and the stray beside it shows that the group's siblings are left
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("Target Animals", 0)]
    [InlineData("TargetAnimals", 3)]
    public void Only_the_target_group_is_switched_and_the_kit_parts_only_in_the_fourth_mode(string groupName, int mode)
    {
        using var hunt = new HuntFixture(mode, level: 0);
        var holder = new Entity("Holder");
        var group = holder.AddChild(groupName);
        var a = group.AddChild(Animal("A"));
        var b = group.AddChild(Animal("B"));
        var stray = holder.AddChild(Animal("Stray"));
        hunt.Runtime.Spawn(holder);
        var level = hunt.Level;
        level.HuntngAnimal = holder;

        level.StartRoutine(level.EnableAniamlsAI(false, 0f));
        hunt.Step();
        foreach (var e in new[] { a, b })
        {
            Assert.False(e.GetComponent<OffScreenTarget>()!.Enabled);
            Assert.False(e.GetComponent<Outline>()!.Enabled);
            Assert.False(e.GetComponent<DamageManager>()!.healthCanvas!.ActiveSelf);
            // Mode 0 leaves the kit part on, while mode 3 switches it off with the rest.
            Assert.Equal(mode != 3, e.GetComponent<KitPart>()!.Enabled);
        }
        Assert.True(stray.GetComponent<OffScreenTarget>()!.Enabled);
        Assert.True(stray.GetComponent<KitPart>()!.Enabled);

        level.StartRoutine(level.EnableAniamlsAI(true, 0.5f));
        hunt.Advance(0.25f);
        Assert.False(a.GetComponent<OffScreenTarget>()!.Enabled);
        // 0.25 s plus 0.25 s reaches the 0.5 s delay, and the extra frame gives the routine a
        // chance to resume after it.
        hunt.Advance(0.25f + HuntFixture.Frame);
        Assert.True(a.GetComponent<OffScreenTarget>()!.Enabled);
        Assert.True(a.GetComponent<KitPart>()!.Enabled);
        Assert.True(b.GetComponent<DamageManager>()!.healthCanvas!.ActiveSelf);
    }

    [Fact]
    public void Animals_that_are_the_holders_own_children_are_switched_when_no_group_comes_first()
    {
        using var hunt = new HuntFixture(mode: 0, level: 0);
        var holder = new Entity("Holder");
        var a = holder.AddChild(Animal("A"));
        var group = holder.AddChild("TargetAnimals"); // not first: just another child
        // Sits one level deeper than the animals being switched, so it keeps its target marker
        // while the holder's own child loses it.
        var inner = group.AddChild(Animal("Inner"));
        hunt.Runtime.Spawn(holder);
        hunt.Level.HuntngAnimal = holder;
        hunt.Level.StartRoutine(hunt.Level.EnableAniamlsAI(false, 0f));
        hunt.Step();
        Assert.False(a.GetComponent<OffScreenTarget>()!.Enabled);
        Assert.True(inner.GetComponent<OffScreenTarget>()!.Enabled);
    }

    [Fact]
    public void The_first_live_level_handler_stays_registered_and_a_destroyed_one_gives_way()
    {
        using var hunt = new HuntFixture(mode: 0, level: 0);
        var first = hunt.Level;
        // Added while the first handler lives, so it does not take over the static levelHandler.
        // It is not promoted when the first is destroyed either: the next handler to be added
        // takes the place.
        var second = hunt.Runtime.Spawn(new Entity("Another level")).AddComponent(new LevelHandler());
        Assert.Same(first, LevelHandler.levelHandler);
        hunt.Runtime.Destroy(first.Entity);
        hunt.Step();
        var third = hunt.Runtime.Spawn(new Entity("A reloaded level")).AddComponent(new LevelHandler());
        Assert.Same(third, LevelHandler.levelHandler);
        Assert.NotSame(second, LevelHandler.levelHandler);
    }
}
