/*
 * Tests the binary snapshot of the player record, written in the .NET binary serialization format
 * and read back through TryRead. TryRead answers with a record and a null error, or with null and
 * a reason. One test checks a full round trip; the other feeds it a cut stream, a stream naming
 * another class and random bytes, all of which must be refused without an exception.
 */
using System.Formats.Nrbf;
using Wildscope.Game.Data;

namespace Wildscope.Game.Tests.Data;

public class SnapshotTests
{
    /// <summary>
    /// The second mode's levels are not set, so the round trip also covers an empty array.
    /// </summary>
    private static Prefs_Data Sample() => new()
    {
        goldCoins = 77, musicVolume = 0.3f, playerName = "Hunter", firstRun = false,
        levelsUnlocked_Mode1 = new[] { true, false, true }, levelsStars_Mode1 = new[] { 1, 2, 3 }, vehiclesUnlocked = new[] { true },
    };

    [Fact]
    public void Our_snapshot_reads_back_with_the_safe_decoder()
    {
        using var ms = new MemoryStream();
        PrefsSnapshotFormat.Write(ms, Sample());
        // Writing leaves the position at the end, and TryRead would find nothing there without
        // this. ToArray below ignores the position and does not move it.
        ms.Position = 0;
        Assert.True(NrbfDecoder.StartsWithPayloadHeader(ms.ToArray()));
        var back = PrefsSnapshotFormat.TryRead(ms, out var error);
        Assert.Null(error);
        Assert.NotNull(back);
        Assert.Equal(77, back!.goldCoins);
        Assert.Equal(0.3f, back.musicVolume);
        Assert.Equal("Hunter", back.playerName);
        Assert.False(back.firstRun);
        Assert.Equal(new[] { true, false, true }, back.levelsUnlocked_Mode1);
        Assert.Equal(new[] { 1, 2, 3 }, back.levelsStars_Mode1);
        Assert.Empty(back.levelsUnlocked_Mode2);
    }

    [Fact]
    public void Damaged_or_foreign_snapshots_are_refused()
    {
        using var ms = new MemoryStream();
        PrefsSnapshotFormat.Write(ms, Sample());
        var bytes = ms.ToArray();

        var truncated = bytes[..(bytes.Length / 2)];
        Assert.Null(PrefsSnapshotFormat.TryRead(new MemoryStream(truncated), out var e1));
        Assert.NotNull(e1);

        // the same stream naming another class is not a player record
        var foreign = (byte[])bytes.Clone();
        // The class name stands in the stream as plain UTF-8, so it can be found and altered in
        // place.
        var name = System.Text.Encoding.UTF8.GetBytes(PrefsSnapshotFormat.ClassName);
        int at = IndexOf(foreign, name);
        // Only the last letter changes. The name keeps its length, so its length prefix still fits
        // and the stream stays well formed, and the refusal has to come from the name check.
        foreign[at + name.Length - 1] = (byte)'X';
        Assert.Null(PrefsSnapshotFormat.TryRead(new MemoryStream(foreign), out var e2));
        Assert.Contains("does not hold a player record", e2);

        // The fixed seed repeats the same junk on each run. Lengths go from 0 to 299, so an empty
        // stream may be among them, and then there is no first byte to set.
        var rnd = new Random(5);
        for (int i = 0; i < 200; i++)
        {
            var junk = new byte[rnd.Next(0, 300)];
            rnd.NextBytes(junk);
            if (junk.Length > 0 && i % 2 == 0) junk[0] = 0; // sometimes looks like a header
            Assert.Null(PrefsSnapshotFormat.TryRead(new MemoryStream(junk), out _));
        }
    }

    /// <summary>
    /// Gives the first match. It throws when there is none, so a changed format stops the test here
    /// rather than letting it alter the wrong byte.
    /// </summary>
    private static int IndexOf(byte[] hay, byte[] needle)
    {
        for (int i = 0; i + needle.Length <= hay.Length; i++)
            if (hay.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        throw new InvalidOperationException("not found");
    }
}
