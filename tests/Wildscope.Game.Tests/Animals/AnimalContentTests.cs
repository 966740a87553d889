/*
 * Checks how animal descriptions from level files become entities, and how bad ones are refused.
 * Text goes through RecordStore.Parse, AnimalContent.Check names problems without building
 * anything, and AnimalContent.Spawn or Place puts the animal into the runtime of an AnimalFixture
 * or returns null with a logged line. The last test reads only the species catalogue and checks
 * that it is varied enough to fill the regions.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Animals;
using Wildscope.Game.Animals;
using Wildscope.Game.Levels;
using Wildscope.Game.Templates;

namespace Wildscope.Game.Tests.Animals;

/// <summary>
/// AnimalFixture writes to the static Toolbox, so these classes share one xUnit collection, whose
/// tests do not run in parallel with each other.
/// </summary>
[Collection("game")]
public sealed class AnimalContentTests
{
    [Fact]
    public void A_level_file_of_animals_parses_and_fills_the_animals_it_names()
    {
        const string json = """
            [ { "species": "Elk", "position": [12, 0, 30], "heading": 90, "target": true, "health": 180, "numberOfShotsToKill": 3, "wanderMin": 2, "wanderMax": 5 },
              { "species": "Sheep", "position": [0, 0, 0], "target": false } ]
            """;
        var animals = RecordStore.Parse<List<AnimalDescription>>(json, "levels/test.json");
        Assert.Empty(AnimalContent.Check(animals, "levels/test.json"));
        using var f = new AnimalFixture();
        var holder = f.Runtime.CreateEntity("HuntingAnimals");
        // The holder is moved off the origin to prove that file positions are relative to it: (12,
        // 0, 30) under (5, 0, 5) must land at (17, 0, 35).
        holder.Transform.Position = new Vector3(5f, 0f, 5f);
        var elk = AnimalContent.Spawn(f.Runtime, animals[0], holder.Transform, "levels/test.json")!;
        var sheep = AnimalContent.Spawn(f.Runtime, animals[1], holder.Transform, "levels/test.json")!;
        f.Step();

        Assert.Equal(new Vector3(17f, 0f, 35f), elk.Transform.Position);
        // A heading of 90 degrees turns the animal to face +X, so the dot product with that axis
        // is close to 1.
        Assert.True(Vector3.Dot(elk.Transform.Forward, Vector3.UnitX) > 0.99f);
        var d = elk.GetComponent<DamageManager>()!;
        // Health fills both the full and the current value, and isNotEenemy is the opposite of the
        // file's target flag: false for the elk, true for the sheep.
        Assert.Equal((180f, 180f, 3, false), (d.hp, d.TempHP, d.NumberOfShotsToKill, d.isNotEenemy));
        var ai = elk.GetComponent<IntelligentAI>()!;
        Assert.Equal((2f, 5f), (ai.lookAheadMinRange, ai.lookAheadMaxRange));
        Assert.True(elk.GetComponent<AnimalProfile>()!.IsTarget);
        Assert.NotNull(elk.GetComponent<OffScreenTarget>());

        Assert.True(sheep.GetComponent<DamageManager>()!.isNotEenemy);
        Assert.False(sheep.GetComponent<AnimalProfile>()!.IsTarget);
        Assert.Null(sheep.GetComponent<OffScreenTarget>());
        Assert.Equal(MapMarkerKind.Animal, sheep.GetComponent<MapMarker>()!.Kind);
    }

    [Theory]
    [InlineData("""{ "species": "Unicorn", "position": [0, 0, 0] }""", "unknown species 'Unicorn'")]
    [InlineData("""{ "species": "Elk", "position": [0, 0] }""", "position needs 3 numbers, has 2")]
    [InlineData("""{ "species": "Elk", "position": [0, 0, 0], "numberOfShotsToKill": 0 }""", "numberOfShotsToKill 0 is below 1")]
    [InlineData("""{ "species": "Elk", "position": [0, 0, 0], "health": -5 }""", "health -5 is below 0")]
    [InlineData("""{ "species": "Elk", "position": [0, 0, 0], "wanderMin": 9, "wanderMax": 3 }""", "wander range 9..3 is not a range")]
    [InlineData("""{ "species": "Elk", "position": [0, 0, 0], "fightsBack": true }""", "Elk cannot fight back")]
    public void A_bad_animal_is_named_by_the_check_and_left_out_of_the_level_with_one_line(string json, string problem)
    {
        var d = RecordStore.Parse<AnimalDescription>(json, "levels/bad.json");
        // The index in the message is the place in the list passed to Check, so 0 for this list of
        // one.
        Assert.Equal($"levels/bad.json: animal 0 ({d.species}): {problem}", Assert.Single(AnimalContent.Check(new[] { d }, "levels/bad.json")));

        using var f = new AnimalFixture();
        // Both marks are taken after the fixture has started, so its own entities and log lines do
        // not count. An equal entity count afterwards means the refused animal left nothing
        // behind.
        int before = f.Runtime.EntityCount;
        long mark = f.Log.Mark;
        Assert.Null(AnimalContent.Spawn(f.Runtime, d, null, "levels/bad.json"));
        var line = Assert.Single(f.Log.Since(mark));
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("levels/bad.json", line.Message);
        Assert.Contains(problem, line.Message);
        Assert.Equal(before, f.Runtime.EntityCount);
    }

    [Fact]
    public void An_animal_that_lacks_a_body_part_is_left_out_and_the_rest_of_the_level_still_comes()
    {
        using var f = new AnimalFixture();
        var broken = AnimalFactory.Build(SpeciesCatalogue.WhitetailDeer, new AnimalDescription { species = "WhitetailDeer", position = new float[3] }, Templates.GameAssets.For(f.Runtime).Sounds);
        var heart = broken.SelfAndDescendants().First(e => e.Name == "Heart");
        // Detaching the heart takes it out of the animal's descendants, which is where Place finds
        // it missing. The animal is built by hand because Place takes a finished entity, whereas
        // Spawn starts from a description.
        heart.Transform.SetParent(null);
        long mark = f.Log.Mark;
        Assert.Null(AnimalContent.Place(f.Runtime, broken, null, "levels/broken.json"));
        Assert.Equal("levels/broken.json: animal 'WhitetailDeer' left out: it has no Heart", Assert.Single(f.Log.Since(mark)).Message);
        Assert.False(broken.IsSpawned);

        var whole = AnimalContent.Spawn(f.Runtime, new AnimalDescription { species = "Hare", position = new float[] { 3f, 0f, 3f } }, null, "levels/broken.json");
        Assert.NotNull(whole);
        Assert.True(whole!.IsSpawned);
    }

    [Fact]
    public void The_catalogue_covers_four_regions_with_targets_non_targets_predators_and_a_bird()
    {
        var all = SpeciesCatalogue.All;
        Assert.True(all.Count >= 6);
        Assert.True(all.SelectMany(s => s.Regions).Distinct().Count() >= 4);
        // A region without a usual target would give a level there nothing to hunt.
        foreach (var region in all.SelectMany(s => s.Regions).Distinct())
            Assert.Contains(SpeciesCatalogue.Of(region), s => s.UsuallyTarget);
        Assert.Contains(all, s => !s.UsuallyTarget);
        Assert.Contains(all, s => s.Predator);
        Assert.Contains(all, s => s.Flying);
        // Names must be unique, since Find and the template paths tell species apart by name
        // alone.
        Assert.Equal(all.Count, all.Select(s => s.Name).Distinct().Count());
    }
}
