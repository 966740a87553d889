/*
 * Tests how the player record is kept in the preference store: the codec that turns arrays into
 * Base64 blocks, and the saving and loading of the whole record. Load fills in a record the caller
 * has already set up with defaults, mends what is missing or damaged from those defaults, and
 * returns how many keys it mended. The codec tests fix the exact bytes, and the record tests save,
 * damage, load and save again over an in-memory store.
 */
using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Data;
using Wildscope.Game.Levels;

namespace Wildscope.Game.Tests.Data;

[Collection("game")]
public class StorageTests
{
    /// <summary>
    /// A block is the type code 02, a four-byte little-endian count, then the bits, lowest first.
    /// True, false, true is 1 + 4 = 05; nine trues fill one byte (FF) and put the ninth in the next
    /// (01).
    /// </summary>
    [Theory]
    [InlineData(new[] { true, false, true }, "02 03 00 00 00 05")]
    [InlineData(new bool[0], "02 00 00 00 00")]
    [InlineData(new[] { true, true, true, true, true, true, true, true, true }, "02 09 00 00 00 FF 01")]
    public void Bool_arrays_pack_bits_after_a_count(bool[] values, string hex)
    {
        var block = PrefsArrayCodec.EncodeBoolArray(values);
        // The hex digits are cut into pairs and joined with spaces, to match the form of the rows
        // above.
        Assert.Equal(hex, Convert.ToHexString(block).Chunk(2).Select(c => new string(c)).Aggregate((a, b) => a + " " + b));
        Assert.Equal(values, PrefsArrayCodec.DecodeBoolArray("k", Convert.ToBase64String(block), new Log()));
    }

    [Fact]
    public void Int_arrays_are_little_endian_after_the_type_code()
    {
        var block = PrefsArrayCodec.EncodeIntArray(new[] { 1, 2 });
        // The type code 01 is followed directly by four bytes for each value. There is no count:
        // the length of the block gives it, so an empty array is the type code alone.
        Assert.Equal(Convert.FromHexString("010100000002000000"), block);
        Assert.Equal(new[] { 1, -7 }, PrefsArrayCodec.DecodeIntArray("k", Convert.ToBase64String(PrefsArrayCodec.EncodeIntArray(new[] { 1, -7 })), new Log()));
        Assert.Equal(new byte[] { 1 }, PrefsArrayCodec.EncodeIntArray(Array.Empty<int>()));
    }

    /// <summary>
    /// Two kinds of failure. A wrong type code gives "is not a ... array": AQMAAAAF starts with 01
    /// where bools need 02. A block that cannot be whole is "Corrupt": AgMA is 02 03 00, cut inside
    /// the count, and AQEAAA== leaves three bytes where an int needs four.
    /// </summary>
    [Theory]
    [InlineData("LevelsUnlocked_Mode1", true, "AQMAAAAF", "LevelsUnlocked_Mode1 is not a boolean array")]
    [InlineData("vehiclesUnlocked", true, "AgMA", "Corrupt preference file for vehiclesUnlocked")]
    [InlineData("vehiclesUnlocked", true, "not base64!", "Corrupt preference file for vehiclesUnlocked")]
    [InlineData("levelsStars_Mode1", false, "AgEAAAA=", "levelsStars_Mode1 is not a Int32 array")]
    [InlineData("levelsStars_Mode2", false, "AQEAAA==", "Corrupt preference file for levelsStars_Mode2")]
    public void Malformed_arrays_log_their_error_and_load_empty(string key, bool isBool, string stored, string message)
    {
        var log = new Log();
        if (isBool) Assert.Empty(PrefsArrayCodec.DecodeBoolArray(key, stored, log));
        else Assert.Empty(PrefsArrayCodec.DecodeIntArray(key, stored, log));
        var line = Assert.Single(log.Since(0));
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Equal(message, line.Message);
    }

    [Fact]
    public void A_stored_count_beyond_the_stored_bits_reads_the_rest_as_locked()
    {
        // Twelve values need two bytes of bits but only one is there. 0b101 gives true, false,
        // true, and the nine entries after them must read as false, with the array still twelve
        // long.
        var block = new byte[] { 2, 12, 0, 0, 0, 0b0000_0101 };
        var values = PrefsArrayCodec.DecodeBoolArray("k", Convert.ToBase64String(block), new Log());
        Assert.Equal(12, values.Length);
        Assert.Equal(new[] { true, false, true }, values.Take(3));
        Assert.All(values.Skip(3), Assert.False);
    }

