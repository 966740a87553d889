/*
 * Holds the game's animals purely as data: one shared, statically built entry per species with its
 * body measures, colours, pace, health and sounds, and no behaviour beyond two lookups. Static
 * initialisers run from top to bottom, so the shared colours come first, the species that read
 * them next and the list that gathers them last. The lookup by region filters that list lazily and
 * the lookup by name scans it, so a species missing from the list is invisible to both. Whatever
 * an entry leaves out keeps the default of AnimalSpecies, so an omission is a choice as much as a
 * value is.
 */
using Wildscope.Engine;
using Wildscope.Game.Animals;
using Wildscope.Game.Templates.Art;
using A = Wildscope.Game.Templates.Sound.SoundKeys.Animal;

namespace Wildscope.Game.Templates.Animals;

/// <summary>
/// Every species of the game, in metres and seconds. Targets for the hunt, livestock and protected species that
/// must not be shot, predators that fight back where a level lets them, and two birds that fly.
/// </summary>
public static class SpeciesCatalogue
{
    /// <summary>
    /// Must stay above the species: static fields are set in textual order, so an entry placed
    /// before this one would read the colour's default instead. Deer, hare, antelope, zebra and cow
    /// take it for coat, belly or rump, so a change of tint shows on all five.
    /// </summary>
    private static readonly Color White = new(0.93f, 0.92f, 0.88f);
    /// <summary>
    /// Marker colour of zebra, cow and sheep, the same three that set UsuallyTarget to false.
    /// Nothing links the two settings, so a new species that must not be shot needs both written
    /// out.
    /// </summary>
    private static readonly Color Protected = new(0.3f, 0.85f, 0.4f);
    /// <summary>
    /// Marker colour of boar, bear, wolf and lion, the four with Predator set. It is assigned by
    /// hand in each entry and does not follow from Predator, so keep the two together.
    /// </summary>
    private static readonly Color Danger = new(1f, 0.55f, 0.1f);

    /// <summary>
    /// The first number of the torso rings climbs from -0.5 to 0.5, and each species here keeps
    /// that order, so insert a new ring at its sorted place. Speed and cycle belong together:
    /// walking at 3.5 m/s with a cycle of 0.8 s covers 2.8 m per cycle, and running at 8 m/s with
    /// 0.45 s covers 3.6 m. Raising a speed alone lengthens that stride, so adjust the cycle with
    /// it. No MarkerColor or UsuallyTarget is given, which leaves both at their defaults.
    /// </summary>
    public static readonly AnimalSpecies WhitetailDeer = new()
    {
        Name = "WhitetailDeer", DisplayName = "Whitetail Deer", Regions = new[] { Region.Forest, Region.Highlands },
        BodyLength = 1.5f, FrontLeg = 0.86f, HindLeg = 0.92f, LegRadius = 0.045f, HockBend = 16f,
        Torso = new TorsoRing[] { new(-0.5f, 0.15f, 0.19f, 0.04f), new(-0.33f, 0.2f, 0.25f, 0.04f), new(-0.08f, 0.19f, 0.22f, 0.03f), new(0.16f, 0.21f, 0.28f, -0.01f), new(0.36f, 0.18f, 0.27f, 0.02f), new(0.5f, 0.12f, 0.18f, 0.07f) },
        NeckLength = 0.5f, NeckRadius = 0.085f, NeckRise = 50f, HeadLength = 0.33f, HeadRadius = 0.085f, SnoutRadius = 0.042f,
        EarLength = 0.16f, EarWidth = 0.075f, EarRise = 32f, TailLength = 0.22f, TailRadius = 0.045f, TailDroop = 25f,
        Headgear = Headgear.Antlers, HeadgearSize = 0.5f, Muzzle = MuzzleShape.Long, EarTips = new Color(0.2f, 0.15f, 0.11f), Rump = White,
        Face = FaceMarks.Deer, Coat = new(0.56f, 0.39f, 0.25f), Belly = White, Points = new(0.13f, 0.1f, 0.08f), HornColor = new(0.74f, 0.66f, 0.52f),
        WalkSpeed = 3.5f, RunSpeed = 8f, WalkCycle = 0.8f, RunCycle = 0.45f, Health = 100f, Call = A.DeerBleat, Yelp = A.DeerYelp,
    };

