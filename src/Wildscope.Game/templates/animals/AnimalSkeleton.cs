using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Templates.Animals;

/// <summary>
/// The skeleton of one species, from the same rig as its body: one mesh per bone, in that bone's space, so it
/// follows every pose and the fall. Spine and neck as strings of vertebrae, a ribcage over the chest, pelvis and
/// shoulder blades, the skull with its jaw and dark eye sockets, and each leg bone a tapered shaft between knobbed
/// joints. Bone-white in the vertex colours; built once per species, shown only by the x-ray kill cam.
/// </summary>
internal sealed class AnimalSkeleton
{
    private static readonly Dictionary<string, AnimalSkeleton> Cache = new();
    private static readonly object Gate = new();

    public static readonly Color Bone = new(0.93f, 0.9f, 0.82f);
    private static readonly Color Joint = new(0.98f, 0.96f, 0.9f);
    private static readonly Color Socket = new(0.16f, 0.14f, 0.13f);

    private readonly AnimalSpecies _s;
    private readonly AnimalRig _rig;
    private readonly Dictionary<string, Mesh> _byBone = new();

    private AnimalSkeleton(AnimalSpecies s)
    {
        _s = s;
        _rig = new AnimalRig(s);
        bool bird = s.Plan == BodyPlan.Bird;
        Build(AnimalRig.Body, bird ? BirdTrunk : Trunk);
        Build(AnimalRig.Neck, Neck);
        Build(AnimalRig.Head, bird ? BirdSkull : Skull);
        Build(AnimalRig.Tail, Tail);
        foreach (var leg in _rig.Legs)
        {
            float segment = MathF.Abs(_rig[leg.Lower].Position.Y);
            float r = s.LegRadius;
            Build(leg.Upper, b => LongBone(b, segment, r * (leg.Front ? 0.62f : 0.7f), knobTop: r * 0.95f, knobBottom: r * 0.75f));
            if (leg.Foot == null)
            {
                Build(leg.Lower, b => LongBone(b, segment, r * 0.45f, knobTop: r * 0.7f, knobBottom: r * 0.6f, hoof: !bird));
                continue;
            }
            float cannon = segment * AnimalRig.Fetlock;
            Build(leg.Lower, b => LongBone(b, cannon, r * 0.45f, knobTop: r * 0.7f, knobBottom: r * 0.6f));
            Build(leg.Foot, b => LongBone(b, segment - cannon, r * 0.4f, knobTop: r * 0.5f, knobBottom: r * 0.6f, hoof: true));
        }
        for (int i = 0; i < _rig.Wings.Length; i++)
        {
            int side = i == 0 ? -1 : 1;
            Build(_rig.Wings[i], b => Wing(b, side));
        }
    }

