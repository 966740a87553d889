using Wildscope.Engine;
using Wildscope.Game.Templates.Sound;
using Wildscope.Game.Templates;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Templates.Rifles;

/// <summary>The rifle's clip fields and the hunter's footsteps, taken from the game's sound kit the way the kit assigns them.</summary>
internal static class RifleSounds
{
    /// <summary>The report's weight by the handling's name for it ("Light", "Standard", "Magnum").</summary>
    public static RifleCharacter Report(string weight) => weight switch
    {
        "Light" => RifleCharacter.Light,
        "Magnum" => RifleCharacter.Magnum,
        _ => RifleCharacter.Standard,
    };

    public static void Assign(Gun gun, RifleHandling h, GameSounds sounds)
    {
        gun.SoundGunFire = SoundAssignments.GunFire(Report(h.report)).Select(sounds.Get).OfType<AudioClip>().ToArray();
        var fields = SoundAssignments.Rifle;
        AudioClip? Field(string name) => fields.TryGetValue(name, out var key) ? sounds.Get(key) : null;
        gun.SoundSlowmoStart = Field(nameof(Gun.SoundSlowmoStart));
        gun.SoundSlowmoMid = Field(nameof(Gun.SoundSlowmoMid));
        gun.SoundSlowmoEnd = Field(nameof(Gun.SoundSlowmoEnd));
        gun.SoundBoltStart = Field(nameof(Gun.SoundBoltStart));
        gun.SoundReloadStart = Field(nameof(Gun.SoundReloadStart));
        var surfaces = Enum.GetValues<MaterialTypeEnum>();
        gun.SoundImpact = new AudioClip?[surfaces.Max(m => (int)m) + 1];
        foreach (var m in surfaces) gun.SoundImpact[(int)m] = sounds.Get(SoundAssignments.Impact(m));
    }

    public static AudioClip? Footstep(GameSounds sounds) => sounds.Get(SoundAssignments.FootSteps[0]);
}
