using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Animals;
using Wildscope.Game.Levels;

namespace Wildscope.Game.Weapon;

/// <summary>
/// Everything a shot asks of the running hunt and of the animal it hit. The rifle and the bullet only decide;
/// these calls carry the decisions out. <see cref="HuntShotHooks"/> is the game's own; tests hand in a recorder.
/// </summary>
public interface IShotHooks
{
    /// <summary>The next target death completes the level (the hunt's kill target is one more than the kills so far).</summary>
    bool IsFinalTarget { get; }
    /// <summary>The stored game mode, 0 to 3.</summary>
    int GameMode { get; }
    bool IsXrayLevel { get; }
    /// <summary>The organ an x-ray level wants hit: "Lungs", "Heart" or "Brain".</summary>
    string SelectedOrgan { get; }
    /// <summary>The x-ray view is on and draining.</summary>
    bool IsXrayViewOn { get; }

    void OnShotFired();
    void LevelFailHandling();
    void HUD_Status(bool visible);
    void PlayHitSound();

    void ApplyDamage(DamageManager health, int damage, Vector3 velocity, Entity hit, float distance);
    void SteadyToGetShot(IntelligentAI animal);
    void StillToGetShot(IntelligentAI animal);
    void FireHeardHandling(IntelligentAI animal);
    /// <summary>The fighting-back kit's own damage, dealt by the player with a ragdoll push of 100, not critical.</summary>
    void AiKitDamage(AISystem agent, float amount);
    void HideMapMarker(MapMarker marker);
    /// <summary>The travelling bullet reached a body part.</summary>
    void OnHit(Hit_Body part, RaycastHit hit, BulletHandler bullet, int damage);
}