    public static AnimalSkeleton For(AnimalSpecies s)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(s.Name, out var skeleton)) Cache[s.Name] = skeleton = new AnimalSkeleton(s);
            return skeleton;
        }
    }

    /// <summary>Each bone's piece of the skeleton, by the bone's rig path.</summary>
    public IReadOnlyDictionary<string, Mesh> ByBone => _byBone;

    private void Build(string bone, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        if (b.VertexCount > 0) _byBone[bone] = b.ToMesh(_s.Name + "_skeleton_" + bone.Replace('/', '_'));
    }

    private static Func<Vector3, Vector3, Color> Solid(Color c) => (_, _) => c;

    /// <summary>A bone along a path: rings of the given radii through the points, rounded at both ends.</summary>
    private static void Shaft(MeshBuilder b, ReadOnlySpan<Vector3> points, ReadOnlySpan<float> radii, Color colour, int sides = 7)
    {
        var rings = new LoftRing[points.Length];
        for (int i = 0; i < points.Length; i++) rings[i] = new LoftRing(points[i], radii[i], radii[i]);
        var up = MathF.Abs(Vector3.Normalize(points[^1] - points[0]).Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        Loft.Add(b, rings, sides, Matrix4x4.Identity, Solid(colour), up, roundness: 0.9f);
    }

    private static void Ball(MeshBuilder b, Vector3 at, Vector3 radii, Color colour, int sides = 7) =>
        Loft.Ellipsoid(b, at, radii, sides, Matrix4x4.Identity, Solid(colour), 4);

    /// <summary>A string of vertebrae from <paramref name="from"/> to <paramref name="to"/> on a thin cord, with spines rising from some.</summary>
    private static void Vertebrae(MeshBuilder b, Vector3 from, Vector3 to, int count, float radius, float spine, Vector3 up)
    {
        Shaft(b, new[] { from, to }, new[] { radius * 0.45f, radius * 0.45f }, Bone, 6);
        var along = to - from;
        float step = along.Length() / MathF.Max(count, 1);
        var dir = along.LengthSquared() > 1e-10f ? Vector3.Normalize(along) : Vector3.UnitZ;
        for (int i = 0; i < count; i++)
        {
            var at = from + along * ((i + 0.5f) / count);
            // a vertebra is a short drum along the column
            Loft.Add(b, new[] { new LoftRing(at - dir * step * 0.32f, radius * 0.9f, radius * 0.8f), new LoftRing(at, radius, radius * 0.9f), new LoftRing(at + dir * step * 0.32f, radius * 0.9f, radius * 0.8f) },
                     7, Matrix4x4.Identity, Solid(i % 2 == 0 ? Bone : Joint), up, roundness: 0.4f);
            if (spine > 0f) Loft.Spike(b, at + up * radius * 0.6f, at + up * (radius + spine) - dir * spine * 0.35f, radius * 0.35f, 5, Matrix4x4.Identity, Solid(Bone), 0.3f);
        }
    }

    // ---- quadrupeds ----

    private void Trunk(MeshBuilder b)
    {
        float L = _s.BodyLength;
        float SpineY(float z) { var t = AnimalRig.TorsoAt(_s, z); return t.Lift + t.HalfHeight * 0.6f; }
        var mid = AnimalRig.TorsoAt(_s, 0f);
        float vr = MathF.Max(mid.HalfHeight * 0.11f, 0.008f);

        // the column: lumbar behind the ribs, thoracic with tall spines over the shoulders
        Vertebrae(b, new Vector3(0f, SpineY(-0.5f), -0.5f * L), new Vector3(0f, SpineY(0f), 0f), 7, vr, vr * 0.9f, Vector3.UnitY);
        Vertebrae(b, new Vector3(0f, SpineY(0f), 0f), new Vector3(0f, SpineY(0.46f), 0.46f * L), 8, vr * 0.95f, vr * 2.2f, Vector3.UnitY);

        // the ribcage: arcs from the spine round the flanks to the breastbone, shorter and higher behind
        const int ribs = 10;
        for (int i = 0; i < ribs; i++)
        {
            float f = i / (float)(ribs - 1);
            float z = 0.42f - f * 0.4f;
            var ring = AnimalRig.TorsoAt(_s, z);
            float end = (-72f + f * 40f) * EulerMath.Deg2Rad;
            float rr = MathF.Max(ring.HalfWidth * (0.05f - 0.015f * f), 0.004f);
            foreach (int side in new[] { -1, 1 })
            {
                const int steps = 6;
                var points = new Vector3[steps];
                var radii = new float[steps];
                for (int k = 0; k < steps; k++)
                {
                    float t = k / (float)(steps - 1);
                    float a = (80f * EulerMath.Deg2Rad) + (end - 80f * EulerMath.Deg2Rad) * t;
                    // ribs sweep back a little as they run down
                    float back = 0.045f * L * t;
                    points[k] = new Vector3(side * ring.HalfWidth * 0.86f * MathF.Cos(a), ring.Lift + ring.HalfHeight * 0.78f * MathF.Sin(a), z * L - back);
                    radii[k] = rr * (1f - 0.3f * t);
                }
                points[0] = new Vector3(side * vr * 0.8f, SpineY(z), z * L);
                Shaft(b, points, radii, Bone, 5);
            }
        }
        // the breastbone under the front ribs
        var chest = AnimalRig.TorsoAt(_s, 0.3f);
        var sternumFrom = new Vector3(0f, AnimalRig.TorsoAt(_s, 0.42f).Lift - chest.HalfHeight * 0.74f, 0.43f * L);
        var sternumTo = new Vector3(0f, AnimalRig.TorsoAt(_s, 0.12f).Lift - chest.HalfHeight * 0.7f, 0.1f * L);
        Shaft(b, new[] { sternumFrom, (sternumFrom + sternumTo) * 0.5f, sternumTo }, new[] { vr * 0.9f, vr * 0.8f, vr * 0.5f }, Joint);

        // shoulder blades over the top of the front legs, the pelvis over the hips
        var shoulder = AnimalRig.TorsoAt(_s, 0.33f);
        foreach (int side in new[] { -1, 1 })
        {
            var blade = new Vector3(side * shoulder.HalfWidth * 0.78f, shoulder.Lift + shoulder.HalfHeight * 0.15f, 0.34f * L);
            Ball(b, blade, new Vector3(shoulder.HalfWidth * 0.07f, shoulder.HalfHeight * 0.42f, 0.07f * L), Bone);
        }
        var rump = AnimalRig.TorsoAt(_s, -0.34f);
        float hipY = rump.Lift + rump.HalfHeight * 0.2f;
        foreach (int side in new[] { -1, 1 })
        {
            var wing = new Vector3(side * rump.HalfWidth * 0.42f, hipY + rump.HalfHeight * 0.22f, -0.3f * L);
            Ball(b, wing, new Vector3(rump.HalfWidth * 0.2f, rump.HalfHeight * 0.16f, 0.1f * L), Bone);
            // the socket the thigh turns in
            Ball(b, new Vector3(side * rump.HalfWidth * 0.6f, hipY - rump.HalfHeight * 0.25f, -0.34f * L), new Vector3(vr * 1.4f, vr * 1.4f, vr * 1.4f), Joint);
            Shaft(b, new[] { wing, new Vector3(side * rump.HalfWidth * 0.5f, hipY - rump.HalfHeight * 0.25f, -0.4f * L), new Vector3(side * rump.HalfWidth * 0.2f, hipY - rump.HalfHeight * 0.5f, -0.44f * L) },
                  new[] { vr * 1.1f, vr * 0.9f, vr * 0.6f }, Bone, 6);
        }
    }

    private void Neck(MeshBuilder b)
    {
        float len = _s.NeckLength, r = _s.NeckRadius;
        // the column runs a little above the neck's middle, as it does under the mane
        Vertebrae(b, new Vector3(0f, r * 0.25f, -r * 0.6f), new Vector3(0f, r * 0.2f, len), _s.Plan == BodyPlan.Bird ? 8 : 6, r * 0.3f, r * 0.18f, Vector3.UnitY);
    }

    private void Skull(MeshBuilder b)
    {
        float R = _s.HeadRadius, H = _s.HeadLength, S = _s.SnoutRadius;
        // the braincase
        Ball(b, new Vector3(0f, R * 0.2f, -R * 0.08f), new Vector3(R * 0.74f, R * 0.66f, R * 0.8f), Bone, 10);
        // the face, narrowing to the muzzle
        Loft.Add(b, new[]
        {
            new LoftRing(new Vector3(0f, R * 0.15f, R * 0.25f), R * 0.6f, R * 0.55f),
            new LoftRing(new Vector3(0f, 0f, H * 0.45f), R * 0.45f, R * 0.42f),
            new LoftRing(new Vector3(0f, -R * 0.16f, H * 0.85f), S * 0.9f, S * 0.8f),
            new LoftRing(new Vector3(0f, -R * 0.22f, H * 0.98f), S * 0.7f, S * 0.5f),
        }, 9, Matrix4x4.Identity, Solid(Bone), Vector3.UnitY, roundness: 0.4f);
        // cheekbones and the lower jaw
        foreach (int side in new[] { -1, 1 })
        {
            Shaft(b, new[] { new Vector3(side * R * 0.55f, R * 0.05f, -R * 0.2f), new Vector3(side * R * 0.7f, -R * 0.05f, H * 0.2f), new Vector3(side * R * 0.4f, -R * 0.05f, H * 0.45f) },
                  new[] { R * 0.1f, R * 0.12f, R * 0.08f }, Joint, 6);
            Shaft(b, new[] { new Vector3(side * R * 0.5f, -R * 0.15f, -R * 0.25f), new Vector3(side * R * 0.45f, -R * 0.55f, H * 0.1f), new Vector3(side * S * 0.55f, -R * 0.5f, H * 0.9f) },
                  new[] { R * 0.09f, R * 0.08f, R * 0.06f }, Bone, 6);
            // the eye sockets, dark holes in the white
            Ball(b, new Vector3(side * R * 0.62f, R * 0.32f, H * 0.2f), new Vector3(R * 0.12f, R * 0.2f, R * 0.2f), Socket, 7);
        }
        // what grows on the head starts from short bony cores; the shell shows the rest
        if (_s.Headgear is Headgear.Antlers or Headgear.Horns or Headgear.CurledHorns)
            foreach (int side in new[] { -1, 1 })
            {
                var root = new Vector3(side * R * 0.45f, R * 0.8f, -R * 0.1f);
                Loft.Spike(b, root, root + new Vector3(side * R * 0.5f, R * 0.9f, -R * 0.4f), R * 0.16f, 6, Matrix4x4.Identity, Solid(Joint), 0.5f);
            }
    }

    private void Tail(MeshBuilder b)
    {
        if (_s.Plan == BodyPlan.Bird) return;
        float len = _s.TailLength, r = _s.TailRadius;
        if (len <= 0.02f) return;
        Vertebrae(b, Vector3.Zero, new Vector3(0f, 0f, len * 0.9f), Math.Clamp((int)(len / 0.05f), 3, 12), MathF.Max(r * 0.35f, 0.006f), 0f, Vector3.UnitY);
    }

    /// <summary>A leg bone down its bone's −Y: knobbed joint at the top, a waisted shaft, a smaller knob below (and a hoof).</summary>
    private static void LongBone(MeshBuilder b, float length, float r, float knobTop, float knobBottom, bool hoof = false)
    {
        Ball(b, Vector3.Zero, new Vector3(knobTop, knobTop * 1.1f, knobTop), Joint);
        Shaft(b, new[] { new Vector3(0f, -knobTop * 0.6f, 0f), new Vector3(0f, -length * 0.3f, 0f), new Vector3(0f, -length * 0.7f, 0f), new Vector3(0f, -length + knobBottom * 0.6f, 0f) },
              new[] { r * 1.25f, r * 0.85f, r * 0.8f, r * 1.1f }, Bone);
        Ball(b, new Vector3(0f, -length, 0f), new Vector3(knobBottom, knobBottom * 0.9f, knobBottom), Joint);
        if (hoof) Ball(b, new Vector3(0f, -length + knobBottom * 0.2f, knobBottom * 0.5f), new Vector3(knobBottom * 0.9f, knobBottom * 0.5f, knobBottom * 1.2f), Bone);
    }

    // ---- birds ----

    private void BirdTrunk(MeshBuilder b)
    {
        float L = _s.BodyLength;
        var mid = AnimalRig.TorsoAt(_s, 0f);
        float vr = MathF.Max(mid.HalfHeight * 0.1f, 0.004f);
        Vertebrae(b, new Vector3(0f, mid.HalfHeight * 0.55f, -0.45f * L), new Vector3(0f, mid.HalfHeight * 0.5f, 0.42f * L), 10, vr, vr * 0.8f, Vector3.UnitY);
        // the keel under the breast
        Shaft(b, new[] { new Vector3(0f, -mid.HalfHeight * 0.5f, 0.38f * L), new Vector3(0f, -mid.HalfHeight * 0.85f, 0.1f * L), new Vector3(0f, -mid.HalfHeight * 0.5f, -0.2f * L) },
              new[] { vr * 0.8f, vr * 1.4f, vr * 0.7f }, Joint);
        for (int i = 0; i < 6; i++)
        {
            float z = (0.3f - i * 0.08f) * L;
            var ring = AnimalRig.TorsoAt(_s, z / L);
            foreach (int side in new[] { -1, 1 })
                Shaft(b, new[] { new Vector3(side * vr, ring.HalfHeight * 0.5f, z), new Vector3(side * ring.HalfWidth * 0.85f, 0f, z - 0.02f * L), new Vector3(side * ring.HalfWidth * 0.3f, -ring.HalfHeight * 0.75f, z - 0.04f * L) },
                      new[] { vr * 0.45f, vr * 0.4f, vr * 0.3f }, Bone, 5);
        }
    }

    private void BirdSkull(MeshBuilder b)
    {
        float R = _s.HeadRadius, H = _s.HeadLength, S = _s.SnoutRadius;
        Ball(b, new Vector3(0f, 0f, H * 0.2f), new Vector3(R * 0.8f, R * 0.82f, R * 0.9f), Bone, 9);
        Loft.Spike(b, new Vector3(0f, -R * 0.1f, H * 0.2f + R * 0.7f), new Vector3(0f, -R * 0.3f, H * 0.2f + R * 0.9f + S * 4f), S * 0.9f, 6, Matrix4x4.Identity, Solid(Joint), 0.3f);
        foreach (int side in new[] { -1, 1 })
            Ball(b, new Vector3(side * R * 0.66f, R * 0.25f, H * 0.2f + R * 0.35f), new Vector3(R * 0.14f, R * 0.22f, R * 0.22f), Socket, 6);
    }

    private void Wing(MeshBuilder b, int side)
    {
        float half = _s.WingSpan * 0.5f;
        float r = MathF.Max(_s.LegRadius * 0.6f, 0.004f);
        Shaft(b, new[] { Vector3.Zero, new Vector3(side * half * 0.3f, 0f, -0.01f), new Vector3(side * half * 0.55f, 0f, -0.03f) }, new[] { r * 1.2f, r, r * 0.9f }, Bone, 6);
        Ball(b, new Vector3(side * half * 0.55f, 0f, -0.03f), new Vector3(r * 1.3f, r * 1.3f, r * 1.3f), Joint);
        Shaft(b, new[] { new Vector3(side * half * 0.55f, 0f, -0.03f), new Vector3(side * half * 0.8f, 0f, -0.06f), new Vector3(side * half * 0.95f, 0f, -0.1f) }, new[] { r * 0.8f, r * 0.6f, r * 0.35f }, Bone, 5);
    }
}
