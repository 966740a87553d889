using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Templates.Animals;

/// <summary>
/// The part meshes of one species, each in the space of the bone it rides on: sub-mesh 0 is hide, fur or
/// feathers, 1 is horn (hooves, noses, antlers, tusks, beaks), 2 the eyes. Colours are vertex colours painted
/// from the coat pattern in model space. Built once per species and shared by every animal of it.
/// </summary>
internal sealed class AnimalMeshes
{
    /// <summary>
    /// The numbers index the body's material lists, so they must keep the order of
    /// AnimalMaterials.Normal: hide, horn, eyes. The x-ray list covers slots 0 and 1 and relies on
    /// the eyes coming last.
    /// </summary>
    public const int HideSlot = 0, HornSlot = 1, EyeSlot = 2;

    // shared by every runtime: the meshes follow from the species alone and are never changed after
    private static readonly Dictionary<string, AnimalMeshes> Cache = new();
    private static readonly object Gate = new();

    private readonly AnimalSpecies _s;
    private readonly AnimalRig _rig;
    private readonly CoatPainter _coat;

    private AnimalMeshes(AnimalSpecies s)
    {
        _s = s;
        _rig = new AnimalRig(s);
        _coat = new CoatPainter(s, _rig.BodyHeight);
        Torso = Build("torso", TorsoMesh);
        Neck = Build("neck", NeckMesh);
        Head = Build("head", HeadMesh);
        // antlers, horns and a ruff are a mesh of their own: far off, the head's stand-in is cut to the head
        // alone, so its muzzle and ears are not merged into cells as big as the antlers
        if (s.Plan == BodyPlan.Quadruped)
        {
            var gear = Build("headgear", b => AddHeadgear(b, _rig[AnimalRig.Head].ToModel));
            if (gear.TriangleCount > 0) HeadgearMesh = gear;
        }
        Tail = Build("tail", TailMesh);
        if (_rig.Ears.Length > 0) Ear = Build("ear", b => EarMesh(b, _rig[_rig.Ears[0]].ToModel));
        foreach (var leg in _rig.Legs)
        {
            if (leg.Side > 0) continue; // both sides share a mesh: the coat is painted the same on each
            var upper = Build("leg_upper", b => UpperLegMesh(b, leg.Front, _rig[leg.Upper].ToModel));
            var lower = Build("leg_lower", b => LowerLegMesh(b, leg.Front, _rig[leg.Lower].ToModel));
            var foot = leg.Foot == null ? null : Build("leg_foot", b => FootMesh(b, leg.Front, _rig[leg.Foot].ToModel));
            if (leg.Front) { FrontUpper = upper; FrontLower = lower; FrontFoot = foot; } else { HindUpper = upper; HindLower = lower; HindFoot = foot; }
        }
        if (_rig.Wings.Length == 2)
        {
            WingLeft = Build("wing_l", b => WingMesh(b, -1));
            WingRight = Build("wing_r", b => WingMesh(b, 1));
        }
        Lungs = Build("lungs", LungsMesh);
        Heart = Build("heart", HeartMesh);
        Brain = Build("brain", BrainMesh);
    }

    public static AnimalMeshes For(AnimalSpecies s)
    {
        // Held during the whole build, so two threads asking for a new species can't build it
        // twice; a request for another species waits too. If the constructor throws, nothing is
        // stored and the next call tries again.
        lock (Gate)
        {
            if (!Cache.TryGetValue(s.Name, out var meshes)) Cache[s.Name] = meshes = new AnimalMeshes(s);
            return meshes;
        }
    }

    public Mesh Torso { get; }
    public Mesh Neck { get; }
    public Mesh Head { get; }
    public Mesh Tail { get; }
    /// <summary>Antlers, horns, tusks or a lion's ruff, riding on the head bone; null for a bare head.</summary>
    public Mesh? HeadgearMesh { get; }
    public Mesh? Ear { get; }
    public Mesh? FrontUpper { get; private set; }
    public Mesh? FrontLower { get; private set; }
    public Mesh? HindUpper { get; private set; }
    public Mesh? HindLower { get; private set; }
    /// <summary>The pastern and the hoof or paw below the fetlock or wrist; null for a bird.</summary>
    public Mesh? FrontFoot { get; private set; }
    public Mesh? HindFoot { get; private set; }
    public Mesh? WingLeft { get; }
    public Mesh? WingRight { get; }
    public Mesh Lungs { get; }
    public Mesh Heart { get; }
    public Mesh Brain { get; }

    /// <summary>Where the organs sit in the space of the bone that carries them, and how big they are.</summary>
    public (Vector3 Center, Vector3 HalfSize) LungsZone => OrganZone(0.2f, 0.16f, 0.3f, 0.48f);
    /// <summary>
    /// Each zone is given as fractions of the torso: place along the body, height off the section's
    /// centre, length, height. The heart covers 0.22 to 0.36 of the body length and -0.45 to -0.19
    /// of the half-height; the lungs cover 0.05 to 0.35 and -0.08 to 0.40, so the heart lies low,
    /// under the front of the lungs.
    /// </summary>
    public (Vector3 Center, Vector3 HalfSize) HeartZone => OrganZone(0.29f, -0.32f, 0.14f, 0.26f);

    public (Vector3 Center, Vector3 HalfSize) BrainZone
    {
        get
        {
            // Measured from the head bone, not the body bone. The head's capsule has a radius of
            // 1.15 r, so with r = 0.1 it reaches 0.115 to the side and this zone 0.145; a side
            // shot meets the brain first. Raise this width if the capsule grows.
            float r = _s.HeadRadius;
            // as wide as the head's own zone and a little more, like the chest organs
            return (new Vector3(0f, r * 0.22f, -r * 0.05f), new Vector3(r * 1.15f + 0.03f, r * 0.45f, r * 0.6f));
        }
    }

    /// <summary>
    /// Each part gets a fresh builder, so a sub-mesh choice can't leak from one part to the next.
    /// Front and hind legs end up with the same mesh name, which therefore doesn't identify a part.
    /// </summary>
    private Mesh Build(string part, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        return b.ToMesh(_s.Name + "_" + part);
    }