    /// <summary>
    /// Not a scaled-up deer: the body is about 1.5 times as long (2.2 against 1.5) but HeadgearSize
    /// is 2.3 times as large (1.15 against 0.5), so each measure has to be tuned by itself. A
    /// stride is 3.2 m at a walk and about 4.1 m at a run. The yelp is the deer's, also used by
    /// antelope and zebra, so replacing that sound is heard on four species.
    /// </summary>
    public static readonly AnimalSpecies Elk = new()
    {
        Name = "Elk", DisplayName = "Elk", Regions = new[] { Region.Highlands, Region.Winter },
        BodyLength = 2.2f, FrontLeg = 1.25f, HindLeg = 1.3f, LegRadius = 0.07f, HockBend = 14f,
        Torso = new TorsoRing[] { new(-0.5f, 0.22f, 0.27f, 0.03f), new(-0.33f, 0.3f, 0.36f, 0.03f), new(-0.05f, 0.3f, 0.34f, 0.04f), new(0.18f, 0.32f, 0.43f, 0f), new(0.38f, 0.28f, 0.4f, 0.06f), new(0.5f, 0.19f, 0.28f, 0.1f) },
        NeckLength = 0.75f, NeckRadius = 0.15f, NeckRise = 40f, HeadLength = 0.52f, HeadRadius = 0.13f, SnoutRadius = 0.07f,
        EarLength = 0.22f, EarWidth = 0.09f, EarRise = 28f, TailLength = 0.12f, TailRadius = 0.05f, TailDroop = 40f,
        Headgear = Headgear.Antlers, HeadgearSize = 1.15f, Muzzle = MuzzleShape.Long, EarTips = new Color(0.3f, 0.22f, 0.15f), Rump = new Color(0.86f, 0.76f, 0.56f),
        Face = FaceMarks.Deer, Coat = new(0.52f, 0.38f, 0.24f), Belly = new(0.82f, 0.7f, 0.52f), Points = new(0.2f, 0.14f, 0.09f), HornColor = new(0.7f, 0.6f, 0.45f),
        WalkSpeed = 3.2f, RunSpeed = 7.5f, WalkCycle = 1.0f, RunCycle = 0.55f, Health = 150f, Call = A.ElkBugle, Yelp = A.DeerYelp,
    };

    /// <summary>
    /// A predator entry carries a group of settings that the grazing animals leave out: Predator,
    /// Attack, NoticeRange, StrikeDamage, StrikeInterval and the danger marker. Damage and interval
    /// have to be weighed together: 10 every 1.5 s is about 6.7 per second, the lowest rate of the
    /// four predators. At its run speed of 7.5 m/s the boar needs about 9.3 s to cover the 70 m of
    /// its NoticeRange.
    /// </summary>
    public static readonly AnimalSpecies WildBoar = new()
    {
        Name = "WildBoar", DisplayName = "Wild Boar", Regions = new[] { Region.Forest, Region.Wetland },
        BodyLength = 1.35f, FrontLeg = 0.55f, HindLeg = 0.55f, LegRadius = 0.05f, HockBend = 8f,
        Torso = new TorsoRing[] { new(-0.5f, 0.17f, 0.19f, 0f), new(-0.3f, 0.24f, 0.27f, 0f), new(0f, 0.26f, 0.3f, 0.02f), new(0.25f, 0.25f, 0.34f, 0.06f), new(0.44f, 0.22f, 0.31f, 0.07f), new(0.5f, 0.17f, 0.24f, 0.06f) },
        NeckLength = 0.22f, NeckRadius = 0.17f, NeckRise = 6f, HeadLength = 0.45f, HeadRadius = 0.15f, SnoutRadius = 0.065f,
        EarLength = 0.12f, EarWidth = 0.07f, EarRise = 42f, TailLength = 0.22f, TailRadius = 0.02f, TailDroop = 65f, TailTuft = true,
        Headgear = Headgear.Tusks, HeadgearSize = 0.18f, Muzzle = MuzzleShape.Snout, Ears = EarShape.Pointed, Withers = 0.07f, EarTips = new Color(0.1f, 0.08f, 0.07f),
        Coat = new(0.3f, 0.24f, 0.18f), Accent = new(0.16f, 0.13f, 0.1f), Belly = new(0.36f, 0.29f, 0.22f), Points = new(0.12f, 0.1f, 0.08f),
        Pattern = CoatPattern.Saddle,
        WalkSpeed = 2.8f, RunSpeed = 7.5f, WalkCycle = 0.6f, RunCycle = 0.34f, Health = 120f, Predator = true, Attack = PredatorAttack.Gore, NoticeRange = 70f, StrikeDamage = 10, StrikeInterval = 1.5f, Call = A.BoarGrunt, Yelp = A.BoarSqueal, MarkerColor = Danger,
    };

