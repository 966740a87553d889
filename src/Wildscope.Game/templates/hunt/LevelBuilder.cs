using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Templates;

/// <summary>
/// Builds a level scene template from its <see cref="LevelSceneDescription"/>: the art kit's ground, stand and
/// scenery with colliders, the walkable mesh and the minimap picture, the huntable animals (targets grouped under
/// "TargetAnimals" so the level switches only them), the cut-scene animal, the level-show camera circling the
/// targets, and the opening sequence the description asks for. The root carries the <see cref="LevelHandler"/>.
/// Each step is its own method, so richer ground, props and animal models slot in one at a time.
/// </summary>
public static class LevelBuilder
{
    public const string TargetGroupName = "TargetAnimals";

    public static Entity Build(GameRuntime rt, LevelSceneDescription d, string name)
    {
        var root = new Entity(name);
        var handler = root.AddComponent(new LevelHandler
        {
            isXrayLevel = d.opening == LevelOpening.XrayIntro || d.organ != null,
            bodyParts = d.organ ?? LevelHandler.BodyParts.Heart,
        });

        var land = Ground(root, d);
        var field = land.Terrain.Heights;
        float GroundAt(float x, float z) => field.HeightAt(x, z);
        handler.PlayerSpawnPoint = land.Stand.SpawnPoint.Transform;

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

    /// <summary>
    /// The art kit's landscape (terrain, stand facing the targets, region scenery kept out of the line of fire) with
    /// what the hunt needs on top: the terrain's and the stand's colliders, trunks that stop bullets, the walkable
    /// mesh around the trees and water, and the minimap's picture.
    /// </summary>
    private static Landscape Ground(Entity root, LevelSceneDescription d)
    {
        var stand = new Vector2(d.stand.x, d.stand.z);
        var terrain = new TerrainDescription
        {
            Seed = d.seed, Size = d.size, HeightScale = d.heightScale, Shape = d.shape, Region = d.region, StandPosition = stand,
            Water = d.water, LakeCenter = new Vector2(d.lake.x, d.lake.z), LakeRadius = d.lakeRadius,
        };
        var corridor = new ShootingCorridor { Origin = stand, YawDegrees = d.stand.yaw, Length = Math.Max(200f, FarthestTarget(d) + 60f) };
        var land = Landscape.Build(terrain, d.stand.yaw, corridor);
        root.AddChild(land.Root);

        land.Terrain.Root.AddComponent(new HeightFieldCollider { Field = land.Terrain.Heights });
        int i = 0;
        foreach (var box in land.Stand.Colliders)
            land.Stand.Root.AddChild("StandCollider" + i++).AddComponent(new BoxCollider { Center = box.Center, Size = box.Size });

        var trunks = land.Scenery.Root.AddChild("Trunks");
        var blocked = new List<NavRegion>();
        foreach (var o in land.Scenery.Obstacles)
        {
            var trunk = trunks.AddChild("Trunk", o.Position);
            trunk.AddComponent(new CapsuleCollider { Center = new Vector3(0f, o.Height / 2f, 0f), Radius = o.ObstacleRadius, Height = Math.Max(o.Height, 2f * o.ObstacleRadius) });
            blocked.Add(NavRegion.Circle(o.Position, o.ObstacleRadius + 0.3f));
        }
        blocked.Add(NavRegion.Circle(land.Terrain.StandGround, land.Stand.FootprintRadius));

        root.AddComponent(new LevelGround { Field = land.Terrain.Heights, WaterLevel = land.Terrain.WaterLevel ?? float.NegativeInfinity, Blocked = blocked });
        var field = land.Terrain.Heights;
        root.AddComponent(new MiniMapArea
        {
            Min = new Vector2(field.Origin.X, field.Origin.Z), Size = new Vector2(field.SizeX, field.SizeZ), Picture = MapPicture(land, d),
        });
        return land;
    }

    private static float FarthestTarget(LevelSceneDescription d) =>
        d.targets.Concat(d.others).Select(t => Vector2.Distance(new Vector2(t.x, t.z), new Vector2(d.stand.x, d.stand.z))).DefaultIfEmpty(0f).Max();

    /// <summary>The minimap's picture of the ground, north (+z) up: grass to rock by slope, snow on the tops, water, and contour lines.</summary>
    private static Picture MapPicture(Landscape land, LevelSceneDescription d)
    {
        const int size = 128;
        var field = land.Terrain.Heights;
        var palette = land.Terrain.Palette;
        var picture = new Picture("map_" + d.seed, size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float wx = field.Origin.X + (x + 0.5f) / size * field.SizeX;
                float wz = field.Origin.Z + field.SizeZ - (y + 0.5f) / size * field.SizeZ;
                float h = field.HeightAt(wx, wz);
                float steep = Math.Clamp((field.SlopeAt(wx, wz) - 20f) / 20f, 0f, 1f);
                var c = Color.Lerp(Color.Lerp(palette.Grass, palette.GrassDry, Math.Clamp(h / d.heightScale, 0f, 1f)), palette.Rock, steep);
                if (h > d.heightScale * 0.8f) c = Color.Lerp(c, palette.Snow, 0.7f);
                if (land.Terrain.IsUnderWater(wx, wz)) c = palette.Water;
                else if (h % 5f < 0.4f) c *= new Color(0.8f, 0.8f, 0.8f); // contours every 5 m read as terrain at a glance
                picture.SetPixel(x, y, c.WithAlpha(1f));
            }
        picture.Touch();
        return picture;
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
