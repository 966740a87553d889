using Wildscope.Game.Templates.Levels;
using Organ = Wildscope.Game.Levels.LevelHandler.BodyParts;
using Wildscope.Game.Templates.Sound;

namespace Wildscope.LevelForge;

/// <summary>A group of one species in a level.</summary>
public readonly record struct Herd(string Species, int Count);

/// <summary>
/// One level as designed: who is there, how many must die, which organ an x-ray level asks for, and for the mode
/// that shares health among shots how many hits each target takes. Distances, cover, time and spare bullets
/// follow from the level's place in its mode (<see cref="Progress"/>).
/// </summary>
public sealed record LevelDesign
{
    public required int Mode { get; init; }
    /// <summary>Zero-based level index within the mode.</summary>
    public required int Index { get; init; }
    public required string Name { get; init; }
    public required Herd[] Targets { get; init; }
    /// <summary>A wood whatever its ground: trees close round the stand, clearings round the animals (null: the ground's own default).</summary>
    public bool? Woods { get; init; }
    /// <summary>
    /// Placed after all the targets, each around a randomly picked target herd's centre, and given
    /// zero health and no part in the kill count.
    /// </summary>
    public Herd[] Others { get; init; } = Array.Empty<Herd>();
    /// <summary>Animals to kill; all the targets unless set.</summary>
    public int? Kill { get; init; }
    /// <summary>
    /// Null asks for no organ. A set organ forces the x-ray opening, whatever the index would have
    /// chosen, and adds 50 to the reward.
    /// </summary>
    public Organ? Organ { get; init; }
    /// <summary>Hits each target takes in the mode that shares health among shots.</summary>
    public int Shots { get; init; } = 1;
    /// <summary>
    /// Copied to each target whole, not divided by Shots; the layout passes the two on side by
    /// side.
    /// </summary>
    public float Health { get; init; } = 50f;
    /// <summary>The weather the level's name promises; otherwise the ground's usual mix.</summary>
    public LevelWeather? Weather { get; init; }
    /// <summary>
    /// Practice levels bypass the Progress curves for distance, wander, time and bullets: targets
    /// stand 55 to 95 m out, and the weather is clear even if Weather is set.
    /// </summary>
    public bool Practice => Mode == 0 && Index <= 2;

    public HuntingGround Ground => HuntingGround.OfMode(Mode);
    /// <summary>
    /// Kill lowers only the goal. Five deer with a kill of 4 are still all placed, and time and
    /// bullets are reckoned from the 4.
    /// </summary>
    public int AnimalsToKill => Kill ?? Targets.Sum(h => h.Count);
    public int TargetCount => Targets.Sum(h => h.Count);
    /// <summary>0 at a mode's first level, 1 at its last.</summary>
    public float Progress => Index / 19f;
    /// <summary>
    /// One-based number, used in the scene seed and for the light: the remainder by 3 picks morning
    /// for 1, evening for 2 and day for 0, so level 4 is a morning level.
    /// </summary>
    public int Asset => Index + 1;
    /// <summary>
    /// Keeps the targets' nearest distance at 95 m or more unless the range or fog limit pulls it
    /// in; only targets whose species counts as a predator are marked to fight back.
    /// </summary>
    public bool FightsBack => Mode == 3;
}

/// <summary>The eighty levels, twenty per hunting ground, easiest first.</summary>
public static class LevelDesigns
{
    /// <summary>
    /// Lazy: each enumeration runs the iterators again and builds new records. Their herd arrays
    /// compare by reference, so designs from two passes are not equal; compare Mode and Index
    /// instead.
    /// </summary>
    public static IEnumerable<LevelDesign> All => GrandSlope().Concat(MistyHollow()).Concat(AmberPlain()).Concat(FrozenRidge());

    private static LevelDesign L(int mode, int index, string name, Herd[] targets, Herd[]? others = null, int? kill = null, Organ? organ = null, int shots = 1, float health = 50f, LevelWeather? weather = null, bool? woods = null) =>
        new() { Mode = mode, Index = index, Name = name, Targets = targets, Others = others ?? Array.Empty<Herd>(), Kill = kill, Organ = organ, Shots = shots, Health = health, Weather = weather, Woods = woods };

    /// <summary>
    /// Takes the count first so that rows read naturally, then swaps the pair into Herd's order:
    /// H((2, Wolf)) gives one Herd("GreyWolf", 2).
    /// </summary>
    private static Herd[] H(params (int Count, string Species)[] herds) => herds.Select(h => new Herd(h.Species, h.Count)).ToArray();

    /// <summary>
    /// The values are the keys by which SpeciesWords and the animal kit find a species, so they
    /// must match those exactly; the constant's own name is free, as Springbok for "Antelope"
    /// shows.
    /// </summary>
    private const string Deer = "WhitetailDeer", Elk = "Elk", Boar = "WildBoar", Bear = "BrownBear", Wolf = "GreyWolf", Hare = "Hare",
        Springbok = "Antelope", Zebra = "Zebra", Lion = "Lion", Cow = "Cow", Sheep = "Sheep", Pheasant = "Pheasant";