    /// <summary>
    /// A paint function that ignores both its vectors, for parts with one flat colour.
    /// </summary>
    private static Func<Vector3, Vector3, Color> Solid(Color c) => (_, _) => c;

    // ---- torso ----

    private void TorsoMesh(MeshBuilder b)
    {
        float L = _s.BodyLength;
        b.SubMesh = HideSlot;
        // stripes and patches need more vertices along the body to show
        int detail = _s.Pattern is CoatPattern.Stripes or CoatPattern.Patches ? 5 : 3;
        // a flank band needs a row of vertices of its own between the flank and the belly
        Loft.Add(b, TorsoRings(detail), _s.FlankBand != null ? 16 : 12, _rig[AnimalRig.Body].ToModel, _coat.Paint, Vector3.UnitY, roundness: 0.55f);
        if (_s.Headgear == Animals.Headgear.Mane && _s.Plan == BodyPlan.Quadruped && _s.Predator)
        {
            // a lion's ruff spills over the shoulders
            var front = AnimalRig.TorsoAt(_s, 0.42f);
            Loft.Ellipsoid(b, new Vector3(0f, front.Lift + front.HalfHeight * 0.2f, 0.4f * L), new Vector3(front.HalfWidth * 1.12f, front.HalfHeight * 1.12f, 0.16f * L),
                           10, _rig[AnimalRig.Body].ToModel, Solid(_s.Accent));
        }
    }

    /// <summary>
    /// The torso's sections, smoothed along the body, with the hump or withers raised out of the back and the
    /// shoulder blades and haunches swelling the flanks. They are shaped into the one surface rather than laid
    /// on it, so the back runs in one curve from the neck over the shoulders to the rump with no seam.
    /// </summary>
    internal LoftRing[] TorsoRings(int detail)
    {
        float L = _s.BodyLength;
        var authored = new LoftRing[_s.Torso.Length];
        for (int i = 0; i < authored.Length; i++)
        {
            var t = _s.Torso[i];
            authored[i] = new LoftRing(new Vector3(0f, t.Lift, t.Z * L), t.HalfWidth, t.HalfHeight);
        }
        var rings = Loft.Smooth(authored, detail);
        if (_s.Plan != BodyPlan.Quadruped) return rings;
        bool grazer = !_s.Predator && !_s.Paws;
        for (int i = 0; i < rings.Length; i++)
        {
            var r = rings[i];
            float z = r.Center.Z / L;
            // the top rises and the belly stays: the centre goes up half as far as the section grows
            float rise = BackRise(z);
            // a deer's haunch is its roundest part, a bear's or a boar's front end its heaviest
            float swell = 0.05f * Bump(z, 0.3f, 0.1f, 0.12f) + (grazer ? 0.12f : 0.07f) * Bump(z, -0.32f, 0.16f, 0.14f);
            rings[i] = new LoftRing(r.Center + new Vector3(0f, rise * 0.5f, 0f), r.Rx * (1f + swell), r.Ry + rise * 0.5f);
        }
        return rings;
    }

    /// <summary>How far the back line is raised over the shoulders at a fraction of the body's length.</summary>
    private float BackRise(float z)
    {
        float rise = 0f;
        // the muscle over a bear's shoulders: the highest point of its back, falling long to the hips, short to the neck
        if (_s.ShoulderHump > 0f) rise += _s.ShoulderHump * Bump(z, 0.25f, 0.34f, 0.2f);
        // a boar's high, bristled withers make the front end the tallest, sloping away to a low rump
        if (_s.Withers > 0f) rise += _s.Withers * Bump(z, 0.28f, 0.42f, 0.3f);
        return rise;
    }

    /// <summary>A smooth rise to 1 at <paramref name="centre"/>, falling to 0 over <paramref name="behind"/> towards the rump and <paramref name="ahead"/> towards the chest.</summary>
    private static float Bump(float z, float centre, float behind, float ahead)
    {
        float d = z < centre ? (centre - z) / behind : (z - centre) / ahead;
        if (d >= 1f) return 0f;
        float c = MathF.Cos(d * MathF.PI * 0.5f);
        return c * c;
    }

    // ---- neck and head ----

    private void NeckMesh(MeshBuilder b)
    {
        float r = _s.NeckRadius, len = _s.NeckLength;
        bool mane = _s.Headgear == Animals.Headgear.Mane;
        float deep = _s.Plan == BodyPlan.Bird ? 1.0f : 1.35f;
        var chest = AnimalRig.TorsoAt(_s, 0.44f);
        var rings = new[]
        {
            // the base spreads into the chest and over the withers, so the neck grows out of the shoulders
            // (no wider or deeper than the chest it grows from, or a thick neck would stand out of it as a slab)
            _s.Plan == BodyPlan.Bird ? new LoftRing(new Vector3(0f, -r * 0.2f, -r * 0.9f), r * 1.3f, r * 1.5f * deep)
                                     : new LoftRing(new Vector3(0f, -r * 0.4f, -r * 1.4f), MathF.Min(r * 1.55f, chest.HalfWidth * 0.9f), MathF.Min(r * 1.8f * deep, chest.HalfHeight * 0.95f)),
            new LoftRing(new Vector3(0f, 0f, len * 0.35f), r * 1.05f, r * 1.2f * deep),
            new LoftRing(new Vector3(0f, 0f, len * 0.75f), r * 0.9f, r * 1.0f * deep),
            new LoftRing(new Vector3(0f, 0f, len + r * 0.1f), r * 0.85f, r * 0.9f),
        };
        if (_s.Plan == BodyPlan.Quadruped)
        {
            // where the back is raised over the shoulders the neck's base rises with it, so the top line runs
            // on from the withers up the neck with no notch between them
            for (int i = 0; i < 2; i++)
            {
                var ring = rings[i];
                float z = (_rig[AnimalRig.Neck].Position.Z + ring.Center.Z) / _s.BodyLength;
                float rise = BackRise(z) * (i == 0 ? 1f : 0.7f);
                rings[i] = new LoftRing(ring.Center + new Vector3(0f, rise * 0.5f, 0f), ring.Rx, ring.Ry + rise * 0.5f);
            }
        }
        b.SubMesh = HideSlot;
        var toModel = _rig[AnimalRig.Neck].ToModel;
        Loft.Add(b, rings, 10, toModel, _coat.Paint, Vector3.UnitY, roundness: 0.3f, subdivisions: _s.Pattern == CoatPattern.Stripes ? 4 : 2);
        if (mane && !_s.Predator)
        {
            // a short standing mane along the top of the neck (zebra)
            var ridge = new[]
            {
                new LoftRing(new Vector3(0f, r * 1.1f, -r * 0.4f), r * 0.18f, r * 0.4f),
                new LoftRing(new Vector3(0f, r * 1.1f, len * 0.5f), r * 0.2f, r * 0.45f),
                new LoftRing(new Vector3(0f, r * 0.95f, len + r * 0.2f), r * 0.16f, r * 0.35f),
            };
            Loft.Add(b, ridge, 6, toModel, Solid(_s.Accent), Vector3.UnitY);
        }
        if (_s.Collar is { } collar)
        {
            Loft.Add(b, new[] { new LoftRing(new Vector3(0f, 0f, len * 0.7f), r * 1.02f, r * 1.02f), new LoftRing(new Vector3(0f, 0f, len * 0.82f), r * 1.0f, r * 1.0f) },
                     10, toModel, Solid(collar), Vector3.UnitY, roundness: 0.05f);
        }
    }

