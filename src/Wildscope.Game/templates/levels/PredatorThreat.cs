using System.Globalization;
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Animals;
using Wildscope.Game.Levels;
using Wildscope.Game.Templates.Animals;
using Wildscope.Game.Templates.Hunt;

namespace Wildscope.Game.Templates.Levels;

/// <summary>One predator of a level as the stand sees it: how far it has to go and how long it takes to bring the hunter down.</summary>
public readonly record struct PredatorRun(int Index, string Species, float Way, float IdleSeconds, float WarningSeconds);

/// <summary>
/// What the predators of a level that fights back mean for the hunter, worked out from its layout and their
/// threat: along the walkable mesh, how long an idle hunter lasts (the prowl until it is noticed, the charge and the
/// blows that empty the health) and how much warning a charge gives. A level is winnable when every charge can be
/// seen coming, and losable when the predators bring an idle hunter down well within the clock.
/// </summary>
public static class PredatorThreat
{
    /// <summary>The least a charge may take from being noticed to the stand: time to turn, aim and fire.</summary>
    public const float LeastWarning = 3f;
    /// <summary>An idle hunter must be brought down within this share of the level's time.</summary>
    public const float MostOfTheClock = 0.8f;
    /// <summary>The hunter's health in full.</summary>
    public const int FullHealth = 100;
    /// <summary>Seconds from the mission panel's Okay until the animals wake, and from the last blow to the fail.</summary>
    private const float Wake = TutorialListner.WakeDelay, FailDelay = 1f;
    // the prowl: legs toward the hunter of at most this length, each followed by at most this pause, a little of it sideways
    private const float ProwlLeg = 14f, ProwlPause = 3f, ProwlStraightness = 0.8f;

    /// <summary>The threat a level sets for a species that fights back, or the species' own.</summary>
    public static LevelPredator Of(LevelSceneDescription scene, AnimalSpecies s) => scene.PredatorOf(s.Name) ?? new LevelPredator
    {
        species = s.Name, noticeRange = s.NoticeRange, chargeSpeed = s.RunSpeed, strikeDamage = s.StrikeDamage, strikeInterval = s.StrikeInterval,
    };

    /// <summary>Seconds of blows that empty the hunter's health, from getting into reach.</summary>
    public static float KillSeconds(LevelPredator t, AnimalSpecies s)
    {
        int blows = (int)Math.Ceiling(FullHealth / (double)Math.Max(1, t.strikeDamage));
        float climb = s.Attack == PredatorAttack.Climb ? 1.5f : 0f;
        return climb + 0.6f + (blows - 1) * t.strikeInterval;
    }

    /// <summary>
    /// How long an idle hunter lasts against one predator <paramref name="way"/> metres from the stand along the mesh:
    /// the wake, the prowl until the hunter is within its notice range, the charge, the blows and the fail.
    /// </summary>
    public static float IdleSeconds(float way, LevelPredator t, AnimalSpecies s)
    {
        float prowlSpeed = s.WalkSpeed * AnimalFactory.ProwlPace;
        float prowlPace = ProwlLeg / (ProwlLeg / prowlSpeed + ProwlPause) * ProwlStraightness;
        float prowl = MathF.Max(0f, way - t.noticeRange) / prowlPace;
        float charge = MathF.Min(way, t.noticeRange) / MathF.Max(0.1f, t.chargeSpeed);
        return Wake + prowl + charge + KillSeconds(t, s) + FailDelay;
    }

    /// <summary>Every predator of the surveyed level that can reach the stand, with its way and times; null entries could not.</summary>
    public static List<PredatorRun?> Runs(LevelSurvey survey)
    {
        var runs = new List<PredatorRun?>();
        var hunter = survey.Handler.PlayerSpawnPoint!.Position;
        var path = new NavPath();
        int mask = NavArea.MaskOf(NavArea.Walkable);
        for (int i = 0; i < survey.Scene.animals.Length; i++)
        {
            var a = survey.Scene.animals[i];
            var e = survey.Animals[i];
            if (!a.fightsBack || e == null || SpeciesCatalogue.Find(a.species) is not { } s) continue;
            var start = e.Transform.Position;
            var away = new Vector3(start.X - hunter.X, 0f, start.Z - hunter.Z);
            away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitZ;
            if (!survey.Runtime.Navigation.SamplePosition(hunter + away * 2.5f, out var reach, 12f, mask)
                || !survey.Runtime.Navigation.CalculatePath(start, reach.Position, mask, path) || path.Status != NavPathStatus.Complete)
            {
                runs.Add(null);
                continue;
            }
            var t = Of(survey.Scene, s);
            float way = path.Length;
            runs.Add(new PredatorRun(i, a.species, way, IdleSeconds(way, t, s), MathF.Min(way, t.noticeRange) / MathF.Max(0.1f, t.chargeSpeed)));
        }
        return runs;
    }

    /// <summary>Why the level could not be won or lost as its mode means it; empty when both hold.</summary>
    public static List<string> Problems(LevelSurvey survey, Level record)
    {
        var problems = new List<string>();
        var runs = Runs(survey);
        if (runs.Count == 0) { problems.Add("no animal fights back"); return problems; }
        foreach (var (run, i) in runs.Select((r, i) => (r, i)))
        {
            if (run is not { } r) { problems.Add($"a predator (the {Ordinal(i)}) has no way to the stand"); continue; }
            if (r.WarningSeconds < LeastWarning)
                problems.Add($"animals[{r.Index}] ({r.Species}) charges the stand in {Num(r.WarningSeconds)} s (at least {Num(LeastWarning)} s, to see it coming)");
        }
        var reaching = runs.Where(r => r != null).Select(r => r!.Value).ToList();
        if (reaching.Count > 0)
        {
            var first = reaching.MinBy(r => r.IdleSeconds);
            if (first.IdleSeconds > record.time * MostOfTheClock)
                problems.Add($"an idle hunter lasts {Num(first.IdleSeconds)} s (animals[{first.Index}], {first.Species}), more than {Num(MostOfTheClock * 100)}% of the {record.time} s");
        }
        return problems;
    }

    private static string Ordinal(int i) => (i + 1).ToString(CultureInfo.InvariantCulture);
    private static string Num(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);
}
