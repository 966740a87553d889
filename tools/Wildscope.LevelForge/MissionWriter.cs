/*
 * Builds the mission text from short sentences held in a list. Write adds the sentences a level
 * must have in a fixed order, then lets in the optional ones only while the whole stays within the
 * limit, and throws if the required ones alone are too long. Practice designs take a fixed text
 * and skip all of that. Random numbers are drawn only in Lead, when it picks a phrase for the
 * region, so the same design, surroundings and generator state give the same text.
 */
using Wildscope.Game.Templates.Art;
using Wildscope.Game.Templates.Levels;
using Wildscope.Game.Templates.Sound;

namespace Wildscope.LevelForge;

/// <summary>
/// Writes a level's mission text from its design: who is there and how many, what to leave alone, the organ of an
/// x-ray level, the hits a target takes where health is shared, animals that fight back, and a word on the weather
/// or the distance when there is room. The first three levels of the first mode teach instead.
/// </summary>
public static class MissionWriter
{
    /// <summary>
    /// Checked twice in Write: before each optional sentence goes in, and on the finished text.
    /// Since optional sentences that don't fit are dropped, only the required ones can break the
    /// limit.
    /// </summary>
    public const int MostCharacters = 240;

    /// <param name="water">Water lies within a short walk of the first herd.</param>
    public static string Write(LevelDesign d, LevelWeather weather, float farthest, bool water, ref SeededRandom rng)
    {
        // Returns before the length check below, so the practice texts must be kept short by hand.
        if (d.Practice) return Practice(d);
        var parts = new List<string>();
        string herd = Herds(d.Targets);
        bool one = d.TargetCount == 1;
        parts.Add(Capital(herd) + " " + Lead(d, one, water, ref rng) + ".");

        // Targets.Length counts herds, not animals. One herd that must all be shot gets no
        // sentence here, because the opening one already gives its number: 3 targets with 3 to
        // kill adds nothing, 5 with 3 to kill adds the "Take" sentence.
        if (d.AnimalsToKill < d.TargetCount) parts.Add($"Take {SpeciesWords.Count(d.AnimalsToKill)} of them.");
        else if (d.Targets.Length > 1) parts.Add($"Bring down all {SpeciesWords.Count(d.AnimalsToKill)}.");
        // The organ's enum value is the index into OrganWords, so the two must keep the same
        // order.
        if (d.Organ is { } organ)
            parts.Add($"X-ray hunt: only a shot through the {LevelFileCheck.OrganWords[(int)organ]} counts, so use the x-ray view.");
        if (d.Mode == LevelFileCheck.SharedHealthMode)
            parts.Add(one ? $"It takes {SpeciesWords.Count(d.Shots)} hits to fall." : $"Each takes {SpeciesWords.Count(d.Shots)} hits to fall.");
        // The flag alone is not enough: LevelLayout only lets predators among the targets fight
        // back, so the text needs one too. In a mixed group the last wording keeps the grazers out
        // of the warning.
        if (d.FightsBack && d.Targets.Any(h => SpeciesWords.Of(h.Species)!.Predator))
            parts.Add(one ? "It fights back: stop it before it reaches the stand."
                : d.Targets.All(h => SpeciesWords.Of(h.Species)!.Predator) ? "They fight back: stop them before they reach the stand."
                : "The predators fight back: stop them before they reach the stand.");
        if (d.Others.Length > 0) parts.Add($"Leave the {string.Join(" and ", d.Others.Select(h => SpeciesWords.Of(h.Species)!.For(h.Count)))} alone.");

        var extras = new List<string>();
        var flyer = d.Targets.FirstOrDefault(h => SpeciesWords.Of(h.Species)!.Flies);
        // With no flying target, FirstOrDefault gives a default herd whose Count is 0, so this
        // test also means "one was found".
        if (flyer.Count > 0) extras.Add($"The {SpeciesWords.Of(flyer.Species)!.Many} never settle: lead your shots.");
        // Weather goes before distance: a herd at 300 m in mist gets only the mist line. The empty
        // string means there is nothing to add, and the loop below skips it.
        extras.Add(weather switch
        {
            LevelWeather.Mist => "Mist hides the far ground.",
            LevelWeather.Snow => "Falling snow blurs the far ground.",
            LevelWeather.Haze => "Haze shimmers over the distance.",
            _ => farthest > 250f ? "They are far out: zoom right in." : "",
        });
        // The extra 1 is the joining space. With 200 characters so far, an extra of 39 just fits
        // (240) and one of 40 is left out; a shorter one after it can still go in.
        foreach (var extra in extras)
            if (extra.Length > 0 && string.Join(" ", parts).Length + extra.Length + 1 <= MostCharacters) parts.Add(extra);
        var text = string.Join(" ", parts);
        // LevelLayout.Make does not catch this, so it ends the level's layout instead of trying
        // another stand, and Program reports the level as failed.
        if (text.Length > MostCharacters) throw new InvalidOperationException($"mission text of {d.Name} is {text.Length} characters: {text}");
        return text;
    }