    private void HeadMesh(MeshBuilder b)
    {
        var toModel = _rig[AnimalRig.Head].ToModel;
        float R = _s.HeadRadius, H = _s.HeadLength, S = _s.SnoutRadius;
        b.SubMesh = HideSlot;
        Matrix4x4.Invert(toModel, out var toHead);
        var paint = _s.Plan == BodyPlan.Bird ? Solid(_s.Accent) : (p, n) => _coat.PaintHead(p, Vector3.Transform(p, toHead), n);
        if (_s.Plan == BodyPlan.Bird)
        {
            Loft.Ellipsoid(b, new Vector3(0f, 0f, H * 0.2f), new Vector3(R, R * 1.05f, R * 1.15f), 10, toModel, paint);
            b.SubMesh = HornSlot;
            Loft.Spike(b, new Vector3(0f, -R * 0.1f, H * 0.2f + R * 0.9f), new Vector3(0f, -R * 0.3f, H * 0.2f + R * 0.9f + S * 4f), S, 6, toModel, Solid(_s.HornColor), 0.35f);
            if (_s.Wattle is { } wattle)
            {
                b.SubMesh = HideSlot;
                foreach (int side in new[] { -1, 1 })
                    Loft.Ellipsoid(b, new Vector3(side * R * 0.72f, R * 0.15f, H * 0.2f + R * 0.3f), new Vector3(R * 0.25f, R * 0.42f, R * 0.35f), 6, toModel, Solid(wattle), 3);
            }
            Eyes(b, toModel, new Vector3(R * 0.82f, R * 0.25f, H * 0.2f + R * 0.35f), R * 0.2f);
            return;
        }

        var (rings, tipRound) = HeadProfile(R, H, S);
        Loft.Add(b, rings, 10, toModel, paint, Vector3.UnitY, roundness: tipRound, subdivisions: 1);
        var nose = rings[^1].Center;
        // the lower jaw under the cheeks gives the head its depth behind the mouth
        float jaw = _s.Muzzle switch { MuzzleShape.Snout => 0.55f, MuzzleShape.Pointed => 0.42f, MuzzleShape.Round => 0.5f, _ => 0.48f };
        Loft.Ellipsoid(b, new Vector3(0f, -R * 0.42f, H * 0.3f), new Vector3(R * 0.6f, R * jaw, H * 0.4f), 8, toModel, paint, 4);
        switch (_s.Muzzle)
        {
            case MuzzleShape.Round:
                // full whisker pads either side of the nose
                foreach (int side in new[] { -1, 1 })
                    Loft.Ellipsoid(b, nose + new Vector3(side * S * 0.7f, -S * 0.45f, -S * 0.35f), new Vector3(S * 0.75f, S * 0.6f, S * 0.6f), 7, toModel, paint, 3);
                break;
            case MuzzleShape.Dished:
                // the bulge of the brow over the eyes, above the dip to the muzzle
                Loft.Ellipsoid(b, new Vector3(0f, R * 0.34f, H * 0.12f), new Vector3(R * 0.6f, R * 0.45f, H * 0.3f), 8, toModel, paint, 4);
                break;
        }

        b.SubMesh = HornSlot;
        if (_s.Muzzle == MuzzleShape.Snout)
        {
            // the flat disc a boar roots with, its nostrils dark in it
            var disc = nose + new Vector3(0f, 0f, S * 0.05f);
            Loft.Ellipsoid(b, disc, new Vector3(S * 1.08f, S * 0.98f, S * 0.22f), 10, toModel, Solid(Color.Lerp(_s.Points, new Color(0.55f, 0.38f, 0.34f), 0.5f)), 3);
            b.SubMesh = EyeSlot;
            foreach (int side in new[] { -1, 1 })
                Loft.Ellipsoid(b, disc + new Vector3(side * S * 0.38f, 0f, S * 0.2f), new Vector3(S * 0.2f, S * 0.28f, S * 0.06f), 5, toModel, Solid(new Color(0.05f, 0.04f, 0.03f)), 3);
            b.SubMesh = HideSlot;
        }
        else
        {
            var pad = _s.Muzzle switch
            {
                MuzzleShape.Blunt => new Vector3(S * 1.0f, S * 0.75f, S * 0.4f),
                // a cat's nose is a small leather triangle on top of the muzzle
                MuzzleShape.Round => new Vector3(S * 0.55f, S * 0.42f, S * 0.3f),
                _ => new Vector3(S * 0.85f, S * 0.7f, S * 0.45f),
            };
            var at = _s.Muzzle == MuzzleShape.Round ? nose + new Vector3(0f, S * 0.55f, S * 0.05f) : nose + new Vector3(0f, S * 0.05f, S * 0.15f);
            Loft.Ellipsoid(b, at, pad, 8, toModel, Solid(_s.Points), 3);
        }
        // a bear's small eyes sit forward under the brow, where the face dips to the muzzle
        var eye = _s.Muzzle switch
        {
            MuzzleShape.Dished => new Vector3(R * 0.7f, R * 0.26f, H * 0.36f),
            MuzzleShape.Round => new Vector3(R * 0.78f, R * 0.32f, H * 0.3f),
            _ => new Vector3(R * 0.78f, R * 0.32f, H * 0.22f),
        };
        // set into the surface of the face, wherever its width puts it: not buried under a broad brow or cheek
        eye.X = SurfaceX(rings, eye.Z, eye.Y) * 0.93f;
        Eyes(b, toModel, eye, R * 0.16f);
    }

