using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Weapon;
using Wildscope.Game.Templates.Animals;
using Wildscope.Game.Templates.Art;
using Wildscope.Game.Templates.Levels;
using Wildscope.Game.Animals;
using Wildscope.Game.Levels;
using Wildscope.Game.Templates;

namespace Wildscope.Game.Templates.Hunt;

/// <summary>
/// Builds a level scene template from its <see cref="LevelSceneDescription"/>: the hunting ground's terrain,
/// stand and scenery with colliders, its sky and weather, the walkable mesh and the minimap picture, the
/// huntable animals (targets grouped under "TargetAnimals" so the level switches only them), the cut-scene
/// animal, the level-show camera on its path, and the opening sequence the description asks for. The root
/// carries the <see cref="LevelHandler"/>. Each step is its own method.
/// </summary>
public static class LevelBuilder
{
    public const string TargetGroupName = "TargetAnimals";

    /// <summary>
    /// The level of a mode's asset number from its two files. A level whose files have a missing field, a value out
    /// of range or a record that does not fit its scene is refused: the exception names every file, field and value.
    /// </summary>
    public static Entity FromContent(GameRuntime rt, int mode, int asset, string name) =>
        Build(rt, LevelFiles.Read(rt.Records, mode, asset).SceneOrThrow(), name);

    public static Entity Build(GameRuntime rt, LevelSceneDescription d, string name)
    {
        var ground = HuntingGround.Find(d.ground) ?? throw new ArgumentException($"no hunting ground '{d.ground}'", nameof(d));
        var root = new Entity(name);
        var handler = root.AddComponent(new LevelHandler
        {
            isXrayLevel = d.opening == LevelOpening.XrayIntro || d.organ != null,
            bodyParts = d.organ ?? LevelHandler.BodyParts.Heart,
        });
        root.AddComponent(new LevelAtmosphere { Look = LookOf(d) });

        var land = Ground(root, d, ground);
        var field = land.Terrain.Heights;
        handler.PlayerSpawnPoint = land.Stand.SpawnPoint.Transform;
        if (d.weather == LevelWeather.Snow) root.AddChild(Snowfall.Build(land.Stand.SpawnPoint.Transform.Position, d.seed));

        var holder = root.AddChild("HuntingAnimals");
        handler.HuntngAnimal = holder;
        var targets = holder.AddChild(TargetGroupName);
        var all = new List<Entity>();
        foreach (var a in d.animals)
        {
            var animal = Animal(rt, a, a.target, source: name, threat: a.fightsBack ? d.PredatorOf(a.species) : null);
            if (animal != null) all.Add(Place(a.target ? targets : holder, animal, a.X, a.Z, a.heading, field));
        }
        handler.AllAnimals = all.ToArray();
        var standTop = land.Stand.SpawnPoint.Transform.Position;
        root.AddComponent(new SunShadowFocus { Stand = standTop - new Vector3(0f, land.Stand.FloorHeight * 0.5f, 0f), StandRadius = land.Stand.FloorHeight * 0.5f + land.Stand.FootprintRadius, Animals = handler.AllAnimals });

        if (d.sceneAnimal is { } s)
        {
            var sceneAnimal = Place(root, SceneAnimal(rt, s.species), s.x, s.z, s.yaw, field);
            sceneAnimal.SetActive(false);
            handler.sceneAnimal = sceneAnimal;
        }
        handler.LevelShowCamera = LevelShowCamera(root, d.showCamera, field);
        handler.playable = d.opening switch
        {
            LevelOpening.CutScene => OpeningCutScene(root, d.cutScene ?? d.showCamera, field),
            LevelOpening.XrayIntro => XrayIntro(root, all.Count > 0 ? all[0].Transform.Position : Ground(field, d.showCamera.look), handler.PlayerSpawnPoint.Position, field),
            _ => null,
        };
        return root;
    }

    /// <summary>The level's sky, sun and fog, the haze thick at the map's farthest corner from the stand.</summary>
    public static LevelLook LookOf(LevelSceneDescription d)
    {
        var ground = HuntingGround.Find(d.ground) ?? throw new ArgumentException($"no hunting ground '{d.ground}'", nameof(d));
        float half = d.size / 2f;
        float farthest = MathF.Sqrt(MathF.Pow(half + MathF.Abs(d.stand.x), 2) + MathF.Pow(half + MathF.Abs(d.stand.z), 2));
        return ground.Look(d.light, d.weather, d.stand.yaw, farthest);
    }

    // ---- ground ----

