/*
 * Turns each hook call a shot makes into a short string on one shared list, so a test can check
 * which calls came, how often and in what order. The properties are the answers the shot reads
 * back, and a test sets them before firing. The hooks do nothing else: a damage call is written
 * down but takes no health away.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Animals;
using Wildscope.Game.Levels;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Tests.Rifle;

/// <summary>Stands in for the hunt and the animals: answers the shot's questions as told and writes down every call, in order.</summary>
internal sealed class RecordingHooks : IShotHooks
{
    public readonly List<string> Calls = new();

    public bool IsFinalTarget { get; set; }
    public int GameMode { get; set; }
    public bool IsXrayLevel { get; set; }
    public string SelectedOrgan { get; set; } = "Lungs";
    public bool IsXrayViewOn { get; set; }

    public int Count(string call) => Calls.Count(c => c == call);
    /// <summary>
    /// The prefix must stand at the very start, so "damage 50" is kept while "kit damage 5" is not.
    /// The query is lazy and reads the list afresh at each enumeration, so later shots show up in
    /// it too.
    /// </summary>
    public IEnumerable<string> Damages => Calls.Where(c => c.StartsWith("damage ", StringComparison.Ordinal));

    public void OnShotFired() => Calls.Add("shot");
    public void LevelFailHandling() => Calls.Add("fail");
    public void HUD_Status(bool visible) => Calls.Add(visible ? "hud on" : "hud off");
    public void PlayHitSound() => Calls.Add("hit sound");
    public void ApplyDamage(DamageManager health, int damage, Vector3 velocity, Entity hit, float distance) => Calls.Add($"damage {damage}");
    public void SteadyToGetShot(IntelligentAI animal) => Calls.Add("steady " + animal.Entity.Name);
    public void StillToGetShot(IntelligentAI animal) => Calls.Add("still " + animal.Entity.Name);
    public void FireHeardHandling(IntelligentAI animal) => Calls.Add("heard " + animal.Entity.Name);
    public void AiKitDamage(AISystem agent, float amount) => Calls.Add($"kit damage {amount}");
    public void HideMapMarker(MapMarker marker) => Calls.Add("marker hidden");
    public void OnHit(Hit_Body part, RaycastHit hit, BulletHandler bullet, int damage) => Calls.Add($"bullet hit {damage}");
}