    /// <summary>
    /// Only the noun follows the herd's count; the verbs are fixed. Index 1 needs a single animal
    /// ("stands"), the others more than one.
    /// </summary>
    private static string Practice(LevelDesign d) => d.Index switch
    {
        0 => $"Practice: {Herds(d.Targets)} graze below the stand. Raise the scope, put the cross on a chest and fire. No limit on shots or time here.",
        1 => $"Practice: {Herds(d.Targets)} stands on the open slope. A head shot drops it at once, a body shot only wounds. Take your time.",
        _ => $"Practice: {Herds(d.Targets)} dart about the meadow. They bolt at every shot: wait until they settle, then fire.",
    };

    private static string Lead(LevelDesign d, bool one, bool water, ref SeededRandom rng)
    {
        // Water beats the region's phrases and returns without drawing a random number.
        if (water) return one ? "drinks at the water's edge" : "drink at the water's edge";
        var (grazers, hunters, any) = Leads(d.Ground.Region);
        int predators = d.Targets.Count(h => SpeciesWords.Of(h.Species)!.Predator);
        // One phrase has to suit every herd. All predators draw from hunters and any, no predators
        // from grazers and any (3 + 2 phrases in the Highlands), and a mixture from any alone, so
        // that list must not be empty. Changing a list's length can change the phrase an existing
        // level draws.
        var leads = predators == d.Targets.Length ? hunters.Concat(any).ToArray() : predators == 0 ? grazers.Concat(any).ToArray() : any;
        var lead = leads[rng.Range(0, leads.Length)];
        return one ? lead.One : lead.Many;
    }

    /// <summary>What the animals are doing, by region: what grazers do, what predators do, and what either does.</summary>
    private static ((string Many, string One)[] Grazers, (string Many, string One)[] Hunters, (string Many, string One)[] Any) Leads(Region region) => region switch
    {
        Region.Highlands => (
            new[] { ("graze on the slope below", "grazes on the slope below"), ("feed along the valley floor", "feeds along the valley floor"), ("browse the far hillside", "browses the far hillside") },
            new[] { ("prowl the slope below", "prowls the slope below") },
            new[] { ("wander the high pasture", "wanders the high pasture"), ("cross the open slope", "crosses the open slope") }),
        Region.Forest => (
            new[] { ("feed in the clearing", "feeds in the clearing"), ("browse at the edge of the wood", "browses at the edge of the wood") },
            new[] { ("roam the wet wood", "roams the wet wood"), ("lurk among the trees", "lurks among the trees") },
            new[] { ("move through the wet wood", "moves through the wet wood"), ("keep to the edge of the wood", "keeps to the edge of the wood") }),
        Region.Savanna => (
            new[] { ("graze the dry grass", "grazes the dry grass"), ("feed below the table hills", "feeds below the table hills") },
            new[] { ("stalk through the dry grass", "stalks through the dry grass"), ("rest below the table hills", "rests below the table hills") },
            new[] { ("roam the open plain", "roams the open plain"), ("cross the red earth", "crosses the red earth") }),
        _ => (
            new[] { ("dig for grass under the snow", "digs for grass under the snow") },
            new[] { ("prowl the snowfield", "prowls the snowfield"), ("roam along the ridge", "roams along the ridge") },
            new[] { ("cross the frozen slope", "crosses the frozen slope"), ("move between the dark spruce", "moves between the dark spruce") }),
    };

    private static string Herds(IEnumerable<Herd> herds) =>
        string.Join(" and ", herds.Select(h => SpeciesWords.Count(h.Count) + " " + SpeciesWords.Of(h.Species)!.For(h.Count)));

    /// <summary>
    /// The empty check keeps s[0] from throwing.
    /// </summary>
    private static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