    /// <summary>How far out to the side the face's surface is at a point along it and a height, between its sections.</summary>
    private static float SurfaceX(LoftRing[] rings, float z, float y)
    {
        int i = 1;
        while (i < rings.Length - 1 && rings[i].Center.Z < z) i++;
        var a = rings[i - 1]; var c = rings[i];
        float t = Math.Clamp((z - a.Center.Z) / MathF.Max(c.Center.Z - a.Center.Z, 1e-5f), 0f, 1f);
        float rx = a.Rx + (c.Rx - a.Rx) * t, ry = a.Ry + (c.Ry - a.Ry) * t, centre = a.Center.Y + (c.Center.Y - a.Center.Y) * t;
        float v = Math.Clamp((y - centre) / MathF.Max(ry, 1e-4f), -0.95f, 0.95f);
        return rx * MathF.Sqrt(1f - v * v);
    }

    /// <summary>
    /// The head's sections from the back of the skull to the nose, in the head bone's space, by the shape of the
    /// species' face; and how round the nose end closes.
    /// </summary>
    private (LoftRing[] Rings, float TipRoundness) HeadProfile(float R, float H, float S)
    {
        LoftRing Ring(float z, float y, float rx, float ry) => new(new Vector3(0f, y, z), rx, ry);
        return _s.Muzzle switch
        {
            MuzzleShape.Snout => (new[]
            {
                Ring(-R * 0.5f, R * 0.12f, R * 0.82f, R * 1.05f),
                Ring(H * 0.05f, R * 0.08f, R * 1.0f, R * 1.02f),
                Ring(H * 0.42f, -R * 0.18f, R * 0.68f, R * 0.72f),
                Ring(H * 0.78f, -R * 0.34f, S * 1.15f, S * 1.12f),
                Ring(H, -R * 0.38f, S * 1.08f, S * 1.0f),
            }, 0.02f),
            MuzzleShape.Dished => (new[]
            {
                Ring(-R * 0.5f, R * 0.12f, R * 0.85f, R * 0.85f),
                Ring(0f, R * 0.18f, R * 1.1f, R * 1.0f),
                Ring(H * 0.32f, R * 0.02f, R * 0.98f, R * 0.86f),
                Ring(H * 0.55f, -R * 0.24f, S * 1.55f, S * 1.3f),
                Ring(H * 0.82f, -R * 0.3f, S * 1.2f, S * 1.05f),
                Ring(H, -R * 0.3f, S * 0.95f, S * 0.86f),
            }, 0.25f),
            MuzzleShape.Pointed => (new[]
            {
                Ring(-R * 0.5f, R * 0.1f, R * 0.75f, R * 0.8f),
                Ring(0f, R * 0.14f, R * 1.0f, R * 0.95f),
                Ring(H * 0.25f, 0f, R * 1.05f, R * 0.82f),
                Ring(H * 0.52f, -R * 0.2f, S * 1.45f, S * 1.4f),
                Ring(H * 0.8f, -R * 0.28f, S * 1.02f, S * 1.05f),
                Ring(H, -R * 0.32f, S * 0.7f, S * 0.75f),
            }, 0.3f),
            // a short, broad muzzle with a flat front
            MuzzleShape.Round => (new[]
            {
                Ring(-R * 0.5f, R * 0.06f, R * 0.8f, R * 0.8f),
                Ring(-R * 0.05f, R * 0.12f, R * 1.0f, R * 0.98f),
                Ring(H * 0.4f, 0f, R * 0.95f, R * 0.86f),
                Ring(H * 0.72f, -R * 0.18f, S * 1.75f, S * 1.35f),
                Ring(H, -R * 0.2f, S * 1.35f, S * 1.05f),
            }, 0.12f),
            MuzzleShape.Blunt => (new[]
            {
                Ring(-R * 0.55f, R * 0.05f, R * 0.75f, R * 0.78f),
                Ring(-R * 0.05f, R * 0.12f, R * 1.0f, R * 1.0f),
                Ring(H * 0.35f, 0f, R * 0.8f, R * 0.86f),
                Ring(H * 0.68f, -R * 0.2f, S * 1.2f, S * 1.35f),
                Ring(H, -R * 0.26f, S * 1.15f, S * 1.1f),
            }, 0.12f),
            _ => (new[]
            {
                // a deer's: the skull narrows at the eyes into a long muzzle that slopes down to the nose
                Ring(-R * 0.55f, R * 0.05f, R * 0.7f, R * 0.75f),
                Ring(-R * 0.05f, R * 0.12f, R * 1.0f, R * 1.0f),
                Ring(H * 0.3f, R * 0.02f, R * 0.84f, R * 0.88f),
                Ring(H * 0.56f, -R * 0.14f, S * 1.38f, S * 1.55f),
                Ring(H * 0.82f, -R * 0.22f, S * 1.1f, S * 1.22f),
                Ring(H, -R * 0.27f, S * 0.95f, S),
            }, 0.3f),
        };
    }

    private static void Eyes(MeshBuilder b, Matrix4x4 toModel, Vector3 at, float radius)
    {
        b.SubMesh = EyeSlot;
        foreach (int side in new[] { -1, 1 })
            Loft.Ellipsoid(b, new Vector3(side * at.X, at.Y, at.Z), new Vector3(radius * 0.6f, radius, radius), 6, toModel, Solid(new Color(0.05f, 0.04f, 0.03f)), 3);
        b.SubMesh = HideSlot;
    }