    /// <summary>
    /// The art kit's landscape (terrain, stand, the ground's scenery as thick as the level's cover, kept out of the
    /// open wedge in front of the stand) with what the hunt needs on top: the terrain's and the stand's colliders,
    /// trunks and rocks that stop bullets, the walkable mesh around them and the water, and the minimap's picture.
    /// </summary>
    private static Landscape Ground(Entity root, LevelSceneDescription d, HuntingGround ground)
    {
        var stand = new Vector2(d.stand.x, d.stand.z);
        var terrain = new TerrainDescription
        {
            Seed = d.seed, Size = d.size, HeightScale = d.heightScale, Shape = d.shape, Region = ground.Region, StandPosition = stand,
            Water = d.water, LakeCenter = d.lake is { } lake ? new Vector2(lake.x, lake.z) : Vector2.Zero, LakeRadius = d.lake?.radius ?? 90f,
        };
        bool woods = d.woods ?? ground.Woods;
        var corridor = new ShootingCorridor { Origin = stand, YawDegrees = d.stand.yaw, HalfAngleDegrees = d.openAngle, Length = CorridorLength(d, woods) };
        var materials = new ArtMaterials();
        // the thicket reaches past the wedge's end, so the trees stand close behind the farthest clearing too
        var layers = ScatterPresets.For(terrain, materials, d.cover, woods: woods, thicketReach: MathF.Max(ScatterPresets.ThicketReach, MathF.Min(corridor.Length + 40f, 250f)));
        var land = Landscape.Build(terrain, d.stand.yaw, corridor, layers, materials, woods ? Clearings(d) : null);
        root.AddChild(land.Root);

        land.Terrain.Root.AddComponent(new HeightFieldCollider { Field = land.Terrain.Heights });
        var surface = land.Terrain.Root.AddComponent(GroundSurface(ground.Region, land.Terrain.Palette.SnowLine * d.heightScale));
        surface.WaterBelow = land.Terrain.WaterLevel ?? float.NegativeInfinity;
        land.Stand.Root.AddComponent(new MaterialType { TypeOfMaterial = MaterialTypeEnum.Wood });
        int i = 0;
        foreach (var box in land.Stand.Colliders)
            land.Stand.Root.AddChild("StandCollider" + i++).AddComponent(new BoxCollider { Center = box.Center, Size = box.Size });

        var trunks = land.Scenery.Root.AddChild("Trunks");
        var blocked = new List<NavRegion>();
        foreach (var o in land.Scenery.Obstacles)
        {
            var trunk = trunks.AddChild("Trunk", o.Position);
            trunk.AddComponent(new CapsuleCollider { Center = new Vector3(0f, o.Height / 2f, 0f), Radius = o.ObstacleRadius, Height = Math.Max(o.Height, 2f * o.ObstacleRadius) });
            trunk.AddComponent(new MaterialType { TypeOfMaterial = Enum.TryParse<RockKind>(o.Layer, out _) ? MaterialTypeEnum.Rock : MaterialTypeEnum.Wood });
            blocked.Add(NavRegion.Circle(o.Position, o.ObstacleRadius + 0.3f));
        }
        blocked.Add(NavRegion.Circle(land.Terrain.StandGround, land.Stand.FootprintRadius));

        root.AddComponent(new LevelGround { Field = land.Terrain.Heights, WaterLevel = land.Terrain.WaterLevel ?? float.NegativeInfinity, Blocked = blocked });
        root.AddComponent(new LevelSight(land.Scenery.Placements));
        var field = land.Terrain.Heights;
        root.AddComponent(new MiniMapArea
        {
            Min = new Vector2(field.Origin.X, field.Origin.Z), Size = new Vector2(field.SizeX, field.SizeZ), Picture = MapPicture(land, d),
        });
        return land;
    }

    /// <summary>Room to move a little round every animal.</summary>
    public const float AnimalClearing = 32f;
    /// <summary>Room in the middle of the map, where frightened animals run.</summary>
    public const float MiddleClearing = 40f;
    /// <summary>Half the width of the rides cut from the stand to the middle and to every target.</summary>
    public const float RideHalfWidth = 7f;

    /// <summary>
    /// The open ground of a wood: round each animal, the opening's animal and what the level-show camera looks at,
    /// the middle of the map where frightened animals run, and rides from the stand to it and to every target, so
    /// each target stands in the open in sight of the stand and a chase ends there rather than behind a trunk.
    /// </summary>
    public static List<ScatterClearing> Clearings(LevelSceneDescription d)
    {
        var clearings = d.animals.Select(a => ScatterClearing.Round(new Vector2(a.X, a.Z), AnimalClearing)).ToList();
        if (d.sceneAnimal is { } s) clearings.Add(ScatterClearing.Round(new Vector2(s.x, s.z), AnimalClearing * 0.6f));
        clearings.Add(ScatterClearing.Round(new Vector2(d.showCamera.look.x, d.showCamera.look.z), AnimalClearing * 0.6f));
        clearings.Add(ScatterClearing.Round(Vector2.Zero, MiddleClearing));
        var stand = new Vector2(d.stand.x, d.stand.z);
        clearings.Add(new ScatterClearing(stand, Vector2.Zero, RideHalfWidth));
        clearings.AddRange(d.Targets.Select(a => new ScatterClearing(stand, new Vector2(a.X, a.Z), RideHalfWidth)));
        return clearings;
    }