    /// <summary>
    /// The hardest single strike, 20, is paired with the longest interval, 2.2 s, which gives about
    /// 9.1 damage per second, still the highest rate of the four predators. Shortening the interval
    /// to the wolf's 1.4 s would raise it to about 14.3. At 9 m/s the 80 m of NoticeRange take
    /// about 8.9 s to run. The torso has seven rings where the other four-legged animals have five
    /// or six, so nothing may count on a fixed number of rings.
    /// </summary>
    public static readonly AnimalSpecies BrownBear = new()
    {
        Name = "BrownBear", DisplayName = "Brown Bear", Regions = new[] { Region.Highlands, Region.Forest, Region.Winter },
        BodyLength = 1.9f, FrontLeg = 0.75f, HindLeg = 0.78f, LegRadius = 0.1f, HockBend = 16f, LegBulk = 1.3f, Paws = true,
        Torso = new TorsoRing[] { new(-0.5f, 0.2f, 0.22f, 0.05f), new(-0.42f, 0.33f, 0.36f, 0.03f), new(-0.25f, 0.4f, 0.44f, 0.01f), new(0f, 0.43f, 0.47f, -0.01f), new(0.25f, 0.41f, 0.47f, 0.07f), new(0.42f, 0.35f, 0.41f, 0.11f), new(0.5f, 0.26f, 0.3f, 0.09f) },
        NeckLength = 0.35f, NeckRadius = 0.22f, NeckRise = 12f, HeadLength = 0.4f, HeadRadius = 0.22f, SnoutRadius = 0.095f,
        EarLength = 0.15f, EarWidth = 0.14f, EarRise = 62f, TailLength = 0.08f, TailRadius = 0.05f, TailDroop = 40f,
        ShoulderHump = 0.13f, Muzzle = MuzzleShape.Dished, Ears = EarShape.Round, Face = FaceMarks.PaleMuzzle, Coat = new(0.37f, 0.25f, 0.15f), Accent = new(0.26f, 0.17f, 0.1f), Belly = new(0.3f, 0.2f, 0.13f), Points = new(0.17f, 0.11f, 0.07f),
        Pattern = CoatPattern.Saddle,
        WalkSpeed = 2.5f, RunSpeed = 9f, WalkCycle = 1.0f, RunCycle = 0.5f, Health = 250f, Predator = true, Attack = PredatorAttack.RearUp, NoticeRange = 80f, StrikeDamage = 20, StrikeInterval = 2.2f, Call = A.BearGrowl, Yelp = A.BearYelp, CutSceneCall = A.CutsceneRoar, MarkerColor = Danger,
    };

