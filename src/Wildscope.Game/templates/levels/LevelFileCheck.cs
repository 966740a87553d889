using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;
using Wildscope.Game.Levels;
using Wildscope.Game.Templates.Hunt;
using Wildscope.Game.Templates.Sound;

namespace Wildscope.Game.Templates.Levels;

/// <summary>
/// What can be wrong with a level's two files, each problem one short line naming the field and the value: the
/// scene description and the record on their own (missing fields, values out of range), the two together (enough
/// targets, enough bullets, a kill shot that kills) and the mission text against the level (count, species, organ).
/// </summary>
public static class LevelFileCheck
{
    /// <summary>How far a rifle is of use: beyond this a deer is a few pixels even at full zoom.</summary>
    public const float UsefulRange = 400f;
    /// <summary>Most fog a target may stand in at the start and still be made out.</summary>
    public const float MostFogOnTarget = 0.55f;
    public const int MostAnimals = 16;
    /// <summary>Damage of a head or organ hit: the kill shot on the last target of most modes deals only this.</summary>
    public const float KillShotDamage = 50f;
    /// <summary>The least a kill shot deals in the mode that shares health among shots: 50 and a leg's 17.</summary>
    public const float SharedKillShotDamage = 67f;
    /// <summary>The stored game mode that shares an animal's health among its shots.</summary>
    public const int SharedHealthMode = 1;
    /// <summary>The stored game mode whose predators fight back.</summary>
    public const int FightingBackMode = 3;

    public static readonly string[] OrganWords = { "lungs", "heart", "brain" };

    /// <summary>Reads a scene description; <paramref name="scene"/> is null when it could not be read at all.</summary>
    public static List<string> Scene(string json, int mode, out LevelSceneDescription? scene)
    {
        scene = null;
        var problems = Fields<LevelSceneDescription>(json, allRequired: false);
        if (problems.Count > 0) return problems;
        scene = Parse<LevelSceneDescription>(json, problems);
        if (scene != null) Values(scene, mode, problems);
        return problems;
    }

    /// <summary>Reads a level record: every field must be there.</summary>
    public static List<string> Record(string json, out Level? record)
    {
        record = null;
        var problems = Fields<Level>(json, allRequired: true);
        if (problems.Count > 0) return problems;
        record = Parse<Level>(json, problems);
        if (record == null) return problems;
        Range(problems, "time", record.time, 20, 900);
        Range(problems, "animalsToKill", record.animalsToKill, 1, 10);
        Range(problems, "bullets", record.bullets, 1, 60);
        Text(problems, "Missionstatement", record.Missionstatement, 10, 240);
        Text(problems, "levelName", record.levelName, 2, 24);
        Range(problems, "reward", record.reward, 10, 5000);
        Range(problems, "recommendation", record.recommendation, 0, 5);
        return problems;
    }

    /// <summary>
    /// The record against its scene: enough targets, enough bullets, and health a kill shot can take away. The
    /// faults of the record's numbers go to <paramref name="record"/>, those of the scene's animals to <paramref name="scene"/>.
    /// </summary>
    public static void Together(LevelSceneDescription d, Level r, int mode, List<string> scene, List<string> record)
    {
        var targets = d.Targets.ToList();
        if (targets.Count < r.animalsToKill)
            record.Add($"animalsToKill = {r.animalsToKill} (the scene has {targets.Count} target{(targets.Count == 1 ? "" : "s")})");
        if (r.bullets < r.animalsToKill) record.Add($"bullets = {r.bullets} (fewer than animalsToKill {r.animalsToKill})");
        if (mode == SharedHealthMode && targets.Count >= r.animalsToKill)
        {
            int shots = targets.Select(t => t.numberOfShotsToKill).OrderBy(n => n).Take(r.animalsToKill).Sum();
            if (r.bullets < shots) record.Add($"bullets = {r.bullets} (the {r.animalsToKill} easiest targets need {shots} shots)");
        }
        for (int i = 0; i < d.animals.Length; i++)
        {
            var a = d.animals[i];
            if (!a.target) continue;
            string at = $"animals[{i}]";
            if (!(a.health > 0f)) { scene.Add($"{at}.health = {Num(a.health)} (a target needs its health set)"); continue; }
            if (mode == SharedHealthMode)
            {
                float share = MathF.Truncate(a.health / a.numberOfShotsToKill);
                if (share > SharedKillShotDamage)
                    scene.Add($"{at}.health = {Num(a.health)} (over {a.numberOfShotsToKill} shots leaves {Num(share)} for the kill shot, which deals {Num(SharedKillShotDamage)})");
            }
            else if (a.health > KillShotDamage)
                scene.Add($"{at}.health = {Num(a.health)} (a head or organ kill shot deals {Num(KillShotDamage)} and would leave it standing)");
        }
    }

