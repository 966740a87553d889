using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Data;
using Wildscope.Game.Levels;

namespace Wildscope.Game.Tests.Data;

[Collection("game")]
public class StorageTests
{
    [Theory]
    [InlineData(new[] { true, false, true }, "02 03 00 00 00 05")]
    [InlineData(new bool[0], "02 00 00 00 00")]
    [InlineData(new[] { true, true, true, true, true, true, true, true, true }, "02 09 00 00 00 FF 01")]
    public void Bool_arrays_pack_bits_after_a_count(bool[] values, string hex)
    {
        var block = PrefsArrayCodec.EncodeBoolArray(values);
        Assert.Equal(hex, Convert.ToHexString(block).Chunk(2).Select(c => new string(c)).Aggregate((a, b) => a + " " + b));
        Assert.Equal(values, PrefsArrayCodec.DecodeBoolArray("k", Convert.ToBase64String(block), new Log()));
    }

    [Fact]
    public void Int_arrays_are_little_endian_after_the_type_code()
    {
        var block = PrefsArrayCodec.EncodeIntArray(new[] { 1, 2 });
        Assert.Equal(Convert.FromHexString("010100000002000000"), block);
        Assert.Equal(new[] { 1, -7 }, PrefsArrayCodec.DecodeIntArray("k", Convert.ToBase64String(PrefsArrayCodec.EncodeIntArray(new[] { 1, -7 })), new Log()));
        Assert.Equal(new byte[] { 1 }, PrefsArrayCodec.EncodeIntArray(Array.Empty<int>()));
    }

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
        Assert.Equal(1, store.GetInt("gameSound"));
        Assert.Equal(0, store.GetInt("gameAudio"));
        Assert.Equal("AgMAAAAD", store.GetString("LevelsUnlocked_Mode1"));
        Assert.Equal("AgAAAAA=", store.GetString("LevelsUnlocked_Mode2")); // empty arrays are stored as empty blocks

        var loaded = new Prefs_Data { levelsUnlocked_Mode1 = new bool[20] };
        PrefsStorage.Load(store, loaded, new Log());
        Assert.Equal(1234, loaded.goldCoins);
        Assert.Equal(0.8f, loaded.soundVolume);
        Assert.Equal("Ada", loaded.playerName);
        Assert.Equal(new[] { true, true, false }, loaded.levelsUnlocked_Mode1); // stored arrays replace the default whole
        Assert.Equal(new[] { 3, 1 }, loaded.levelsStars_Mode2);
        Assert.Equal(7, loaded.lastSelectedLevel_Mode3);
        Assert.True(loaded.mode4Unlocked);
        Assert.Equal(4, loaded.lastSelectedLevel_Mode4);
        Assert.False(loaded.showFPS);
    }

    [Fact]
    public void Missing_keys_take_the_empty_value_of_their_kind()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("goldCoins", 50);
        var p = new Prefs_Data { gameSound = true, musicVolume = 0.4f, playerName = "x", levelsUnlocked_Mode1 = new[] { true } };
        PrefsStorage.Load(store, p, new Log());
        Assert.Equal(50, p.goldCoins);
        Assert.False(p.gameSound);
        Assert.Equal(0f, p.musicVolume);
        Assert.Equal("", p.playerName);
        Assert.Empty(p.levelsUnlocked_Mode1);
    }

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
