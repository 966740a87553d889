using System.Collections;
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Levels;

/// <summary>
/// Hooks for cut-scene signals, animation events and buttons of a level scene. Nothing in code calls them; an
/// object carrying this lives 8 s after it first became active.
/// </summary>
public sealed class CommonMethods : Component
{
    public const float Lifetime = 8f;

    /// <summary>The first instance created, kept even after its object is gone.</summary>
    public static CommonMethods? commonMethods;

    public float runAfterTime;
    public UiEvent? OnStart;

    protected override void Created() => commonMethods ??= this;

    protected override void FirstActive()
    {
        OnStart ??= new UiEvent();
        Destroy(Entity, Lifetime);
    }

    public void LoadLevelWithLoading(int index) => Toolbox.gameManager?.LoadLevel(index, true);
    public void LoadLevelWithoutLoading(int index) => Toolbox.gameManager?.LoadLevel(index, false);

    public void FireEvent() => StartRoutine(CR_FireEvent());

    private IEnumerator CR_FireEvent()
    {
        yield return Wait.Seconds(runAfterTime);
        OnStart?.Invoke();
    }

    public void InstantiateFromResources(string path) => Runtime.Instantiate(path, Vector3.Zero, Quaternion.Identity);
    public void DestroyCurrentObject() => Destroy(Entity);
    public void Blink() => Toolbox.gameManager?.InstantiateUI_Blink();

    public void MuteAudioSource_IfDefaultIsMute()
    {
        if ((Toolbox.db?.prefs.soundVolume ?? 1f) > 0f) return;
        var source = GetComponent<AudioSource>();
        if (source != null) source.Volume = 0f;
    }

    public void DeerStandLoop(bool val) => GetComponent<Animator>()?.SetBool("Stand Loop", val);

    /// <summary>Ends a level's opening from its cut-scene: the player takes the stand with the controls and the animals show.</summary>
    public void ExtrFunction_StartGamePlay()
    {
        var controller = Toolbox.gameplayController;
        var hud = Toolbox.hudListner;
        controller?.Player_Status(true);
        hud?.Set_PlayerControls(true);
        hud?.SetStatus_SkipAnimationButton(false);
        hud?.StartTimer_Status(true);
        controller?.Set_statusCutSceneAnimal(false);
        controller?.Set_statusHuntableAnimal(true);
        controller?.Set_statusCutTimeLine(false);
        hud?.Set_StatusTutorial(false);
        Entity.SetActive(false);
    }

    public void HUDBUTTONSTATUS_SkipStartAnimation(bool val) => Toolbox.hudListner?.SetStatus_SkipAnimationButton(val);

    public void EnableLevelStartAnimation()
    {
        var stand = Toolbox.gameplayController?.playerSpawnPoint;
        var animation = stand?.Entity.GetComponentInParent<AnimationComponent>();
        if (animation != null) animation.Enabled = true;
    }
}