    /// <summary>As the other form, every fault in one list.</summary>
    public static List<string> Together(LevelSceneDescription d, Level r, int mode)
    {
        var all = new List<string>();
        Together(d, r, mode, all, all);
        return all;
    }

    /// <summary>The mission text against the level: the kill count, every species there is, and the organ of an x-ray level.</summary>
    public static List<string> Mission(LevelSceneDescription d, Level r)
    {
        var problems = new List<string>();
        var text = r.Missionstatement.ToLowerInvariant();
        bool Says(string words) => Regex.IsMatch(text, @"\b" + Regex.Escape(words) + @"\b");
        string quoted = $"\"{Short(r.Missionstatement)}\"";

        string count = SpeciesWords.Count(r.animalsToKill);
        if (!Says(count) && !Says(r.animalsToKill.ToString(CultureInfo.InvariantCulture)))
            problems.Add($"Missionstatement = {quoted} (does not say {count}, the animals to kill)");
        var present = d.animals.Select(a => a.species).ToHashSet();
        foreach (var species in present)
        {
            var words = SpeciesWords.Of(species);
            if (words != null && !Says(words.One) && !Says(words.Many))
                problems.Add($"Missionstatement = {quoted} (does not name the {words.Many} of the level)");
        }
        foreach (var words in SpeciesWords.All)
            if (!present.Contains(words.Species) && (Says(words.One) || Says(words.Many)))
                problems.Add($"Missionstatement = {quoted} (names {words.Many}, which the level does not have)");
        string? organ = d.organ is { } o ? OrganWords[(int)o] : null;
        if (organ != null && !Says(organ)) problems.Add($"Missionstatement = {quoted} (does not name the {organ}, the organ of this x-ray level)");
        foreach (var other in OrganWords)
            if (other != organ && Says(other))
                problems.Add($"Missionstatement = {quoted} (names the {other}, which this level does not ask for)");
        return problems;
    }

    // ---- the scene's values ----

    private static void Values(LevelSceneDescription d, int mode, List<string> problems)
    {
        var ground = HuntingGround.Find(d.ground);
        if (ground == null) problems.Add($"ground = \"{d.ground}\" (must be one of {string.Join(", ", HuntingGround.All.Select(g => g.Name))})");
        else if (mode is >= 0 and <= 3 && ground.Mode != mode)
            problems.Add($"ground = \"{d.ground}\" (mode {mode + 1} plays on {HuntingGround.OfMode(mode).Name})");
        Range(problems, "size", d.size, 384f, 1536f);
        Range(problems, "heightScale", d.heightScale, 5f, 120f);
        Range(problems, "cover", d.cover, 0.3f, 2f);
        Range(problems, "openAngle", d.openAngle, 3f, 45f);
        float half = d.size / 2f;
        Inside(problems, "stand", d.stand.x, d.stand.z, half - 40f);
        Heading(problems, "stand.yaw", d.stand.yaw);
        if (d.water == WaterFeature.Lake)
        {
            if (d.lake == null) problems.Add("lake is missing (water is Lake)");
            else
            {
                Inside(problems, "lake", d.lake.x, d.lake.z, half);
                Range(problems, "lake.radius", d.lake.radius, 20f, d.size / 3f);
            }
        }
        Path(problems, "showCamera", d.showCamera, half);
        if (d.opening == LevelOpening.CutScene && d.cutScene == null) problems.Add("cutScene is missing (opening is CutScene)");
        if (d.cutScene != null) Path(problems, "cutScene", d.cutScene, half);
        if (d.opening == LevelOpening.XrayIntro && d.organ == null) problems.Add("organ is missing (opening is XrayIntro)");
        if (d.opening != LevelOpening.XrayIntro && d.organ != null) problems.Add($"organ = \"{d.organ}\" (only an XrayIntro opening shows the organ)");
        if (d.sceneAnimal is { } s)
        {
            if (SpeciesWords.Of(s.species) == null) problems.Add($"sceneAnimal.species = \"{s.species}\" (not a species)");
            Inside(problems, "sceneAnimal", s.x, s.z, half - 10f);
            Heading(problems, "sceneAnimal.yaw", s.yaw);
        }

        if (d.animals.Length == 0 || d.animals.Length > MostAnimals)
            problems.Add($"animals has {d.animals.Length} (must be 1..{MostAnimals})");
        for (int i = 0; i < d.animals.Length; i++)
        {
            var a = d.animals[i];
            string at = $"animals[{i}]";
            var words = SpeciesWords.Of(a.species);
            if (words == null) problems.Add($"{at}.species = \"{a.species}\" (not a species)");
            if (a.position.Length != 3) problems.Add($"{at}.position has {a.position.Length} numbers (must be 3: x, y, z)");
            else Inside(problems, $"{at}.position", a.position[0], a.position[2], half - 10f);
            Heading(problems, $"{at}.heading", a.heading);
            Range(problems, $"{at}.health", a.health, 0f, 1000f);
            Range(problems, $"{at}.numberOfShotsToKill", a.numberOfShotsToKill, 1, 10);
            Range(problems, $"{at}.wanderMax", a.wanderMax, 0.5f, 80f);
            Range(problems, $"{at}.wanderMin", a.wanderMin, 0f, a.wanderMax);
            if (a.fightsBack && words is { Predator: false }) problems.Add($"{at}.fightsBack = true ({words.Many} cannot fight back)");
            else if (a.fightsBack && mode != FightingBackMode) problems.Add($"{at}.fightsBack = true (only mode {FightingBackMode + 1} has animals that fight back)");
        }
        Predators(d, mode, problems);
    }

