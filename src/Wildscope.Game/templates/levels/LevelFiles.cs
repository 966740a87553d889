using Wildscope.Engine;
using Wildscope.Game.Levels;
using Wildscope.Game.Templates.Hunt;
using Wildscope.Game.Templates.Sound;

namespace Wildscope.Game.Templates.Levels;

/// <summary>
/// The two files of one level, read and checked together: the scene description "levels/ModeN/n" and the record
/// "ScriptableObj/Levels_ModeN/nn". Every problem names its file (as under the content folder), the field and
/// the value.
/// </summary>
public sealed class LevelFiles
{
    public const string SceneFolder = "levels/Mode";

    private LevelFiles(int mode, int asset) { Mode = mode; Asset = asset; }

    public int Mode { get; }
    /// <summary>The asset number, 1 … 20.</summary>
    public int Asset { get; }
    public LevelSceneDescription? Scene { get; private set; }
    public Level? Record { get; private set; }
    /// <summary>Missing fields, values out of range and records that do not fit their scenes.</summary>
    public List<string> Problems { get; } = new();

    public string ScenePath => SceneFolder + (Mode + 1) + "/" + Asset;
    public string RecordPath => LevelCatalogue.RecordFolder(Mode) + LevelCatalogue.RecordName(Asset - 1);
    public string SceneFile => "content/" + ScenePath + ".json";
    public string RecordFile => "content/" + RecordPath + ".json";

    /// <summary>The mission text against the level, each naming the record's file.</summary>
    public List<string> MissionProblems() =>
        Scene != null && Record != null ? LevelFileCheck.Mission(Scene, Record).Select(p => RecordFile + ": " + p).ToList() : new List<string>();

    public static LevelFiles Read(RecordStore records, int mode, int asset)
    {
        var files = new LevelFiles(mode, asset);
        files.Scene = Checked(records, files.ScenePath, files.SceneFile, files.Problems, json =>
        {
            var problems = LevelFileCheck.Scene(json, mode, out var scene);
            return (scene, problems);
        });
        files.Record = Checked(records, files.RecordPath, files.RecordFile, files.Problems, json =>
        {
            var problems = LevelFileCheck.Record(json, out var record);
            return (record, problems);
        });
        if (files.Scene != null && files.Record != null)
        {
            List<string> scene = new(), record = new();
            LevelFileCheck.Together(files.Scene, files.Record, mode, scene, record);
            files.Problems.AddRange(scene.Select(p => files.SceneFile + ": " + p).Concat(record.Select(p => files.RecordFile + ": " + p)));
        }
        return files;
    }

    /// <summary>The scene of a level that passes its checks; otherwise a <see cref="ContentException"/> with every problem in one message.</summary>
    public LevelSceneDescription SceneOrThrow()
    {
        if (Problems.Count == 0 && Scene != null) return Scene;
        throw new ContentException($"mode {Mode + 1} level {Asset}", "refused, " + string.Join("; ", Problems));
    }

    private static T? Checked<T>(RecordStore records, string path, string file, List<string> problems, Func<string, (T?, List<string>)> check) where T : class
    {
        string json;
        try { json = File.ReadAllText(records.FileOf(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"{file}: cannot be read ({(e is FileNotFoundException or DirectoryNotFoundException ? "missing" : e.Message)})");
            return null;
        }
        var (value, found) = check(json);
        problems.AddRange(found.Select(p => file + ": " + p));
        return found.Count == 0 ? value : null;
    }
}