    /// <summary>
    /// Strikes as hard as the boar but a little faster: 10 every 1.4 s is about 7.1 per second. At
    /// 10 m/s the 90 m of NoticeRange take 9 s to run, so changing either number alters how long a
    /// player has between being noticed and being reached.
    /// </summary>
    public static readonly AnimalSpecies GreyWolf = new()
    {
        Name = "GreyWolf", DisplayName = "Grey Wolf", Regions = new[] { Region.Winter, Region.Forest },
        BodyLength = 1.15f, FrontLeg = 0.62f, HindLeg = 0.64f, LegRadius = 0.042f, HockBend = 14f, Paws = true, BushyTail = true,
        Torso = new TorsoRing[] { new(-0.5f, 0.12f, 0.15f, 0.01f), new(-0.3f, 0.14f, 0.17f, 0f), new(0f, 0.15f, 0.2f, -0.02f), new(0.25f, 0.18f, 0.25f, 0f), new(0.43f, 0.18f, 0.25f, 0.03f), new(0.5f, 0.13f, 0.18f, 0.03f) },
        NeckLength = 0.27f, NeckRadius = 0.11f, NeckRise = 22f, HeadLength = 0.3f, HeadRadius = 0.095f, SnoutRadius = 0.036f,
        EarLength = 0.1f, EarWidth = 0.065f, EarRise = 68f, TailLength = 0.45f, TailRadius = 0.05f, TailDroop = 45f,
        Face = FaceMarks.Mask, Muzzle = MuzzleShape.Pointed, Ears = EarShape.Pointed, EarTips = new Color(0.3f, 0.28f, 0.26f), Coat = new(0.64f, 0.61f, 0.56f), Accent = new(0.33f, 0.31f, 0.29f), Belly = new(0.88f, 0.86f, 0.82f), Points = new(0.5f, 0.47f, 0.43f),
        Pattern = CoatPattern.Saddle,
        WalkSpeed = 3.2f, RunSpeed = 10f, WalkCycle = 0.7f, RunCycle = 0.38f, Health = 90f, Predator = true, Attack = PredatorAttack.Leap, NoticeRange = 90f, StrikeDamage = 10, StrikeInterval = 1.4f, Call = A.WolfHowl, Yelp = A.WolfYelp, MarkerColor = Danger,
    };

    /// <summary>
    /// Bounds goes with the uneven legs, 0.27 behind against 0.19 in front, and the strongest
    /// HockBend in the catalogue. The stride grows from 0.72 m at a walk to about 3.1 m at a run,
    /// more than four times, while the deer's grows by less than a third. TailDroop is negative, so
    /// code that reads it must accept values below zero. Call and Yelp are the same sound on
    /// purpose of the data, so a hit cannot be told from a call by ear.
    /// </summary>
    public static readonly AnimalSpecies Hare = new()
    {
        Name = "Hare", DisplayName = "Hare", Regions = new[] { Region.Highlands, Region.Forest, Region.Savanna },
        BodyLength = 0.5f, FrontLeg = 0.19f, HindLeg = 0.27f, LegRadius = 0.022f, HockBend = 32f, Paws = true, Bounds = true, Muzzle = MuzzleShape.Round, EarTips = new Color(0.08f, 0.07f, 0.06f), Rump = White,
        Torso = new TorsoRing[] { new(-0.5f, 0.085f, 0.09f, 0.03f), new(-0.3f, 0.11f, 0.125f, 0.03f), new(-0.05f, 0.1f, 0.12f, 0.01f), new(0.25f, 0.085f, 0.105f, 0f), new(0.5f, 0.06f, 0.07f, 0.02f) },
        NeckLength = 0.06f, NeckRadius = 0.05f, NeckRise = 35f, HeadLength = 0.09f, HeadRadius = 0.055f, SnoutRadius = 0.027f,
        EarLength = 0.15f, EarWidth = 0.045f, EarRise = 75f, TailLength = 0.05f, TailRadius = 0.032f, TailDroop = -10f,
        Coat = new(0.6f, 0.48f, 0.34f), Belly = White, Points = new(0.45f, 0.36f, 0.26f),
        WalkSpeed = 1.8f, RunSpeed = 11f, WalkCycle = 0.4f, RunCycle = 0.28f, Health = 40f, Call = A.RabbitSqueak, Yelp = A.RabbitSqueak,
    };

