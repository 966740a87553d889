namespace Wildscope.Game.Templates.Levels;

/// <summary>How the mission texts name each species, one and many, and which of them can fight back.</summary>
public sealed record SpeciesWords(string Species, string One, string Many, bool Predator = false, bool Flies = false)
{
    /// <summary>Hares and birds: hard to make out far off.</summary>
    public bool Small => Flies || Species == "Hare";

    public static IReadOnlyList<SpeciesWords> All { get; } = new SpeciesWords[]
    {
        new("WhitetailDeer", "whitetail deer", "whitetail deer"),
        new("Elk", "elk", "elk"),
        new("WildBoar", "wild boar", "wild boar", Predator: true),
        new("BrownBear", "brown bear", "brown bears", Predator: true),
        new("GreyWolf", "grey wolf", "grey wolves", Predator: true),
        new("Hare", "hare", "hares"),
        new("Antelope", "springbok", "springbok"),
        new("Zebra", "zebra", "zebras"),
        new("Lion", "lion", "lions", Predator: true),
        new("Cow", "cow", "cows"),
        new("Sheep", "sheep", "sheep"),
        new("Pheasant", "pheasant", "pheasants", Flies: true),
        new("Mallard", "mallard", "mallards", Flies: true),
    };

    public static SpeciesWords? Of(string species) => All.FirstOrDefault(w => w.Species == species);

    public string For(int count) => count == 1 ? One : Many;

    /// <summary>Number words as the texts write them; beyond twelve, digits.</summary>
    public static string Count(int n) => n is >= 0 and <= 12
        ? new[] { "no", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten", "eleven", "twelve" }[n]
        : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