    [Fact]
    public void Saving_then_loading_over_a_default_record_restores_every_stored_field()
    {
        var store = new MemoryPreferenceStore();
        var saved = new Prefs_Data
        {
            gameAudio = false, soundVolume = 0.8f, musicVolume = 0.25f, goldCoins = 1234, playerName = "Ada",
            firstRun = false, userConsent = true, lastSelectedGameMode = 2, lastSelectedLevel_Mode3 = 7, lastSelectedLevel_Mode4 = 4,
            levelsUnlocked_Mode1 = new[] { true, true, false }, levelsStars_Mode2 = new[] { 3, 1 },
            mode2Unlocked = true, mode4Unlocked = true, lastSelectedVehicle = 3, vehiclesUnlocked = new[] { true, false, false, true },
            showFPS = true,
        };
        PrefsStorage.Save(store, saved);
        // Bools are stored as the integers 1 and 0.
        Assert.Equal(1, store.GetInt("gameSound"));
        Assert.Equal(0, store.GetInt("gameAudio"));
        // This is 02 03 00 00 00 03 in Base64: three entries with the two lowest bits set.
        Assert.Equal("AgMAAAAD", store.GetString("LevelsUnlocked_Mode1"));
        Assert.Equal("AgAAAAA=", store.GetString("LevelsUnlocked_Mode2")); // empty arrays are stored as empty blocks

        // Twenty entries against the three stored make this array the only one shorter than its
        // default, hence the single mended key below.
        var loaded = new Prefs_Data { levelsUnlocked_Mode1 = new bool[20] };
        Assert.Equal(1, PrefsStorage.Load(store, loaded, new Log())); // the short level array
        Assert.Equal(1234, loaded.goldCoins);
        Assert.Equal(0.8f, loaded.soundVolume);
        Assert.Equal("Ada", loaded.playerName);
        // a stored array shorter than the default's takes the default's remaining entries
        Assert.Equal(new[] { true, true, false }.Concat(new bool[17]), loaded.levelsUnlocked_Mode1);
        Assert.Equal(new[] { 3, 1 }, loaded.levelsStars_Mode2);
        Assert.Equal(7, loaded.lastSelectedLevel_Mode3);
        Assert.True(loaded.mode4Unlocked);
        Assert.Equal(4, loaded.lastSelectedLevel_Mode4);
        // It was true in the saved record but is not among the stored fields, so the loaded record
        // keeps its own false.
        Assert.False(loaded.showFPS);
    }

    /// <summary>What a new player starts with, as content/data/default_record.json has it.</summary>
    private static Prefs_Data NewPlayer()
    {
        // Only the first entry is open. n must be at least 1, or the assignment throws.
        static bool[] FirstOpen(int n) { var a = new bool[n]; a[0] = true; return a; }
        return new Prefs_Data
        {
            goldCoins = 500, musicVolume = 0.4f,
            levelsUnlocked_Mode1 = FirstOpen(20), levelsUnlocked_Mode2 = FirstOpen(20), levelsUnlocked_Mode3 = FirstOpen(20), levelsUnlocked_Mode4 = FirstOpen(20),
            levelsStars_Mode1 = new int[20], vehiclesUnlocked = FirstOpen(6),
        };
    }

    private static string Bools(params bool[] v) => Convert.ToBase64String(PrefsArrayCodec.EncodeBoolArray(v));