    /// <summary>Where animals fight back, each species that does has its threat set once, within reason; elsewhere none is set.</summary>
    private static void Predators(LevelSceneDescription d, int mode, List<string> problems)
    {
        var list = d.predators ?? Array.Empty<LevelPredator>();
        if (mode != FightingBackMode)
        {
            if (list.Length > 0) problems.Add($"predators has {list.Length} (only mode {FightingBackMode + 1} has animals that fight back)");
            return;
        }
        for (int i = 0; i < list.Length; i++)
        {
            var p = list[i];
            string at = $"predators[{i}]";
            if (!d.animals.Any(a => a.fightsBack && a.species == p.species)) problems.Add($"{at}.species = \"{p.species}\" (no animal of the level fights back as one)");
            if (list.Take(i).Any(q => q.species == p.species)) problems.Add($"{at}.species = \"{p.species}\" (set twice)");
            Range(problems, $"{at}.noticeRange", p.noticeRange, 20f, 400f);
            Range(problems, $"{at}.chargeSpeed", p.chargeSpeed, 1f, 20f);
            Range(problems, $"{at}.strikeDamage", p.strikeDamage, 1, 100);
            Range(problems, $"{at}.strikeInterval", p.strikeInterval, 0.3f, 10f);
        }
        foreach (var species in d.animals.Where(a => a.fightsBack).Select(a => a.species).Distinct())
            if (!list.Any(p => p.species == species)) problems.Add($"predators has no entry for {species}, which fights back");
    }

    private static void Path(List<string> problems, string at, LevelCameraPath path, float half)
    {
        Range(problems, at + ".duration", path.duration, 4f, 90f);
        if (path.keys.Length < 2 || path.keys.Length > 32) problems.Add($"{at}.keys has {path.keys.Length} (must be 2..32)");
        Inside(problems, at + ".look", path.look.x, path.look.z, half);
        for (int i = 0; i < path.keys.Length; i++)
        {
            var k = path.keys[i];
            Inside(problems, $"{at}.keys[{i}]", k.x, k.z, half);
            Range(problems, $"{at}.keys[{i}].y", k.y, 1f, 250f);
        }
    }

    // ---- helpers ----

    private static List<string> Fields<T>(string json, bool allRequired)
    {
        var problems = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            FieldCheck.Walk(typeof(T), doc.RootElement, "", allRequired, problems);
        }
        catch (JsonException e) { problems.Add($"is not JSON (line {(e.LineNumber ?? 0) + 1}: {e.Message.Split(". ")[0]})"); }
        return problems;
    }

    private static T? Parse<T>(string json, List<string> problems) where T : class
    {
        try { return RecordStore.Parse<T>(json, typeof(T).Name); }
        catch (ContentException e) { problems.Add(e.Message); return null; }
    }

    private static void Range(List<string> problems, string field, float value, float min, float max)
    {
        if (!(value >= min && value <= max)) problems.Add($"{field} = {Num(value)} (must be {Num(min)}..{Num(max)})");
    }

    private static void Heading(List<string> problems, string field, float degrees)
    {
        if (!(degrees >= 0f && degrees < 360f)) problems.Add($"{field} = {Num(degrees)} (must be 0..360)");
    }

    private static void Inside(List<string> problems, string field, float x, float z, float half)
    {
        if (!(MathF.Abs(x) <= half && MathF.Abs(z) <= half)) problems.Add($"{field} = ({Num(x)}, {Num(z)}) (must lie within {Num(half)} m of the middle)");
    }

    private static void Text(List<string> problems, string field, string value, int min, int max)
    {
        int n = value.Trim().Length;
        if (n < min || n > max) problems.Add($"{field} = \"{Short(value)}\" (must be {min}..{max} characters, is {n})");
    }

    private static string Num(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    private static string Short(string s) => s.Length > 48 ? s[..45] + "..." : s;
}
