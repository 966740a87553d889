using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Templates;

/// <summary>
/// Builds a level scene template from its <see cref="LevelSceneDescription"/>: the ground with its walkable mesh and
/// minimap picture, the stand with the player's spawn point, trees, the huntable animals (targets grouped under
/// "TargetAnimals" so the level switches only them), the cut-scene animal, the level-show camera circling the
/// targets, and the opening sequence the description asks for. The root carries the <see cref="LevelHandler"/>.
/// Each step is its own method, so richer ground, props and animal models slot in one at a time.
/// </summary>
public static class LevelBuilder
{
    public const float StandHeight = 4f;
    public const string TargetGroupName = "TargetAnimals";

    public static Entity Build(GameRuntime rt, LevelSceneDescription d, string name)
    {
        var root = new Entity(name);
        var handler = root.AddComponent(new LevelHandler
        {
            isXrayLevel = d.opening == LevelOpening.XrayIntro || d.organ != null,
            bodyParts = d.organ ?? LevelHandler.BodyParts.Heart,
        });

        var field = Ground(root, d);
        float GroundAt(float x, float z) => field.HeightAt(x, z);

        handler.PlayerSpawnPoint = Stand(root, d, GroundAt);
        Trees(root, d, GroundAt);

        var holder = root.AddChild("HuntingAnimals");
        handler.HuntngAnimal = holder;
        var targets = holder.AddChild(TargetGroupName);
        var all = new List<Entity>();
        foreach (var a in d.targets) all.Add(Place(targets, Animal(rt, a, target: true), a, GroundAt));
        foreach (var a in d.others) all.Add(Place(holder, Animal(rt, a, target: false), a, GroundAt));
        handler.AllAnimals = all.ToArray();

        var focus = Focus(d, GroundAt);
        if (d.sceneAnimal != null)
        {
            var sceneAnimal = Place(root, Animal(rt, d.sceneAnimal, target: false, name: "SceneAnimal"), d.sceneAnimal, GroundAt);
            sceneAnimal.SetActive(false);
            handler.sceneAnimal = sceneAnimal;
        }
        handler.LevelShowCamera = LevelShowCamera(root, focus);
        handler.playable = d.opening switch
        {
            LevelOpening.CutScene => OpeningCutScene(root, handler.PlayerSpawnPoint, focus),
            LevelOpening.XrayIntro => XrayIntro(root, all.Count > 0 ? all[0].Transform.Position : focus),
            _ => null,
        };
        return root;
    }

    // ---- ground ----