    /// <summary>
    /// Each row holds a description, the damage done to the store, the check on the loaded record,
    /// and the number of keys Load must report as mended. The description is also read by the test,
    /// which looks at how it begins.
    /// </summary>
    public static TheoryData<string, Action<IPreferenceStore>, Action<Prefs_Data>, int> DamagedRecords => new()
    {
        {
            "killed between the privacy answer and the first save: only firstRun is stored",
            s => s.SetInt("firstRun", 0),
            p =>
            {
                // With only firstRun stored, these values can come only from the default record,
                // and each key but that one counts as mended.
                Assert.Equal(500, p.goldCoins);
                Assert.True(p.levelsUnlocked_Mode1[0] && p.levelsUnlocked_Mode2[0] && p.levelsUnlocked_Mode3[0] && p.levelsUnlocked_Mode4[0]);
                Assert.True(p.vehiclesUnlocked[0]);
                Assert.Equal(0.4f, p.musicVolume);
                Assert.False(p.firstRun);
            },
            PrefsStorage.Keys.Count() - 1
        },
        {
            "one level array that is not Base64",
            s => s.SetString("LevelsUnlocked_Mode2", "not base64!"),
            p => Assert.Equal(NewPlayer().levelsUnlocked_Mode2, p.levelsUnlocked_Mode2),
            1
        },
        {
            "a level array whose first entry was lost",
            s => s.SetString("LevelsUnlocked_Mode1", Bools(false, true, true)),
            p => Assert.Equal(new[] { true, true, true }.Concat(new bool[17]), p.levelsUnlocked_Mode1),
            1
        },
        {
            "a rifle array of an older, smaller catalogue",
            s => s.SetString("vehiclesUnlocked", Bools(true, true)),
            p => Assert.Equal(new[] { true, true, false, false, false, false }, p.vehiclesUnlocked),
            1
        },
        {
            "coins stored as text that reads as a number",
            s => s.SetString("goldCoins", "683"),
            p => Assert.Equal(683, p.goldCoins),
            1
        },
        {
            "coins stored as text that does not",
            s => s.SetString("goldCoins", "lots"),
            p => Assert.Equal(500, p.goldCoins),
            1
        },
        {
            "a volume stored as text, an array stored as an integer",
            s => { s.SetString("soundVolume", "0.3"); s.SetInt("LevelsUnlocked_Mode3", 7); },
            p => { Assert.Equal(0.3f, p.soundVolume); Assert.Equal(NewPlayer().levelsUnlocked_Mode3, p.levelsUnlocked_Mode3); },
            2
        },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_record_loads_as_a_playable_one(string why, Action<IPreferenceStore> damage, Action<Prefs_Data> check, int mended)
    {
        var store = new MemoryPreferenceStore();
        // A description starting with "killed" means the store gets nothing but the damage; other
        // rows damage a full saved record. Rewording that row's description would therefore change
        // its set-up.
        if (why.StartsWith("killed", StringComparison.Ordinal)) damage(store);
        else
        {
            // a whole record saved, then one entry damaged
            var saved = NewPlayer();
            // Set apart from the default, so the saved record is that of a player who has already
            // started once.
            saved.firstRun = false;
            PrefsStorage.Save(store, saved);
            damage(store);
        }
        var log = new Log();
        // Load falls back on what this record already holds, so it has to start as a new player's
        // record, not an empty one.
        var loaded = NewPlayer();
        Assert.Equal(mended, PrefsStorage.Load(store, loaded, log));
        check(loaded);
        // one line per mended key, and the mended record is what the next save writes back
        Assert.Equal(mended, log.Since(0).Count(l => l.Level >= LogLevel.Warning));
        // Saving must heal the store: coins held as text become an integer again, and the next
        // load finds nothing to mend and the same stored values.
        PrefsStorage.Save(store, loaded);
        Assert.Equal(PreferenceKind.Int, store.KindOf("goldCoins"));
        var again = NewPlayer();
        Assert.Equal(0, PrefsStorage.Load(store, again, new Log()));
        Assert.True(PrefsStorage.SameStored(loaded, again));
    }

    /// <summary>
    /// In the first row the key is missing, so its stored 1 is never written: the call with a
    /// default gives true, the one without gives false. In the second row a stored 0 wins over the
    /// default of true.
    /// </summary>
    [Theory]
    [InlineData(false, 1, true)]
    [InlineData(true, 0, false)]
    public void Bools_read_with_an_optional_default_for_a_missing_key(bool hasKey, int stored, bool expected)
    {
        var store = new MemoryPreferenceStore();
        if (hasKey) store.SetInt("firstRun", stored);
        Assert.Equal(expected, PrefsArrayCodec.GetBool(store, "firstRun", true));
        Assert.Equal(hasKey && stored == 1, PrefsArrayCodec.GetBool(store, "firstRun"));
    }
}
