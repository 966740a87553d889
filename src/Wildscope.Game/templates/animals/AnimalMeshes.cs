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
        Tail = Build("tail", TailMesh);
        if (_rig.Ears.Length > 0) Ear = Build("ear", b => EarMesh(b, _rig[_rig.Ears[0]].ToModel));
        foreach (var leg in _rig.Legs)
        {
            if (leg.Side > 0) continue; // both sides share a mesh: the coat is painted the same on each
            var upper = Build("leg_upper", b => UpperLegMesh(b, leg.Front, _rig[leg.Upper].ToModel));
            var lower = Build("leg_lower", b => LowerLegMesh(b, leg.Front, _rig[leg.Lower].ToModel));
            if (leg.Front) { FrontUpper = upper; FrontLower = lower; } else { HindUpper = upper; HindLower = lower; }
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
    public Mesh? Ear { get; }
    public Mesh? FrontUpper { get; private set; }
    public Mesh? FrontLower { get; private set; }
    public Mesh? HindUpper { get; private set; }
    public Mesh? HindLower { get; private set; }
    public Mesh? WingLeft { get; }
    public Mesh? WingRight { get; }
    public Mesh Lungs { get; }
    public Mesh Heart { get; }
    public Mesh Brain { get; }

    /// <summary>Where the organs sit in the space of the bone that carries them, and how big they are.</summary>
    public (Vector3 Center, Vector3 HalfSize) LungsZone => OrganZone(0.2f, 0.16f, 0.3f, 0.48f);
    public (Vector3 Center, Vector3 HalfSize) HeartZone => OrganZone(0.29f, -0.32f, 0.14f, 0.26f);

    public (Vector3 Center, Vector3 HalfSize) BrainZone
    {
        get
        {
            float r = _s.HeadRadius;
            // as wide as the head's own zone and a little more, like the chest organs
            return (new Vector3(0f, r * 0.22f, -r * 0.05f), new Vector3(r * 1.15f + 0.03f, r * 0.45f, r * 0.6f));
        }
    }

    private Mesh Build(string part, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        return b.ToMesh(_s.Name + "_" + part);
    }

    private static Func<Vector3, Vector3, Color> Solid(Color c) => (_, _) => c;

    // ---- torso ----

    private void TorsoMesh(MeshBuilder b)
    {
        float L = _s.BodyLength;
        var rings = new LoftRing[_s.Torso.Length];
        for (int i = 0; i < rings.Length; i++)
        {
            var t = _s.Torso[i];
            rings[i] = new LoftRing(new Vector3(0f, t.Lift, t.Z * L), t.HalfWidth, t.HalfHeight);
        }
        b.SubMesh = HideSlot;
        // stripes and patches need more vertices along the body to show
        int detail = _s.Pattern is CoatPattern.Stripes or CoatPattern.Patches ? 5 : 3;
        Loft.Add(b, rings, 12, _rig[AnimalRig.Body].ToModel, _coat.Paint, Vector3.UnitY, roundness: 0.55f, subdivisions: detail);
        if (_s.ShoulderHump > 0f)
        {
            // the muscle over a bear's shoulders: the highest point of its back, ahead of the hips
            var shoulder = AnimalRig.TorsoAt(_s, 0.27f);
            float rise = _s.ShoulderHump;
            Loft.Ellipsoid(b, new Vector3(0f, shoulder.Lift + shoulder.HalfHeight + rise - shoulder.HalfHeight * 0.5f, 0.27f * L),
                           new Vector3(shoulder.HalfWidth * 0.72f, shoulder.HalfHeight * 0.5f, 0.2f * L), 10, _rig[AnimalRig.Body].ToModel, _coat.Paint, 5);
        }
        if (_s.Headgear == Animals.Headgear.Mane && _s.Plan == BodyPlan.Quadruped && _s.Predator)
        {
            // a lion's ruff spills over the shoulders
            var front = AnimalRig.TorsoAt(_s, 0.42f);
            Loft.Ellipsoid(b, new Vector3(0f, front.Lift + front.HalfHeight * 0.2f, 0.4f * L), new Vector3(front.HalfWidth * 1.12f, front.HalfHeight * 1.12f, 0.16f * L),
                           10, _rig[AnimalRig.Body].ToModel, Solid(_s.Accent));
        }
    }

    // ---- neck and head ----

    private void NeckMesh(MeshBuilder b)
    {
        float r = _s.NeckRadius, len = _s.NeckLength;
        bool mane = _s.Headgear == Animals.Headgear.Mane;
        float deep = _s.Plan == BodyPlan.Bird ? 1.0f : 1.35f;
        var rings = new[]
        {
            new LoftRing(new Vector3(0f, -r * 0.2f, -r * 0.9f), r * 1.3f, r * 1.5f * deep),
            new LoftRing(new Vector3(0f, 0f, len * 0.35f), r * 1.05f, r * 1.2f * deep),
            new LoftRing(new Vector3(0f, 0f, len * 0.75f), r * 0.9f, r * 1.0f * deep),
            new LoftRing(new Vector3(0f, 0f, len + r * 0.1f), r * 0.85f, r * 0.9f),
        };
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

        var rings = new[]
        {
            new LoftRing(new Vector3(0f, R * 0.05f, -R * 0.55f), R * 0.7f, R * 0.75f),
            new LoftRing(new Vector3(0f, R * 0.1f, -R * 0.05f), R * 1.0f, R * 1.0f),
            new LoftRing(new Vector3(0f, 0f, H * 0.38f), R * 0.82f, R * 0.85f),
            new LoftRing(new Vector3(0f, -R * 0.2f, H * 0.72f), S * 1.35f, S * 1.3f),
            new LoftRing(new Vector3(0f, -R * 0.25f, H), S, S * 0.95f),
        };
        Loft.Add(b, rings, 10, toModel, paint, Vector3.UnitY, roundness: 0.35f, subdivisions: 1);

        b.SubMesh = HornSlot; // the nose
        Loft.Ellipsoid(b, new Vector3(0f, -R * 0.2f, H + S * 0.15f), new Vector3(S * 0.85f, S * 0.7f, S * 0.45f), 8, toModel, Solid(_s.Points), 3);
        Eyes(b, toModel, new Vector3(R * 0.78f, R * 0.32f, H * 0.22f), R * 0.16f);
        AddHeadgear(b, toModel);
    }

    private static void Eyes(MeshBuilder b, Matrix4x4 toModel, Vector3 at, float radius)
    {
        b.SubMesh = EyeSlot;
        foreach (int side in new[] { -1, 1 })
            Loft.Ellipsoid(b, new Vector3(side * at.X, at.Y, at.Z), new Vector3(radius * 0.6f, radius, radius), 6, toModel, Solid(new Color(0.05f, 0.04f, 0.03f)), 3);
        b.SubMesh = HideSlot;
    }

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
                        float a = i / 7f * MathF.PI * 1.6f;
                        var p = c + new Vector3(side * (R * 0.1f + i * 0.012f), MathF.Cos(a) * rr, -MathF.Sin(a) * rr);
                        float w = R * 0.34f * (1f - i / 9f);
                        rings.Add(new LoftRing(p, w, w * 0.9f));
                    }
                    Loft.Add(b, rings.ToArray(), 7, toModel, horn, Vector3.UnitX * side);
                }
                break;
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
        var rings = new[]
        {
            new LoftRing(new Vector3(0f, 0f, 0f), w * 0.45f, w * 0.25f),
            new LoftRing(new Vector3(0f, 0f, len * 0.45f), w * 0.55f, w * 0.22f),
            new LoftRing(new Vector3(0f, 0f, len * 0.85f), w * 0.32f, w * 0.14f),
        };
        b.SubMesh = HideSlot;
        Loft.Add(b, rings, 6, toModel, _coat.Paint, Vector3.UnitY, endTip: new Vector3(0f, 0f, len));
    }

    private void TailMesh(MeshBuilder b)
    {
        var toModel = _rig[AnimalRig.Tail].ToModel;
        float len = _s.TailLength, r = _s.TailRadius;
        b.SubMesh = HideSlot;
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
        float bush = _s.BushyTail ? 2.2f : 1f;
        float flat = _s.Torso.Length > 0 && !_s.BushyTail && len < 0.3f ? 0.55f : 1f;
        var rings = new[]
        {
            new LoftRing(new Vector3(0f, 0f, -r * 0.5f), r * 1.1f, r * 1.1f * flat),
            new LoftRing(new Vector3(0f, 0f, len * 0.4f), r * bush, r * bush * flat),
            new LoftRing(new Vector3(0f, 0f, len * 0.8f), r * 0.75f * bush, r * 0.75f * bush * flat),
        };
        Loft.Add(b, rings, 7, toModel, _coat.PaintTail, Vector3.UnitY, endTip: new Vector3(0f, 0f, len), subdivisions: 1);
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
        float thigh = front ? 1.55f : 2.1f;
        var rings = new[]
        {
            new LoftRing(new Vector3(0f, r * 2.2f, 0f), r * thigh * 1.05f, r * thigh * 1.5f),
            new LoftRing(new Vector3(0f, -segment * 0.35f, 0f), r * thigh * 0.9f, r * thigh * 1.15f),
            new LoftRing(new Vector3(0f, -segment, 0f), r * 0.95f, r * 1.05f),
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
        float foot0 = _s.Paws ? 0.12f : 0.09f;
        var rings = new[]
        {
            new LoftRing(new Vector3(0f, r * 0.6f, 0f), r * 1.0f, r * 1.1f),
            new LoftRing(new Vector3(0f, -segment * 0.45f, 0f), r * 0.72f, r * 0.8f),
            new LoftRing(new Vector3(0f, -segment * (1f - foot0), 0f), r * 0.62f, r * 0.68f),
        };
        Loft.Add(b, rings, 7, toModel, _coat.PaintLeg, Vector3.UnitZ, roundness: 0.1f, subdivisions: _s.Pattern == CoatPattern.Stripes ? 3 : 1);
        if (_s.Paws)
        {
            // a soft paw, forward of the leg
            Loft.Ellipsoid(b, new Vector3(0f, -segment + r * 0.7f, r * 0.45f), new Vector3(r * 1.1f, r * 0.75f, r * 1.35f), 7, toModel, Solid(_s.Points), 3);
        }
        else
        {
            b.SubMesh = HornSlot;
            Loft.Add(b, new[]
            {
                new LoftRing(new Vector3(0f, -segment * (1f - foot0), r * 0.05f), r * 0.66f, r * 0.72f),
                new LoftRing(new Vector3(0f, -segment + r * 0.05f, r * 0.2f), r * 0.8f, r * 0.95f),
            }, 7, toModel, Solid(_s.Points * 0.7f), Vector3.UnitZ, endTip: new Vector3(0f, -segment, r * 0.2f), roundness: 0.1f);
            b.SubMesh = HideSlot;
        }
    }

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
        var ring = AnimalRig.TorsoAt(_s, z);
        var center = new Vector3(0f, ring.Lift + y * ring.HalfHeight, z * _s.BodyLength);
        // the zone reaches a little out of the hide on both flanks, so a broadside shot meets the organ first
        return (center, new Vector3(ring.HalfWidth + 0.04f, ring.HalfHeight * height * 0.5f, _s.BodyLength * length * 0.5f));
    }

    private void LungsMesh(MeshBuilder b)
    {
        var (c, half) = LungsZone;
        var ring = AnimalRig.TorsoAt(_s, 0.2f);
        var lobe = new Vector3(ring.HalfWidth * 0.38f, half.Y * 1.1f, half.Z * 1.1f);
        foreach (int side in new[] { -1, 1 })
            Loft.Ellipsoid(b, c + new Vector3(side * ring.HalfWidth * 0.42f, 0f, 0f), lobe, 8, Matrix4x4.Identity, Solid(new Color(1f, 0.62f, 0.66f)));
    }

    private void HeartMesh(MeshBuilder b)
    {
        var (c, half) = HeartZone;
        var ring = AnimalRig.TorsoAt(_s, 0.29f);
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
        foreach (int side in new[] { -1, 1 })
            Loft.Ellipsoid(b, c + new Vector3(side * r * 0.2f, 0f, 0f), new Vector3(r * 0.3f, half.Y * 0.85f, half.Z * 0.9f), 7, Matrix4x4.Identity, Solid(new Color(0.95f, 0.72f, 0.78f)));
    }
}
