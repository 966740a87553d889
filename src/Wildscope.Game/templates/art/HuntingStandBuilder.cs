using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Templates.Art;

/// <summary>The built stand: its entity, the spot the player stands on and boxes for colliders.</summary>
public sealed class HuntingStand
{
    internal HuntingStand(Entity root, Entity spawnPoint, Mesh mesh, float floorHeight, IReadOnlyList<Bounds> colliders, float footprintRadius)
    {
        Root = root;
        SpawnPoint = spawnPoint;
        Mesh = mesh;
        FloorHeight = floorHeight;
        Colliders = colliders;
        FootprintRadius = footprintRadius;
    }

    /// <summary>"HuntingStand", placed on the ground and turned to face the shooting direction (+Z local).</summary>
    public Entity Root { get; }
    /// <summary>"PlayerSpawnPoint", a child of <see cref="Root"/> on the floor of the platform, facing out.</summary>
    public Entity SpawnPoint { get; }
    public Mesh Mesh { get; }
    /// <summary>Height of the platform's walking surface above the stand's ground point.</summary>
    public float FloorHeight { get; }
    /// <summary>Boxes in the stand's local space: floor, the four low walls, the roof and the legs.</summary>
    public IReadOnlyList<Bounds> Colliders { get; }
    /// <summary>Radius around the stand's origin that its legs and ladder cover on the ground.</summary>
    public float FootprintRadius { get; }
}

/// <summary>
/// A wooden high seat: four splayed legs with cross braces, a planked platform with low walls and a
/// shooting rail at the front, a shed roof, and a ladder at the back. The legs reach down to the
/// actual ground under each foot.
/// </summary>
public static class HuntingStandBuilder
{
    /// <summary>The stand's own drawing layer: the bullet's chase cameras leave it out, as they start inside it.</summary>
    public const int StandLayer = 10;
    private const float Half = 1.2f;          // half the platform width
    private const float FootHalf = 1.55f;     // half the spread of the feet
    private const float Floor = 0.12f;        // platform thickness
    private const float WallHeight = 0.95f;

