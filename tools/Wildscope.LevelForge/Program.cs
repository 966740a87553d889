/*
 * Main reads the arguments, lays out the chosen designs in parallel with LevelLayout.Make, and
 * waits for them all. Only if every one succeeded does it write two JSON files per level and print
 * the table; a single failure leaves the content folder as it was. The exit code is 0 for success,
 * 1 when a level could not be laid out and 2 for bad arguments or no content folder.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Text.Json.Serialization;
using Wildscope.Engine;
using Wildscope.Game.Templates.Levels;
using Wildscope.Game.Templates.Sound;

namespace Wildscope.LevelForge;

/// <summary>
/// The level designer's tool: lays out the eighty designed levels and writes their scene descriptions and records
/// into the content folder, then prints the level table. The files it writes are the game's content; edit the
/// designs (or a file by hand) and run it again.
/// <code>dotnet run --project tools/Wildscope.LevelForge -- [content folder] [--mode N]</code>
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? content = null;
        int? onlyMode = null;
        for (int i = 0; i < args.Length; i++)
        {
            // Modes are 1 to 4 on the command line and 0 to 3 in the designs. On a match, ++i has
            // stepped over the number, so the next turn does not take it for the content folder.
            if (args[i] == "--mode" && i + 1 < args.Length && int.TryParse(args[++i], out int m) && m is >= 1 and <= 4) onlyMode = m - 1;
            else if (!args[i].StartsWith("--", StringComparison.Ordinal)) content = args[i];
            else { Console.Error.WriteLine($"unknown argument '{args[i]}'; usage: [content folder] [--mode 1..4]"); return 2; }
        }
        content ??= FindContent();
        if (content == null || !Directory.Exists(content)) { Console.Error.WriteLine("no content folder found; pass it as the first argument"); return 2; }
        content = Path.GetFullPath(content);

        var designs = LevelDesigns.All.Where(d => onlyMode == null || d.Mode == onlyMode).ToList();
        // Several threads add results at once, hence the concurrent bags. They keep no useful
        // order, so the levels are sorted again before writing and printing.
        var done = new ConcurrentBag<LaidOut>();
        var failed = new ConcurrentBag<string>();
        var clock = Stopwatch.StartNew();
        Parallel.ForEach(designs, d =>
        {
            // Only this exception type counts as a failed level, and the other levels carry on.
            // Any other type leaves Parallel.ForEach as an AggregateException and ends the run.
            try { done.Add(LevelLayout.Make(d, content)); }
            catch (InvalidOperationException e) { failed.Add(e.Message); }
        });
        foreach (var f in failed) Console.Error.WriteLine(f);
        if (!failed.IsEmpty) return 1;

        var options = new JsonSerializerOptions(RecordStore.JsonOptions)
        {
            DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        foreach (var level in done.OrderBy(l => l.Design.Mode).ThenBy(l => l.Design.Index))
        {
            var d = level.Design;
            // Mode 0 with asset 7 goes to levels/Mode1/7.json and its record to
            // ScriptableObj/Levels_Mode1/07.json: only the record's name is padded. Two designs
            // sharing a mode and asset would overwrite each other.
            Write(Path.Combine(content, "levels", "Mode" + (d.Mode + 1), d.Asset + ".json"), JsonSerializer.Serialize(level.Scene, options));
            Write(Path.Combine(content, "ScriptableObj", "Levels_Mode" + (d.Mode + 1), d.Asset.ToString("00") + ".json"), JsonSerializer.Serialize(level.Record, options));
        }
        PrintTable(done);
        // Attempts includes the stand that passed, so a level laid out at the first try counts 1.
        Console.WriteLine($"{done.Count} levels laid out in {clock.Elapsed.TotalSeconds:0.0} s, {done.Sum(l => l.Attempts)} stands tried");
        return 0;
    }

    /// <summary>
    /// Turns an array spread over lines, such as 1.5, 0 and -3, into [1.5, 0, -3]. Only digits,
    /// points and minus signs match, so arrays of objects or strings keep their layout. Missing
    /// folders are created and an existing file is replaced.
    /// </summary>
    private static void Write(string file, string json)
    {
        // lists of numbers (positions) on one line: the files stay short enough to read
        json = Regex.Replace(json, @"\[\s+(-?[\d.]+(?:,\s+-?[\d.]+)*)\s+\]", m => "[" + Regex.Replace(m.Groups[1].Value, @",\s+", ", ") + "]");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json + "\n");
    }

    private static void PrintTable(IEnumerable<LaidOut> levels)
    {
        Console.WriteLine("| mode | lvl | name | targets (kill) | spare | distance m | time s | bullets | x-ray | light, weather | opening |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var l in levels.OrderBy(l => l.Design.Mode).ThenBy(l => l.Design.Index))
        {
            var d = l.Design;
            string targets = string.Join(" + ", d.Targets.Select(h => $"{h.Count} {SpeciesWords.Of(h.Species)!.For(h.Count)}"));
            // The spare column lists the animals to leave alone, not spare bullets.
            string spare = d.Others.Length == 0 ? "-" : string.Join(" + ", d.Others.Select(h => $"{h.Count} {SpeciesWords.Of(h.Species)!.For(h.Count)}"));
            Console.WriteLine($"| {d.Mode + 1} | {d.Asset} | {d.Name} | {targets} ({d.AnimalsToKill}{(d.Shots > 1 ? $", {d.Shots} hits each" : "")}) | {spare} | {l.Nearest:0}-{l.Farthest:0} | {l.Record.time} | {l.Record.bullets} | {d.Organ?.ToString() ?? "-"} | {l.Scene.light}, {l.Scene.weather} | {l.Scene.opening} |");
        }
    }

    private static string? FindContent()
    {
        // Climbs from the current directory to the root, where Parent is null. The content folder
        // beside the solution is not checked here; Main does that.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Wildscope.sln"))) return Path.Combine(dir.FullName, "content");
        return null;
    }
}
