using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Game.Templates.Art;
using Wildscope.Game.Templates.Levels;
using Wildscope.Game.Levels;
using Wildscope.Game.Templates.Hunt;
using Wildscope.Game.Templates.Animals;
using Wildscope.Game.Templates.Sound;

namespace Wildscope.LevelForge;

/// <summary>A level laid out: its scene, its record, and a line for the table.</summary>
public sealed record LaidOut(LevelDesign Design, LevelSceneDescription Scene, Level Record, float Nearest, float Farthest, int Attempts);

/// <summary>
/// Lays a designed level out on its ground: picks the terrain and the light from the level's number, puts the
/// stand somewhere it looks into the middle of the map, builds the bare level to see what the stand sees, then
/// places the herds on walkable ground in clear sight at the level's distance, the animals to spare beside them,
/// the opening's animal and camera paths, and writes the record. It tries another stand until the finished level
/// passes the same survey the content check runs.
/// </summary>
public static class LevelLayout
{
    private const int Attempts = 48;
    /// <summary>Edge of every map: the far side of the middle stays within the rifles' range, and the scenery within the renderer's means.</summary>
    private const float MapSize = 640f;

    public static LaidOut Make(LevelDesign d, string contentRoot)
    {
        var problems = new List<string>();
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            var rng = new SeededRandom(d.Mode * 1000 + d.Index * 37 + 11, attempt);
            var bare = Terrain(d, attempt, ref rng);
            using var rt = Runtime(contentRoot);
            var survey = LevelSurvey.Of(rt, bare);
            if (d.Mode == LevelFileCheck.FightingBackMode && survey.MiddleProblems().Count > 0) { problems.Add("middle hidden"); continue; }
            var (near, far) = Band(d, survey.Look);
            var placed = PlaceAnimals(d, survey, near, far, ref rng);
            if (placed == null) { problems.Add($"no room for the herds at {near:0}-{far:0} m"); continue; }
            var scene = Finish(d, bare, placed, survey, ref rng);
            var record = Record(d, scene, survey, placed);
            if (d.FightsBack) scene = Threaten(d, scene, record, contentRoot);

            using var check = Runtime(contentRoot);
            var found = LevelSurvey.Of(check, scene).Problems(d.Mode, record);
            found.AddRange(LevelFileCheck.Together(scene, record, d.Mode));
            found.AddRange(LevelFileCheck.Mission(scene, record));
            if (found.Count > 0) { problems.Add(string.Join("; ", found)); continue; }
            float nearest = placed.Where(a => a.target).Min(a => Distance(survey, a));
            float farthest = placed.Where(a => a.target).Max(a => Distance(survey, a));
            return new LaidOut(d, scene, record, nearest, farthest, attempt + 1);
        }
        throw new InvalidOperationException($"mode {d.Mode + 1} level {d.Asset} '{d.Name}' could not be laid out: {string.Join(" | ", problems.TakeLast(4))}");
    }

    private static GameRuntime Runtime(string contentRoot) => new(new RuntimeOptions { ContentRoot = contentRoot, Log = new Log() });

    // ---- terrain, light and stand ----

    private static LevelSceneDescription Terrain(LevelDesign d, int attempt, ref SeededRandom rng)
    {
        var g = d.Ground;
        float p = d.Progress;
        var shape = g.Shapes[(d.Index + attempt) % g.Shapes.Length];
        var water = shape == TerrainShape.Marsh ? WaterFeature.Pools : g.Waters[(d.Index * 7 + attempt + d.Mode) % g.Waters.Length];
        float yaw = MathF.Round(rng.Range(0f, 360f)) % 360f;
        float a = yaw * EulerMath.Deg2Rad;
        var dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
        var side = new Vector2(dir.Y, -dir.X);
        // the stand stands off to one side of the middle and looks across it
        var stand = -dir * rng.Range(125f, 185f) + side * rng.Range(-30f, 30f);
        LevelLake? lake = null;
        if (water == WaterFeature.Lake)
        {
            var c = stand + dir * rng.Range(150f, 230f) + side * (rng.Chance(0.5f) ? 1f : -1f) * rng.Range(100f, 150f);
            lake = new LevelLake { x = Round(c.X), z = Round(c.Y), radius = Round(rng.Range(50f, 85f)) };
        }
        return new LevelSceneDescription
        {
            ground = g.Name,
            seed = d.Mode * 10_000 + d.Asset * 101 + attempt,
            size = MapSize,
            heightScale = Round(Lerp(g.MinHeightScale, g.MaxHeightScale, rng.NextFloat())),
            shape = shape,
            water = water,
            lake = lake,
            light = LightOf(d.Asset),
            weather = Weather(d, ref rng),
            cover = Round(Lerp(0.75f, 1.15f, p) + rng.Range(-0.06f, 0.06f), 100f),
            openAngle = Round(Lerp(20f, 8f, p)),
            stand = new LevelPlacement { x = Round(stand.X), z = Round(stand.Y), yaw = yaw },
            opening = Opening(d),
            woods = d.Woods,
            showCamera = new LevelCameraPath { duration = 24f, look = new LevelPoint { x = 0f, y = 1f, z = 0f }, keys = new[] { new LevelPoint { x = 0f, y = 30f, z = 0f }, new LevelPoint { x = 10f, y = 30f, z = 0f } } },
            animals = Array.Empty<LevelAnimal>(),
        };
    }

    /// <summary>The level buttons' pictures paint level n in the morning, the day or the evening by n mod 3; the levels keep to it.</summary>
    public static LevelLight LightOf(int asset) => (asset % 3) switch { 1 => LevelLight.Morning, 2 => LevelLight.Evening, _ => LevelLight.Day };

    private static LevelWeather Weather(LevelDesign d, ref SeededRandom rng)
    {
        if (d.Practice) return LevelWeather.Clear;
        if (d.Weather is { } named) return named;
        var w = d.Ground.Weathers;
        // the ground's first weather is its usual one
        return rng.Chance(0.3f) ? w[0] : w[rng.Range(0, w.Length)];
    }

    private static LevelOpening Opening(LevelDesign d)
    {
        if (d.Organ != null) return LevelOpening.XrayIntro;
        int shift = d.Mode == 1 ? 1 : 0;
        return (d.Index + shift) % 3 == 1 ? LevelOpening.CutScene : LevelOpening.Flyover;
    }

    /// <summary>How far the targets stand: close in the first levels, out to the edge of the range (and of the fog) in the last.</summary>
    private static (float Near, float Far) Band(LevelDesign d, LevelLook look)
    {
        if (d.Practice) return (55f, 95f);
        float p = d.Progress;
        float near = Lerp(75f, 215f, p), far = near + Lerp(45f, 150f, p);
        if (d.Ground.Region == Region.Forest) { near *= 0.8f; far *= 0.85f; }
        if (d.FightsBack) near = MathF.Max(near, 95f); // time to see a charge coming
        float fogLimit = 0f;
        while (fogLimit < LevelFileCheck.UsefulRange && look.FogAt(fogLimit + 5f) <= 0.45f) fogLimit += 5f;
        far = MathF.Min(MathF.Min(far, LevelFileCheck.UsefulRange - 25f), fogLimit);
        near = MathF.Min(near, far - 40f);
        return (near, far);
    }

    // ---- animals ----

    private static List<LevelAnimal>? PlaceAnimals(LevelDesign d, LevelSurvey s, float near, float far, ref SeededRandom rng)
    {
        float p = d.Progress;
        float spread = d.Practice ? 10f : Lerp(14f, 38f, p);
        var placed = new List<LevelAnimal>();
        var centres = new List<Vector2>();
        var stand = new Vector2(s.Scene.stand.x, s.Scene.stand.z);
        float yaw = s.Scene.stand.yaw;
        foreach (var herd in Groups(d))
        {
            Vector2? centre = null;
            // small game is lost in the scope much past two hundred metres
            float herdFar = SpeciesWords.Of(herd.Species)!.Small ? MathF.Min(far, MathF.Max(near + 20f, 230f)) : far;
            float herdNear = MathF.Min(near, herdFar - 20f);
            for (int tries = 0; tries < 200 && centre == null; tries++)
            {
                float dist = rng.Range(herdNear, herdFar), bearing = (yaw + rng.Range(-spread, spread)) * EulerMath.Deg2Rad;
                var c = stand + new Vector2(MathF.Sin(bearing), MathF.Cos(bearing)) * dist;
                if (centres.Any(o => Vector2.Distance(o, c) < 30f)) continue;
                if (Visible(s, c, herd.Species) && RoomInSight(s, c, herd.Species, HerdRoom(d))) centre = c;
            }
            if (centre == null) return null;
            centres.Add(centre.Value);
            float radius = d.Practice ? 6f : Lerp(7f, 16f, p);
            for (int n = 0; n < herd.Count; n++)
            {
                var spot = n == 0 ? centre : Spot(s, centre.Value, 0f, radius, herd.Species, placed, visible: true, ref rng);
                if (spot == null) return null;
                placed.Add(Animal(d, herd.Species, spot.Value, target: true, ref rng));
            }
        }
        foreach (var herd in d.Others)
            for (int n = 0; n < herd.Count; n++)
            {
                var centre = centres[rng.Range(0, centres.Count)];
                var spot = Spot(s, centre, 9f, 26f, herd.Species, placed, visible: true, ref rng)
                    ?? Spot(s, centre, 9f, 40f, herd.Species, placed, visible: false, ref rng);
                if (spot == null) return null;
                placed.Add(Animal(d, herd.Species, spot.Value, target: false, ref rng));
            }
        return placed;
    }

    /// <summary>The target herds as placed: in the later half of a mode a herd of three or more splits in two, apart.</summary>
    private static IEnumerable<Herd> Groups(LevelDesign d)
    {
        foreach (var h in d.Targets)
        {
            if (d.Progress < 0.4f || h.Count < 3) { yield return h; continue; }
            yield return h with { Count = h.Count / 2 };
            yield return h with { Count = h.Count - h.Count / 2 };
        }
    }

    private static Vector2? Spot(LevelSurvey s, Vector2 centre, float min, float max, string species, List<LevelAnimal> placed, bool visible, ref SeededRandom rng)
    {
        for (int tries = 0; tries < 120; tries++)
        {
            float a = rng.Angle(), r = rng.Range(min, max);
            var c = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            if (placed.Any(o => Vector2.Distance(new Vector2(o.X, o.Z), c) < 4.5f)) continue;
            if (visible ? Visible(s, c, species) : Walkable(s, c)) return c;
        }
        return null;
    }

    private static bool Walkable(LevelSurvey s, Vector2 c)
    {
        var field = s.Level.GetComponent<LevelGround>()!;
        float h = field.Field!.HeightAt(c.X, c.Y);
        if (h < field.WaterLevel + 0.4f || field.Field.SlopeAt(c.X, c.Y) > 24f) return false;
        return s.OnWalkableMesh(new Vector3(c.X, h, c.Y), 0.5f);
    }

    /// <summary>
    /// How far a herd's animals may get from its centre: its spread, then a wander or two (a shot sends every animal in
    /// earshot one wander further from the stand, and the stand cannot move).
    /// </summary>
    private static float HerdRoom(LevelDesign d) => (d.Practice ? 6f : Lerp(7f, 16f, d.Progress)) + 1.5f * (d.Practice ? 8f : Lerp(5f, 22f, d.Progress));

    /// <summary>
    /// Most of the walkable ground within <paramref name="room"/> of <paramref name="c"/> is in clear sight of the stand,
    /// so a herd that has scattered or fled is still there to be shot rather than lost in a dip or behind a ridge.
    /// </summary>
    private static bool RoomInSight(LevelSurvey s, Vector2 c, string species, float room)
    {
        int walkable = 0, seen = 0;
        float chest = ChestHeight(species);
        foreach (float r in new[] { room * 0.35f, room * 0.7f, room })
            for (int k = 0; k < 12; k++)
            {
                float a = k * MathF.Tau / 12f + r;
                var p = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                if (!Walkable(s, p)) continue;
                walkable++;
                var sight = s.Sight(new Vector3(p.X, s.GroundAt(p.X, p.Y) + chest, p.Y));
                if (sight.Clear && sight.Distance <= LevelFileCheck.UsefulRange) seen++;
            }
        if (walkable == 0 || seen < 0.9f * walkable) return false;
        // a shot sends animals the far way from the stand: that side must be in sight all along
        var away = Vector2.Normalize(c - new Vector2(s.Eye.X, s.Eye.Z));
        for (int k = -2; k <= 2; k++)
        {
            float a = k * 0.4f;
            var dir = new Vector2(away.X * MathF.Cos(a) - away.Y * MathF.Sin(a), away.X * MathF.Sin(a) + away.Y * MathF.Cos(a));
            foreach (float r in new[] { room * 0.6f, room })
            {
                var p = c + dir * r;
                if (!Walkable(s, p)) continue;
                var sight = s.Sight(new Vector3(p.X, s.GroundAt(p.X, p.Y) + chest, p.Y));
                if (!sight.Clear || sight.Distance > LevelFileCheck.UsefulRange) return false;
            }
        }
        return true;
    }

    /// <summary>Walkable and seen clearly from the stand at the animal's height, and a little to either side of it.</summary>
    private static bool Visible(LevelSurvey s, Vector2 c, string species)
    {
        if (!Walkable(s, c)) return false;
        float h = s.GroundAt(c.X, c.Y), chest = ChestHeight(species);
        var toward = Vector2.Normalize(c - new Vector2(s.Eye.X, s.Eye.Z));
        var side = new Vector3(toward.Y, 0f, -toward.X) * 0.6f;
        var at = new Vector3(c.X, h, c.Y);
        foreach (var point in new[] { at + new Vector3(0f, chest, 0f), at + new Vector3(0f, chest * 0.55f, 0f) + side, at + new Vector3(0f, chest * 0.55f, 0f) - side, at + new Vector3(0f, chest * 1.3f, 0f) })
        {
            var sight = s.Sight(point);
            if (!sight.Clear || sight.Fog > 0.45f || sight.Distance > LevelFileCheck.UsefulRange - 10f) return false;
        }
        return true;
    }

    private static readonly Dictionary<string, float> Chests = new();

    /// <summary>How high a rifle aims on this species: the middle of its body's hit zone, from a built one.</summary>
    private static float ChestHeight(string species)
    {
        lock (Chests)
        {
            if (Chests.TryGetValue(species, out float h)) return h;
            using var rt = new GameRuntime(new RuntimeOptions { Log = new Log() });
            var animal = LevelBuilder.Animal(rt, new LevelAnimal
            {
                species = species, position = new float[3], heading = 0f, target = true, health = 50f, numberOfShotsToKill = 1, wanderMin = 1f, wanderMax = 2f, fightsBack = false,
            }, target: true) ?? throw new InvalidOperationException($"the animal kit cannot build a {species}");
            return Chests[species] = LevelSurvey.AimPoint(animal).Y - animal.Transform.Position.Y;
        }
    }

    private static LevelAnimal Animal(LevelDesign d, string species, Vector2 at, bool target, ref SeededRandom rng)
    {
        var words = SpeciesWords.Of(species)!;
        float p = d.Progress;
        float wander = words.Flies ? Lerp(20f, 35f, p) : Lerp(5f, 22f, p);
        if (d.Practice) wander = d.Index == 2 ? 8f : 4f;
        return new LevelAnimal
        {
            species = species,
            position = new[] { Round(at.X), 0f, Round(at.Y) },
            heading = MathF.Round(rng.Range(0f, 360f)) % 360f,
            target = target,
            health = target ? d.Health : 0f,
            numberOfShotsToKill = target ? d.Shots : 1,
            wanderMin = Round(wander * 0.4f),
            wanderMax = Round(wander),
            fightsBack = target && d.FightsBack && words.Predator,
        };
    }

    private static float Distance(LevelSurvey s, LevelAnimal a) => Vector2.Distance(new Vector2(s.Eye.X, s.Eye.Z), new Vector2(a.X, a.Z));

    // ---- opening ----

    private static LevelSceneDescription Finish(LevelDesign d, LevelSceneDescription bare, List<LevelAnimal> animals, LevelSurvey s, ref SeededRandom rng)
    {
        var targets = animals.Where(a => a.target).ToList();
        var focus = new Vector2(targets.Average(a => a.X), targets.Average(a => a.Z));
        var stand = new Vector2(bare.stand.x, bare.stand.z);
        var toward = Vector2.Normalize(focus - stand);
        var side = new Vector2(toward.Y, -toward.X);
        float half = bare.size / 2f - 20f;

        // the fly-over: a closed loop round the herds, starting on the stand's side
        float radius = rng.Range(50f, 80f), height = rng.Range(16f, 28f), turn = rng.Chance(0.5f) ? 1f : -1f;
        float start = MathF.Atan2(-toward.X, -toward.Y);
        var keys = new List<LevelPoint>();
        for (int i = 0; i <= 8; i++)
        {
            float a = start + turn * MathF.Tau * i / 8f;
            float r = radius * (i % 2 == 0 ? 1f : 0.85f);
            var k = Vector2.Clamp(focus + new Vector2(MathF.Sin(a), MathF.Cos(a)) * r, new Vector2(-half), new Vector2(half));
            keys.Add(new LevelPoint { x = Round(k.X), y = Round(height + (i % 2) * 4f), z = Round(k.Y) });
        }
        keys[^1] = keys[0];
        var look = new LevelPoint { x = Round(focus.X), y = 1f, z = Round(focus.Y) };

        LevelCameraPath? cut = null;
        if (bare.opening == LevelOpening.CutScene)
        {
            var mid = Vector2.Lerp(stand, focus, 0.5f) + side * rng.Range(-25f, 25f);
            Vector2[] at = { stand - toward * 14f, mid, focus - toward * 32f + side * 10f, focus - toward * 16f };
            float[] up = { 8f, 18f, 6f, 3f };
            cut = new LevelCameraPath
            {
                duration = 10f, look = look,
                keys = at.Select((p, i) => new LevelPoint { x = Round(Math.Clamp(p.X, -half, half)), y = up[i], z = Round(Math.Clamp(p.Y, -half, half)) }).ToArray(),
            };
        }

        LevelSceneAnimal? sceneAnimal = null;
        if (bare.opening == LevelOpening.Flyover)
        {
            var first = new Vector2(targets[0].X, targets[0].Z);
            for (int tries = 0; tries < 60 && sceneAnimal == null; tries++)
            {
                var c = first - toward * rng.Range(10f, 22f) + side * rng.Range(-12f, 12f);
                if (!Walkable(s, c) || animals.Any(a => Vector2.Distance(new Vector2(a.X, a.Z), c) < 5f)) continue;
                float face = MathF.Atan2(stand.X - c.X, stand.Y - c.Y) * EulerMath.Rad2Deg;
                sceneAnimal = new LevelSceneAnimal { species = targets[0].species, x = Round(c.X), z = Round(c.Y), yaw = MathF.Round((face + 360f) % 360f) % 360f };
            }
        }

        return new LevelSceneDescription
        {
            ground = bare.ground, seed = bare.seed, size = bare.size, heightScale = bare.heightScale, shape = bare.shape, water = bare.water,
            lake = bare.lake, light = bare.light, weather = bare.weather, cover = bare.cover, openAngle = bare.openAngle, stand = bare.stand,
            opening = bare.opening, woods = bare.woods,
            showCamera = new LevelCameraPath { duration = Round(rng.Range(22f, 30f)), look = look, keys = keys.ToArray() },
            cutScene = cut, organ = d.Organ, sceneAnimal = sceneAnimal, animals = animals.ToArray(),
        };
    }

    // ---- predators ----

    /// <summary>
    /// The threat of each species that fights back, gentle at the start of the mode and hard at its end: the notice
    /// range and the charge grow, the blows grow heavier and come faster. Where the prowl to the notice range would
    /// let an idle hunter outlast the clock, the predators notice from farther.
    /// </summary>
    private static LevelSceneDescription Threaten(LevelDesign d, LevelSceneDescription scene, Level record, string contentRoot)
    {
        float p = d.Progress;
        var threats = scene.animals.Where(a => a.fightsBack).Select(a => a.species).Distinct().Select(name =>
        {
            var s = SpeciesCatalogue.Find(name)!;
            return new LevelPredator
            {
                species = name,
                noticeRange = Round(Lerp(60f, 140f, p), 1f),
                chargeSpeed = Round(s.RunSpeed * Lerp(0.55f, 1f, p)),
                strikeDamage = (int)MathF.Round(s.StrikeDamage * Lerp(0.8f, 1.6f, p)),
                strikeInterval = Round(s.StrikeInterval * Lerp(1.3f, 0.8f, p), 100f),
            };
        }).ToArray();
        var threatened = With(scene, threats);
        using var rt = Runtime(contentRoot);
        var runs = PredatorThreat.Runs(LevelSurvey.Of(rt, threatened)).Where(r => r != null).Select(r => r!.Value).ToList();
        for (int widen = 0; widen < 30 && runs.Count > 0 && Idle(runs, threats) > record.time * PredatorThreat.MostOfTheClock; widen++)
            foreach (var t in threats) t.noticeRange = MathF.Min(400f, t.noticeRange + 10f);
        return With(scene, threats);
    }

    /// <summary>The soonest an idle hunter is brought down, as <see cref="PredatorThreat.Runs"/> works it out, with these threats.</summary>
    private static float Idle(List<PredatorRun> runs, LevelPredator[] threats)
    {
        float best = float.MaxValue;
        foreach (var r in runs)
        {
            var t = threats.First(x => x.species == r.Species);
            float idle = PredatorThreat.IdleSeconds(r.Way, t, SpeciesCatalogue.Find(r.Species)!);
            best = MathF.Min(best, idle);
        }
        return best;
    }

    private static LevelSceneDescription With(LevelSceneDescription s, LevelPredator[] threats) => new()
    {
        ground = s.ground, seed = s.seed, size = s.size, heightScale = s.heightScale, shape = s.shape, water = s.water, lake = s.lake,
        light = s.light, weather = s.weather, cover = s.cover, openAngle = s.openAngle, stand = s.stand, opening = s.opening,
        showCamera = s.showCamera, cutScene = s.cutScene, organ = s.organ, sceneAnimal = s.sceneAnimal, animals = s.animals, predators = threats,
        woods = s.woods,
    };

    // ---- record ----

    private static Level Record(LevelDesign d, LevelSceneDescription scene, LevelSurvey s, List<LevelAnimal> animals)
    {
        float p = d.Progress;
        float farthest = animals.Where(a => a.target).Max(a => Distance(s, a));
        int kill = d.AnimalsToKill;
        int needed = d.Mode == LevelFileCheck.SharedHealthMode ? kill * d.Shots : kill;
        int spare = (int)MathF.Round(d.Mode == LevelFileCheck.SharedHealthMode ? Lerp(2f, 1f, p) : Lerp(4f, 1f, p));
        float perTarget = Lerp(42f, 18f, p) + farthest / 20f + (d.Mode == LevelFileCheck.SharedHealthMode ? 8f * (d.Shots - 1) : 0f);
        int time = (int)(MathF.Round((20f + kill * perTarget) / 5f) * 5f);
        if (d.Practice) time = d.Index == 2 ? 120 : 90;
        int bullets = needed + spare;
        if (d.Practice) bullets = d.Index switch { 0 => 6, 1 => 5, _ => 8 };
        // the first level of a mode keeps the easy numbers the hunt's own tests lean on
        if (d.Mode == 1 && d.Index == 0) { time = 120; bullets = 4; }
        if (d.Mode == 2 && d.Index == 0) time = Math.Max(time, 100);
        time = Math.Clamp(time, 45, 300);
        var words = new SeededRandom(scene.seed, 77);
        return new Level
        {
            time = time,
            animalsToKill = kill,
            bullets = bullets,
            Missionstatement = MissionWriter.Write(d, scene.weather, farthest, NearWater(s, animals.First(a => a.target)), ref words),
            levelName = d.Name,
            reward = (int)(MathF.Round((100f + 25f * d.Index + 75f * d.Mode + (d.Organ != null ? 50f : 0f)) / 5f) * 5f),
            recommendation = Math.Clamp((int)(farthest / 80f) + d.Mode / 2, 0, 5),
        };
    }

    /// <summary>Whether there is water within a short walk of the animal, so the text may say it drinks.</summary>
    private static bool NearWater(LevelSurvey s, LevelAnimal a)
    {
        var ground = s.Level.GetComponent<LevelGround>()!;
        for (int i = 0; i < 24; i++)
        {
            float angle = MathF.Tau * i / 12f, r = i < 12 ? 15f : 30f;
            float x = a.X + MathF.Cos(angle) * r, z = a.Z + MathF.Sin(angle) * r;
            if (ground.Field!.HeightAt(x, z) < ground.WaterLevel) return true;
        }
        return false;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
    private static float Round(float v, float per = 10f) => MathF.Round(v * per) / per;
}
