using System.Collections;
using Wildscope.Engine;
using Wildscope.Game.Animals;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Levels;

/// <summary>
/// The root of a level scene: it hands its stand, cameras, animals and cut-scene sequence to the gameplay
/// controller, chooses how the level opens, keeps the animals asleep until the hunt starts and switches the
/// animals' x-ray look. The opening ends at the first of SKIP INTRO and Okay; from then on nothing the opening
/// scheduled may act (its intro, its x-ray look, its sleep), whatever order the delays and the presses come in.
/// </summary>
public sealed class LevelHandler : Component
{
    /// <summary>The organ an x-ray level demands. The names are also the tags of the organ hit zones.</summary>
    public enum BodyParts { Lungs = 0, Heart = 1, Brain = 2 }

    public const float XrayIntroDelay = 0.7f;
    public const float SleepDelay = 2f;

    /// <summary>The first live handler; a destroyed one counts as none, so a reloaded scene's handler takes over.</summary>
    public static LevelHandler? levelHandler;

    public Transform? PlayerSpawnPoint;
    public Transform? LevelShowCamera;
    public Entity? sceneAnimal;
    public Entity? HuntngAnimal;
    public CutSceneDirector? playable;
    public bool isXrayLevel;
    public BodyParts bodyParts;
    public Entity[] AllAnimals = Array.Empty<Entity>();
    public bool abc;

    /// <summary>SKIP INTRO or Okay has been pressed: the opening's pending steps are void.</summary>
    public bool OpeningOver { get; private set; }
    /// <summary>Okay has been pressed: the animals stay awake, whatever the level's start asked for.</summary>
    public bool HuntStarted { get; private set; }

    private bool _introXrayOn;
    private int _wakeOrder;

    protected override void Created()
    {
        if (levelHandler == null || levelHandler.IsDestroyed) levelHandler = this;
    }

    protected override void FirstActive()
    {
        GetLevelCameras();
        LevelStartHandling();
        StartRoutine(EnableAniamlsAI(false, SleepDelay));
    }

    public void GetLevelCameras()
    {
        var controller = Toolbox.gameplayController;
        if (controller == null) return;
        controller.levelShowCamera = LevelShowCamera?.Entity;
        controller.playerSpawnPoint = PlayerSpawnPoint;
        controller.cutsceneanimal = sceneAnimal;
        controller.huntinganimal = HuntngAnimal;
        controller.timeline = playable;
    }

    public void LevelStartHandling()
    {
        var controller = Toolbox.gameplayController;
        if (isXrayLevel)
        {
            Invoke(nameof(playXrayTimeline), XrayIntroDelay);
            return;
        }
        if (controller == null) return;
        if (controller.timeline != null)
        {
            controller.Set_statusCutTimeLine(true);
            return;
        }
        controller.Set_statusCutSceneAnimal(true);
        controller.Set_statusCinematicXCamera(true);
    }

    /// <summary>After <paramref name="delay"/> s of game time switches every huntable animal's behaviour, marker, outline and health bar.</summary>
    public IEnumerator EnableAniamlsAI(bool state, float delay)
    {
        // the latest order wins: an Okay pressed before the opening's sleep falls due must not be undone by it
        int order = ++_wakeOrder;
        yield return Wait.Seconds(delay);
        if (HuntngAnimal == null) yield break;
        if (!state && (HuntStarted || order != _wakeOrder)) yield break; // a quick Okay's wake wins over the start's sleep
        var holder = HuntngAnimal.Transform;
        if (holder.ChildCount > 0 && IsTargetGroup(holder.GetChild(0).Entity.Name)) holder = holder.GetChild(0);
        bool fightingBack = (Toolbox.db?.prefs.lastSelectedGameMode ?? 0) == 3;
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var animal = holder.GetChild(i).Entity;
            var ai = animal.GetComponent<IntelligentAI>();
            if (ai != null) ai.Enabled = state;
            var marker = animal.GetComponent<OffScreenTarget>();
            if (marker != null) marker.Enabled = state;
            var outline = animal.GetComponent<Outline>();
            if (outline != null) outline.Enabled = state;
            animal.GetComponent<DamageManager>()?.healthCanvas?.SetActive(state);
            if (fightingBack) Mode4CutScene(animal, state);
        }
    }

    private static bool IsTargetGroup(string name) => name is "TargetAnimals" or "Target Animals";

    /// <summary>Ends the opening: the x-ray intro is cancelled or stopped and the look it switched on goes off.</summary>
    public void EndOpening()
    {
        if (OpeningOver) return;
        OpeningOver = true;
        CancelInvoke(nameof(playXrayTimeline));
        if (isXrayLevel && playable != null)
        {
            playable.Stop();
            playable.Entity.SetActive(false);
        }
        if (!_introXrayOn) return;
        _introXrayOn = false;
        // the player's own view keeps its organs
        if (Toolbox.gameplayController is not { isXrayCountDownTimerOn: true }) turnOffXray();
    }

    /// <summary>The hunt begins: the opening is over and the level's sleep can no longer undo Okay's wake.</summary>
    public void StartHunt()
    {
        EndOpening();
        HuntStarted = true;
    }

    public void playXrayTimeline()
    {
        if (playable == null || OpeningOver) return;
        playable.Entity.SetActive(true);
        playable.Play(fromStart: true);
    }

    /// <summary>The x-ray intro's signal: the look comes on to show the organ, only while the opening runs.</summary>
    public void IntroXrayOn()
    {
        if (OpeningOver) return;
        _introXrayOn = true;
        turnOnXray();
    }

    /// <summary>The x-ray intro's signal: the look it switched on goes off again; once the hunt is on it leaves the player's view alone.</summary>
    public void IntroXrayOff()
    {
        if (OpeningOver || !_introXrayOn) return;
        _introXrayOn = false;
        turnOffXray();
    }

    public void turnOnXray()
    {
        foreach (var animal in AllAnimals) animal?.GetComponent<AnimalXrayHandler>()?.xrayOn();
    }

    public void turnOffXray()
    {
        foreach (var animal in AllAnimals) animal?.GetComponent<AnimalXrayHandler>()?.xrayOff();
    }

    /// <summary>Switches the fighting-back AI kit's parts (its detection and its AI system) on one animal, each only if present.</summary>
    public void Mode4CutScene(Entity animal, bool state)
    {
        foreach (var c in animal.Components)
            if (c is IAIKitPart) c.Enabled = state;
    }
}