    /// <param name="ground">Terrain heights under the stand, or null for flat ground at the position's height.</param>
    /// <param name="position">World x, z of the stand's centre; y is taken from the ground.</param>
    /// <param name="yawDegrees">Direction the open front faces (0 is +Z).</param>
    public static HuntingStand Build(HeightField? ground, Vector3 position, float yawDegrees, ArtMaterials materials, float floorHeight = 4f, int seed = 0)
    {
        var rng = new SeededRandom(seed, 400);
        if (ground != null) position.Y = ground.HeightAt(position.X, position.Z);
        var rotation = EulerMath.FromEuler(0f, yawDegrees, 0f);
        var wood = new Color(0.55f, 0.42f, 0.29f) * rng.Range(0.92f, 1.05f);
        var post = wood * 0.78f;
        var plank = Color.Lerp(wood, new Color(0.62f, 0.56f, 0.48f), 0.35f);
        var roof = new Color(0.27f, 0.3f, 0.27f);
        var b = new MeshBuilder();
        var colliders = new List<Bounds>();
        float top = floorHeight;        // walking surface
        float under = top - Floor;

        // how far below the stand's ground point the ground is under a local spot (legs reach down to it)
        float GroundAt(float lx, float lz)
        {
            if (ground == null) return 0f;
            var w = position + Vector3.Transform(new Vector3(lx, 0, lz), rotation);
            return ground.HeightAt(w.X, w.Z) - position.Y;
        }

        // legs: splayed from the feet to the platform corners, then straight on up as roof posts
        // the roof stands high and barely overhangs the front, so from the rail it is a thin frame at the top of the view
        float roofFront = top + 2.45f, roofBack = top + 2.1f;
        for (int i = 0; i < 4; i++)
        {
            float sx = (i & 1) == 0 ? -1 : 1, sz = (i & 2) == 0 ? -1 : 1;
            var foot = new Vector3(sx * FootHalf, GroundAt(sx * FootHalf, sz * FootHalf) - 0.35f, sz * FootHalf);
            var corner = new Vector3(sx * (Half - 0.08f), under, sz * (Half - 0.08f));
            b.Beam(foot, corner, 0.16f, 0.16f, post);
            float postTop = sz > 0 ? roofFront : roofBack;
            b.Beam(corner, new Vector3(corner.X, postTop, corner.Z), 0.12f, 0.12f, post);
            var lo = Vector3.Min(foot, corner) - new Vector3(0.08f, 0, 0.08f);
            var hi = Vector3.Max(foot, corner) + new Vector3(0.08f, 0, 0.08f);
            colliders.Add(new Bounds(lo, hi));
        }

        // cross braces on the sides and back, a horizontal girt on every face
        Vector3 Leg(float sx, float sz, float y)
        {
            float f = Math.Clamp(y / under, 0f, 1f);
            float spread = FootHalf + (Half - 0.08f - FootHalf) * f;
            return new Vector3(sx * spread, y, sz * spread);
        }
        foreach (var (ax, az, bx, bz) in new[] { (-1f, -1f, -1f, 1f), (1f, -1f, 1f, 1f), (-1f, -1f, 1f, -1f), (-1f, 1f, 1f, 1f) })
        {
            b.Beam(Leg(ax, az, 1.6f), Leg(bx, bz, 1.6f), 0.08f, 0.12f, post);
            if (az == 1f && bz == 1f) continue; // the front stays open below for a clear look down
            b.Beam(Leg(ax, az, 0.6f), Leg(bx, bz, under - 0.3f), 0.07f, 0.1f, post);
            b.Beam(Leg(bx, bz, 0.6f), Leg(ax, az, under - 0.3f), 0.07f, 0.1f, post);
        }

        // joists and the planked floor
        for (int j = -1; j <= 1; j += 2)
            b.Beam(new Vector3(-Half, under - 0.09f, j * (Half - 0.15f)), new Vector3(Half, under - 0.09f, j * (Half - 0.15f)), 0.14f, 0.18f, post);
        const int planks = 8;
        float pw = 2 * Half / planks;
        for (int i = 0; i < planks; i++)
        {
            float z = -Half + pw * (i + 0.5f);
            var c = plank * (i % 2 == 0 ? 1f : 0.93f) * rng.Range(0.95f, 1.05f);
            b.Box(new Vector3(0, under + Floor / 2, z), new Vector3(2 * Half, Floor, pw - 0.02f), c);
        }
        colliders.Add(new Bounds(new Vector3(-Half, under, -Half), new Vector3(Half, top, Half)));

        // low walls of upright boards; the back wall leaves a gap for the ladder
        const float ladderHalf = 0.34f;
        void Wall(Vector3 from, Vector3 to, float gapHalf)
        {
            var along = to - from;
            float len = along.Length();
            var dir = along / len;
            int boards = (int)MathF.Round(len / 0.2f);
            for (int i = 0; i < boards; i++)
            {
                float s = (i + 0.5f) / boards;
                var p = from + along * s;
                if (gapHalf > 0 && MathF.Abs(s * len - len / 2) < gapHalf) continue;
                var c = plank * rng.Range(0.86f, 1.02f);
                b.Beam(p + new Vector3(0, top, 0), p + new Vector3(0, top + WallHeight - rng.Range(0f, 0.05f), 0), 0.19f, 0.035f, c, Vector3.Cross(Vector3.UnitY, dir));
            }
            // top rail
            b.Beam(from + new Vector3(0, top + WallHeight, 0), to + new Vector3(0, top + WallHeight, 0), 0.16f, 0.06f, wood * 0.9f);
            var lo = Vector3.Min(from, to) - new Vector3(0.05f, 0, 0.05f) + new Vector3(0, top, 0);
            var hi = Vector3.Max(from, to) + new Vector3(0.05f, 0, 0.05f) + new Vector3(0, top + WallHeight, 0);
            colliders.Add(new Bounds(lo, hi));
        }
        float e = Half - 0.03f;
        Wall(new Vector3(-e, 0, e), new Vector3(e, 0, e), 0f);       // front, under the shooting rail
        Wall(new Vector3(-e, 0, -e), new Vector3(-e, 0, e), 0f);     // left
        Wall(new Vector3(e, 0, e), new Vector3(e, 0, -e), 0f);       // right
        Wall(new Vector3(e, 0, -e), new Vector3(-e, 0, -e), ladderHalf); // back
        // a broad padded shooting rest along the front
        b.Box(new Vector3(0, top + WallHeight + 0.05f, e + 0.02f), new Vector3(2 * Half, 0.05f, 0.26f), wood * 0.95f);

        // shed roof sloping to the back, overhanging on all sides
        b.Beam(new Vector3(0, roofFront + 0.05f, Half + 0.15f), new Vector3(0, roofBack + 0.05f, -Half - 0.35f), 2 * Half + 0.6f, 0.07f, roof);
        b.Beam(new Vector3(-Half, roofFront - 0.06f, Half - 0.08f), new Vector3(Half, roofFront - 0.06f, Half - 0.08f), 0.1f, 0.12f, post);
        b.Beam(new Vector3(-Half, roofBack - 0.06f, -Half + 0.08f), new Vector3(Half, roofBack - 0.06f, -Half + 0.08f), 0.1f, 0.12f, post);
        colliders.Add(new Bounds(new Vector3(-Half - 0.3f, roofBack, -Half - 0.35f), new Vector3(Half + 0.3f, roofFront + 0.12f, Half + 0.15f)));

        // ladder: two stringers leaning from the ground behind the stand up to the gap in the back wall
        float ladderFoot = -Half - 1.6f;
        float ladderGround = MathF.Min(GroundAt(-ladderHalf, ladderFoot), GroundAt(ladderHalf, ladderFoot));
        var footL = new Vector3(-ladderHalf, ladderGround - 0.25f, ladderFoot);
        var topL = new Vector3(-ladderHalf, top + 0.9f, -Half + 0.05f);
        var footR = footL with { X = ladderHalf };
        var topR = topL with { X = ladderHalf };
        b.Beam(footL, topL, 0.07f, 0.12f, post);
        b.Beam(footR, topR, 0.07f, 0.12f, post);
        float rise = topL.Y - footL.Y;
        for (float y = 0.55f; y < rise - 0.6f; y += 0.32f)
        {
            float f = y / rise;
            var l = Vector3.Lerp(footL, topL, f); var r = Vector3.Lerp(footR, topR, f);
            b.Beam(l + new Vector3(0.03f, 0, 0), r - new Vector3(0.03f, 0, 0), 0.05f, 0.09f, wood);
        }

        var mesh = b.ToMesh("HuntingStand");
        var root = new Entity("HuntingStand") { Layer = StandLayer };
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = rotation;
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = materials.Solid;
        var spawn = root.AddChild("PlayerSpawnPoint", new Vector3(0f, top, 0.25f));
        float footprint = MathF.Max(FootHalf * MathF.Sqrt(2f), -ladderFoot) + 0.3f;
        return new HuntingStand(root, spawn, mesh, top, colliders, footprint);
    }
}