    /// <summary>
    /// Root points scale with the head, the shapes mostly with HeadgearSize. A kind without a
    /// matching case adds nothing, and the hide slot is selected again at the end.
    /// </summary>
    private void AddHeadgear(MeshBuilder b, Matrix4x4 toModel)
    {
        float R = _s.HeadRadius, H = _s.HeadLength, size = _s.HeadgearSize;
        var horn = Solid(_s.HornColor);
        b.SubMesh = HornSlot;
        switch (_s.Headgear)
        {
            case Animals.Headgear.Antlers:
                foreach (int side in new[] { -1, 1 }) Antler(b, toModel, new Vector3(side * R * 0.45f, R * 0.85f, -R * 0.1f), side, size, horn);
                break;
            case Animals.Headgear.Tusks:
                foreach (int side in new[] { -1, 1 })
                {
                    var root = new Vector3(side * _s.SnoutRadius * 0.9f, -R * 0.35f, H * 0.78f);
                    // Two spikes make the bend: out and up, then nearly straight up. The second
                    // starts at 0.055 of the size, close to 0.09 × 0.6 from the first, so change
                    // the three numbers together.
                    var mid = root + new Vector3(side * size * 0.25f, size * 0.35f, size * 0.2f);
                    Loft.Spike(b, root, mid, size * 0.09f, 6, toModel, Solid(new Color(0.95f, 0.92f, 0.84f)), 0.6f);
                    Loft.Spike(b, mid, mid + new Vector3(side * size * 0.05f, size * 0.35f, -size * 0.12f), size * 0.055f, 6, toModel, Solid(new Color(0.95f, 0.92f, 0.84f)));
                }
                break;
            case Animals.Headgear.Horns:
                foreach (int side in new[] { -1, 1 })
                {
                    var root = new Vector3(side * R * 0.55f, R * 0.8f, -R * 0.15f);
                    var bend = root + new Vector3(side * size * 0.35f, size * 0.3f, -size * 0.25f);
                    Loft.Spike(b, root, bend, R * 0.22f, 7, toModel, horn, 0.7f);
                    Loft.Spike(b, bend, bend + new Vector3(side * size * 0.05f, size * 0.55f, -size * 0.35f), R * 0.16f, 7, toModel, horn);
                }
                break;
            case Animals.Headgear.CurledHorns:
                foreach (int side in new[] { -1, 1 })
                {
                    // a ram's horn winds back, down and forward round the ear
                    var c = new Vector3(side * R * 0.9f, R * 0.35f, -R * 0.25f);
                    float rr = size * 0.42f;
                    var rings = new List<LoftRing>();
                    for (int i = 0; i <= 7; i++)
                    {
                        // Eight rings sweep 288 degrees in steps of about 41, starting at the top
                        // and passing behind, below and then in front.
                        float a = i / 7f * MathF.PI * 1.6f;
                        var p = c + new Vector3(side * (R * 0.1f + i * 0.012f), MathF.Cos(a) * rr, -MathF.Sin(a) * rr);
                        // Dividing by 9 and not 7 keeps the last ring open: at i = 7 it still has
                        // 2/9 of the starting width.
                        float w = R * 0.34f * (1f - i / 9f);
                        rings.Add(new LoftRing(p, w, w * 0.9f));
                    }
                    Loft.Add(b, rings.ToArray(), 7, toModel, horn, Vector3.UnitX * side);
                }
                break;
            // Only predators get a ruff here; the mane of any other species is added in NeckMesh.
            case Animals.Headgear.Mane when _s.Predator:
                b.SubMesh = HideSlot; // the ruff round a lion's face
                Loft.Add(b, new[]
                {
                    new LoftRing(new Vector3(0f, R * 0.05f, -R * 0.9f), R * 1.9f, R * 1.9f),
                    new LoftRing(new Vector3(0f, R * 0.1f, -R * 0.2f), R * 1.75f, R * 1.8f),
                    new LoftRing(new Vector3(0f, R * 0.05f, R * 0.35f), R * 1.25f, R * 1.35f),
                }, 10, toModel, Solid(_s.Accent), Vector3.UnitY, roundness: 0.4f);
                break;
        }
        b.SubMesh = HideSlot;
    }

    /// <summary>
    /// The three beam segments add up to 0.93 of the size upward and 0.41 outward, so size is
    /// roughly the antler's height. Start radii of r, 0.85 r and 0.72 r follow from multiplying by
    /// 0.85 each time; keep them in step with the last argument.
    /// </summary>
    private static void Antler(MeshBuilder b, Matrix4x4 toModel, Vector3 root, int side, float size, Func<Vector3, Vector3, Color> paint)
    {
        // a main beam sweeping up, out and back, then forward, with tines standing up off it
        var p0 = root;
        var p1 = p0 + new Vector3(side * size * 0.25f, size * 0.35f, -size * 0.2f);
        var p2 = p1 + new Vector3(side * size * 0.18f, size * 0.3f, -size * 0.05f);
        var p3 = p2 + new Vector3(-side * size * 0.02f, size * 0.28f, size * 0.22f);
        float r = size * 0.045f;
        Loft.Spike(b, p0, p1, r, 6, toModel, paint, 0.85f);
        Loft.Spike(b, p1, p2, r * 0.85f, 6, toModel, paint, 0.85f);
        Loft.Spike(b, p2, p3, r * 0.72f, 6, toModel, paint);
        Loft.Spike(b, Vector3.Lerp(p0, p1, 0.35f), Vector3.Lerp(p0, p1, 0.35f) + new Vector3(0f, size * 0.12f, size * 0.22f), r * 0.55f, 5, toModel, paint);
        Loft.Spike(b, p1, p1 + new Vector3(side * size * 0.02f, size * 0.32f, size * 0.08f), r * 0.6f, 5, toModel, paint);
        Loft.Spike(b, p2, p2 + new Vector3(side * size * 0.05f, size * 0.26f, -size * 0.08f), r * 0.55f, 5, toModel, paint);
    }

