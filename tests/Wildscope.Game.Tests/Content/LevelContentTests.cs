/*
 * Reads the shipped scene and record files of all levels and holds them to the rules of
 * LevelFiles, LevelFileCheck and LevelSurvey. The sound content is read once into Files and
 * shared, so tests that need a faulty level work on a ContentCopy or a new Level record instead of
 * changing the shared ones. Spoil makes the faulty JSON, which is then read back through a new
 * RecordStore or played in a HuntFixture. Modes count from 0 in code and from 1 in folder names,
 * while assets count from 1 in both.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Game.Templates.Levels;
using Wildscope.Game.Templates.Hunt;
using Wildscope.Game.Tests.Hunt;
using Wildscope.Game.Levels;
using Wildscope.Game.Templates.Art;
using Wildscope.Game.Templates.Sound;

namespace Wildscope.Game.Tests.Content;

/// <summary>
/// The content check of the eighty levels: both files of every level are there and read cleanly, the records fit
/// their scenes and their mission texts tell the truth, and every target can be shot from the stand when the
/// level starts. A broken file is named with its field and value, and refused when it is played.
/// </summary>
[Collection("game")]
public class LevelContentTests
{
    private static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    private static IEnumerable<(int Mode, int Asset)> AllLevels() =>
        Enumerable.Range(0, 4).SelectMany(m => Enumerable.Range(1, LevelCatalogue.AssetsPerMode).Select(a => (m, a)));

    /// <summary>
    /// Lazy reads the files on first use and keeps the list for later tests. Treat its scenes and
    /// records as read-only, because a change made in one test would show up in the next.
    /// </summary>
    private static readonly Lazy<List<LevelFiles>> Files = new(() =>
    {
        var records = new RecordStore(ContentRoot);
        return AllLevels().Select(l => LevelFiles.Read(records, l.Mode, l.Asset)).ToList();
    });

    /// <summary>
    /// Puts every problem into the failure message, so one run shows all broken levels instead of
    /// stopping at the first.
    /// </summary>
    private static void NoProblems(IEnumerable<string> problems)
    {
        var list = problems.ToList();
        Assert.True(list.Count == 0, $"{list.Count} problems:\n" + string.Join("\n", list));
    }

    [Fact]
    public void All_160_files_are_there_and_read_cleanly_and_every_record_fits_its_scene_and_says_what_it_holds()
    {
        var records = new RecordStore(ContentRoot);
        for (int mode = 0; mode < 4; mode++)
        {
            // Counting the names in each folder also catches a surplus file, which reading the
            // expected levels by number would not notice. The scene folder needs mode + 1, while
            // RecordFolder takes the mode counted from 0.
            Assert.Equal(LevelCatalogue.AssetsPerMode, records.NamesIn(LevelFiles.SceneFolder + (mode + 1)).Count);
            Assert.Equal(LevelCatalogue.AssetsPerMode, records.NamesIn(LevelCatalogue.RecordFolder(mode)!).Count);
        }
        // Faults found on reading and faults in the mission text are joined per level, so both
        // kinds appear in one report.
        NoProblems(Files.Value.SelectMany(f => f.Problems.Concat(f.MissionProblems())));
        Assert.All(Files.Value, f => { Assert.NotNull(f.Scene); Assert.NotNull(f.Record); });
    }

    [Fact]
    public void Every_animal_stands_on_the_walkable_mesh_every_target_in_clear_sight_of_the_stand_within_range_and_every_fight_winnable_and_losable()
    {
        // The levels are surveyed on several threads, so their problems need a collection that
        // takes concurrent adds.
        var problems = new ConcurrentBag<string>();
        // Levels without a scene are left out here because there is nothing to build; the count of
        // 80 below makes the test fail for them.
        var levels = Files.Value.Where(f => f.Scene != null).ToList();
        Parallel.ForEach(levels, f =>
        {
            // Each level gets a runtime of its own, disposed after its survey, so parallel surveys
            // do not build into the same one.
            using var rt = new GameRuntime(new RuntimeOptions { ContentRoot = ContentRoot, Log = new Log() });
            foreach (var p in LevelSurvey.Of(rt, f.Scene!).Problems(f.Mode, f.Record)) problems.Add(f.SceneFile + ": " + p);
        });
        Assert.Equal(80, levels.Count);
        // Parallel work ends in no fixed order, so sorting keeps the report the same from run to
        // run.
        NoProblems(problems.OrderBy(p => p, StringComparer.Ordinal));
    }

    [Fact]
    public void Each_mode_has_its_ground_practice_first_x_ray_with_every_organ_and_gets_harder_towards_its_end()
    {
        foreach (var mode in Files.Value.GroupBy(f => f.Mode))
        {
            // The order matters: the practice levels and the first and last five are taken by
            // position from this list.
            var levels = mode.OrderBy(f => f.Asset).ToList();
            var ground = HuntingGround.OfMode(mode.Key);
            Assert.All(levels, f => Assert.Equal(ground.Name, f.Scene!.ground));
            // Twenty distinct names among the mode's levels means that no name is used twice.
            Assert.Equal(20, levels.Select(f => f.Record!.levelName).Distinct().Count());
            // the level buttons paint levels 1, 4, 7 … in the morning, 2, 5, 8 … in the evening, the rest by day
            Assert.All(levels, f => Assert.Equal((f.Asset % 3) switch { 1 => LevelLight.Morning, 2 => LevelLight.Evening, _ => LevelLight.Day }, f.Scene!.light));

            // Levels without an organ are skipped, and the set must then hold three different
            // organs, however often each is asked for.
            var organs = levels.Where(f => f.Scene!.organ != null).Select(f => f.Scene!.organ!.Value).ToHashSet();
            Assert.Equal(3, organs.Count);
            if (mode.Key == 0) Assert.All(levels.Take(3), f => Assert.Null(f.Scene!.organ)); // the practice levels never fail, so they teach without an organ

            bool fightMode = mode.Key == LevelFileCheck.FightingBackMode;
            // This works both ways: each level of the fighting mode needs at least one animal that
            // fights back, and no level of another mode may have one.
            Assert.All(levels, f => Assert.Equal(fightMode, f.Scene!.animals.Any(a => a.fightsBack)));
            if (mode.Key == LevelFileCheck.SharedHealthMode) Assert.All(levels, f => Assert.All(f.Scene!.Targets, t => Assert.True(t.numberOfShotsToKill >= 2)));

            // Distance from the stand to the farthest target, measured on the ground plane without
            // height.
            static float Far(LevelFiles f) => f.Scene!.Targets.Max(t => MathF.Sqrt((t.X - f.Scene.stand.x) * (t.X - f.Scene.stand.x) + (t.Z - f.Scene.stand.z) * (t.Z - f.Scene.stand.z)));
            // Bullets left after the cheapest way to win: the shot counts are sorted and only the
            // lowest animalsToKill are summed. With 6 bullets, 2 kills and targets needing 1, 1
            // and 2 shots, 4 are spare.
            static float Spare(LevelFiles f) => f.Record!.bullets - (float)f.Scene!.Targets.Select(t => t.numberOfShotsToKill).OrderBy(n => n).Take(f.Record.animalsToKill).Sum();
            // The cast keeps the fraction: 90 seconds for 4 kills is 22.5, not 22.
            static float SecondsPerKill(LevelFiles f) => f.Record!.time / (float)f.Record.animalsToKill;
            // Difficulty is compared as the average of five levels at either end, so a single
            // easier level does not fail the test and the middle ten are free to vary.
            var (first, last) = (levels.Take(5).ToList(), levels.TakeLast(5).ToList());
            Assert.True(last.Average(Far) > 1.5f * first.Average(Far), $"mode {mode.Key + 1}: targets no farther at the end");
            Assert.True(last.Average(Spare) < first.Average(Spare), $"mode {mode.Key + 1}: no fewer spare bullets at the end");
            Assert.True(last.Average(SecondsPerKill) < first.Average(SecondsPerKill), $"mode {mode.Key + 1}: no less time per kill at the end");
            if (fightMode)
            {
                // the first fights give time to see a charge coming, the last ones do not
                static IEnumerable<LevelPredator> Threats(IEnumerable<LevelFiles> fs) => fs.SelectMany(f => f.Scene!.predators ?? Array.Empty<LevelPredator>());
                // A scene without a predators list counts as having none, but each group of five
                // needs at least one predator, or its averages would fail the test.
                var (gentle, hard) = (Threats(first).ToList(), Threats(last).ToList());
                Assert.True(hard.Average(t => t.noticeRange) > gentle.Average(t => t.noticeRange), "predators notice from no farther at the end");
                Assert.True(hard.Average(t => t.chargeSpeed) > gentle.Average(t => t.chargeSpeed), "predators charge no faster at the end");
                Assert.True(hard.Average(t => t.strikeDamage) > gentle.Average(t => t.strikeDamage), "blows no heavier at the end");
                // Here smaller is harder, since the interval is the time between blows.
                Assert.True(hard.Average(t => t.strikeInterval) < gentle.Average(t => t.strikeInterval), "blows come no faster at the end");
            }
        }
        // The names are compared in sequence, so reordering the grounds fails as well as renaming
        // one.
        Assert.Equal(new[] { "Grand Slope", "Misty Hollow", "Amber Plain", "Frozen Ridge" }, HuntingGround.All.Select(g => g.Name));
        Assert.Equal(4, HuntingGround.All.Select(g => g.Region).Distinct().Count());
    }

    /// <summary>A spoiled copy of the first level of the first mode: its scene or its record with one field changed or taken out.</summary>
    public static TheoryData<string, string, string?, string> Spoilt => new()
    {
        { "scene", "stand", null, "content/levels/Mode1/1.json: stand is missing" },
        { "scene", "stand.yaw", "400", "content/levels/Mode1/1.json: stand.yaw = 400 (must be 0..360)" },
        { "scene", "size", "\"big\"", "content/levels/Mode1/1.json: size = \"big\" (must be a number)" },
        { "scene", "shape", "\"Hilly\"", "content/levels/Mode1/1.json: shape = \"Hilly\" (must be one of" },
        { "scene", "animals.0.species", "\"Unicorn\"", "content/levels/Mode1/1.json: animals[0].species = \"Unicorn\" (not a species)" },
        { "scene", "animals.0.wanderMax", null, "content/levels/Mode1/1.json: animals[0].wanderMax is missing" },
        { "scene", "animals.0.fightsBack", "true", "content/levels/Mode1/1.json: animals[0].fightsBack = true (whitetail deer cannot fight back)" },
        { "scene", "ground", "\"Frozen Ridge\"", "content/levels/Mode1/1.json: ground = \"Frozen Ridge\" (mode 1 plays on Grand Slope)" },
        { "scene", "colour", "\"red\"", "content/levels/Mode1/1.json: colour = \"red\" (not a field of LevelSceneDescription)" },
        { "scene", "animals.1.health", "120", "content/levels/Mode1/1.json: animals[1].health = 120 (a head or organ kill shot deals 50" },
        { "record", "bullets", null, "content/ScriptableObj/Levels_Mode1/01.json: bullets is missing" },
        { "record", "time", "-5", "content/ScriptableObj/Levels_Mode1/01.json: time = -5 (must be 20..900)" },
        { "record", "time", "90.5", "content/ScriptableObj/Levels_Mode1/01.json: time = 90.5 (must be a whole number)" },
        { "record", "bullets", "1", "content/ScriptableObj/Levels_Mode1/01.json: bullets = 1 (fewer than animalsToKill 2)" },
        { "record", "animalsToKill", "3", "content/ScriptableObj/Levels_Mode1/01.json: animalsToKill = 3 (the scene has 2 targets)" },
        { "record", "levelName", "\"\"", "content/ScriptableObj/Levels_Mode1/01.json: levelName = \"\" (must be 2..24 characters, is 0)" },
    };

    /// <summary>
    /// Each row gives the file kind, the field's path, the raw JSON to put there and the start of
    /// the expected message. Text values therefore carry their own quotes, and null takes the field
    /// out.
    /// </summary>
    [Theory, MemberData(nameof(Spoilt))]
    public void A_missing_field_or_a_value_out_of_range_is_named_with_its_file_field_and_value(string file, string field, string? value, string expected)
    {
        using var content = new ContentCopy();
        string relative = file == "scene" ? "levels/Mode1/1.json" : "ScriptableObj/Levels_Mode1/01.json";
        content.Write(relative, Spoil(content.Read(relative), field, value));
        var level = LevelFiles.Read(new RecordStore(content.Root), 0, 1);
        // Only the start is compared, because some rows stop before the list of allowed values or
        // the rest of the explanation.
        Assert.Contains(level.Problems, p => p.StartsWith(expected, StringComparison.Ordinal));
        // The scene is refused even when the fault lies in the record, so a level with either file
        // broken cannot be played.
        Assert.Throws<ContentException>(() => level.SceneOrThrow());
    }

    [Theory]
    [InlineData("Practice: three whitetail deer graze below the stand.", "(does not say two, the animals to kill)")]
    [InlineData("Practice: two elk graze below the stand.", "(does not name the whitetail deer of the level)")]
    [InlineData("Practice: two whitetail deer graze below the stand. Leave the sheep alone.", "(names sheep, which the level does not have)")]
    [InlineData("Practice: two whitetail deer graze below the stand. Aim for the heart.", "(names the heart, which this level does not ask for)")]
    public void A_mission_text_that_does_not_match_its_level_is_named(string text, string expected)
    {
        var level = Files.Value.First(f => f.Mode == 0 && f.Asset == 1);
        // The numbers fit the first level, with its two deer to kill, so the text is what each
        // case puts wrong. Other problems may be listed too, as the check only looks for the
        // expected one.
        var record = new Level { time = 90, animalsToKill = 2, bullets = 6, Missionstatement = text, levelName = "x", reward = 1 };
        Assert.Contains(LevelFileCheck.Mission(level.Scene!, record), p => p.EndsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void An_x_ray_mission_must_name_its_organ()
    {
        var level = Files.Value.First(f => f.Scene!.organ == LevelHandler.BodyParts.Lungs);
        // Replace returns a new string, so the shared record keeps its text. Swapping the organ's
        // name causes two faults at once: the right organ is missing and a wrong one is named.
        var record = new Level { animalsToKill = level.Record!.animalsToKill, Missionstatement = level.Record.Missionstatement.Replace("lungs", "heart") };
        var problems = LevelFileCheck.Mission(level.Scene!, record);
        Assert.Contains(problems, p => p.EndsWith("(does not name the lungs, the organ of this x-ray level)", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.EndsWith("(names the heart, which this level does not ask for)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_level_names_its_fault_in_one_line_and_the_game_goes_back_to_the_menu()
    {
        using var content = new ContentCopy();
        // A yaw of 400 is still valid JSON, so the level is refused by the range check of 0 to 360
        // and not by the parser.
        content.Write("levels/Mode1/1.json", Spoil(content.Read("levels/Mode1/1.json"), "stand.yaw", "400"));
        // The fixture counts levels from 0, so level 0 plays the spoiled 1.json.
        using var hunt = new HuntFixture(mode: 0, level: 0, contentRoot: content.Root);
        hunt.Step(3);
        // Exactly one error may carry the fault, so reporting it again on a later step would fail
        // here.
        Assert.Single(hunt.Errors, e => e.Message.Contains("content/levels/Mode1/1.json: stand.yaw = 400"));
        Assert.All(hunt.Errors, e => Assert.Contains("Levels_Mode1/1", e.Message)); // besides it only the hunt's own fallback line
        Assert.Null(LevelHandler.levelHandler);
        // Scene index 1 is the menu that the game must have returned to within the three steps.
        Assert.Equal(1, hunt.Runtime.Scenes.ActiveSceneIndex);
    }

    /// <summary>The JSON with one field (a dotted path; numbers index lists) set to a raw value, or removed when the value is null.</summary>
    private static string Spoil(string json, string path, string? value)
    {
        var root = JsonNode.Parse(json)!;
        var parts = path.Split('.');
        JsonNode node = root;
        // Walks to the parent of the last part, since a field can only be set or removed through
        // its owner. For animals.0.species it goes to the animals list, then to item 0, and leaves
        // species for the lines below; for a single part such as stand the loop does nothing and
        // the root is the owner.
        foreach (var part in parts[..^1]) node = int.TryParse(part, out int i) ? node[i]! : node[part]!;
        var obj = node.AsObject();
        // Setting through the indexer also adds a field that was not there, which is how the
        // unknown field colour gets in.
        if (value == null) obj.Remove(parts[^1]);
        else obj[parts[^1]] = JsonNode.Parse(value);
        return root.ToJsonString();
    }
}
