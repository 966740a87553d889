using Wildscope.Game.Templates.Animals;

namespace Wildscope.Game.Templates.Levels;

/// <summary>How the mission texts name each species of the animal kit, one and many.</summary>
public sealed record SpeciesWords(string Species, string One, string Many)
{
    public static IReadOnlyList<SpeciesWords> All { get; } = new SpeciesWords[]
    {
        new("WhitetailDeer", "whitetail deer", "whitetail deer"),
        new("Elk", "elk", "elk"),
        new("WildBoar", "wild boar", "wild boar"),
        new("BrownBear", "brown bear", "brown bears"),
        new("GreyWolf", "grey wolf", "grey wolves"),
        new("Hare", "hare", "hares"),
        new("Antelope", "springbok", "springbok"),
        new("Zebra", "zebra", "zebras"),
        new("Lion", "lion", "lions"),
        new("Cow", "cow", "cows"),
        new("Sheep", "sheep", "sheep"),
        new("Pheasant", "pheasant", "pheasants"),
        new("Mallard", "mallard", "mallards"),
    };

    public static SpeciesWords? Of(string species) => All.FirstOrDefault(w => w.Species == species);

    public AnimalSpecies Kind => SpeciesCatalogue.Find(Species) ?? throw new InvalidOperationException($"the animal kit has no species '{Species}'");
    public bool Predator => Kind.Predator;
    public bool Flies => Kind.Flying;
    /// <summary>Hares and birds: hard to make out far off.</summary>
    public bool Small => Flies || Kind.BodyLength < 0.7f;

    public string For(int count) => count == 1 ? One : Many;

    /// <summary>Number words as the texts write them; beyond twelve, digits.</summary>
    public static string Count(int n) => n is >= 0 and <= 12
        ? new[] { "no", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten", "eleven", "twelve" }[n]
        : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