    /// <summary>Rolling ground from a few seeded waves, flattened under the stand and rising at the rim.</summary>
    private static HeightField Ground(Entity root, LevelSceneDescription d)
    {
        const float cell = 4f;
        int n = (int)MathF.Round(d.size / cell) + 1;
        float half = (n - 1) * cell / 2f;
        var field = new HeightField(n, n, cell, new Vector3(-half, 0f, -half));
        var rng = new Random(d.seed);
        var waves = new (Vector2 Dir, float Length, float Phase, float Weight)[5];
        for (int i = 0; i < waves.Length; i++)
        {
            float a = (float)(rng.NextDouble() * MathF.Tau);
            waves[i] = (new Vector2(MathF.Cos(a), MathF.Sin(a)), 60f + 200f * (float)rng.NextDouble(), (float)(rng.NextDouble() * MathF.Tau), 1f / (i + 1));
        }
        var stand = new Vector2(d.stand.x, d.stand.z);
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                var p = new Vector2(field.Origin.X + x * cell, field.Origin.Z + z * cell);
                float h = 0f;
                foreach (var w in waves) h += w.Weight * MathF.Sin(Vector2.Dot(p, w.Dir) * MathF.Tau / w.Length + w.Phase);
                h = d.hills * (0.5f + 0.3f * h);
                float rim = Math.Clamp((Math.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) - half * 0.8f) / (half * 0.2f), 0f, 1f);
                h += rim * rim * d.hills * 1.5f;
                float flat = Math.Clamp((Vector2.Distance(p, stand) - 14f) / 30f, 0f, 1f);
                float standGround = d.hills * 0.5f;
                field[x, z] = Math.Max(0f, standGround + (h - standGround) * flat * flat * (3f - 2f * flat));
            }
        field.MarkChanged();

        var palette = RegionColours(d.region);
        var ground = root.AddChild("Ground");
        ground.AddComponent(new MeshRenderer { Mesh = GroundMesh(field, d.hills, palette), Material = new Material("Ground") { Color = Color.White } });
        ground.AddComponent(new HeightFieldCollider { Field = field });
        root.AddComponent(new LevelGround { Field = field });
        root.AddComponent(new MiniMapArea { Min = new Vector2(field.Origin.X, field.Origin.Z), Size = new Vector2(field.SizeX, field.SizeZ), Picture = MapPicture(field, d, palette) });
        return field;
    }

    private static (Color Low, Color High, Color Rock) RegionColours(string region) => region switch
    {
        "Forest" => (new Color(0.22f, 0.36f, 0.16f), new Color(0.33f, 0.45f, 0.22f), new Color(0.4f, 0.38f, 0.33f)),
        "Savanna" => (new Color(0.62f, 0.55f, 0.3f), new Color(0.72f, 0.64f, 0.38f), new Color(0.55f, 0.45f, 0.33f)),
        "Snow" => (new Color(0.86f, 0.89f, 0.93f), new Color(0.96f, 0.97f, 0.99f), new Color(0.48f, 0.5f, 0.54f)),
        _ => (new Color(0.34f, 0.45f, 0.22f), new Color(0.5f, 0.52f, 0.3f), new Color(0.46f, 0.43f, 0.38f)),
    };

    private static Color GroundColour(HeightField field, float x, float z, float hills, (Color Low, Color High, Color Rock) palette)
    {
        float t = Math.Clamp(field.HeightAt(x, z) / Math.Max(1f, hills * 1.6f), 0f, 1f);
        float steep = Math.Clamp((field.SlopeAt(x, z) - 18f) / 20f, 0f, 1f);
        return Color.Lerp(Color.Lerp(palette.Low, palette.High, t), palette.Rock, steep);
    }

    private static Mesh GroundMesh(HeightField field, float hills, (Color, Color, Color) palette)
    {
        int nx = field.SamplesX, nz = field.SamplesZ;
        var positions = new Vector3[nx * nz];
        var colors = new Color[nx * nz];
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
            {
                float wx = field.Origin.X + x * field.CellSize, wz = field.Origin.Z + z * field.CellSize;
                positions[z * nx + x] = new Vector3(wx, field[x, z], wz);
                colors[z * nx + x] = GroundColour(field, wx, wz, hills, palette);
            }
        var indices = new int[(nx - 1) * (nz - 1) * 6];
        int k = 0;
        for (int z = 0; z < nz - 1; z++)
            for (int x = 0; x < nx - 1; x++)
            {
                int a = z * nx + x, b = a + 1, c = a + nx, e = c + 1;
                indices[k++] = a; indices[k++] = c; indices[k++] = e;
                indices[k++] = a; indices[k++] = e; indices[k++] = b;
            }
        var mesh = new Mesh("Ground") { Positions = positions, Colors = colors };
        mesh.SetTriangles(indices);
        mesh.RecalculateNormals();
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>The minimap's picture of the ground, north (+z) up, with a darker stand clearing.</summary>
    private static Picture MapPicture(HeightField field, LevelSceneDescription d, (Color, Color, Color) palette)
    {
        const int size = 128;
        var picture = new Picture("map_" + d.seed, size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float wx = field.Origin.X + (x + 0.5f) / size * field.SizeX;
                float wz = field.Origin.Z + field.SizeZ - (y + 0.5f) / size * field.SizeZ;
                var c = GroundColour(field, wx, wz, d.hills, palette);
                // contour lines every 4 m read as terrain at a glance
                float h = field.HeightAt(wx, wz);
                if (h % 4f < 0.35f) c = c * new Color(0.82f, 0.82f, 0.82f);
                picture.SetPixel(x, y, c);
            }
        picture.Touch();
        return picture;
    }

    // ---- stand and props ----

    private static Transform Stand(Entity root, LevelSceneDescription d, Func<float, float, float> groundAt)
    {
        float ground = groundAt(d.stand.x, d.stand.z);
        var stand = root.AddChild("Stand", new Vector3(d.stand.x, ground, d.stand.z));
        stand.Transform.LocalEulerAngles = new Vector3(0f, d.stand.yaw, 0f);
        var wood = new Color(0.45f, 0.32f, 0.2f);
        var mesh = new StandInMeshes();
        foreach (var (x, z) in new[] { (-1.3f, -1.3f), (1.3f, -1.3f), (-1.3f, 1.3f), (1.3f, 1.3f) })
            mesh.Box(new Vector3(x, StandHeight / 2f, z), new Vector3(0.25f, StandHeight, 0.25f), wood * new Color(0.8f, 0.8f, 0.8f));
        mesh.Box(new Vector3(0f, StandHeight - 0.1f, 0f), new Vector3(3.2f, 0.2f, 3.2f), wood);
        mesh.Box(new Vector3(0f, StandHeight + 0.5f, 1.5f), new Vector3(3.2f, 0.08f, 0.1f), wood);
        mesh.Box(new Vector3(-1.5f, StandHeight + 0.5f, 0f), new Vector3(0.1f, 0.08f, 3.2f), wood);
        mesh.Box(new Vector3(1.5f, StandHeight + 0.5f, 0f), new Vector3(0.1f, 0.08f, 3.2f), wood);
        stand.AddComponent(new MeshRenderer { Mesh = mesh.ToMesh("Stand"), Material = new Material("Stand") });
        stand.AddComponent(new BoxCollider { Center = new Vector3(0f, StandHeight - 0.1f, 0f), Size = new Vector3(3.2f, 0.2f, 3.2f) });
        var spawn = stand.AddChild("PlayerSpawnPoint", new Vector3(0f, StandHeight, 0f));
        spawn.AddComponent(new MapMarker { Kind = MapMarkerKind.Stand, Color = new Color(0.9f, 0.9f, 0.9f, 0.6f) });
        return spawn.Transform;
    }

    /// <summary>Trees scattered by the level's seed, kept off the stand's clearing and the line of fire to the targets.</summary>
    private static void Trees(Entity root, LevelSceneDescription d, Func<float, float, float> groundAt)
    {
        var scenery = root.AddChild("Scenery");
        var rng = new Random(d.seed ^ 0x7ee5);
        var stand = new Vector2(d.stand.x, d.stand.z);
        var aims = d.targets.Select(t => new Vector2(t.x, t.z)).ToArray();
        var mesh = new StandInMeshes();
        int placed = 0;
        for (int tries = 0; placed < d.trees && tries < d.trees * 20; tries++)
        {
            var p = new Vector2((float)(rng.NextDouble() - 0.5) * d.size * 0.85f, (float)(rng.NextDouble() - 0.5) * d.size * 0.85f);
            if (Vector2.Distance(p, stand) < 25f) continue;
            if (aims.Any(a => DistanceToSegment(p, stand, a) < 14f || Vector2.Distance(p, a) < 12f)) continue;
            float scale = 0.8f + 0.6f * (float)rng.NextDouble();
            var at = new Vector3(p.X, groundAt(p.X, p.Y) - 0.2f, p.Y);
            var leaves = Color.Lerp(new Color(0.13f, 0.3f, 0.14f), new Color(0.24f, 0.4f, 0.16f), (float)rng.NextDouble());
            mesh.Box(at + new Vector3(0f, 1.2f * scale, 0f), new Vector3(0.35f, 2.4f, 0.35f) * scale, new Color(0.35f, 0.24f, 0.15f));
            mesh.Cone(at + new Vector3(0f, 1.6f * scale, 0f), 2.2f * scale, 4.5f * scale, leaves);
            mesh.Cone(at + new Vector3(0f, 3.6f * scale, 0f), 1.6f * scale, 3.5f * scale, leaves * new Color(1.1f, 1.1f, 1.1f));
            placed++;
        }
        scenery.AddComponent(new MeshRenderer { Mesh = mesh.ToMesh("Trees"), Material = new Material("Trees") });
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    // ---- animals ----

    /// <summary>
    /// One animal with the level's marks on it (edge arrow, outline, minimap marker). Until the animal kit brings
    /// its models, a stand-in body of the species' size and colour.
    /// </summary>
    public static Entity Animal(GameRuntime rt, LevelAnimal a, bool target, string? name = null)
    {
        var animal = StandInAnimal(a.species);
        if (name != null) animal.Name = name;
        if (!target) return animal;
        animal.AddComponent(new OffScreenTarget());
        animal.AddComponent(new Outline());
        animal.AddComponent(new MapMarker { Kind = MapMarkerKind.Target, showCircleArea = true, CircleRadius = 20f });
        return animal;
    }

    private static Entity StandInAnimal(string species)
    {
        var (size, coat) = species switch
        {
            "Boar" => (0.8f, new Color(0.3f, 0.24f, 0.2f)),
            "Wolf" => (0.85f, new Color(0.5f, 0.5f, 0.52f)),
            "Bear" => (1.4f, new Color(0.28f, 0.2f, 0.14f)),
            "Rabbit" => (0.3f, new Color(0.6f, 0.52f, 0.42f)),
            _ => (1f, new Color(0.58f, 0.38f, 0.22f)),
        };
        var mesh = new StandInMeshes();
        float s = size;
        mesh.Box(new Vector3(0f, 1.15f * s, 0f), new Vector3(0.55f, 0.6f, 1.5f) * s, coat);
        mesh.Box(new Vector3(0f, 1.6f * s, 0.85f * s), new Vector3(0.25f, 0.6f, 0.3f) * s, coat);
        mesh.Box(new Vector3(0f, 1.9f * s, 1.05f * s), new Vector3(0.28f, 0.28f, 0.5f) * s, coat * new Color(0.9f, 0.9f, 0.9f));
        foreach (var (x, z) in new[] { (-0.2f, 0.55f), (0.2f, 0.55f), (-0.2f, -0.55f), (0.2f, -0.55f) })
            mesh.Box(new Vector3(x * s, 0.45f * s, z * s), new Vector3(0.14f, 0.9f, 0.14f) * s, coat * new Color(0.75f, 0.75f, 0.75f));
        var animal = new Entity(species);
        animal.AddChild("Model").AddComponent(new MeshRenderer { Mesh = mesh.ToMesh(species), Material = new Material(species) });
        // hit zones by the body-part tags the rifle reads
        HitZone(animal, "Body", new Vector3(0f, 1.15f, 0f) * s, new Vector3(0.55f, 0.6f, 1.5f) * s);
        HitZone(animal, "Head", new Vector3(0f, 1.8f, 1.0f) * s, new Vector3(0.3f, 0.8f, 0.6f) * s);
        HitZone(animal, "Legs", new Vector3(0f, 0.45f, 0f) * s, new Vector3(0.55f, 0.9f, 1.25f) * s);
        return animal;
    }

    private static void HitZone(Entity animal, string tag, Vector3 centre, Vector3 size)
    {
        var zone = animal.AddChild(tag);
        zone.Tag = tag;
        zone.AddComponent(new BoxCollider { Center = centre, Size = size });
    }

    private static Entity Place(Entity parent, Entity animal, LevelAnimal a, Func<float, float, float> groundAt)
    {
        parent.AddChild(animal);
        animal.Transform.LocalPosition = new Vector3(a.x, groundAt(a.x, a.z), a.z);
        animal.Transform.LocalEulerAngles = new Vector3(0f, a.yaw, 0f);
        return animal;
    }

    /// <summary>Where the openings look: the middle of the targets, or the ground ahead of the stand.</summary>
    private static Vector3 Focus(LevelSceneDescription d, Func<float, float, float> groundAt)
    {
        Vector2 p;
        if (d.targets.Length > 0) p = new Vector2(d.targets.Average(t => t.x), d.targets.Average(t => t.z));
        else p = new Vector2(d.stand.x, d.stand.z) + new Vector2(MathF.Sin(d.stand.yaw * EulerMath.Deg2Rad), MathF.Cos(d.stand.yaw * EulerMath.Deg2Rad)) * 120f;
        return new Vector3(p.X, groundAt(p.X, p.Y) + 1f, p.Y);
    }

    // ---- openings ----

    /// <summary>A slow circle round the targets, looped, with a little hand-held sway.</summary>
    private static Transform LevelShowCamera(Entity root, Vector3 focus)
    {
        var cam = root.AddChild("LevelShowCamera");
        cam.AddComponent(new VirtualCamera { Priority = 10, FieldOfView = 45f, NoiseAmplitude = 0.35f, NoiseFrequency = 0.4f });
        var fly = cam.AddComponent(new CutSceneDirector { Duration = 24f, End = CutSceneEnd.Loop });
        var track = fly.Add(new MoveTrack(cam.Transform));
        for (int i = 0; i <= 8; i++)
        {
            float a = MathF.Tau * i / 8f;
            var eye = focus + new Vector3(MathF.Sin(a) * 70f, 28f, MathF.Cos(a) * 70f);
            track.LookKey(24f * i / 8f, eye, focus, linear: true);
        }
        cam.SetActive(false);
        return cam.Transform;
    }

    /// <summary>From behind the stand out over the ground to the targets; it shows the skip button on the way.</summary>
    private static CutSceneDirector OpeningCutScene(Entity root, Transform stand, Vector3 focus)
    {
        var scene = root.AddChild("OpeningCutScene");
        var director = scene.AddComponent(new CutSceneDirector { Duration = 9f, End = CutSceneEnd.Hold });
        var cam = scene.AddChild("CutSceneCamera");
        cam.AddComponent(new VirtualCamera { Priority = 20, FieldOfView = 50f, NoiseAmplitude = 0.2f, NoiseFrequency = 0.5f });
        var from = stand.Position;
        var toward = Vector3.Normalize(new Vector3(focus.X - from.X, 0f, focus.Z - from.Z));
        director.Add(new MoveTrack(cam.Transform))
            .LookKey(0f, from - toward * 12f + new Vector3(0f, 6f, 0f), focus)
            .LookKey(5f, Vector3.Lerp(from, focus, 0.6f) + new Vector3(0f, 14f, 0f), focus)
            .LookKey(9f, focus - toward * 18f + new Vector3(6f, 3f, 0f), focus);
        var signals = scene.AddChild("CutSceneSignals");
        signals.AddComponent(new CommonMethods());
        director.Add(new SignalTrack(signals)).At(0.5f, nameof(CommonMethods.HUDBUTTONSTATUS_SkipStartAnimation), true);
        scene.SetActive(false);
        return director;
    }

    /// <summary>The camera closes on the first target and the x-ray look comes on to show the organ, then goes off.</summary>
    private static CutSceneDirector XrayIntro(Entity root, Vector3 target)
    {
        var scene = root.AddChild("XrayIntro");
        var director = scene.AddComponent(new CutSceneDirector { Duration = 7f, End = CutSceneEnd.Hold });
        var cam = scene.AddChild("XrayIntroCamera");
        cam.AddComponent(new VirtualCamera { Priority = 20, FieldOfView = 40f });
        var body = target + new Vector3(0f, 1.2f, 0f);
        director.Add(new MoveTrack(cam.Transform))
            .LookKey(0f, body + new Vector3(30f, 12f, -30f), body)
            .LookKey(3f, body + new Vector3(7f, 2f, -7f), body)
            .LookKey(7f, body + new Vector3(-5f, 2f, -8f), body);
        director.Add(new SignalTrack(root)).At(2.5f, nameof(LevelHandler.turnOnXray)).At(6f, nameof(LevelHandler.turnOffXray));
        scene.SetActive(false);
        return director;
    }
}
