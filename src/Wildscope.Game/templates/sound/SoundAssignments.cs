using K = Wildscope.Game.Templates.Sound.SoundKeys;
using Wildscope.Game.Shell;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Templates.Sound;

/// <summary>
/// Which kit clip goes into which clip field of the game's objects, so the builders of the audio manager, the
/// rifles and the animals all wire sounds the same way.
/// </summary>
public static class SoundAssignments
{
    /// <summary>The audio manager's clip fields, by field name.</summary>
    public static IReadOnlyDictionary<string, string> SoundsManager { get; } = new Dictionary<string, string>
    {
        ["menuBG"] = K.Music.Menu,
        ["GunSelectionBG"] = K.Music.GunSelection,
        ["LevelSelectionBG"] = K.Music.LevelSelection,
        ["gameBG"] = K.Music.Hunt,
        ["buttonPress"] = K.Ui.Press,
        ["StartButtonPressed"] = K.Ui.Start,
        ["RateUsButtonPressed"] = K.Ui.RateUs,
        ["levelComplete"] = K.Reward.LevelComplete,
        ["levelFail"] = K.Reward.LevelFail,
        ["Back_From_Menu"] = K.Ui.Back,
        ["Scroll"] = K.Ui.Scroll,
        ["Car_select"] = K.Ui.Select,
        ["Menu_Enter"] = K.Ui.MenuEnter,
        ["Menu_Option"] = K.Ui.MenuOption,
        ["coinEffect"] = K.Reward.CoinShower,
        ["singleCoinsSound"] = K.Reward.CountUp,
        ["goodJobVocal"] = K.Voice.GoodJob,
        ["tryAgainVocal"] = K.Voice.TryAgain,
        ["dailyrewardVocalSoundEffect"] = K.Voice.DailyReward,
        ["hitSound"] = K.Impact.Kill,
        ["GunNextSound"] = K.Ui.GunNext,
        ["GunPrevSound"] = K.Ui.GunPrevious,
        ["GunUnlockSound"] = K.Ui.GunUnlock,
        ["NotEnoughCoinsSound"] = K.Ui.NotEnoughCoins,
        ["ScopePressedSound"] = K.Ui.ScopeIn,
        ["ScopeDisabledSound"] = K.Ui.ScopeOut,
        ["ScopeIn_out_Sound"] = K.Gun.ScopeZoom,
    };

    /// <summary>The audio manager's <c>footStepSounds</c> array.</summary>
    public static IReadOnlyList<string> FootSteps { get; } = [K.Hunter.Footstep1, K.Hunter.Footstep2, K.Hunter.Footstep3, K.Hunter.Footstep4];

    /// <summary>A rifle's <c>SoundGunFire</c> array by its weight of report: light, standard or magnum.</summary>
    public static IReadOnlyList<string> GunFire(RifleCharacter character) =>
        character == RifleCharacter.Light ? [K.Gun.ShotLight1, K.Gun.ShotLight2]
        : character == RifleCharacter.Magnum ? [K.Gun.ShotMagnum1, K.Gun.ShotMagnum2]
        : [K.Gun.ShotStandard1, K.Gun.ShotStandard2];

    /// <summary>The rifle's other clip fields, by field name.</summary>
    public static IReadOnlyDictionary<string, string> Rifle { get; } = new Dictionary<string, string>
    {
        ["SoundSlowmoStart"] = K.Gun.SlowMotionStart,
        ["SoundSlowmoMid"] = K.Gun.SlowMotionSwell,
        ["SoundSlowmoEnd"] = K.Gun.SlowMotionEnd,
        ["SoundBoltStart"] = K.Gun.BoltCycle,
        ["SoundReloadStart"] = K.Gun.Reload,
    };

    /// <summary>What a round sounds like landing on a surface that is no animal.</summary>
    public static string Impact(Weapon.MaterialTypeEnum surface) => surface switch
    {
        Weapon.MaterialTypeEnum.Sand => K.Impact.Sand,
        Weapon.MaterialTypeEnum.Snow => K.Impact.Snow,
        Weapon.MaterialTypeEnum.Wood or Weapon.MaterialTypeEnum.Folliage => K.Impact.Wood,
        Weapon.MaterialTypeEnum.Water => K.Impact.Water,
        Weapon.MaterialTypeEnum.Rock or Weapon.MaterialTypeEnum.Concrete or Weapon.MaterialTypeEnum.Brick
            or Weapon.MaterialTypeEnum.Metall or Weapon.MaterialTypeEnum.Glass or Weapon.MaterialTypeEnum.Plaster => K.Impact.Ricochet,
        _ => K.Impact.Ground,
    };

    /// <summary>A body-part hit receiver's <c>Sounds</c> by the collider's tag; organs sound like the part that holds them.</summary>
    public static IReadOnlyList<string> HitSounds(string tag) => tag switch
    {
        "Head" or "Brain" => [K.Impact.HeadHit1, K.Impact.HeadHit2],
        "Legs" => [K.Impact.LegsHit1, K.Impact.LegsHit2],
        _ => [K.Impact.BodyHit1, K.Impact.BodyHit2],
    };

    /// <summary>The level ambience an animal offers (its <c>AnimalAmbienceSound</c>): birds in the woods, wind in the open.</summary>
    public static string Ambience(bool open) => open ? K.Ambience.Wind : K.Ambience.Birds;

    /// <summary>The cut-scene animal's call.</summary>
    public const string CutsceneCall = K.Animal.CutsceneRoar;

    /// <summary>The lucky wheel's <c>tickAudioClip</c>.</summary>
    public const string WheelTick = K.Reward.WheelTick;
}
