/*
 * Turns the rifle record files into the indexed list the game plays with, and separately audits
 * the same files for mistakes. Load walks the gun names in order, pairs each record with its
 * handling and replaces whatever fails to load with defaults, so play can go on. Check reads the
 * same two folders but gathers every message in a list, testing field ranges and the pairing
 * between folders as well. Load applies none of those range rules: a file that parses goes into
 * play with the values it holds.
 */
using System.Globalization;
using Wildscope.Engine;

namespace Wildscope.Game.Weapon;

/// <summary>
/// The rifles of the game: every gun record in "ScriptableObj/Vehicles/" in name order (position = gun index),
/// each with its handling of the same name in "ScriptableObj/Vehicles/Handling/".
/// </summary>
public sealed class GunCatalogue
{
    public const string Folder = "ScriptableObj/Vehicles/";
    public const string HandlingFolder = "ScriptableObj/Vehicles/Handling/";

    public sealed record Entry(int Index, string Name, VehicleSelection_Vehicle Record, RifleHandling Handling);

    private GunCatalogue(List<Entry> entries) { Entries = entries; }

    public IReadOnlyList<Entry> Entries { get; }
    public int Count => Entries.Count;
    /// <summary>
    /// There is no clamping: an index outside 0 to Count - 1 throws, so a stored index must be
    /// tested first.
    /// </summary>
    public Entry this[int index] => Entries[index];

    /// <summary>
    /// Loads the catalogue for play. A broken file is logged with its problem and its rifle keeps the default
    /// values, so every later rifle keeps its gun index.
    /// </summary>
    public static GunCatalogue Load(RecordStore records, Log log)
    {
        var entries = new List<Entry>();
        foreach (var name in records.NamesIn(Folder))
        {
            // The fallback record is given the file's name, so the rifle can still be told apart
            // though its other fields are defaults.
            var record = TryLoad<VehicleSelection_Vehicle>(records, Folder + name, log) ?? new VehicleSelection_Vehicle { name = name };
            var handling = TryLoad<RifleHandling>(records, HandlingFolder + name, log) ?? new RifleHandling();
            // Count is read before the add, so Index equals the position in the list. No name may
            // be skipped in this loop: if the second of three records is broken, the third must
            // still get index 2, because the player's choice is stored as a number.
            entries.Add(new Entry(entries.Count, name, record, handling));
        }
        // An empty folder is only logged; the caller gets a catalogue with Count 0.
        if (entries.Count == 0) log.Error($"{Folder}: no gun records; the hunter has no rifle");
        return new GunCatalogue(entries);
    }

    private static T? TryLoad<T>(RecordStore records, string path, Log log) where T : class
    {
        // Only ContentException becomes null and so a default; any other exception leaves Load.
        try { return records.Load<T>(path); }
        catch (ContentException e) { log.Error("gun catalogue: " + e.Message); return null; }
    }

    /// <summary>Every problem in the catalogue's files, each naming the file and the field; empty when all is well.</summary>
    public static List<string> Check(RecordStore records)
    {
        var problems = new List<string>();
        var names = records.NamesIn(Folder);
        if (names.Count == 0) problems.Add($"{Folder}: no gun records");
        foreach (var name in names)
        {
            var file = Folder + name + ".json";
            var record = Parse<VehicleSelection_Vehicle>(records, Folder + name, problems);
            if (record != null) CheckRecord(file, record, problems);

            var handlingFile = HandlingFolder + name + ".json";
            // The continue keeps a missing handling to one problem, as parsing it too would go
            // after a file that is not there.
            if (!records.Exists(HandlingFolder + name)) { problems.Add($"{handlingFile}: missing (every gun record needs its handling)"); continue; }
            var handling = Parse<RifleHandling>(records, HandlingFolder + name, problems);
            if (handling != null) CheckHandling(handlingFile, handling, problems);
        }
        // The reverse of the test in the loop: handlings left over once the gun names are taken
        // away. With no gun records at all, each handling is listed here.
        foreach (var orphan in records.NamesIn(HandlingFolder).Except(names))
            problems.Add($"{HandlingFolder}{orphan}.json: no gun record of that name");
        return problems;
    }

    private static T? Parse<T>(RecordStore records, string path, List<string> problems) where T : class
    {
        try { return RecordStore.ReadFile<T>(records.FileOf(path), path + ".json"); }
        catch (ContentException e) { problems.Add(e.Message); return null; }
    }

