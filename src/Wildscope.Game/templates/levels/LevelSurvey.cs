using System.Globalization;
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Levels;
using Wildscope.Game.Templates.Hunt;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Templates.Levels;

/// <summary>What the stand's eye makes of one point: how far it is, what is in the way, and how much fog lies over it.</summary>
public readonly record struct Sighting(float Distance, string? BlockedBy, float Fog)
{
    public bool Clear => BlockedBy == null;
}

/// <summary>
/// A level built and put into a runtime, to ask what the hunter on the stand can do there: whether a point lies on
/// the walkable mesh, and whether the line from the stand's eye to an animal is free of ground, trunks, rocks,
/// crowns and bushes. The level designer's tool places animals with it; the content check proves them with it.
/// </summary>
public sealed class LevelSurvey
{
    /// <summary>Animals closer than this to the sight line's end are the ones looked at, not what is in the way.</summary>
    private const float EndSlack = 0.3f;

    private LevelSurvey(GameRuntime runtime, LevelSceneDescription scene, Entity level, LevelHandler handler, LevelLook look)
    {
        Runtime = runtime;
        Scene = scene;
        Level = level;
        Handler = handler;
        Look = look;
        Eye = handler.PlayerSpawnPoint!.Position + new Vector3(0f, HuntPlayer.EyeHeight + FPSController.RestingBob, 0f);
        var built = handler.AllAnimals;
        int next = 0;
        var animals = new Entity?[scene.animals.Length];
        // the builder leaves out an animal it cannot make; the rest keep the description's order
        for (int i = 0; i < scene.animals.Length && next < built.Length; i++)
            if (built[next].Name.StartsWith(scene.animals[i].species, StringComparison.Ordinal)) animals[i] = built[next++];
        Animals = animals;
    }

    public GameRuntime Runtime { get; }
    public LevelSceneDescription Scene { get; }
    public Entity Level { get; }
    public LevelHandler Handler { get; }
    public LevelLook Look { get; }
    /// <summary>The hunter's eye on the stand, looking level.</summary>
    public Vector3 Eye { get; }
    /// <summary>The built animal of each entry of the description's animals, or null where it was left out.</summary>
    public IReadOnlyList<Entity?> Animals { get; }

    /// <summary>Builds the level into <paramref name="runtime"/> (which should hold nothing else).</summary>
    public static LevelSurvey Of(GameRuntime runtime, LevelSceneDescription scene)
    {
        var level = runtime.Spawn(LevelBuilder.Build(runtime, scene, "Survey"));
        var handler = level.GetComponent<LevelHandler>()!;
        return new LevelSurvey(runtime, scene, level, handler, LevelBuilder.LookOf(scene));
    }

    public float GroundAt(float x, float z) => Level.GetComponent<LevelGround>()!.Field!.HeightAt(x, z);

    /// <summary>Whether the walkable mesh has a point within <paramref name="within"/> metres (across the ground) of this one.</summary>
    public bool OnWalkableMesh(Vector3 point, float within = 1f)
    {
        int mask = NavArea.MaskOf(NavArea.Walkable);
        if (!Runtime.Navigation.SamplePosition(point, out var hit, within + 2f, mask)) return false;
        return Vector2.Distance(new Vector2(hit.Position.X, hit.Position.Z), new Vector2(point.X, point.Z)) <= within;
    }

    /// <summary>Where a rifle aims at an animal: the middle of its body's hit zone.</summary>
    public static Vector3 AimPoint(Entity animal)
    {
        foreach (var e in animal.SelfAndDescendants())
            if (e.Tag == "Body" && e.GetComponent<Collider>() is { } body) return body.Bounds.Center;
        return animal.Transform.Position + new Vector3(0f, 0.8f, 0f);
    }

    /// <summary>
    /// Where the hunter's eye is when looking at <paramref name="point"/>: the whole body pitches about the feet (the
    /// view camera rides on it at eye height plus the bob's resting lift), so looking up moves the eye back and looking
    /// down moves it forward. A stand's post a metre from the eye hides a wide wedge, so the few centimetres count.
    /// </summary>
    public Vector3 EyeFor(Vector3 point)
    {
        var feet = Handler.PlayerSpawnPoint!.Position;
        float height = HuntPlayer.EyeHeight + FPSController.RestingBob;
        var eye = feet + new Vector3(0f, height, 0f);
        for (int pass = 0; pass < 3; pass++)
        {
            var d = point - eye;
            float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
            if (flat < 1e-4f) break;
            float pitch = MathF.Atan2(d.Y, flat);
            var forward = new Vector3(d.X / flat, 0f, d.Z / flat);
            eye = feet + height * (MathF.Cos(pitch) * Vector3.UnitY - MathF.Sin(pitch) * forward);
        }
        return eye;
    }

    /// <summary>The sight line from the eye to a point; hits on <paramref name="target"/> itself do not count as in the way.</summary>
    public Sighting Sight(Vector3 point, Entity? target = null)
    {
        var eye = EyeFor(point);
        var to = point - eye;
        float distance = to.Length();
        var fog = Look.FogAt(distance);
        if (distance < 1e-3f) return new Sighting(distance, null, fog);
        var ray = new Ray(eye, to / distance);
        if (Runtime.Physics.Raycast(ray, out var hit, distance, Layers.DefaultRaycastLayers)
            && hit.Distance < distance - EndSlack && !(target != null && IsPartOf(hit.Entity, target)))
            return new Sighting(distance, Describe(hit.Entity), fog);
        var sight = Level.GetComponent<LevelSight>();
        if (sight != null && !sight.Clear(eye, point)) return new Sighting(distance, "foliage", fog);
        return new Sighting(distance, null, fog);
    }

