using System.Text;
using Wildscope.Engine;

namespace Wildscope.Game.Levels;

/// <summary>One animal brought down: what it was, where the round struck, from how far, with which rifle, and how well.</summary>
public sealed record Harvest(string Species, string Part, float Distance, string Rifle)
{
    public const float LongRange = 150f;
    private static readonly System.Buffers.SearchValues<char> NameEnds = System.Buffers.SearchValues.Create("(_");

    /// <summary>"clean kill" for the head or a vital organ, "clean kill at range" past <see cref="LongRange"/>, "good shot" for the body, "poor shot" for a leg.</summary>
    public string Grade => Part switch
    {
        "Head" or "Brain" or "Heart" or "Lungs" => Distance >= LongRange ? "clean kill at range" : "clean kill",
        "Legs" => "poor shot",
        _ => "good shot",
    };

    /// <summary>How the part reads on the card ("heart", "head", "leg").</summary>
    public string PartName => Part == "Legs" ? "leg" : Part.ToLowerInvariant();

    public int Metres => (int)MathF.Round(Distance);

    /// <summary>"WhitetailDeer" (an animal's entity name) as "Whitetail Deer".</summary>
    public static string SpeciesName(string entityName)
    {
        var name = entityName;
        int cut = name.AsSpan().IndexOfAny(NameEnds);
        if (cut > 0) name = name[..cut];
        var b = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) b.Append(' ');
            b.Append(name[i]);
        }
        return b.ToString().Trim();
    }

    /// <summary>Ranks two harvests of a species: the cleaner grade first, then the longer shot.</summary>
    public static bool Better(Harvest a, Harvest? b) =>
        b == null || Rank(a) > Rank(b) || (Rank(a) == Rank(b) && a.Distance > b.Distance);

    private static int Rank(Harvest h) => h.Grade switch { "clean kill at range" => 3, "clean kill" => 2, "good shot" => 1, _ => 0 };
}

/// <summary>
/// The harvests of the level being hunted, in the order they fell: each one slides a card in beside the HUD,
/// the level-complete screen lists them, and the player's record keeps the best of each species.
/// </summary>
public static class HarvestLog
{
    private static readonly List<Harvest> _level = new();

    public static IReadOnlyList<Harvest> Level => _level;

    /// <summary>A new level starts with no harvests.</summary>
    public static void Clear() => _level.Clear();

    public static void Report(GameRuntime rt, Harvest harvest)
    {
        _level.Add(harvest);
        rt.Log.Info($"harvest: {harvest.Species}, {harvest.PartName}, {harvest.Metres} m, {harvest.Rifle}, {harvest.Grade}");
        rt.FindObjectOfType<HarvestCard>()?.Show(harvest);
        Trophies.Record(harvest);
    }
}
