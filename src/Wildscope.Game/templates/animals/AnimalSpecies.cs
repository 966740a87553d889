using Wildscope.Engine;
using Wildscope.Game.Animals;
using Wildscope.Game.Templates.Art;
using Wildscope.Game.Templates.Sound;

namespace Wildscope.Game.Templates.Animals;

/// <summary>How an animal is put together.</summary>
public enum BodyPlan { Quadruped, Bird }

/// <summary>How the coat colours are laid over the body.</summary>
/// <summary>How a species' face is marked, painted over its coat.</summary>
public enum FaceMarks
{
    None,
    /// <summary>Deer and antelope: a white throat patch, pale eye rings and muzzle band, a dark nose bridge.</summary>
    Deer,
    /// <summary>Bears: a paler, tan muzzle below dark eyes.</summary>
    PaleMuzzle,
    /// <summary>Wolves: pale cheeks, muzzle and throat under a darker mask over the eyes and forehead.</summary>
    Mask,
}

public enum CoatPattern
{
    Plain,
    /// <summary>Lighter underside and throat.</summary>
    PaleBelly,
    /// <summary>Dark vertical bands (zebra).</summary>
    Stripes,
    /// <summary>Large irregular patches (cattle).</summary>
    Patches,
    /// <summary>Darker back and shoulders (wolf, boar).</summary>
    Saddle,
}

/// <summary>The shape of the face in profile, the first thing a hunter reads a head by.</summary>
public enum MuzzleShape
{
    /// <summary>Deer, antelope, zebra: a long narrow muzzle in front of the eyes.</summary>
    Long,
    /// <summary>Cattle and sheep: long and broad, ending square.</summary>
    Blunt,
    /// <summary>Boar: a straight wedge ending in a flat snout disc.</summary>
    Snout,
    /// <summary>Bears: a high broad skull with a step down to a shorter muzzle.</summary>
    Dished,
    /// <summary>Wolves and foxes: wide cheeks and a muzzle tapering to a point.</summary>
    Pointed,
    /// <summary>Cats and hares: a short round face.</summary>
    Round,
}

/// <summary>How the ears are cut.</summary>
public enum EarShape { Leaf, Round, Pointed }

/// <summary>What grows on the head.</summary>
public enum Headgear { None, Antlers, Tusks, Horns, CurledHorns, Mane }

/// <summary>One cross-section of the torso, from the rump (Z −0.5) to the chest (Z +0.5) as fractions of the body length.</summary>
public readonly record struct TorsoRing(float Z, float HalfWidth, float HalfHeight, float Lift = 0f);

/// <summary>
/// Everything that makes one species: its shape in metres, its colours, how it moves and behaves, and where
/// it lives. The model, rig, clips and hit zones are all built from this.
/// </summary>
public sealed record AnimalSpecies
{
    /// <summary>Template name, as in "Prefabs/Animals/" + Name.</summary>
    public required string Name { get; init; }
    public required string DisplayName { get; init; }
    public BodyPlan Plan { get; init; } = BodyPlan.Quadruped;
    /// <summary>The kinds of country where the species is at home.</summary>
    public required Region[] Regions { get; init; }

    // ---- shape ----
    public float BodyLength { get; init; } = 1.4f;
    /// <summary>Length of the front legs, shoulder to ground.</summary>
    public float FrontLeg { get; init; } = 0.9f;
    /// <summary>Length of the hind legs, hip to ground.</summary>
    public float HindLeg { get; init; } = 0.95f;
    public float LegRadius { get; init; } = 0.06f;
    /// <summary>Hind legs bend back at the hock (deer, cattle) rather than standing straight (bear).</summary>
    public float HockBend { get; init; } = 14f;
    /// <summary>How much heavier than a runner's the legs are at the top, narrowing down to the wrist and hock (a bear's), 1 for none.</summary>
    public float LegBulk { get; init; } = 1f;
    public required TorsoRing[] Torso { get; init; }
    public float NeckLength { get; init; } = 0.55f;
    public float NeckRadius { get; init; } = 0.12f;
    /// <summary>Degrees the neck rises above level at rest.</summary>
    public float NeckRise { get; init; } = 45f;
    public float HeadLength { get; init; } = 0.36f;
    public float HeadRadius { get; init; } = 0.1f;
    public float SnoutRadius { get; init; } = 0.05f;
    public MuzzleShape Muzzle { get; init; } = MuzzleShape.Long;
    public EarShape Ears { get; init; } = EarShape.Leaf;
    public float EarLength { get; init; } = 0.16f;
    public float EarWidth { get; init; } = 0.06f;
    /// <summary>Degrees the ears stand up from the side of the head.</summary>
    public float EarRise { get; init; } = 35f;
    public float TailLength { get; init; } = 0.2f;
    public float TailRadius { get; init; } = 0.04f;
    /// <summary>Degrees the tail hangs below level at rest.</summary>
    public float TailDroop { get; init; } = 30f;
    /// <summary>Soft paws (bears, wolves, cats, hares) rather than hooves.</summary>
    public bool Paws { get; init; }
    /// <summary>A full, furry tail (wolves, foxes) rather than a thin one.</summary>
    public bool BushyTail { get; init; }
    /// <summary>A dark tuft at the tail's end (cattle, lions, zebras).</summary>
    public bool TailTuft { get; init; }
    /// <summary>Height in metres of the muscle hump over the shoulders (a brown bear's), 0 for none.</summary>
    public float ShoulderHump { get; init; }
    /// <summary>Height in metres of the ridge over the withers, ahead of the hump's place (a boar's), 0 for none.</summary>
    public float Withers { get; init; }
    /// <summary>The marks a hunter reads the face by: a pale throat patch and eye ring, a dark nose bridge, a pale muzzle.</summary>
    public FaceMarks Face { get; init; } = FaceMarks.None;
    public Headgear Headgear { get; init; } = Headgear.None;
    public float HeadgearSize { get; init; } = 0.5f;
    /// <summary>Bird wing span from tip to tip.</summary>
    public float WingSpan { get; init; }