    /// <summary>
    /// Name and DisplayName differ here by more than a space: Find("Antelope") returns this entry,
    /// while Find("Springbok") returns null. Keep Name as the lookup key and change only
    /// DisplayName when the shown text should differ. It borrows both of the deer's sounds.
    /// </summary>
    public static readonly AnimalSpecies Antelope = new()
    {
        Name = "Antelope", DisplayName = "Springbok", Regions = new[] { Region.Savanna },
        BodyLength = 1.2f, FrontLeg = 0.75f, HindLeg = 0.8f, LegRadius = 0.032f, HockBend = 16f,
        Torso = new TorsoRing[] { new(-0.5f, 0.12f, 0.15f, 0.03f), new(-0.3f, 0.15f, 0.19f, 0.03f), new(0f, 0.14f, 0.17f, 0.03f), new(0.22f, 0.16f, 0.23f, -0.01f), new(0.4f, 0.14f, 0.2f, 0.03f), new(0.5f, 0.1f, 0.14f, 0.06f) },
        NeckLength = 0.42f, NeckRadius = 0.065f, NeckRise = 55f, HeadLength = 0.26f, HeadRadius = 0.07f, SnoutRadius = 0.035f,
        EarLength = 0.14f, EarWidth = 0.05f, EarRise = 25f, TailLength = 0.2f, TailRadius = 0.025f, TailDroop = 50f, TailTuft = true,
        Headgear = Headgear.Horns, HeadgearSize = 0.32f, Muzzle = MuzzleShape.Long, Rump = White, FlankBand = new Color(0.36f, 0.22f, 0.12f), EarTips = new Color(0.25f, 0.18f, 0.12f),
        Face = FaceMarks.Deer, Coat = new(0.76f, 0.53f, 0.3f), Belly = White, Points = new(0.2f, 0.15f, 0.1f), HornColor = new(0.2f, 0.17f, 0.14f),
        WalkSpeed = 3.6f, RunSpeed = 11f, WalkCycle = 0.7f, RunCycle = 0.36f, Health = 80f, Call = A.DeerBleat, Yelp = A.DeerYelp,
    };

    /// <summary>
    /// Coat and Belly share one pale colour, so the Stripes pattern has only the dark Accent to
    /// stand out against them. Mane takes the single Headgear slot, which means a species cannot
    /// have a mane and horns together, and no HeadgearSize is given with it. Unlike cow and sheep,
    /// this protected species does set a Yelp.
    /// </summary>
    public static readonly AnimalSpecies Zebra = new()
    {
        Name = "Zebra", DisplayName = "Zebra", Regions = new[] { Region.Savanna },
        BodyLength = 1.9f, FrontLeg = 0.85f, HindLeg = 0.9f, LegRadius = 0.06f, HockBend = 10f,
        Torso = new TorsoRing[] { new(-0.5f, 0.22f, 0.26f, 0.03f), new(-0.33f, 0.28f, 0.33f, 0.03f), new(0f, 0.29f, 0.35f, 0f), new(0.22f, 0.29f, 0.36f, 0.01f), new(0.4f, 0.25f, 0.34f, 0.05f), new(0.5f, 0.17f, 0.24f, 0.09f) },
        NeckLength = 0.62f, NeckRadius = 0.13f, NeckRise = 45f, HeadLength = 0.52f, HeadRadius = 0.11f, SnoutRadius = 0.07f,
        EarLength = 0.17f, EarWidth = 0.07f, EarRise = 60f, TailLength = 0.48f, TailRadius = 0.03f, TailDroop = 75f, TailTuft = true,
        Headgear = Headgear.Mane, Muzzle = MuzzleShape.Long,
        Coat = White, Accent = new(0.07f, 0.07f, 0.07f), Belly = White, Points = new(0.1f, 0.1f, 0.1f), Pattern = CoatPattern.Stripes,
        WalkSpeed = 3.2f, RunSpeed = 9f, WalkCycle = 0.9f, RunCycle = 0.45f, Health = 140f, UsuallyTarget = false, Call = A.DeerGrunt, Yelp = A.DeerYelp, MarkerColor = Protected,
    };