    /// <summary>
    /// What keeps the level from being played as meant, each naming the animal and the number: every animal must
    /// stand on the walkable mesh, every target within the rifles' range in clear sight of the stand and not lost in
    /// fog, the opening's cameras above the ground and in sight of what they film; where frightened animals run for
    /// the middle of the map, the middle must be open ground in sight too.
    /// </summary>
    /// <param name="record">The level's record: where animals fight back, the level must then be winnable and losable against its clock.</param>
    public List<string> Problems(int mode, Level? record = null)
    {
        var problems = AnimalProblems();
        problems.AddRange(FlightProblems());
        if (mode == LevelFileCheck.FightingBackMode)
        {
            problems.AddRange(MiddleProblems());
            if (record != null) problems.AddRange(PredatorThreat.Problems(this, record));
        }
        return problems;
    }

    public List<string> AnimalProblems()
    {
        var problems = new List<string>();
        for (int i = 0; i < Scene.animals.Length; i++)
        {
            var a = Scene.animals[i];
            string who = $"animals[{i}] ({a.species} at {Num(a.X)}, {Num(a.Z)})";
            var e = Animals[i];
            if (e == null) { problems.Add($"{who} was left out of the level"); continue; }
            if (!OnWalkableMesh(e.Transform.Position)) problems.Add($"{who} is off the walkable mesh");
            if (!a.target) continue;
            var sight = Sight(AimPoint(e), e);
            if (sight.Distance > LevelFileCheck.UsefulRange) problems.Add($"{who} is {Num(sight.Distance)} m from the stand (the rifles reach {Num(LevelFileCheck.UsefulRange)} m)");
            if (!sight.Clear) problems.Add($"{who} is hidden from the stand by {sight.BlockedBy}");
            if (sight.Fog > LevelFileCheck.MostFogOnTarget) problems.Add(string.Create(CultureInfo.InvariantCulture, $"{who} stands in fog {sight.Fog:0.00} (at most {LevelFileCheck.MostFogOnTarget:0.00})"));
        }
        return problems;
    }

    public List<string> FlightProblems()
    {
        var problems = new List<string>();
        Flight(problems, "the level-show camera", Handler.LevelShowCamera?.Entity.GetComponent<CutSceneDirector>(), Scene.showCamera);
        if (Scene.opening == LevelOpening.CutScene && Scene.cutScene != null)
            Flight(problems, "the opening cut-scene", Handler.playable, Scene.cutScene);
        return problems;
    }

    /// <summary>Where frightened animals run for the middle of the map, the middle must be open ground in sight of the stand.</summary>
    public List<string> MiddleProblems()
    {
        var problems = new List<string>();
        var middle = new Vector3(0f, GroundAt(0f, 0f), 0f);
        var sight = Sight(middle + new Vector3(0f, 1f, 0f));
        if (!OnWalkableMesh(middle, 5f)) problems.Add("the middle of the map, where frightened animals run, is off the walkable mesh");
        if (!sight.Clear || sight.Distance > LevelFileCheck.UsefulRange)
            problems.Add($"the middle of the map, where frightened animals run, is {(sight.Clear ? "out of range" : "hidden by " + sight.BlockedBy)} ({Num(sight.Distance)} m)");
        return problems;
    }

    /// <summary>Most of a camera flight in which the ground may hide what the camera looks at.</summary>
    public const float MostFlightHidden = 0.25f;

    /// <summary>A camera flight must stay above the ground and keep what it looks at in view most of the way.</summary>
    private void Flight(List<string> problems, string name, CutSceneDirector? director, LevelCameraPath path)
    {
        var track = director?.Tracks.OfType<MoveTrack>().FirstOrDefault();
        if (track == null) { problems.Add($"{name} has no camera track"); return; }
        var look = new Vector3(path.look.x, GroundAt(path.look.x, path.look.z) + path.look.y, path.look.z);
        int samples = 0, hidden = 0;
        float lowest = float.MaxValue, lowestAt = 0f;
        for (float t = 0f; t <= path.duration; t += 0.25f, samples++)
        {
            track.Evaluate(t, t);
            var at = track.Target.Position;
            float clearance = at.Y - GroundAt(at.X, at.Z);
            if (clearance < lowest) (lowest, lowestAt) = (clearance, t);
            var to = look - at;
            float d = to.Length();
            if (d > 1f && Runtime.Physics.Raycast(new Ray(at, to / d), out var hit, d - 1f, Layers.DefaultRaycastLayers) && hit.Entity.GetComponent<HeightFieldCollider>() != null) hidden++;
        }
        if (lowest < 1.5f) problems.Add(string.Create(CultureInfo.InvariantCulture, $"{name} passes {lowest:0.0} m over the ground at {lowestAt:0.0} s"));
        if (hidden > samples * MostFlightHidden) problems.Add($"{name} loses sight of what it films behind the ground for {100 * hidden / samples}% of its flight");
    }

    private static string Num(float v) => v.ToString("0", System.Globalization.CultureInfo.InvariantCulture);

    private static bool IsPartOf(Entity e, Entity animal)
    {
        for (var t = e.Transform; t != null; t = t.Parent)
            if (t.Entity == animal) return true;
        return false;
    }

    private string Describe(Entity e)
    {
        foreach (var a in Animals)
            if (a != null && IsPartOf(e, a)) return "animal " + a.Name;
        return e.GetComponent<HeightFieldCollider>() != null ? "ground" : e.Name.ToLowerInvariant();
    }
}
