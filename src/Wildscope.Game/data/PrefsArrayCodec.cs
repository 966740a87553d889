using System.Buffers.Binary;
using Wildscope.Engine;
using Wildscope.Platform;

namespace Wildscope.Game.Data;

/// <summary>
/// How bools and arrays are kept in the preference store. Bools are integer entries 1/0. Arrays are text
/// entries: the Base64 of a small block whose first byte is a type code (1 = 32-bit integers, 2 = booleans).
/// Bool block: code, entry count (int32 LE), then the entries as bits, least significant first.
/// Int block: code, then each entry as int32 LE.
/// </summary>
public static class PrefsArrayCodec
{
    public const byte TypeInt32 = 1;
    public const byte TypeBoolean = 2;

    public static byte[] EncodeBoolArray(bool[] values)
    {
        var block = new byte[5 + (values.Length + 7) / 8];
        block[0] = TypeBoolean;
        BinaryPrimitives.WriteInt32LittleEndian(block.AsSpan(1), values.Length);
        for (int i = 0; i < values.Length; i++)
            if (values[i]) block[5 + i / 8] |= (byte)(1 << (i % 8));
        return block;
    }

    public static byte[] EncodeIntArray(int[] values)
    {
        var block = new byte[1 + 4 * values.Length];
        block[0] = TypeInt32;
        for (int i = 0; i < values.Length; i++) BinaryPrimitives.WriteInt32LittleEndian(block.AsSpan(1 + 4 * i), values[i]);
        return block;
    }

    /// <summary>Decodes a stored bool array; a malformed entry logs its error and gives an empty array.</summary>
    public static bool[] DecodeBoolArray(string key, string stored, Log log) =>
        TryDecodeBoolArray(key, stored, log, out var values) ? values : Array.Empty<bool>();

    /// <summary>Decodes a stored int array; a malformed entry logs its error and gives an empty array.</summary>
    public static int[] DecodeIntArray(string key, string stored, Log log) =>
        TryDecodeIntArray(key, stored, log, out var values) ? values : Array.Empty<int>();

    /// <summary>Decodes a stored bool array; false (after its error line, when a log is given) for a malformed one.</summary>
    public static bool TryDecodeBoolArray(string key, string stored, Log? log, out bool[] values)
    {
        values = Array.Empty<bool>();
        if (!TryBase64(stored, out var block) || block.Length < 5)
        {
            log?.Error("Corrupt preference file for " + key);
            return false;
        }
        if (block[0] != TypeBoolean)
        {
            log?.Error(key + " is not a boolean array");
            return false;
        }
        int n = BinaryPrimitives.ReadInt32LittleEndian(block.AsSpan(1));
        // a count larger than the stored bits reads the missing entries as false, within reason
        int available = (block.Length - 5) * 8;
        if (n < 0 || n > available + 4096)
        {
            log?.Error("Corrupt preference file for " + key);
            return false;
        }
        values = new bool[n];
        for (int i = 0; i < n; i++)
        {
            int b = 5 + i / 8;
            values[i] = b < block.Length && (block[b] & (1 << (i % 8))) != 0;
        }
        return true;
    }

    /// <summary>Decodes a stored int array; false (after its error line, when a log is given) for a malformed one.</summary>
    public static bool TryDecodeIntArray(string key, string stored, Log? log, out int[] values)
    {
        values = Array.Empty<int>();
        if (!TryBase64(stored, out var block) || block.Length < 1 || (block.Length - 1) % 4 != 0)
        {
            log?.Error("Corrupt preference file for " + key);
            return false;
        }
        if (block[0] != TypeInt32)
        {
            log?.Error(key + " is not a " + "Int32" + " array");
            return false;
        }
        values = new int[(block.Length - 1) / 4];
        for (int i = 0; i < values.Length; i++) values[i] = BinaryPrimitives.ReadInt32LittleEndian(block.AsSpan(1 + 4 * i));
        return true;
    }

    private static bool TryBase64(string text, out byte[] block)
    {
        try { block = Convert.FromBase64String(text); return true; }
        catch (FormatException) { block = Array.Empty<byte>(); return false; }
    }

    // ---- store operations ----

    public static bool SetBool(IPreferenceStore store, string key, bool value, Log? log = null)
    {
        store.SetInt(key, value ? 1 : 0);
        return true;
    }

    public static bool GetBool(IPreferenceStore store, string key) => store.GetInt(key, 0) == 1;

    public static bool GetBool(IPreferenceStore store, string key, bool defaultValue) =>
        store.HasKey(key) ? store.GetInt(key, 0) == 1 : defaultValue;

    public static bool SetBoolArray(IPreferenceWriter store, string key, bool[] values, Log log) =>
        TryStore(() => store.SetString(key, Convert.ToBase64String(EncodeBoolArray(values))), key, log);

    public static bool SetIntArray(IPreferenceWriter store, string key, int[] values, Log log) =>
        TryStore(() => store.SetString(key, Convert.ToBase64String(EncodeIntArray(values))), key, log);

    public static bool[] GetBoolArray(IPreferenceStore store, string key, Log log) =>
        store.HasKey(key) ? DecodeBoolArray(key, store.GetString(key), log) : Array.Empty<bool>();

    public static int[] GetIntArray(IPreferenceStore store, string key, Log log) =>
        store.HasKey(key) ? DecodeIntArray(key, store.GetString(key), log) : Array.Empty<int>();

    private static bool TryStore(Action write, string key, Log log)
    {
        try { write(); return true; }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Error($"preferences: storing {key} failed: {e.Message}");
            return false;
        }
    }
}
