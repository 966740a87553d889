/*
 * Names sounds by constant strings, so that callers and SoundKit agree on one spelling. Each
 * constant has exactly one recipe in SoundKit's table, and a lookup with any text that is not in
 * that table throws. The text does more than identify a clip: SynthRandom.SeedOf hashes it into
 * the seed for the clip's synthesis, and SoundKit.WriteAll uses it as a file name. Renaming a
 * value can therefore change how the clip sounds, while renaming only the C# constant cannot.
 * Values must stay unique, because SoundKit builds a dictionary from them and a duplicate would
 * make its static initialisation fail.
 */
using Wildscope.Game.Weapon;
namespace Wildscope.Game.Templates.Sound;

/// <summary>The stable names of every clip in the <see cref="SoundKit"/>, grouped by where they are heard.</summary>
public static class SoundKeys
{
    /// <summary>
    /// Registered with SoundKind.Music, so SoundRecipe.Loops is true for all of these, Victory
    /// included, and Prepare sorts them ahead of everything else.
    /// </summary>
    public static class Music
    {
        public const string Menu = "music.menu";
        public const string LevelSelection = "music.level_select";
        public const string GunSelection = "music.gun_select";
        public const string Hunt = "music.hunt";
        public const string Victory = "music.victory";
    }

    /// <summary>
    /// Both are registered as loops, so their recipes have to return clips whose end runs into
    /// their start.
    /// </summary>
    public static class Ambience
    {
        public const string Wind = "ambience.wind";
        public const string Birds = "ambience.birds";
    }

    /// <summary>
    /// One-shots built by UiSounds. The next and previous gun sounds share one routine with the
    /// sweep reversed: 600 to 2300 Hz for next, 2300 to 600 Hz for previous.
    /// </summary>
    public static class Ui
    {
        public const string Press = "ui.press";
        public const string Start = "ui.start";
        public const string RateUs = "ui.rate_us";
        public const string Back = "ui.back";
        public const string Scroll = "ui.scroll";
        public const string Select = "ui.select";
        public const string MenuEnter = "ui.menu_enter";
        public const string MenuOption = "ui.menu_option";
        public const string GunNext = "ui.gun_next";
        public const string GunPrevious = "ui.gun_prev";
        public const string GunUnlock = "ui.gun_unlock";
        public const string NotEnoughCoins = "ui.not_enough_coins";
        public const string ScopeIn = "ui.scope_in";
        public const string ScopeOut = "ui.scope_out";
        public const string Notify = "ui.notify";
    }

    public static class Reward
    {
        public const string Coin = "reward.coin";
        public const string CoinShower = "reward.coin_shower";
        public const string CountUp = "reward.count_up";
        public const string CountTick = "reward.count_tick";
        public const string WheelTick = "reward.wheel_tick";
        public const string Prize = "reward.prize";
        public const string LevelComplete = "reward.level_complete";
        public const string LevelFail = "reward.level_fail";
    }

    public static class Voice
    {
        public const string GoodJob = "voice.good_job";
        public const string TryAgain = "voice.try_again";
        public const string DailyReward = "voice.daily_reward";
    }

    /// <summary>
    /// The numbered shots come in pairs that share a rifle character and a synthesis method. Only
    /// the key differs, so the trailing 1 or 2 is what gives each its own seed and its own
    /// variation.
    /// </summary>
    public static class Gun
    {
        public const string ShotLight1 = "gun.shot_light_1";
        public const string ShotLight2 = "gun.shot_light_2";
        public const string ShotStandard1 = "gun.shot_standard_1";
        public const string ShotStandard2 = "gun.shot_standard_2";
        public const string ShotMagnum1 = "gun.shot_magnum_1";
        public const string ShotMagnum2 = "gun.shot_magnum_2";
        public const string BoltOpen = "gun.bolt_open";
        public const string BoltClose = "gun.bolt_close";
        public const string BoltCycle = "gun.bolt_cycle";
        public const string Reload = "gun.reload";
        public const string DryClick = "gun.dry_click";
        public const string ScopeZoom = "gun.scope_zoom";
        public const string SlowMotionStart = "gun.slowmo_start";
        public const string SlowMotionSwell = "gun.slowmo_swell";
        public const string SlowMotionEnd = "gun.slowmo_end";
    }

    /// <summary>
    /// Body, head and leg hits each have two variants made from the same flesh recipe and told
    /// apart by the seed of their key. The remaining impacts have a recipe of their own.
    /// </summary>
    public static class Impact
    {
        public const string BodyHit1 = "impact.body_1";
        public const string BodyHit2 = "impact.body_2";
        public const string HeadHit1 = "impact.head_1";
        public const string HeadHit2 = "impact.head_2";
        public const string LegsHit1 = "impact.legs_1";
        public const string LegsHit2 = "impact.legs_2";
        public const string BoneCrack = "impact.bone_crack";
        public const string Kill = "impact.kill";
        public const string Ricochet = "impact.ricochet";
        public const string Ground = "impact.ground";
        public const string Sand = "impact.sand";
        public const string Snow = "impact.snow";
        public const string Wood = "impact.wood";
        public const string Water = "impact.water";
    }

    /// <summary>
    /// Heartbeat is the only loop in this group; the breaths and footsteps play once. The four
    /// footsteps run the same method, so their differing keys are the sole source of variation
    /// between them.
    /// </summary>
    public static class Hunter
    {
        public const string Heartbeat = "hunter.heartbeat";
        public const string BreathIn = "hunter.breath_in";
        public const string BreathOut = "hunter.breath_out";
        public const string Footstep1 = "hunter.footstep_1";
        public const string Footstep2 = "hunter.footstep_2";
        public const string Footstep3 = "hunter.footstep_3";
        public const string Footstep4 = "hunter.footstep_4";
    }

    /// <summary>
    /// One-shots, each with its own method in AnimalCalls, so unlike the numbered gun and impact
    /// keys no two of them share a recipe.
    /// </summary>
    public static class Animal
    {
        public const string DeerBleat = "animal.deer_bleat";
        public const string DeerGrunt = "animal.deer_grunt";
        public const string BoarGrunt = "animal.boar_grunt";
        public const string BoarSqueal = "animal.boar_squeal";
        public const string ElkBugle = "animal.elk_bugle";
        public const string BearGrowl = "animal.bear_growl";
        public const string WolfHowl = "animal.wolf_howl";
        public const string RabbitSqueak = "animal.rabbit_squeak";
        public const string BirdFlap = "animal.bird_flap";
        public const string BirdCall = "animal.bird_call";
        public const string CowMoo = "animal.cow_moo";
        public const string SheepBaa = "animal.sheep_baa";
        public const string DeerYelp = "animal.deer_yelp";
        public const string BoarYelp = "animal.boar_yelp";
        public const string BearYelp = "animal.bear_yelp";
        public const string WolfYelp = "animal.wolf_yelp";
        public const string CutsceneRoar = "animal.cutscene_roar";
    }
}