    /// <summary>
    /// How far the open wedge in front of the stand runs: in open country as far as a rifle reaches; in a wood only
    /// through the farthest animal's clearing, so the trees close again behind it and frame the view.
    /// </summary>
    public static float CorridorLength(LevelSceneDescription d, bool woods)
    {
        if (!woods || d.animals.Length == 0) return LevelFileCheck.UsefulRange + 40f;
        var stand = new Vector2(d.stand.x, d.stand.z);
        float far = d.animals.Max(a => Vector2.Distance(stand, new Vector2(a.X, a.Z)));
        return Math.Clamp(far + AnimalClearing, 120f, LevelFileCheck.UsefulRange + 40f);
    }

    /// <summary>What a round throws up from the level's ground: snow in the snow country and above the snow line, sand on the plains, mud in the marsh, soil elsewhere.</summary>
    internal static MaterialType GroundSurface(Region region, float snowLine) => region switch
    {
        Region.Winter => new MaterialType { TypeOfMaterial = MaterialTypeEnum.Snow },
        Region.Savanna => new MaterialType { TypeOfMaterial = MaterialTypeEnum.Sand },
        _ => new MaterialType { TypeOfMaterial = MaterialTypeEnum.Dirt, SnowAbove = snowLine },
    };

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
                if (h > d.heightScale * palette.SnowLine) c = Color.Lerp(c, palette.Snow, 0.7f);
                if (land.Terrain.IsUnderWater(wx, wz)) c = palette.Water;
                else if (h % 5f < 0.4f) c *= new Color(0.8f, 0.8f, 0.8f); // contours every 5 m read as terrain at a glance
                picture.SetPixel(x, y, c.WithAlpha(1f));
            }
        picture.Touch();
        return picture;
    }

    private static Vector3 Ground(HeightField field, LevelPoint p) => new(p.x, field.HeightAt(p.x, p.z) + p.y, p.z);

    // ---- animals ----

    /// <summary>
    /// One animal of the level from the animal kit: its model, hit zones, health, behaviour (or, where it fights back,
    /// the fighting kit) and the level's marks on it. Null when it cannot be built: the kit writes one line naming
    /// the level, and the level goes on without it.
    /// </summary>
    public static Entity? Animal(GameRuntime rt, LevelAnimal a, bool target, string? name = null, string source = "level", LevelPredator? threat = null)
    {
        var description = new AnimalDescription
        {
            species = a.species, position = new[] { 0f, 0f, 0f }, heading = 0f, target = target, health = a.health,
            numberOfShotsToKill = a.numberOfShotsToKill, wanderMin = a.wanderMin, wanderMax = a.wanderMax, fightsBack = a.fightsBack,
            noticeRange = threat?.noticeRange ?? 0f, chargeSpeed = threat?.chargeSpeed ?? 0f,
            strikeDamage = threat?.strikeDamage ?? 0, strikeInterval = threat?.strikeInterval ?? 0f,
        };
        var animal = AnimalContent.Build(rt, description, source);
        if (animal != null && name != null) animal.Name = name;
        return animal;
    }

    /// <summary>The alert animal of the opening, calling, with nothing to shoot.</summary>
    private static Entity SceneAnimal(GameRuntime rt, string species)
    {
        var s = SpeciesCatalogue.Find(species) ?? throw new ArgumentException($"no species '{species}' for the opening's animal");
        var animal = AnimalFactory.BuildCutSceneAnimal(s, GameAssets.For(rt).Sounds);
        animal.Name = "SceneAnimal";
        return animal;
    }

    private static Entity Place(Entity parent, Entity animal, float x, float z, float yaw, HeightField field)
    {
        parent.AddChild(animal);
        animal.Transform.LocalPosition = new Vector3(x, field.HeightAt(x, z), z);
        animal.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return animal;
    }

    // ---- openings ----

    /// <summary>The level-show camera flying its path round and round, with a little hand-held sway.</summary>
    private static Transform LevelShowCamera(Entity root, LevelCameraPath path, HeightField field)
    {
        var cam = root.AddChild("LevelShowCamera");
        cam.AddComponent(new VirtualCamera { Priority = 10, FieldOfView = 45f, NoiseAmplitude = 0.35f, NoiseFrequency = 0.4f });
        cam.AddComponent(new VirtualCameraShake()); // the opening animal's call shakes this view
        var fly = cam.AddComponent(new CutSceneDirector { Duration = path.duration, End = CutSceneEnd.Loop });
        Fly(fly.Add(new MoveTrack(cam.Transform)), path, field);
        cam.SetActive(false);
        return cam.Transform;
    }

    /// <summary>The opening cut-scene's camera on its path; it shows the skip button on the way.</summary>
    private static CutSceneDirector OpeningCutScene(Entity root, LevelCameraPath path, HeightField field)
    {
        var scene = root.AddChild("OpeningCutScene");
        var director = scene.AddComponent(new CutSceneDirector { Duration = path.duration, End = CutSceneEnd.Hold });
        var cam = scene.AddChild("CutSceneCamera");
        cam.AddComponent(new VirtualCamera { Priority = 20, FieldOfView = 50f, NoiseAmplitude = 0.2f, NoiseFrequency = 0.5f });
        Fly(director.Add(new MoveTrack(cam.Transform)), path, field);
        var signals = scene.AddChild("CutSceneSignals");
        signals.AddComponent(new CommonMethods());
        director.Add(new SignalTrack(signals)).At(0.5f, nameof(CommonMethods.HUDBUTTONSTATUS_SkipStartAnimation), true);
        scene.SetActive(false);
        return director;
    }

    /// <summary>
    /// Keys along a smooth curve through the path's points (closed when it ends where it began), each looking at the
    /// path's focus, so the straight steps between keys are too short to see.
    /// </summary>
    private static void Fly(MoveTrack track, LevelCameraPath path, HeightField field)
    {
        const int steps = 6;
        var look = Ground(field, path.look);
        var points = path.keys.Select(k => Ground(field, k)).ToArray();
        bool closed = points.Length > 2 && Vector3.Distance(points[0], points[^1]) < 1f;
        if (closed) points = points[..^1];
        int segments = closed ? points.Length : points.Length - 1;
        Vector3 At(int i) => closed ? points[((i % points.Length) + points.Length) % points.Length] : points[Math.Clamp(i, 0, points.Length - 1)];
        for (int seg = 0; seg < segments; seg++)
            for (int j = 0; j < steps || (seg == segments - 1 && j == steps); j++)
            {
                float u = j / (float)steps;
                var p = CatmullRom(At(seg - 1), At(seg), At(seg + 1), At(seg + 2), u);
                // never below the ground between keys
                p.Y = MathF.Max(p.Y, field.HeightAt(p.X, p.Z) + 2f);
                track.LookKey(path.duration * (seg + u) / segments, p, look, linear: true);
            }
    }

    private static Vector3 CatmullRom(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * b + (c - a) * t + (2f * a - 5f * b + 4f * c - d) * t2 + (3f * b - a - 3f * c + d) * t3);
    }

    /// <summary>
    /// The camera comes from the stand's side, closes on the first target and the x-ray look comes on to show the
    /// organ, then goes off.
    /// </summary>
    private static CutSceneDirector XrayIntro(Entity root, Vector3 target, Vector3 stand, HeightField field)
    {
        var scene = root.AddChild("XrayIntro");
        var director = scene.AddComponent(new CutSceneDirector { Duration = 7f, End = CutSceneEnd.Hold });
        var cam = scene.AddChild("XrayIntroCamera");
        cam.AddComponent(new VirtualCamera { Priority = 20, FieldOfView = 40f });
        var body = target + new Vector3(0f, 1f, 0f);
        var back = new Vector3(stand.X - target.X, 0f, stand.Z - target.Z);
        back = back.LengthSquared() > 1f ? Vector3.Normalize(back) : -Vector3.UnitZ;
        var side = new Vector3(back.Z, 0f, -back.X);
        Vector3 Above(Vector3 p) => new(p.X, MathF.Max(p.Y, field.HeightAt(p.X, p.Z) + 1.5f), p.Z);
        director.Add(new MoveTrack(cam.Transform))
            .LookKey(0f, Above(body + back * 40f + side * 12f + new Vector3(0f, 12f, 0f)), body)
            .LookKey(3f, Above(body + back * 8f + side * 4f + new Vector3(0f, 1.5f, 0f)), body)
            .LookKey(7f, Above(body + back * 6f - side * 6f + new Vector3(0f, 1.5f, 0f)), body);
        director.Add(new SignalTrack(root)).At(2.5f, nameof(LevelHandler.IntroXrayOn)).At(6f, nameof(LevelHandler.IntroXrayOff));
        scene.SetActive(false);
        return director;
    }
}