    private void EarMesh(MeshBuilder b, Matrix4x4 toModel)
    {
        float len = _s.EarLength, w = _s.EarWidth;
        var rings = _s.Ears switch
        {
            // a bear's or a cat's: short and round
            EarShape.Round => new[]
            {
                new LoftRing(new Vector3(0f, 0f, 0f), w * 0.42f, w * 0.26f),
                new LoftRing(new Vector3(0f, 0f, len * 0.4f), w * 0.55f, w * 0.22f),
                new LoftRing(new Vector3(0f, 0f, len * 0.78f), w * 0.45f, w * 0.16f),
            },
            // a wolf's or a boar's: a broad base standing up to a sharp tip
            EarShape.Pointed => new[]
            {
                new LoftRing(new Vector3(0f, 0f, 0f), w * 0.6f, w * 0.24f),
                new LoftRing(new Vector3(0f, 0f, len * 0.45f), w * 0.4f, w * 0.16f),
                new LoftRing(new Vector3(0f, 0f, len * 0.8f), w * 0.16f, w * 0.08f),
            },
            _ => new[]
            {
                new LoftRing(new Vector3(0f, 0f, 0f), w * 0.45f, w * 0.25f),
                new LoftRing(new Vector3(0f, 0f, len * 0.45f), w * 0.55f, w * 0.22f),
                new LoftRing(new Vector3(0f, 0f, len * 0.85f), w * 0.32f, w * 0.14f),
            },
        };
        b.SubMesh = HideSlot;
        float roundTip = _s.Ears == EarShape.Round ? len * 0.92f : len;
        var paint = _s.EarTips is { } tips
            ? (p, n) =>
            {
                Matrix4x4.Invert(toModel, out var toEar);
                float along = Vector3.Transform(p, toEar).Z / MathF.Max(len, 1e-3f);
                return Color.Lerp(_coat.Paint(p, n), tips, Math.Clamp((along - 0.55f) / 0.3f, 0f, 1f));
            }
            : (Func<Vector3, Vector3, Color>)_coat.Paint;
        Loft.Add(b, rings, 6, toModel, paint, Vector3.UnitY, endTip: new Vector3(0f, 0f, roundTip));
    }

    private void TailMesh(MeshBuilder b)
    {
        var toModel = _rig[AnimalRig.Tail].ToModel;
        float len = _s.TailLength, r = _s.TailRadius;
        b.SubMesh = HideSlot;
        // Birds leave here, so bushiness and tuft have no effect on them.
        if (_s.Plan == BodyPlan.Bird)
        {
            // long flat tail feathers
            Loft.Add(b, new[]
            {
                new LoftRing(Vector3.Zero, r * 1.2f, r * 0.35f),
                new LoftRing(new Vector3(0f, 0f, len * 0.5f), r * 0.8f, r * 0.2f),
                new LoftRing(new Vector3(0f, 0f, len), r * 0.25f, r * 0.1f),
            }, 6, toModel, Solid(_s.Accent * 0.6f + _s.Coat * 0.4f), Vector3.UnitY);
            return;
        }
        // Widens the middle and end rings but not the root: with r = 0.05 a bushy tail goes from
        // 0.055 at the root to 0.11 at the middle.
        float bush = _s.BushyTail ? 2.2f : 1f;
        // A tail shorter than 0.3 that isn't bushy is flattened to 0.55 of its height; longer or
        // bushy ones stay round.
        float flat = _s.Torso.Length > 0 && !_s.BushyTail && len < 0.3f ? 0.55f : 1f;
        var rings = new[]
        {
            new LoftRing(new Vector3(0f, 0f, -r * 0.5f), r * 1.1f, r * 1.1f * flat),
            new LoftRing(new Vector3(0f, 0f, len * 0.4f), r * bush, r * bush * flat),
            new LoftRing(new Vector3(0f, 0f, len * 0.8f), r * 0.75f * bush, r * 0.75f * bush * flat),
        };
        Loft.Add(b, rings, 7, toModel, _coat.PaintTail, Vector3.UnitY, endTip: new Vector3(0f, 0f, len), subdivisions: 1);
        // Centred at 0.95 of the length, the tuft runs from 0.81 to 1.09, so it covers the tail's
        // tip.
        if (_s.TailTuft)
            Loft.Ellipsoid(b, new Vector3(0f, 0f, len * 0.95f), new Vector3(r * 1.6f, r * 1.6f, len * 0.14f), 6, toModel, Solid(_s.Points), 3);
    }

    // ---- legs ----

    private void UpperLegMesh(MeshBuilder b, bool front, Matrix4x4 toModel)
    {
        var (segment, _) = Segments(front);
        float r = _s.LegRadius;
        if (_s.Plan == BodyPlan.Bird)
        {
            b.SubMesh = HideSlot;
            Loft.Add(b, new[] { new LoftRing(new Vector3(0f, r * 1.5f, 0f), r * 2.2f, r * 2.4f), new LoftRing(new Vector3(0f, -segment, 0f), r * 0.9f, r * 0.9f) },
                     6, toModel, _coat.Paint, Vector3.UnitZ);
            return;
        }
        float bulk = _s.LegBulk;
        float thigh = front ? 1.55f : 2.1f;
        // a heavy leg is deeper fore and aft more than it is wider, and its top reaches further up into the body
        float deep = thigh * bulk, wide = thigh * (1f + (bulk - 1f) * 0.5f);
        float root = 2.2f + (bulk - 1f) * 2f;
        // the top lies flat inside the flank, so the leg grows out of the body's surface instead of ending
        // in a rim stuck on its side
        // where the body is too slim for that, near the chest or between narrow shoulders, the top is cut
        // shorter fore and aft until it fits
        float topDeep = r * thigh * 1.5f, topWide = r * wide * 1.05f;
        for (int i = 0; i < 6; i++)
        {
            topWide = InsideFlank(toModel, r * root, topDeep, r * wide * 1.05f);
            if (topWide >= r * 0.5f) break;
            topDeep *= 0.8f;
        }
        topWide = MathF.Max(topWide, r * 0.3f);
        var rings = new[]
        {
            new LoftRing(new Vector3(0f, r * root, 0f), topWide, topDeep),
            new LoftRing(new Vector3(0f, -segment * 0.35f, 0f), r * wide * 0.9f, r * deep * 1.15f),
            // the muscle runs on down towards the knee rather than stopping short of it in a cone
            new LoftRing(new Vector3(0f, -segment * 0.72f, 0f), r * (wide * 0.55f + 0.35f), r * (deep * 0.6f + 0.4f)),
            new LoftRing(new Vector3(0f, -segment, 0f), r * 0.95f * (1f + (bulk - 1f) * 0.8f), r * 1.05f * (1f + (bulk - 1f) * 0.8f)),
        };
        b.SubMesh = HideSlot;
        Loft.Add(b, rings, 8, toModel, _coat.Paint, Vector3.UnitZ, roundness: 0.4f, subdivisions: 2);
    }

