using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Animals;
using Wildscope.Platform;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Tests.Animals;

/// <summary>
/// A started game moved on to an empty gameplay-named scene over flat walkable ground (200 × 200 m round the
/// origin), with a gameplay controller holding a level record, a player at the stand, and the animals' templates.
/// Frames are 1/64 s, exact in binary, so timings land where the test says.
/// </summary>
public sealed class AnimalFixture : IDisposable
{
    public const float Frame = 1f / 64f;
    public const int SceneIndex = 40;
    public static readonly Vector3 Stand = new(0f, 0f, -60f);

    public AnimalFixture(int mode = 0, int animalsToKill = 5, IPreferenceStore? preferences = null)
    {
        Game = new GameHarness(preferences);
        Toolbox.gameManager!.StopAllRoutines(); // no menu load in the middle of a test
        Toolbox.db!.prefs.lastSelectedGameMode = mode;
        AnimalContent.Register(Runtime);
        var sounds = Toolbox.soundManager!;
        sounds.levelFail = new AudioClip("levelFail", new float[441]);
        sounds.buttonPress = new AudioClip("buttonPress", new float[441]);

        Runtime.Scenes.Register(SceneIndex, "AnimalsGameplay", _ => { });
        Runtime.Scenes.Load(SceneIndex);
        Runtime.Step(Frame);

        var field = new HeightField(201, 201, 1f, new Vector3(-100f, 0f, -100f));
        Runtime.Navigation.Mesh = new NavigationMesh(field);

        Player = Runtime.CreateEntity("Player");
        Player.Transform.Position = Stand;
        var hunt = new Entity("Gameplay");
        Controller = hunt.AddComponent(new GameplayController
        {
            Player = Player,
            levelManager = new LevelsManager { levelData = new Level { animalsToKill = animalsToKill } },
        });
        Runtime.Spawn(hunt);
        Toolbox.Set_GameplayScript(Controller);
        Runtime.Step(Frame);
    }

    public GameHarness Game { get; }
    public GameRuntime Runtime => Game.Runtime;
    public Log Log => Game.Log;
    public GameplayController Controller { get; }
    public Entity Player { get; }
    public NullAudioDevice Audio => (NullAudioDevice)Runtime.Audio.Device;
    public double Time => Runtime.Clock.Time;

    /// <summary>A huntable animal of a species, spawned and given its first frame.</summary>
    public Entity Spawn(AnimalSpecies species, Vector3 at, bool target = true, float health = 0f, bool fightsBack = false)
    {
        var d = new AnimalDescription { species = species.Name, position = new[] { at.X, at.Y, at.Z }, target = target, health = health, fightsBack = fightsBack };
        var animal = AnimalContent.Spawn(Runtime, d, null, "test level") ?? throw new InvalidOperationException("the animal was left out");
        Step();
        return animal;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    public void Advance(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public bool Open(string templatePath) => Runtime.AllEntities.Any(e => e.TemplatePath == templatePath && !e.IsDestroyed);

    public IEnumerable<string> Played => Audio.Events.Where(e => e.Kind == AudioEventKind.Play).Select(e => e.Clip);

    /// <summary>Error lines, but for the one the gameplay controller writes on purpose when it asks for the small banner.</summary>
    public IReadOnlyList<LogLine> Errors => Log.Since(0).Where(l => l.Level == LogLevel.Error && l.Message != "-------->").ToList();

    public void Dispose() => Game.Dispose();
}
