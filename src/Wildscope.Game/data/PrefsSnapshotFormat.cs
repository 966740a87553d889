/*
 * Turns a player record into a binary object stream and back, driven by one reflected field list.
 * Write emits a header, a library record, a class record that names and types the fields and
 * carries their values, then the arrays those values refer to, and an end marker. TryRead decodes
 * such a stream, checks the class name and fills a fresh record by field name, so a stream with
 * fewer fields still loads. Both sides support bool, int, float, string, bool[] and int[]; a field
 * of another type needs changes in Write, TryRead and the type-code helpers together.
 */
using System.Formats.Nrbf;
using System.Reflection;
using System.Text;
using Wildscope.Engine;

namespace Wildscope.Game.Data;

/// <summary>
/// The snapshot file of a player record in the binary object-serialisation stream format (MS-NRBF):
/// one class record with every serialisable field of <see cref="Prefs_Data"/>, its arrays as single-primitive
/// array records. We write it ourselves and read it only with the safe NRBF decoder, which never creates
/// types named by the file.
/// </summary>
public static class PrefsSnapshotFormat
{
    /// <summary>
    /// Written with the class record, but not compared on reading; only the class name decides
    /// whether a stream is accepted.
    /// </summary>
    public const string LibraryName = "Wildscope.Game";
    // the stored class name stays what the first builds wrote, wherever the record's class lives in the code
    public const string ClassName = "Wildscope.Game.Prefs_Data";

    /// <summary>
    /// Write walks this list once each for names, type codes and values, and the format matches
    /// them by position, so the order must not change between those passes. Reading goes by name
    /// and does not depend on it.
    /// </summary>
    private static readonly FieldInfo[] Fields = typeof(Prefs_Data)
        .GetFields(BindingFlags.Instance | BindingFlags.Public)
        .Where(f => f.Name != nameof(Prefs_Data.showFPS)) // a session-only switch
        .OrderBy(f => f.MetadataToken) // declaration order
        .ToArray();

    /// <summary>
    /// These numbers are the bytes stored in the stream, so renumbering one makes existing
    /// snapshots unreadable.
    /// </summary>
    private enum RecordType : byte
    {
        SerializedStreamHeader = 0, ClassWithMembersAndTypes = 5, BinaryObjectString = 6,
        MemberReference = 9, MessageEnd = 11, BinaryLibrary = 12, ArraySinglePrimitive = 15,
    }

    private enum BinaryType : byte { Primitive = 0, String = 1, PrimitiveArray = 7 }
    private enum PrimitiveType : byte { Boolean = 1, Int32 = 8, Single = 11 }

    public static void Write(Stream stream, Prefs_Data prefs)
    {
        // The caller keeps ownership of the stream; disposing the writer flushes it without
        // closing it.
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        w.Write((byte)RecordType.SerializedStreamHeader);
        w.Write(1);   // root object id
        w.Write(-1);  // header id
        w.Write(1);   // major version
        w.Write(0);   // minor version

        const int libraryId = 2;
        w.Write((byte)RecordType.BinaryLibrary);
        w.Write(libraryId);
        w.Write(LibraryName);

        w.Write((byte)RecordType.ClassWithMembersAndTypes);
        w.Write(1);
        w.Write(ClassName);
        w.Write(Fields.Length);
        foreach (var f in Fields) w.Write(f.Name);
        foreach (var f in Fields) w.Write((byte)BinaryTypeOf(f.FieldType));
        foreach (var f in Fields)
        {
            var t = f.FieldType;
            // A string is fully described by its binary type; primitives and primitive arrays need
            // one more byte for the element type.
            if (t == typeof(string)) continue;
            w.Write((byte)PrimitiveOf(t.IsArray ? t.GetElementType()! : t));
        }
        w.Write(libraryId);

        // Ids 1 and 2 belong to the root object and the library. Strings and arrays share this
        // counter: playerName takes 3, levelsUnlocked_Mode1 takes 4 and levelsStars_Mode1 takes 5.
        int nextId = 3;
        var arrays = new List<(int Id, Array Values)>();
        foreach (var f in Fields)
        {
            var v = f.GetValue(prefs);
            switch (v)
            {
                case bool b: w.Write(b); break;
                case int i: w.Write(i); break;
                case float s: w.Write(s); break;
                case string str:
                    w.Write((byte)RecordType.BinaryObjectString);
                    w.Write(nextId++);
                    w.Write(str);
                    break;
                // An array leaves only a reference among the member values; its contents follow
                // after the last member, under the same id.
                case Array a:
                    int id = nextId++;
                    w.Write((byte)RecordType.MemberReference);
                    w.Write(id);
                    arrays.Add((id, a));
                    break;
                // A null string or array matches no type pattern and ends up here, after earlier
                // bytes have already been written.
                default:
                    throw new InvalidOperationException($"snapshot: field {f.Name} has no value to write");
            }
        }
        foreach (var (id, values) in arrays)
        {
            w.Write((byte)RecordType.ArraySinglePrimitive);
            w.Write(id);
            w.Write(values.Length);
            var element = values.GetType().GetElementType()!;
            w.Write((byte)PrimitiveOf(element));
            // Elements follow the length and type code with no separators, so the loop must write
            // exactly as many values as the length announced.
            if (values is bool[] bools) foreach (var b in bools) w.Write(b);
            else if (values is int[] ints) foreach (var i in ints) w.Write(i);
        }
        w.Write((byte)RecordType.MessageEnd);
    }