    /// <summary>Grand Slope: deer, elk and hares on open highland, sheep and cattle to spare; the first three levels teach.</summary>
    private static IEnumerable<LevelDesign> GrandSlope()
    {
        const int m = 0;
        yield return L(m, 0, "First Light", H((2, Deer)));
        yield return L(m, 1, "Stag Meadow", H((1, Elk)));
        yield return L(m, 2, "Hare Run", H((3, Hare)));
        yield return L(m, 3, "Shepherd's Rise", H((2, Deer)), H((2, Sheep)));
        yield return L(m, 4, "Heart of the Glen", H((1, Elk)), organ: Organ.Heart);
        yield return L(m, 5, "Lakeside Browse", H((3, Deer)), H((1, Cow)));
        yield return L(m, 6, "Elk Crossing", H((2, Elk)), H((3, Sheep)));
        yield return L(m, 7, "Windy Shoulder", H((2, Hare), (1, Pheasant)));
        yield return L(m, 8, "Pine Edge", H((3, Elk)), woods: true);
        yield return L(m, 9, "Deep Breath", H((1, Deer)), organ: Organ.Lungs);
        yield return L(m, 10, "Valley Mist", H((3, Deer)), H((2, Sheep)), weather: LevelWeather.Mist);
        yield return L(m, 11, "Eagle Ledge", H((2, Pheasant), (1, Hare)));
        yield return L(m, 12, "Long Meadow", H((5, Deer)), H((2, Cow)), kill: 4);
        yield return L(m, 13, "Stone Saddle", H((3, Elk)), H((2, Sheep)));
        yield return L(m, 14, "Clear Head", H((1, Elk)), organ: Organ.Brain);
        yield return L(m, 15, "Summit Trail", H((4, Hare)), H((2, Sheep)));
        yield return L(m, 16, "Ridge Runners", H((3, Elk)), H((3, Cow)));
        yield return L(m, 17, "Far Corrie", H((3, Pheasant)));
        yield return L(m, 18, "Heartland", H((2, Deer)), H((2, Sheep)), organ: Organ.Heart);
        yield return L(m, 19, "Grand Summit", H((3, Elk), (2, Deer)), H((3, Sheep)));
    }

    /// <summary>Misty Hollow: boar, deer and bears in wet woods; every target takes several hits.</summary>
    private static IEnumerable<LevelDesign> MistyHollow()
    {
        const int m = 1;
        // The layout fixes this level at 120 seconds and 4 bullets, so editing its herd or shots
        // leaves both unchanged.
        yield return L(m, 0, "Boar Wallow", H((1, Boar)), shots: 2, health: 100f);
        yield return L(m, 1, "Fern Hollow", H((2, Deer)), shots: 2, health: 100f);
        yield return L(m, 2, "Mossy Brook", H((2, Boar)), H((1, Cow)), shots: 2, health: 110f);
        yield return L(m, 3, "Woodcutter's Glade", H((3, Hare)), shots: 2, health: 60f);
        yield return L(m, 4, "Grey Dusk", H((2, Deer)), H((2, Cow)), shots: 3, health: 150f, weather: LevelWeather.Overcast);
        yield return L(m, 5, "Breath of the Fen", H((2, Boar)), organ: Organ.Lungs, shots: 2, health: 100f);
        yield return L(m, 6, "Bramble Ring", H((3, Boar)), shots: 2, health: 120f);
        yield return L(m, 7, "Fog Ditch", H((2, Pheasant), (1, Hare)), shots: 2, health: 60f, weather: LevelWeather.Mist);
        yield return L(m, 8, "Bear Thicket", H((1, Bear)), shots: 4, health: 250f);
        yield return L(m, 9, "Oak Parlour", H((3, Deer)), H((2, Sheep)), shots: 3, health: 150f);
        yield return L(m, 10, "Millstream", H((2, Boar)), shots: 3, health: 180f);
        yield return L(m, 11, "Quiet Mind", H((2, Deer)), H((1, Cow)), organ: Organ.Brain, shots: 2, health: 100f);
        yield return L(m, 12, "Birch Bend", H((4, Boar)), shots: 2, health: 120f);
        yield return L(m, 13, "Hollow Oak", H((2, Bear)), H((1, Cow)), shots: 4, health: 250f);
        yield return L(m, 14, "Marsh Lantern", H((3, Pheasant)), shots: 2, health: 60f);
        yield return L(m, 15, "Old Wood", H((3, Deer)), H((3, Cow)), shots: 3, health: 150f);
        yield return L(m, 16, "Heartwood", H((2, Bear)), organ: Organ.Heart, shots: 3, health: 200f);
        yield return L(m, 17, "Drizzle Ridge", H((4, Boar)), shots: 3, health: 150f, weather: LevelWeather.Overcast);
        yield return L(m, 18, "Wet Ford", H((2, Bear), (2, Boar)), shots: 3, health: 180f);
        yield return L(m, 19, "Mist King", H((3, Bear)), H((2, Cow)), shots: 4, health: 250f, weather: LevelWeather.Mist);
    }

