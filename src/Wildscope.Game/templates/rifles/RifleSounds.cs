using Wildscope.Engine;

namespace Wildscope.Game.Templates.Rifles;

/// <summary>
/// Where the rifles, the hunter's steps and the bullet take their clips from: the game's sound kit, by its
/// clip keys, once the kit is plugged in here. Until then every clip field stays empty and the rifles are silent.
/// </summary>
public static class RifleSounds
{
    public const string BoltCycle = "gun.bolt_cycle";
    public const string Reload = "gun.reload";
    public const string SlowMotionStart = "gun.slowmo_start";
    public const string SlowMotionSwell = "gun.slowmo_swell";
    public const string SlowMotionEnd = "gun.slowmo_end";
    public const string Footstep = "hunter.footstep_1";

    /// <summary>The sound kit's clip for a key, or null; set by whoever wires the kit into the game.</summary>
    public static Func<string, AudioClip?>? Source { get; set; }

    public static AudioClip? Get(string key) => Source?.Invoke(key);

    /// <summary>The clips that exist among <paramref name="keys"/>.</summary>
    public static AudioClip[] Clips(IEnumerable<string> keys) =>
        keys.Select(Get).Where(c => c != null).Select(c => c!).ToArray();

    /// <summary>Two takes of the rifle's report: "Light", "Standard" or "Magnum".</summary>
    public static string[] Report(string weight) => weight switch
    {
        "Light" => new[] { "gun.shot_light_1", "gun.shot_light_2" },
        "Magnum" => new[] { "gun.shot_magnum_1", "gun.shot_magnum_2" },
        _ => new[] { "gun.shot_standard_1", "gun.shot_standard_2" },
    };
}
