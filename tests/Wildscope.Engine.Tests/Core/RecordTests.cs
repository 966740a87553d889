/*
 * Tests RecordStore against real JSON files in a temporary folder. The constructor writes the
 * files and Dispose deletes them; xUnit runs both around each test case, and the Guid in the
 * folder name keeps runs apart. Record paths are relative to that root, use forward slashes and
 * leave out the .json ending.
 */
using Wildscope.Engine;

namespace Wildscope.Engine.Tests.Core;

public sealed class RecordTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "wildscope-records-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The loader fills these public fields by name, so they must match the JSON keys.
    /// </summary>
    public sealed class LevelRecord
    {
        public int time;
        public int animalsToKill;
        public string levelName = "";
    }

    public RecordTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Levels"));
        // 02 is written before 01, so creation order would give B, A, C and the test can tell it
        // from name order.
        File.WriteAllText(Path.Combine(_root, "Levels", "02.json"), """{ "time": 120, "animalsToKill": 2, "levelName": "B" }""");
        File.WriteAllText(Path.Combine(_root, "Levels", "01.json"), """{ "time": 90, "animalsToKill": 1, "levelName": "A" }""");
        File.WriteAllText(Path.Combine(_root, "Levels", "10.json"), """{ "time": 60, "animalsToKill": 3, "levelName": "C" }""");
        File.WriteAllText(Path.Combine(_root, "bad.json"), """{ "time": "soon" }""");
        File.WriteAllText(Path.Combine(_root, "typo.json"), """{ "tiem": 5 }""");
    }

    [Fact]
    public void Folder_records_load_in_name_order()
    {
        var store = new RecordStore(_root);
        Assert.Equal(new[] { "A", "B", "C" }, store.LoadAll<LevelRecord>("Levels").Select(r => r.levelName));
        Assert.Equal(120, store.Load<LevelRecord>("Levels/02").time);
    }

    /// <summary>
    /// The three cases are a wrong value type, a key the record does not have, and a missing file.
    /// An unknown key counts as an error, so a misspelt one does not quietly leave a field at its
    /// default.
    /// </summary>
    [Theory]
    [InlineData("bad", "bad: malformed at $.time")]
    [InlineData("typo", "typo: malformed")]
    [InlineData("Levels/99", "Levels/99: file not found")]
    public void Bad_records_name_the_file(string path, string expectedStart)
    {
        var store = new RecordStore(_root);
        var e = Assert.Throws<ContentException>(() => store.Load<LevelRecord>(path));
        Assert.StartsWith(expectedStart, e.Message);
        var log = new Log();
        // Load throws, while TryLoad turns the same failure into null and a log entry with the
        // same text.
        Assert.Null(store.TryLoad<LevelRecord>(path, log));
        Assert.True(log.Contains(expectedStart));
    }

    public void Dispose() => Directory.Delete(_root, true);
}