    /// <summary>
    /// Call, Yelp and CutSceneCall are the same keys as the brown bear's, so a new sound under one
    /// of them changes both animals. The strike of 15 every 1.8 s gives about 8.3 damage per
    /// second, between wolf and bear. With 11 m/s over a NoticeRange of 90 m it closes in about 8.2
    /// s, the shortest time of the four predators.
    /// </summary>
    public static readonly AnimalSpecies Lion = new()
    {
        Name = "Lion", DisplayName = "Lion", Regions = new[] { Region.Savanna },
        BodyLength = 1.7f, FrontLeg = 0.72f, HindLeg = 0.75f, LegRadius = 0.07f, HockBend = 10f, Paws = true, TailTuft = true,
        Torso = new TorsoRing[] { new(-0.5f, 0.18f, 0.21f, 0f), new(-0.3f, 0.2f, 0.25f, 0f), new(0f, 0.19f, 0.23f, 0f), new(0.25f, 0.23f, 0.3f, 0f), new(0.44f, 0.22f, 0.29f, 0.03f), new(0.5f, 0.16f, 0.21f, 0.03f) },
        NeckLength = 0.3f, NeckRadius = 0.15f, NeckRise = 20f, HeadLength = 0.28f, HeadRadius = 0.155f, SnoutRadius = 0.072f,
        EarLength = 0.07f, EarWidth = 0.07f, EarRise = 60f, TailLength = 0.8f, TailRadius = 0.03f, TailDroop = 60f,
        Headgear = Headgear.Mane, Muzzle = MuzzleShape.Round, Ears = EarShape.Round, Face = FaceMarks.PaleMuzzle, EarTips = new Color(0.25f, 0.16f, 0.09f),
        Coat = new(0.78f, 0.62f, 0.38f), Accent = new(0.42f, 0.26f, 0.12f), Belly = new(0.88f, 0.78f, 0.6f), Points = new(0.3f, 0.2f, 0.12f),
        WalkSpeed = 2.8f, RunSpeed = 11f, WalkCycle = 0.9f, RunCycle = 0.42f, Health = 200f, Predator = true, Attack = PredatorAttack.Climb, NoticeRange = 90f, StrikeDamage = 15, StrikeInterval = 1.8f, Call = A.BearGrowl, Yelp = A.BearYelp, CutSceneCall = A.CutsceneRoar, MarkerColor = Danger,
    };

    /// <summary>
    /// No Yelp is set, so it stays at the default of AnimalSpecies, and code that plays one has to
    /// cope with that. The slowest runner of the catalogue: 5 m/s with a cycle of 0.6 s makes a
    /// stride of 3 m.
    /// </summary>
    public static readonly AnimalSpecies Cow = new()
    {
        Name = "Cow", DisplayName = "Cow", Regions = new[] { Region.Highlands, Region.Forest },
        BodyLength = 2.0f, FrontLeg = 0.75f, HindLeg = 0.8f, LegRadius = 0.07f, HockBend = 14f,
        Torso = new TorsoRing[] { new(-0.5f, 0.26f, 0.33f, 0.04f), new(-0.33f, 0.31f, 0.4f, 0.03f), new(0f, 0.34f, 0.43f, -0.02f), new(0.22f, 0.33f, 0.43f, 0f), new(0.4f, 0.28f, 0.4f, 0.02f), new(0.5f, 0.2f, 0.3f, 0.05f) },
        NeckLength = 0.35f, NeckRadius = 0.18f, NeckRise = 14f, HeadLength = 0.5f, HeadRadius = 0.14f, SnoutRadius = 0.1f,
        EarLength = 0.15f, EarWidth = 0.08f, EarRise = 5f, TailLength = 0.75f, TailRadius = 0.025f, TailDroop = 80f, TailTuft = true,
        Headgear = Headgear.Horns, HeadgearSize = 0.22f, Muzzle = MuzzleShape.Blunt,
        Coat = White, Accent = new(0.1f, 0.09f, 0.09f), Belly = White, Points = new(0.25f, 0.2f, 0.18f), HornColor = new(0.88f, 0.84f, 0.74f),
        Pattern = CoatPattern.Patches,
        WalkSpeed = 2f, RunSpeed = 5f, WalkCycle = 1.1f, RunCycle = 0.6f, Health = 200f, UsuallyTarget = false, Call = A.CowMoo, MarkerColor = Protected,
    };

