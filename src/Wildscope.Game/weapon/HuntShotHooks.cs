/*
 * Connects the shot code to the running game by forwarding each call to whatever the Toolbox and
 * LevelHandler statics hold at that moment. Nothing is cached, so the one shared instance keeps no
 * state from one hunt to the next. When the controller or level handler is absent, queries answer
 * with a default and notifications are dropped. Calls about an animal, body part or marker go
 * straight to the object passed in, which must not be null.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Animals;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Weapon;

/// <summary>The shot's calls as the game makes them: through the registry to the gameplay controller, the level and the animals.</summary>
public sealed class HuntShotHooks : IShotHooks
{
    public static readonly HuntShotHooks Instance = new();

    private HuntShotHooks() { }

    private static GameplayController? Controller => Toolbox.gameplayController;

    /// <summary>
    /// True while exactly one kill is still needed: with animalsToKill 3 it holds at animalsHunted
    /// 2, not at 1 or 3. Without a controller or level data it is false.
    /// </summary>
    public bool IsFinalTarget =>
        Controller is { } gc && gc.levelManager?.levelData is { } level && level.animalsToKill == gc.animalsHunted + 1;

    public int GameMode => Toolbox.db?.prefs.lastSelectedGameMode ?? 0;
    public bool IsXrayLevel => LevelHandler.levelHandler?.isXrayLevel ?? false;
    public string SelectedOrgan => (LevelHandler.levelHandler?.bodyParts ?? LevelHandler.BodyParts.Lungs).ToString();
    public bool IsXrayViewOn => Controller?.isXrayCountDownTimerOn ?? false;

    public void OnShotFired() => Controller?.OnShotFired();
    public void LevelFailHandling() => Controller?.LevelFailHandling();
    // the bullet camera's call: the HUD and the small banner make way for its flight
    public void HUD_Status(bool visible)
    {
        // The two calls take opposite senses: HUD_Status(false) hides the HUD and reports the
        // bullet camera as flying.
        Controller?.HUD_Status(visible);
        Controller?.BulletCameraFlying(!visible);
    }
    public void PlayHitSound() => Toolbox.soundManager?.PlaySound(Toolbox.soundManager.hitSound);

    public void ApplyDamage(DamageManager health, int damage, Vector3 velocity, Entity hit, float distance) =>
        health.ApplyDamage(damage, velocity, hit, distance);

    public void SteadyToGetShot(IntelligentAI animal) => animal.SteadyToGetShot();
    public void StillToGetShot(IntelligentAI animal) => animal.StillToGetShot();
    public void FireHeardHandling(IntelligentAI animal) => animal.FireHeardHandling();
    public void AiKitDamage(AISystem agent, float amount) => agent.Damage(amount, AttackerKind.Player, null, 100f, false);

    public void HideMapMarker(MapMarker marker)
    {
        marker.HideCircleArea();
        marker.HideMarker();
    }

    public void OnHit(Hit_Body part, RaycastHit hit, BulletHandler bullet, int damage) => part.OnHit(hit, bullet, damage);
}
