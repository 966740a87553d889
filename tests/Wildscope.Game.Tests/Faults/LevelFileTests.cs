using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Platform;
using Wildscope.Game.Levels;
using Wildscope.Game.Templates.Hunt;
using Wildscope.Game.Templates.Scenes;

namespace Wildscope.Game.Tests.Faults;

/// <summary>
/// Damaged level files in a copy of the content folder: a level's scene description and its record either build
/// or are refused with a reason that names the file, and in the game a refused level is its reason, one line
/// saying so, and the way back to the menu, never a crash.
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

    [Theory]
    [InlineData(ScenePath, 31)]
    [InlineData(RecordPath, 33)]
    public void A_damaged_level_file_builds_or_is_refused_naming_the_file(string record, int seed)
    {
        var file = FileOf(record);
        var good = File.ReadAllBytes(file);
        int built = 0, refused = 0;
        foreach (var bytes in Garbage.From(good, seed, 200).Concat(Garbage.ValuesOf(good, seed + 1, 100)))
        {
            File.WriteAllBytes(file, bytes);
            using var rt = new GameRuntime(new RuntimeOptions { ContentRoot = _content }); // a fresh record cache
            try { LevelBuilder.FromContent(rt, 1, 1, "probe"); built++; }
            catch (ContentException e)
            {
                refused++;
                Assert.StartsWith("mode 2 level 1: refused, ", e.Message);
                Assert.Contains("content/" + record + ".json: ", e.Message);
            }
        }
        Assert.True(built > 0 && refused > 0, $"built {built}, refused {refused}");
    }

    private const string NotBuilt = "level template 'Prefabs/Levels_Mode2/1' could not be built (template 'Prefabs/Levels_Mode2/1' failed to build: ContentException: mode 2 level 1: refused, content/";

    public static TheoryData<string, string, string> Damage => new()
    {
        { ScenePath, "random", NotBuilt },
        { ScenePath, "stand", NotBuilt },
        { ScenePath, "missing", "level template 'Prefabs/Levels_Mode2/1' is missing; back to the menu" },
        { RecordPath, "truncated", NotBuilt },
        { RecordPath, "missing", NotBuilt },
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
            case "stand": File.WriteAllText(file, good.Replace("\"x\": 70.2", "\"x\": 9000")); break;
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
        // one line: the way back to the menu, with the builder's refusal naming the file and what is wrong with it
        var said = Assert.Single(errors);
        if (line == NotBuilt)
        {
            Assert.StartsWith(NotBuilt + record + ".json: ", said, StringComparison.Ordinal);
            Assert.EndsWith("); back to the menu", said, StringComparison.Ordinal);
        }
        else Assert.Equal(line, said);
    }
}