    private void LowerLegMesh(MeshBuilder b, bool front, Matrix4x4 toModel)
    {
        var (_, segment) = Segments(front);
        float r = _s.LegRadius;
        b.SubMesh = HideSlot;
        if (_s.Plan == BodyPlan.Bird)
        {
            var shank = Solid(_s.HornColor * 0.8f);
            b.SubMesh = HornSlot;
            Loft.Spike(b, new Vector3(0f, r * 0.5f, 0f), new Vector3(0f, -segment, 0f), r * 0.5f, 5, toModel, shank, 0.8f);
            var foot = new Vector3(0f, -segment, 0f);
            foreach (float yaw in new[] { -30f, 0f, 30f })
            {
                float a = yaw * EulerMath.Deg2Rad;
                Loft.Spike(b, foot, foot + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * r * 6f, r * 0.3f, 4, toModel, shank);
            }
            Loft.Spike(b, foot, foot + new Vector3(0f, 0f, -r * 3f), r * 0.3f, 4, toModel, shank);
            b.SubMesh = HideSlot;
            return;
        }
        // the cannon or forearm narrows above the fetlock's knob; the pastern and the hoof or paw below it are
        // the foot's, which bends there
        float heavy = _s.LegBulk - 1f;
        var rings = new[]
        {
            new LoftRing(new Vector3(0f, r * 0.6f, 0f), r * (1.0f + heavy * 0.8f), r * (1.1f + heavy * 0.8f)),
            new LoftRing(new Vector3(0f, -segment * 0.45f, 0f), r * (0.7f + heavy * 0.6f), r * (0.8f + heavy * 0.6f)),
            new LoftRing(new Vector3(0f, -segment * 0.74f, 0f), r * 0.56f, r * 0.64f),
            new LoftRing(new Vector3(0f, -segment * 0.83f, r * 0.04f), r * 0.7f, r * 0.78f),
        };
        Loft.Add(b, rings, 7, toModel, _coat.PaintLeg, Vector3.UnitZ, roundness: 0.3f, subdivisions: _s.Pattern == CoatPattern.Stripes ? 2 : 0);
    }

    private void FootMesh(MeshBuilder b, bool front, Matrix4x4 toModel)
    {
        var (_, whole) = Segments(front);
        float r = _s.LegRadius;
        // built as it was along the whole lower leg, then moved up to hang from the fetlock
        float fetlock = whole * AnimalRig.Fetlock;
        Vector3 At(float x, float y, float z) => new(x, y + fetlock, z);
        float segment = whole;
        float foot0 = _s.Paws ? 0.12f : 0.09f;
        b.SubMesh = HideSlot;
        var rings = new[]
        {
            // the knob overlaps the cannon's, so the joint stays closed as it bends
            new LoftRing(At(0f, -segment * 0.77f, r * 0.02f), r * 0.62f, r * 0.7f),
            new LoftRing(At(0f, -segment * 0.83f, r * 0.04f), r * 0.7f, r * 0.78f),
            new LoftRing(At(0f, -segment * (1f - foot0), r * 0.1f), r * 0.6f, r * 0.66f),
        };
        Loft.Add(b, rings, 7, toModel, _coat.PaintLeg, Vector3.UnitZ, roundness: 0.1f, subdivisions: _s.Pattern == CoatPattern.Stripes ? 2 : 0);
        if (_s.Paws)
        {
            // a soft paw, forward of the leg, with its toes in a row along the front
            var toe = Solid(_s.Points);
            Loft.Ellipsoid(b, At(0f, -segment + r * 0.7f, r * 0.45f), new Vector3(r * 1.1f, r * 0.75f, r * 1.35f), 7, toModel, toe, 3);
            for (int i = 0; i < 4; i++)
            {
                float x = (i - 1.5f) * r * 0.52f;
                Loft.Ellipsoid(b, At(x, -segment + r * 0.36f, r * (1.45f - MathF.Abs(i - 1.5f) * 0.2f)), new Vector3(r * 0.3f, r * 0.34f, r * 0.38f), 5, toModel, toe, 2);
            }
        }
        else
        {
            // a cloven hoof: two dark claws side by side with a split between them
            b.SubMesh = HornSlot;
            var hoof = Solid(_s.Points * 0.6f);
            float top = -segment * (1f - foot0);
            foreach (int side in new[] { -1, 1 })
            {
                float x = side * r * 0.32f;
                Loft.Add(b, new[]
                {
                    new LoftRing(At(x, top, r * 0.08f), r * 0.3f, r * 0.62f),
                    new LoftRing(At(x * 1.1f, -segment + r * 0.08f, r * 0.28f), r * 0.36f, r * 0.88f),
                }, 6, toModel, hoof, Vector3.UnitZ, endTip: At(x * 1.1f, -segment, r * 0.3f), roundness: 0.1f);
            }
            b.SubMesh = HideSlot;
        }
    }