    /// <summary>Amber Plain: springbok herds and lions on the dry plain, zebras to spare.</summary>
    private static IEnumerable<LevelDesign> AmberPlain()
    {
        const int m = 2;
        // The computed time for a single near target comes to about 65 to 70 seconds; the layout
        // raises it to at least 100 for this level.
        yield return L(m, 0, "Waterhole Heart", H((1, Springbok)), organ: Organ.Heart);
        yield return L(m, 1, "Grass Sea", H((2, Springbok)), H((1, Zebra)));
        yield return L(m, 2, "Termite Hills", H((3, Hare)));
        yield return L(m, 3, "Springbok Flats", H((3, Springbok)), H((2, Zebra)));
        yield return L(m, 4, "Lone Hunter", H((1, Lion)));
        yield return L(m, 5, "Dust Devil", H((4, Springbok)), H((3, Zebra)), kill: 3, weather: LevelWeather.Haze);
        yield return L(m, 6, "Acacia Shade", H((2, Hare), (2, Springbok)));
        yield return L(m, 7, "Hot Breath", H((1, Springbok)), H((2, Zebra)), organ: Organ.Lungs);
        yield return L(m, 8, "Lion Country", H((2, Lion)), H((2, Zebra)));
        yield return L(m, 9, "Long Grass", H((4, Springbok)), H((4, Zebra)));
        yield return L(m, 10, "Thorn Line", H((3, Hare)), H((2, Zebra)));
        yield return L(m, 11, "Mesa Foot", H((2, Lion)));
        yield return L(m, 12, "Gold Step", H((5, Springbok)), H((3, Zebra)), kill: 4);
        yield return L(m, 13, "Cool Head", H((1, Lion)), H((2, Zebra)), organ: Organ.Brain);
        yield return L(m, 14, "Plateau Rim", H((2, Lion), (2, Springbok)));
        yield return L(m, 15, "Dawn Herd", H((4, Hare)), H((3, Zebra)), weather: LevelWeather.Clear);
        yield return L(m, 16, "Red Cliffs", H((3, Lion)), H((2, Zebra)));
        yield return L(m, 17, "Dry River", H((5, Springbok)), H((5, Zebra)));
        yield return L(m, 18, "Heat of the Hunt", H((2, Springbok)), H((3, Zebra)), organ: Organ.Heart);
        yield return L(m, 19, "Amber Crown", H((3, Lion), (3, Springbok)), H((3, Zebra)), kill: 5);
    }

    /// <summary>Frozen Ridge: wolves, bears and boar that charge the stand, elk that must be spared or taken.</summary>
    private static IEnumerable<LevelDesign> FrozenRidge()
    {
        const int m = 3;
        yield return L(m, 0, "Snowfield Pack", H((2, Wolf)), woods: true);
        yield return L(m, 1, "White Silence", H((1, Bear)), weather: LevelWeather.Snow);
        yield return L(m, 2, "Frost Hollow", H((2, Elk), (1, Wolf)), woods: true);
        yield return L(m, 3, "Howling Pass", H((3, Wolf)));
        yield return L(m, 4, "Cold Mind", H((1, Wolf)), organ: Organ.Brain);
        yield return L(m, 5, "Ice Lake", H((2, Boar)), H((2, Elk)), weather: LevelWeather.Clear);
        yield return L(m, 6, "Bear Tracks", H((2, Bear)));
        yield return L(m, 7, "Pine Shroud", H((4, Wolf)), woods: true);
        yield return L(m, 8, "Blizzard Line", H((3, Elk), (1, Bear)), weather: LevelWeather.Snow);
        yield return L(m, 9, "Glacier Step", H((3, Boar)), H((2, Elk)));
        yield return L(m, 10, "Ice Heart", H((1, Bear)), organ: Organ.Heart);
        yield return L(m, 11, "Drift Ridge", H((4, Wolf)), H((2, Elk)), woods: true);
        yield return L(m, 12, "Grey Pack", H((2, Bear), (2, Wolf)));
        yield return L(m, 13, "Grey Hunger", H((4, Boar)));
        yield return L(m, 14, "Black Spruce", H((5, Wolf)), H((3, Elk)), woods: true);
        yield return L(m, 15, "Breath of Frost", H((2, Wolf)), organ: Organ.Lungs);
        yield return L(m, 16, "Avalanche Slope", H((3, Bear)));
        yield return L(m, 17, "Storm Den", H((5, Wolf), (1, Bear)), weather: LevelWeather.Snow);
        yield return L(m, 18, "Last Winter", H((3, Bear)), H((3, Elk)));
        yield return L(m, 19, "Ridge King", H((4, Wolf), (3, Bear)));
    }
}