    /// <summary>
    /// Plain is the one pattern here that comes without an Accent colour; switching to another
    /// pattern means adding one. As with the cow, no Yelp is set. Found only in the Highlands, so
    /// Of returns it for no other region.
    /// </summary>
    public static readonly AnimalSpecies Sheep = new()
    {
        Name = "Sheep", DisplayName = "Sheep", Regions = new[] { Region.Highlands },
        BodyLength = 1.1f, FrontLeg = 0.48f, HindLeg = 0.52f, LegRadius = 0.035f, HockBend = 12f,
        Torso = new TorsoRing[] { new(-0.5f, 0.2f, 0.22f, 0.02f), new(-0.3f, 0.25f, 0.28f, 0.02f), new(0f, 0.27f, 0.3f, 0f), new(0.25f, 0.26f, 0.3f, 0f), new(0.45f, 0.21f, 0.25f, 0.03f), new(0.5f, 0.15f, 0.18f, 0.05f) },
        NeckLength = 0.25f, NeckRadius = 0.11f, NeckRise = 30f, HeadLength = 0.25f, HeadRadius = 0.075f, SnoutRadius = 0.045f,
        EarLength = 0.1f, EarWidth = 0.05f, EarRise = 0f, TailLength = 0.12f, TailRadius = 0.05f, TailDroop = 70f,
        Headgear = Headgear.CurledHorns, HeadgearSize = 0.24f, Muzzle = MuzzleShape.Blunt,
        Coat = new(0.9f, 0.88f, 0.8f), Belly = new(0.85f, 0.83f, 0.75f), Points = new(0.16f, 0.14f, 0.12f), HornColor = new(0.7f, 0.64f, 0.52f),
        Pattern = CoatPattern.Plain,
        WalkSpeed = 2f, RunSpeed = 6f, WalkCycle = 0.7f, RunCycle = 0.4f, Health = 80f, UsuallyTarget = false, Call = A.SheepBaa, MarkerColor = Protected,
    };

    /// <summary>
    /// A bird entry has a different shape from the four-legged ones: Plan is set to Bird, HindLeg
    /// and both gait cycles are left out, and WingSpan, Flying and FlightHeight come in. WalkSpeed
    /// and RunSpeed are still filled in, at 6 and 12 m/s, well above the walking pace of the
    /// four-legged animals. Set Plan and Flying together, since neither is derived from the other.
    /// </summary>
    public static readonly AnimalSpecies Pheasant = new()
    {
        Name = "Pheasant", DisplayName = "Pheasant", Plan = BodyPlan.Bird, Regions = new[] { Region.Forest, Region.Wetland, Region.Highlands },
        BodyLength = 0.42f, FrontLeg = 0.14f, LegRadius = 0.012f,
        Torso = new TorsoRing[] { new(-0.5f, 0.05f, 0.05f, 0.01f), new(-0.25f, 0.08f, 0.085f, 0f), new(0.1f, 0.09f, 0.095f, 0f), new(0.35f, 0.07f, 0.08f, 0.01f), new(0.5f, 0.04f, 0.05f, 0.02f) },
        NeckLength = 0.12f, NeckRadius = 0.032f, NeckRise = 60f, HeadLength = 0.05f, HeadRadius = 0.034f, SnoutRadius = 0.008f,
        TailLength = 0.45f, TailRadius = 0.032f, TailDroop = 8f, WingSpan = 0.8f,
        Coat = new(0.7f, 0.36f, 0.15f), Accent = new(0.07f, 0.24f, 0.17f), Belly = new(0.58f, 0.3f, 0.13f), HornColor = new(0.86f, 0.8f, 0.6f),
        Collar = new Color(0.95f, 0.95f, 0.92f), Wattle = new Color(0.8f, 0.1f, 0.08f),
        Pattern = CoatPattern.PaleBelly,
        WalkSpeed = 6f, RunSpeed = 12f, Flying = true, FlightHeight = 6f, Health = 30f, Call = A.BirdCall, Yelp = A.BirdFlap,
    };