    /// <summary>
    /// The widest a leg's section at <paramref name="y"/> along its bone may be and still lie inside the torso's
    /// side all round, at most <paramref name="wanted"/>.
    /// </summary>
    private float InsideFlank(Matrix4x4 toModel, float y, float deep, float wanted)
    {
        float best = wanted;
        for (int k = 0; k < 16; k++)
        {
            float a = k * MathF.Tau / 16f, c = MathF.Abs(MathF.Cos(a));
            if (c < 0.2f) continue;
            // the bone only pitches, so a point of the section lies straight out sideways from this one
            var q = Vector3.Transform(new Vector3(0f, y, MathF.Sin(a) * deep), toModel);
            float room = FlankX(q.Z / _s.BodyLength, q.Y - _rig.BodyHeight) - MathF.Abs(q.X);
            best = MathF.Min(best, room * 0.92f / c);
        }
        return best;
    }

    /// <summary>How far out from the middle the torso's side is at a fraction of its length and a height above its centre.</summary>
    private float FlankX(float z, float y)
    {
        var t = AnimalRig.TorsoAt(_s, z);
        float v = Math.Clamp((y - t.Lift) / MathF.Max(t.HalfHeight, 1e-4f), -1f, 1f);
        return t.HalfWidth * MathF.Sqrt(1f - v * v);
    }

    /// <summary>
    /// Both segments lean by the bend angle, so each is lengthened by 1/cos to keep the leg's full
    /// height: a hind leg of 0.8 with a bend of 20 degrees gets two segments of about 0.426 instead
    /// of 0.4. The result must agree with where the rig puts the lower leg's bone, since the lower
    /// mesh starts there.
    /// </summary>
    private (float Upper, float Lower) Segments(bool front)
    {
        if (_s.Plan == BodyPlan.Bird) return (_s.FrontLeg * 0.55f, _s.FrontLeg * 0.55f);
        float length = front ? _s.FrontLeg : _s.HindLeg;
        float bend = front ? -4f : _s.HockBend;
        float segment = length * 0.5f / MathF.Cos(bend * EulerMath.Deg2Rad);
        return (segment, segment);
    }

    private void WingMesh(MeshBuilder b, int side)
    {
        // Needs both wing paths; the constructor calls this only when there are exactly two.
        var toModel = _rig[side < 0 ? _rig.Wings[0] : _rig.Wings[1]].ToModel;
        float half = _s.WingSpan * 0.5f, chord = _s.BodyLength * 0.42f;
        var rings = new[]
        {
            new LoftRing(new Vector3(0f, 0f, -chord * 0.15f), chord * 0.5f, chord * 0.1f),
            new LoftRing(new Vector3(side * half * 0.45f, 0f, -chord * 0.25f), chord * 0.46f, chord * 0.07f),
            new LoftRing(new Vector3(side * half * 0.85f, 0f, -chord * 0.45f), chord * 0.26f, chord * 0.04f),
        };
        b.SubMesh = HideSlot;
        Loft.Add(b, rings, 6, toModel, _coat.PaintWing, Vector3.UnitY, endTip: new Vector3(side * half, 0f, -chord * 0.6f));
    }

    // ---- organs, shown in the x-ray look ----

    private (Vector3 Center, Vector3 HalfSize) OrganZone(float z, float y, float length, float height)
    {
        // For a lungs zone on a body 1.2 long with a half-height of 0.25 here, the centre is 0.04
        // above the section's lift and 0.24 along, with half-sizes 0.06 high and 0.18 long. These
        // are half-sizes; the factory doubles them for the collider.
        var ring = AnimalRig.TorsoAt(_s, z);
        var center = new Vector3(0f, ring.Lift + y * ring.HalfHeight, z * _s.BodyLength);
        // the zone reaches a little out of the hide on both flanks, so a broadside shot meets the organ first
        return (center, new Vector3(ring.HalfWidth + 0.04f, ring.HalfHeight * height * 0.5f, _s.BodyLength * length * 0.5f));
    }

    private void LungsMesh(MeshBuilder b)
    {
        var (c, half) = LungsZone;
        // Must be the same place along the body as in LungsZone, or the lobes take their width
        // from another section.
        var ring = AnimalRig.TorsoAt(_s, 0.2f);
        // Each lobe spans 0.04 to 0.80 of the half-width, so the two stay apart and inside the
        // hide, although the hit zone is wider.
        var lobe = new Vector3(ring.HalfWidth * 0.38f, half.Y * 1.1f, half.Z * 1.1f);
        foreach (int side in new[] { -1, 1 })
            Loft.Ellipsoid(b, c + new Vector3(side * ring.HalfWidth * 0.42f, 0f, 0f), lobe, 8, Matrix4x4.Identity, Solid(new Color(1f, 0.62f, 0.66f)));
    }

    private void HeartMesh(MeshBuilder b)
    {
        var (c, half) = HeartZone;
        var ring = AnimalRig.TorsoAt(_s, 0.29f);
        // The smaller limit wins, so the heart fits both narrow and shallow chests. With
        // half-width 0.2 and half-height 0.25 the limits are 0.064 and about 0.042, and the height
        // decides.
        float r = MathF.Min(ring.HalfWidth * 0.32f, half.Y * 1.3f);
        Loft.Add(b, new[]
        {
            new LoftRing(c + new Vector3(0f, r * 0.9f, 0f), r * 0.8f, r * 0.6f),
            new LoftRing(c + new Vector3(0f, r * 0.2f, 0f), r, r * 0.85f),
            new LoftRing(c + new Vector3(0f, -r * 0.6f, r * 0.1f), r * 0.55f, r * 0.5f),
        }, 8, Matrix4x4.Identity, Solid(new Color(0.85f, 0.08f, 0.1f)), Vector3.UnitZ, endTip: c + new Vector3(0f, -r * 1.25f, r * 0.15f));
    }

    private void BrainMesh(MeshBuilder b)
    {
        var (c, half) = BrainZone;
        float r = _s.HeadRadius;
        // The halves sit 0.2 r off the middle with a half-width of 0.3 r, so they overlap into one
        // shape. The flat colour needs no model-space position, hence the identity matrix.
        foreach (int side in new[] { -1, 1 })
            Loft.Ellipsoid(b, c + new Vector3(side * r * 0.2f, 0f, 0f), new Vector3(r * 0.3f, half.Y * 0.85f, half.Z * 0.9f), 7, Matrix4x4.Identity, Solid(new Color(0.95f, 0.72f, 0.78f)));
    }
}
