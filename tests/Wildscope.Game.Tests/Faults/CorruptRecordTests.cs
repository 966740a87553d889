/*
 * Feeds damaged bytes to the readers of stored arrays, snapshots and the settings file, and checks
 * that each gives a usable value or a refusal with a reason. Each test starts from good data, lets
 * Garbage.From derive damaged variants from a fixed seed, and reads each one with a new log so
 * that its lines belong to that case alone. Counters of read and refused cases then make sure that
 * the damage really reached the outcomes under test.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Data;
using Wildscope.Game.Levels;

namespace Wildscope.Game.Tests.Faults;

/// <summary>
/// Damaged bytes where the game reads its saves and its settings: each one is read with one clear error line (or
/// read as what it still says), never an exception out of the reader.
/// </summary>
public sealed class CorruptRecordTests : IDisposable
{
    /// <summary>
    /// Passed whole to the snapshot and settings tests, and split in two by StoredTexts.
    /// </summary>
    private const int Cases = 300;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wildscope-garbage-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Created before each test, so Dispose can delete the directory without asking whether it
    /// exists.
    /// </summary>
    public CorruptRecordTests() => Directory.CreateDirectory(_dir);
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Takes warnings as well as errors, from the given mark on; a test that needs errors alone
    /// filters again.
    /// </summary>
    private static List<LogLine> Errors(Log log, long mark) => log.Since(mark).Where(l => l.Level >= LogLevel.Warning).ToList();

    /// <summary>Stored text as the store might hand it back: damaged blocks in good Base64, and damaged Base64 itself.</summary>
    private static IEnumerable<string> StoredTexts(byte[] good, int seed)
    {
        // The second half damages the Base64 text itself. Latin-1 maps each byte value to one
        // character, so a damaged byte reaches the decoder as it is instead of becoming a
        // replacement character, and seed + 1 gives this half its own damage.
        var text = Encoding.ASCII.GetBytes(Convert.ToBase64String(good));
        return Garbage.From(good, seed, Cases / 2).Select(Convert.ToBase64String)
            .Concat(Garbage.From(text, seed + 1, Cases / 2).Select(b => Encoding.Latin1.GetString(b)));
    }

    [Fact]
    public void A_damaged_bool_array_is_read_whole_or_refused_in_one_line_naming_its_key()
    {
        // Twenty values take eight bytes: the type code, four for the count and three for the
        // bits.
        var good = PrefsArrayCodec.EncodeBoolArray(Enumerable.Range(0, 20).Select(i => i % 3 == 0).ToArray());
        int refused = 0, read = 0;
        foreach (var stored in StoredTexts(good, 11))
        {
            var log = new Log();
            var values = PrefsArrayCodec.DecodeBoolArray("levelsUnlocked_Mode1", stored, log);
            var errors = Errors(log, 0);
            // A flipped bit is still a valid bit, so a block read without complaint may differ
            // from the good one. Writing it again, as the int test does, would prove nothing here,
            // since a count beyond the stored bits is also accepted.
            if (errors.Count == 0) { read++; continue; }
            refused++;
            Assert.Contains("levelsUnlocked_Mode1", Assert.Single(errors).Message);
            Assert.Empty(values);
        }
        // Without this the test could pass with all cases falling on one side, leaving the other
        // outcome untested.
        Assert.True(refused > 0 && read > 0, $"the cases should reach both outcomes (read {read}, refused {refused})");
    }

    [Fact]
    public void A_damaged_int_array_is_read_whole_or_refused_in_one_line_naming_its_key()
    {
        // Zero, a negative and the largest int are included, so the good block holds low, high and
        // mixed bytes. It is 1 + 5 × 4 = 21 bytes long, and a cut that does not leave whole ints
        // must be refused.
        var good = PrefsArrayCodec.EncodeIntArray(new[] { 3, 0, -7, int.MaxValue, 42 });
        int refused = 0, read = 0;
        foreach (var stored in StoredTexts(good, 12))
        {
            var log = new Log();
            var values = PrefsArrayCodec.DecodeIntArray("levelsStars_Mode1", stored, log);
            var errors = Errors(log, 0);
            if (errors.Count == 0)
            {
                read++;
                // what it accepts is a whole block: written again, it gives back the same bytes
                Assert.Equal(Convert.FromBase64String(stored), PrefsArrayCodec.EncodeIntArray(values));
                continue;
            }
            refused++;
            Assert.Contains("levelsStars_Mode1", Assert.Single(errors).Message);
            Assert.Empty(values);
        }
        Assert.True(refused > 0 && read > 0, $"the cases should reach both outcomes (read {read}, refused {refused})");
    }

    [Fact]
    public void A_damaged_snapshot_is_a_record_or_a_reason_never_an_exception()
    {
        var prefs = new Prefs_Data { goldCoins = 1234, playerName = "hunter", levelsUnlocked_Mode1 = new bool[20], levelsStars_Mode1 = new[] { 1, 2, 3 } };
        using var stream = new MemoryStream();
        PrefsSnapshotFormat.Write(stream, prefs);
        var good = stream.ToArray();
        // The undamaged snapshot has to read first, so that the refusals below are down to the
        // damage.
        Assert.Equal(1234, PrefsSnapshotFormat.TryRead(new MemoryStream(good), out _)!.goldCoins);

        int refused = 0;
        foreach (var bytes in Garbage.From(good, 13, Cases))
        {
            var read = PrefsSnapshotFormat.TryRead(new MemoryStream(bytes), out var error);
            // Damage may hit only a value, such as the coins, and leave a readable record. That is
            // accepted as it stands; only a refusal has to give a reason.
            if (read != null) continue;
            refused++;
            Assert.False(string.IsNullOrWhiteSpace(error));
        }
        Assert.True(refused > Cases / 2, $"most damaged snapshots should be refused (refused {refused} of {Cases})");
    }

    [Fact]
    public void A_damaged_settings_file_falls_back_to_the_defaults_with_an_error_naming_the_file_or_the_section()
    {
        // The shipped content beside the test binaries is the first place Load looks, and the file
        // written to _dir is the second.
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var good = Encoding.UTF8.GetBytes("""
            { "network": { "reachability": "offline" }, "quality": { "force": "low" },
              "leaderboard": { "id": "board", "signInFails": false }, "ads": { "sdkKey": "key", "closeAfterSeconds": 3 } }
            """);
        var file = Path.Combine(_dir, GameSettings.FileName);
        int unreadable = 0;
        foreach (var bytes in Garbage.From(good, 14, Cases))
        {
            // The same file is overwritten on each pass, so Load sees one damaged variant at a
            // time.
            File.WriteAllBytes(file, bytes);
            var log = new Log();
            var settings = GameSettings.Load(content, _dir, log);
            Assert.NotNull(settings.Network.Reachability);
            var lines = Errors(log, 0).Select(l => l.Message).ToList();
            Assert.All(lines, l => Assert.StartsWith("settings: ", l));
            // Text that is still a JSON object may load in part, with complaints about single
            // sections or none, so only the checks above apply to it.
            if (IsJsonObject(bytes)) continue;
            unreadable++;
            Assert.Contains(lines, l => l.Contains(file) && l.Contains("ignoring it"));
            // Passing null for the directory loads without the damaged file, which gives the value
            // an ignored file must leave in place.
            Assert.Equal(GameSettings.Load(content, null, new Log()).Network.Reachability, settings.Network.Reachability);
        }
        Assert.True(unreadable > 0, "some cases should be unreadable");
    }

    /// <summary>
    /// The null stands in three places: as a plain value, as a whole object and as an element of a
    /// list.
    /// </summary>
    [Theory]
    [InlineData("network", """{ "network": { "reachability": null } }""")]
    [InlineData("ads", """{ "ads": { "sdkKey": "key", "units": null } }""")]
    [InlineData("consent", """{ "consent": { "testDeviceHashedIds": [ "a", null ] } }""")]
    public void A_null_where_a_setting_belongs_is_a_malformed_section_that_keeps_its_defaults(string section, string json)
    {
        File.WriteAllText(Path.Combine(_dir, GameSettings.FileName), json);
        var log = new Log();
        var settings = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, "content"), _dir, log);
        var line = Assert.Single(Errors(log, 0), l => l.Level == LogLevel.Error);
        // The expected text stops after the section name, so the path in the message may go on to
        // the exact place, as in $.network.reachability.
        Assert.StartsWith($"settings: section \"{section}\" is malformed (no value at $.{section}", line.Message);
        Assert.NotNull(settings.Network.Reachability);
        Assert.All(settings.Consent.TestDeviceHashedIds, id => Assert.NotNull(id));
        if (settings.Ads != null) Assert.NotNull(settings.Ads.Units);
    }

    /// <summary>
    /// Decides which cases Load must ignore as a whole. Comments and trailing commas count as
    /// readable; an array, a bare value or the literal null parses but is no object, so it gives
    /// false like text that does not parse. Bytes that are not UTF-8 become replacement characters
    /// rather than an exception.
    /// </summary>
    private static bool IsJsonObject(byte[] bytes)
    {
        try
        {
            var options = new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
            return JsonNode.Parse(Encoding.UTF8.GetString(bytes), documentOptions: options) is JsonObject;
        }
        catch (JsonException) { return false; }
    }
}