    /// <summary>Reads a snapshot; null (with the reason) for a damaged file or one holding anything but a player record.</summary>
    public static Prefs_Data? TryRead(Stream stream, out string? error)
    {
        try
        {
            var root = NrbfDecoder.Decode(stream, leaveOpen: true);
            if (root is not ClassRecord record || record.TypeName.FullName != ClassName)
            {
                error = "the file does not hold a player record";
                return null;
            }
            var prefs = new Prefs_Data();
            foreach (var f in Fields)
            {
                if (!record.HasMember(f.Name)) continue; // a snapshot from an older build keeps the defaults
                // A member of the wrong kind throws, and the catch below turns that into a null
                // result for the whole record. Array lengths come from the stream, so callers must
                // compare them with what they expect.
                object? value = f.FieldType switch
                {
                    var t when t == typeof(bool) => record.GetBoolean(f.Name),
                    var t when t == typeof(int) => record.GetInt32(f.Name),
                    var t when t == typeof(float) => record.GetSingle(f.Name),
                    var t when t == typeof(string) => record.GetString(f.Name) ?? "",
                    var t when t == typeof(bool[]) => (record.GetArrayRecord(f.Name) as SZArrayRecord<bool>)?.GetArray() ?? throw new InvalidDataException($"{f.Name} is not a boolean array"),
                    var t when t == typeof(int[]) => (record.GetArrayRecord(f.Name) as SZArrayRecord<int>)?.GetArray() ?? throw new InvalidDataException($"{f.Name} is not an integer array"),
                    _ => null,
                };
                // Sets the field itself, so the coin label refresh in the GoldCoins property does
                // not run while loading.
                if (value != null) f.SetValue(prefs, value);
            }
            error = null;
            return prefs;
        }
        catch (Exception e) when (e is System.Runtime.Serialization.SerializationException or InvalidDataException or InvalidCastException
                                      or EndOfStreamException or IOException or NotSupportedException or FormatException or ArgumentException or OverflowException or InvalidOperationException)
        {
            error = e.Message;
            return null;
        }
    }

    private static BinaryType BinaryTypeOf(Type t) =>
        t == typeof(string) ? BinaryType.String : t.IsArray ? BinaryType.PrimitiveArray : BinaryType.Primitive;

    /// <summary>
    /// Throws for any other type: a long field would pass BinaryTypeOf as Primitive, then stop
    /// Write here while it emits the type codes.
    /// </summary>
    private static PrimitiveType PrimitiveOf(Type t) =>
        t == typeof(bool) ? PrimitiveType.Boolean
        : t == typeof(int) ? PrimitiveType.Int32
        : t == typeof(float) ? PrimitiveType.Single
        : throw new NotSupportedException($"snapshot: no primitive code for {t.Name}");
}
