using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Platform;

namespace Wildscope.Game.Tests.Faults;

/// <summary>
/// Damaged level files in a copy of the content folder: a level's scene description and its record either load
/// or are refused with a reason that names the file or the fault, and in the game a refused level is one error
/// and a way back to the menu, never a crash.
/// </summary>
[Collection("game")]
public sealed class LevelFileTests : IDisposable
{
    private const string ScenePath = "levels/Mode2/1", RecordPath = "ScriptableObj/Levels_Mode2/01";
    private readonly string _content = Path.Combine(Path.GetTempPath(), "wildscope-levels-" + Guid.NewGuid().ToString("N"));

    public LevelFileTests()
    {
        var from = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(_content, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    private string FileOf(string record) => Path.Combine(_content, record + ".json");

    [Fact]
    public void A_damaged_scene_description_builds_or_is_refused_with_its_reason()
    {
        using var rt = new GameRuntime(new RuntimeOptions { ContentRoot = _content });
        var good = File.ReadAllBytes(FileOf(ScenePath));
        int built = 0, unreadable = 0, unbuildable = 0;
        foreach (var bytes in Garbage.From(good, 31, 200).Concat(Garbage.ValuesOf(good, 32, 100)))
        {
            File.WriteAllBytes(FileOf(ScenePath), bytes);
            LevelSceneDescription d;
            try { d = new RecordStore(_content).Load<LevelSceneDescription>(ScenePath); }
            catch (ContentException e)
            {
                unreadable++;
                Assert.StartsWith(ScenePath + ": ", e.Message);
                continue;
            }
            // the template registry turns what the builder throws into the level's error line: it must say why
            try { LevelBuilder.Build(rt, d, "probe"); built++; }
            catch (ArgumentException e) { unbuildable++; Assert.False(string.IsNullOrWhiteSpace(e.Message)); }
        }
        Assert.True(built > 0 && unreadable > 0 && unbuildable > 0, $"built {built}, unreadable {unreadable}, unbuildable {unbuildable}");
    }

    [Fact]
    public void A_damaged_level_record_loads_or_is_refused_naming_the_file()
    {
        var good = File.ReadAllBytes(FileOf(RecordPath));
        int loaded = 0, refused = 0;
        foreach (var bytes in Garbage.From(good, 33, 200).Concat(Garbage.ValuesOf(good, 34, 100)))
        {
            File.WriteAllBytes(FileOf(RecordPath), bytes);
            try { Assert.NotNull(new RecordStore(_content).Load<Level>(RecordPath)); loaded++; }
            catch (ContentException e) { refused++; Assert.StartsWith(RecordPath + ": ", e.Message); }
        }
        Assert.True(loaded > 0 && refused > 0, $"loaded {loaded}, refused {refused}");
    }

    public static TheoryData<string, string, string> Damage => new()
    {
        { ScenePath, "random", "level template 'Prefabs/Levels_Mode2/1' could not be built; back to the menu" },
        { ScenePath, "stand", "level template 'Prefabs/Levels_Mode2/1' could not be built; back to the menu" },
        // the level's files are checked together before it is built, so a bad record refuses the level with the record's reason
        { ScenePath, "missing", "level template 'Prefabs/Levels_Mode2/1' is missing; back to the menu" },
        { RecordPath, "truncated", "template 'Prefabs/Levels_Mode2/1' failed to build: ContentException: mode 2 level 1: refused, content/ScriptableObj/Levels_Mode2/01.json: is not JSON" },
        { RecordPath, "missing", "template 'Prefabs/Levels_Mode2/1' failed to build: ContentException: mode 2 level 1: refused, content/ScriptableObj/Levels_Mode2/01.json: cannot be read (missing)" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_hunt_on_a_damaged_level_says_so_once_and_goes_back_to_the_menu(string record, string damage, string line)
    {
        var file = FileOf(record);
        var good = File.ReadAllText(file);
        switch (damage)
        {
            case "random": File.WriteAllBytes(file, Garbage.From(new byte[64], 35, 1).First()); break;
            case "stand": File.WriteAllText(file, System.Text.RegularExpressions.Regex.Replace(good, "(\"stand\": \\{[^}]*\"z\": )-?[0-9.]+", "${1}-9000")); break;
            case "truncated": File.WriteAllText(file, good[..(good.Length / 2)]); break;
            default: File.Delete(file); break;
        }
        var log = new Log();
        using var rt = new GameRuntime(new RuntimeOptions { ContentRoot = _content, Log = log });
        using var services = PlatformServices.InMemory(log);
        HuntLauncher.StartHunt(rt, services, 1, 0);

        rt.Advance(8f, 1f / 60f); // the way back to the menu waits a few seconds on the loading screen
        Assert.Equal(MenuScene.BuildIndex, rt.Scenes.ActiveSceneIndex);
        var errors = log.Since(0).Where(l => l.Level == LogLevel.Error && l.Message != "-------->").Select(l => l.Message).ToList();
        Assert.True(errors.Count(e => e.StartsWith(line, StringComparison.Ordinal)) == 1, "errors:\n" + string.Join("\n", errors));
        // beyond the builder's own reason, nothing else went wrong on the way
        Assert.All(errors, e => Assert.True(e.StartsWith(line, StringComparison.Ordinal) || e.StartsWith("template 'Prefabs/Levels_Mode2/1' failed to build: ", StringComparison.Ordinal)
                                      || e == "level template 'Prefabs/Levels_Mode2/1' could not be built; back to the menu", e));
    }
}