    private static void CheckRecord(string file, VehicleSelection_Vehicle r, List<string> problems)
    {
        if (string.IsNullOrWhiteSpace(r.name)) problems.Add($"{file}: name is empty");
        if (r.cost < 0) problems.Add($"{file}: cost is {r.cost}, below 0");
        // The range test is written as a negation so that NaN, which fails both comparisons, is
        // reported too. The invariant culture keeps the decimal point, so 1.5 never prints as 1,5.
        foreach (var (field, fill) in r.Attributes())
            if (!(fill >= 0f && fill <= 1f)) problems.Add(string.Create(CultureInfo.InvariantCulture, $"{file}: {field} is {fill}, outside 0 to 1"));
    }

    private static void CheckHandling(string file, RifleHandling h, List<string> problems)
    {
        // The rule text is worded as the failure, to read on from the value: "fireRate is 0, not
        // above 0". Arguments are evaluated even when ok is true, so they must cope with null
        // themselves.
        void Need(bool ok, string field, object value, string rule)
        {
            if (!ok) problems.Add($"{file}: {field} is {value}, {rule}");
        }
        Need(h.variant is RifleHandling.ClipVariant or RifleHandling.StateMachineVariant, nameof(h.variant), h.variant, $"not {RifleHandling.ClipVariant} or {RifleHandling.StateMachineVariant}");
        Need(Array.IndexOf(RifleHandling.Reports, h.report) >= 0, nameof(h.report), h.report, "not " + string.Join(", ", RifleHandling.Reports));
        Need(h.fireRate > 0f, nameof(h.fireRate), h.fireRate, "not above 0");
        Need(h.kickPower >= 0f, nameof(h.kickPower), h.kickPower, "below 0");
        Need(h.cooldownTime >= 0f, nameof(h.cooldownTime), h.cooldownTime, "below 0");
        // Both ends are excluded: 0.89 passes, 0.9 does not.
        Need(h.boltTime > 0f && h.boltTime < 0.9f, nameof(h.boltTime), h.boltTime, "not between 0 and 0.9 (the bolt is home at 0.9)");
        Need(h.clipSize >= 1, nameof(h.clipSize), h.clipSize, "below 1");
        Need(h.ammoPack >= 0, nameof(h.ammoPack), h.ammoPack, "below 0");
        // The pattern rejects null and an empty array before All runs; the value argument needs
        // its own null test because it is built either way.
        Need(h.zoomLevels is { Length: > 0 } && h.zoomLevels.All(z => z > 0f), nameof(h.zoomLevels), h.zoomLevels == null ? "missing" : "[" + string.Join(", ", h.zoomLevels) + "]", "not a list of levels above 0");
        Need(h.mouseSensitive > 0f, nameof(h.mouseSensitive), h.mouseSensitive, "not above 0");
        Need(h.lifeTimeBullet > 0f, nameof(h.lifeTimeBullet), h.lifeTimeBullet, "not above 0");
        Need(h.boltSeconds > 0f, nameof(h.boltSeconds), h.boltSeconds, "not above 0");
        Need(h.reloadSeconds > 0f, nameof(h.reloadSeconds), h.reloadSeconds, "not above 0");
        // The rules below read through look, so the method stops here and keeps the problems found
        // so far.
        if (h.look == null) { problems.Add($"{file}: look is missing"); return; }
        var look = h.look;
        Need(Array.IndexOf(RifleHandling.Stocks, look.stock) >= 0, "look.stock", look.stock, "not " + string.Join(", ", RifleHandling.Stocks));
        foreach (var (field, hex) in new[] { ("look.wood", look.wood), ("look.woodDark", look.woodDark), ("look.metal", look.metal), ("look.scope", look.scope) })
            Need(IsColour(hex), field, hex ?? "missing", "not a colour like #8A5A32");
        // Here both ends are allowed, so exactly 0.3 and 0.9 pass.
        Need(look.barrel >= 0.3f && look.barrel <= 0.9f, "look.barrel", look.barrel, "outside 0.3 to 0.9 metres");
        Need(look.scopeSize >= 0.6f && look.scopeSize <= 1.6f, "look.scopeSize", look.scopeSize, "outside 0.6 to 1.6");
    }

    private static bool IsColour(string? hex)
    {
        if (hex == null) return false;
        // The parsed colour is thrown away; what counts is whether FromHex raises FormatException.
        try { Color.FromHex(hex); return true; }
        catch (FormatException) { return false; }
    }
}