    // ---- colours ----
    public Color Coat { get; init; } = new(0.55f, 0.4f, 0.28f);
    public Color Belly { get; init; } = new(0.85f, 0.8f, 0.72f);
    /// <summary>Lower legs, nose, hooves or paws.</summary>
    public Color Points { get; init; } = new(0.15f, 0.12f, 0.1f);
    public Color HornColor { get; init; } = new(0.78f, 0.7f, 0.58f);
    /// <summary>A second coat colour (stripes, patches, the saddle, a bird's head).</summary>
    public Color Accent { get; init; } = new(0.2f, 0.18f, 0.16f);
    public CoatPattern Pattern { get; init; } = CoatPattern.PaleBelly;
    /// <summary>The patch round the tail on the rump (white on a springbok, buff on an elk), or none.</summary>
    public Color? Rump { get; init; }
    /// <summary>A band along the flank between the coat and the belly (a springbok's dark stripe), or none.</summary>
    public Color? FlankBand { get; init; }
    /// <summary>The colour of the ear tips and rims, or none for ears the colour of the coat.</summary>
    public Color? EarTips { get; init; }
    /// <summary>A ring of colour round the neck (a cock pheasant's white collar), or none.</summary>
    public Color? Collar { get; init; }
    /// <summary>Bare skin round a bird's eye (a pheasant's red wattle), or none.</summary>
    public Color? Wattle { get; init; }

    // ---- movement and behaviour ----
    public float WalkSpeed { get; init; } = 3.5f;
    public float RunSpeed { get; init; } = 7f;
    /// <summary>Seconds of one walking stride at walking speed.</summary>
    public float WalkCycle { get; init; } = 0.9f;
    public float RunCycle { get; init; } = 0.5f;
    /// <summary>Runs in bounds, both hind legs together (hares), rather than a gallop.</summary>
    public bool Bounds { get; init; }
    public float Health { get; init; } = 100f;
    /// <summary>Most levels use it as a target; livestock and protected species are not.</summary>
    public bool UsuallyTarget { get; init; } = true;
    /// <summary>Can fight back: charges the stand and strikes in the levels that allow it.</summary>
    public bool Predator { get; init; }
    /// <summary>How a predator gets at a hunter up on the stand.</summary>
    public PredatorAttack Attack { get; init; } = PredatorAttack.Leap;
    /// <summary>A predator's own threat, where a level does not set its own: metres within which it notices the hunter, and its blows.</summary>
    public float NoticeRange { get; init; } = 80f;
    public int StrikeDamage { get; init; } = 10;
    public float StrikeInterval { get; init; } = 1.6f;
    public bool Flying { get; init; }
    /// <summary>Height above the ground a flying species keeps while it flies.</summary>
    public float FlightHeight { get; init; } = 5f;
    /// <summary>Sound key of its call (the cut-scene call, a predator's charge).</summary>
    public string Call { get; init; } = SoundKeys.Animal.DeerBleat;
    /// <summary>Sound key of the cry it gives when hit, or null for none.</summary>
    public string? Yelp { get; init; }
    /// <summary>Sound key of its call in an opening cut-scene; its ordinary call unless set.</summary>
    public string? CutSceneCall { get; init; }
    /// <summary>The colour of its off-screen arrow, outline and minimap dot.</summary>
    public Color MarkerColor { get; init; } = new(0.95f, 0.3f, 0.2f);

    /// <summary>Height of the top of the body above the ground at rest (the health bar rides above it).</summary>
    public float TopHeight
    {
        get
        {
            if (Plan == BodyPlan.Bird) return FrontLeg + 2f * MaxHalfHeight + NeckLength;
            return MathF.Max(FrontLeg, HindLeg) + MaxHalfHeight + NeckLength * MathF.Sin(NeckRise * EulerMath.Deg2Rad) + HeadRadius;
        }
    }

    public float MaxHalfHeight
    {
        get { float h = 0f; foreach (var r in Torso) h = MathF.Max(h, r.HalfHeight + r.Lift); return h; }
    }

    public override string ToString() => Name;
}