    /// <summary>
    /// Follows the same bird layout, a little faster and 2 m higher in flight than the pheasant,
    /// with which it shares both sounds. It lives in one region only, where Of(Region.Wetland)
    /// gives wild boar, pheasant and mallard, in that order.
    /// </summary>
    public static readonly AnimalSpecies Mallard = new()
    {
        Name = "Mallard", DisplayName = "Mallard", Plan = BodyPlan.Bird, Regions = new[] { Region.Wetland },
        BodyLength = 0.5f, FrontLeg = 0.1f, LegRadius = 0.014f,
        Torso = new TorsoRing[] { new(-0.5f, 0.06f, 0.05f, 0.02f), new(-0.25f, 0.11f, 0.09f, 0f), new(0.1f, 0.12f, 0.1f, 0f), new(0.35f, 0.1f, 0.09f, 0.01f), new(0.5f, 0.06f, 0.06f, 0.02f) },
        NeckLength = 0.1f, NeckRadius = 0.04f, NeckRise = 65f, HeadLength = 0.06f, HeadRadius = 0.042f, SnoutRadius = 0.016f,
        TailLength = 0.1f, TailRadius = 0.04f, TailDroop = -10f, WingSpan = 0.9f,
        Coat = new(0.62f, 0.6f, 0.56f), Accent = new(0.05f, 0.34f, 0.2f), Belly = new(0.76f, 0.73f, 0.68f), HornColor = new(0.92f, 0.76f, 0.2f),
        Pattern = CoatPattern.PaleBelly,
        WalkSpeed = 7f, RunSpeed = 13f, Flying = true, FlightHeight = 8f, Health = 30f, Call = A.BirdCall, Yelp = A.BirdFlap,
    };

    /// <summary>
    /// Must stay below the species, because its initialiser copies the fields as they are at that
    /// moment; placed higher, it would hold entries not yet set. A new species needs its field and
    /// a place here, or neither Of nor Find sees it. The order is the order in which Of returns its
    /// results, so moving an entry can change what a caller that takes the first match gets.
    /// </summary>
    public static IReadOnlyList<AnimalSpecies> All { get; } = new[]
    {
        WhitetailDeer, Elk, WildBoar, BrownBear, GreyWolf, Hare, Antelope, Zebra, Lion, Cow, Sheep, Pheasant, Mallard,
    };

    /// <summary>The species of this template name, or null.</summary>
    /// <summary>The species at home in a region, in catalogue order.</summary>
    public static IEnumerable<AnimalSpecies> Of(Region region) => All.Where(s => s.Regions.Contains(region));

    /// <summary>
    /// Looks a species up by its Name, not its DisplayName, with a plain scan of All that stops at
    /// the first match. Names therefore have to be unique, or the later entry could never be found.
    /// The result is the shared catalogue entry, whose Regions and Torso arrays must not be written
    /// to.
    /// </summary>
    public static AnimalSpecies? Find(string name)
    {
        // Ordinal comparison is exact and independent of the culture: "GreyWolf" matches,
        // "greywolf" and "Grey Wolf" do not. A null name does not throw, since the static
        // string.Equals accepts null, and it matches nothing because each entry has a Name.
        foreach (var s in All) if (string.Equals(s.Name, name, StringComparison.Ordinal)) return s;
        // An unknown name is reported by null rather than an exception, so callers must check
        // before they use the result.
        return null;
    }
}
