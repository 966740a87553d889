/*
 * Maps each sound key to a recipe and turns recipes into audio clips on demand. The static side is
 * a fixed table, an index over it and the key list, shared by all instances; each SoundKit
 * instance keeps only its own cache of finished clips. Get looks up the recipe, then builds the
 * clip or returns the cached one, and Prepare and WriteAll both go through Get, so a clip is built
 * at most once per instance. Adding a sound takes a constant in SoundKeys and a row in the table
 * here.
 */
using System.Collections.Concurrent;
using Wildscope.Engine;
using K = Wildscope.Game.Templates.Sound.SoundKeys;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Templates.Sound;

/// <summary>
/// Every sound of the game, synthesised on first use and kept. The game ships no sound files: a clip is made from
/// its recipe with a generator seeded by its key, so it is the same on every run and every machine.
/// Safe to use from several threads; <see cref="Prepare"/> builds a set of clips in parallel ahead of need.
/// </summary>
public sealed class SoundKit
{
    /// <summary>
    /// Must stay above ByKey and Keys: static initialisers run in textual order and both read this
    /// array. The rows only store delegates, so loading the class synthesises nothing. Row order is
    /// the order of Keys, and so of WriteAll and the list in the unknown-key message. Rows that
    /// share a method, such as the four footsteps, still give different clips because each is
    /// seeded from its own key.
    /// </summary>
    private static readonly SoundRecipe[] Recipes =
    [
        Music(K.Music.Menu, MusicThemes.Menu),
        Music(K.Music.LevelSelection, MusicThemes.LevelSelection),
        Music(K.Music.GunSelection, MusicThemes.GunSelection),
        Music(K.Music.Hunt, MusicThemes.Hunt),
        Music(K.Music.Victory, MusicThemes.Victory),

        Loop(K.Ambience.Wind, AmbienceLoops.Wind),
        Loop(K.Ambience.Birds, AmbienceLoops.Birds),

        Shot(K.Ui.Press, UiSounds.Press),
        Shot(K.Ui.Start, UiSounds.Start),
        Shot(K.Ui.RateUs, UiSounds.RateUs),
        Shot(K.Ui.Back, UiSounds.Back),
        Shot(K.Ui.Scroll, UiSounds.Scroll),
        Shot(K.Ui.Select, UiSounds.Select),
        Shot(K.Ui.MenuEnter, UiSounds.MenuEnter),
        Shot(K.Ui.MenuOption, UiSounds.MenuOption),
        Shot(K.Ui.GunNext, UiSounds.GunNext),
        Shot(K.Ui.GunPrevious, UiSounds.GunPrevious),
        Shot(K.Ui.GunUnlock, UiSounds.GunUnlock),
        Shot(K.Ui.NotEnoughCoins, UiSounds.NotEnough),
        Shot(K.Ui.ScopeIn, UiSounds.ScopeIn),
        Shot(K.Ui.ScopeOut, UiSounds.ScopeOut),
        Shot(K.Ui.Notify, UiSounds.Notify),

        Shot(K.Reward.Coin, RewardSounds.Coin),
        Shot(K.Reward.CoinShower, RewardSounds.CoinShower),
        Shot(K.Reward.CountUp, RewardSounds.CountUp),
        Shot(K.Reward.CountTick, RewardSounds.CountTick),
        Shot(K.Reward.WheelTick, RewardSounds.WheelTick),
        Shot(K.Reward.Prize, RewardSounds.Prize),
        Shot(K.Reward.LevelComplete, RewardSounds.LevelComplete),
        Shot(K.Reward.LevelFail, RewardSounds.LevelFail),

        Shot(K.Voice.GoodJob, VoiceCheers.GoodJob),
        Shot(K.Voice.TryAgain, VoiceCheers.TryAgain),
        Shot(K.Voice.DailyReward, VoiceCheers.DailyReward),

        Shot(K.Gun.ShotLight1, (n, r) => GunSounds.Shot(n, r, RifleCharacter.Light)),
        Shot(K.Gun.ShotLight2, (n, r) => GunSounds.Shot(n, r, RifleCharacter.Light)),
        Shot(K.Gun.ShotStandard1, (n, r) => GunSounds.Shot(n, r, RifleCharacter.Standard)),
        Shot(K.Gun.ShotStandard2, (n, r) => GunSounds.Shot(n, r, RifleCharacter.Standard)),
        Shot(K.Gun.ShotMagnum1, (n, r) => GunSounds.Shot(n, r, RifleCharacter.Magnum)),
        Shot(K.Gun.ShotMagnum2, (n, r) => GunSounds.Shot(n, r, RifleCharacter.Magnum)),
        Shot(K.Gun.BoltOpen, GunSounds.BoltOpen),
        Shot(K.Gun.BoltClose, GunSounds.BoltClose),
        Shot(K.Gun.BoltCycle, GunSounds.BoltCycle),
        Shot(K.Gun.Reload, GunSounds.Reload),
        Shot(K.Gun.DryClick, GunSounds.DryClick),
        Shot(K.Gun.ScopeZoom, GunSounds.ScopeZoom),
        Shot(K.Gun.SlowMotionStart, BulletTimeSounds.Start),
        Shot(K.Gun.SlowMotionSwell, BulletTimeSounds.Swell),
        Shot(K.Gun.SlowMotionEnd, BulletTimeSounds.End),

        Shot(K.Impact.BodyHit1, (n, r) => ImpactSounds.Flesh(n, r, ImpactSounds.Body)),
        Shot(K.Impact.BodyHit2, (n, r) => ImpactSounds.Flesh(n, r, ImpactSounds.Body)),
        Shot(K.Impact.HeadHit1, (n, r) => ImpactSounds.Flesh(n, r, ImpactSounds.Head)),
        Shot(K.Impact.HeadHit2, (n, r) => ImpactSounds.Flesh(n, r, ImpactSounds.Head)),
        Shot(K.Impact.LegsHit1, (n, r) => ImpactSounds.Flesh(n, r, ImpactSounds.Legs)),
        Shot(K.Impact.LegsHit2, (n, r) => ImpactSounds.Flesh(n, r, ImpactSounds.Legs)),
        Shot(K.Impact.BoneCrack, ImpactSounds.BoneCrack),
        Shot(K.Impact.Kill, ImpactSounds.Kill),
        Shot(K.Impact.Ricochet, ImpactSounds.Ricochet),
        Shot(K.Impact.Ground, ImpactSounds.Ground),
        Shot(K.Impact.Sand, ImpactSounds.Sand),
        Shot(K.Impact.Snow, ImpactSounds.Snow),
        Shot(K.Impact.Wood, ImpactSounds.Wood),
        Shot(K.Impact.Water, ImpactSounds.Water),

        Loop(K.Hunter.Heartbeat, HunterSounds.Heartbeat),
        Shot(K.Hunter.BreathIn, HunterSounds.BreathIn),
        Shot(K.Hunter.BreathOut, HunterSounds.BreathOut),
        Shot(K.Hunter.Footstep1, FoleySounds.Footstep),
        Shot(K.Hunter.Footstep2, FoleySounds.Footstep),
        Shot(K.Hunter.Footstep3, FoleySounds.Footstep),
        Shot(K.Hunter.Footstep4, FoleySounds.Footstep),

        Shot(K.Animal.DeerBleat, AnimalCalls.DeerBleat),
        Shot(K.Animal.DeerGrunt, AnimalCalls.DeerGrunt),
        Shot(K.Animal.BoarGrunt, AnimalCalls.BoarGrunt),
        Shot(K.Animal.BoarSqueal, AnimalCalls.BoarSqueal),
        Shot(K.Animal.ElkBugle, AnimalCalls.ElkBugle),
        Shot(K.Animal.BearGrowl, AnimalCalls.BearGrowl),
        Shot(K.Animal.WolfHowl, AnimalCalls.WolfHowl),
        Shot(K.Animal.RabbitSqueak, AnimalCalls.RabbitSqueak),
        Shot(K.Animal.BirdFlap, AnimalCalls.BirdFlap),
        Shot(K.Animal.BirdCall, AnimalCalls.BirdCall),
        Shot(K.Animal.CowMoo, AnimalCalls.CowMoo),
        Shot(K.Animal.SheepBaa, AnimalCalls.SheepBaa),
        Shot(K.Animal.DeerYelp, AnimalCalls.DeerYelp),
        Shot(K.Animal.BoarYelp, AnimalCalls.BoarYelp),
        Shot(K.Animal.BearYelp, AnimalCalls.BearYelp),
        Shot(K.Animal.WolfYelp, AnimalCalls.WolfYelp),
        Shot(K.Animal.CutsceneRoar, AnimalCalls.CutsceneRoar),
    ];

    /// <summary>
    /// ToDictionary throws on a repeated key, so two rows with the same key fail when the class is
    /// first used rather than one silently hiding the other. Comparison is ordinal, so keys are
    /// case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, SoundRecipe> ByKey = Recipes.ToDictionary(r => r.Key, StringComparer.Ordinal);

    /// <summary>
    /// Holds a Lazy rather than the clip because GetOrAdd may run its factory on several threads at
    /// once. Surplus Lazy objects are cheap and dropped unused; only the stored one ever runs the
    /// synthesis.
    /// </summary>
    private readonly ConcurrentDictionary<string, Lazy<AudioClip>> _clips = new(StringComparer.Ordinal);

    /// <summary>Every key, in a fixed order.</summary>
    public static IReadOnlyList<string> Keys { get; } = Array.ConvertAll(Recipes, r => r.Key);

    /// <summary>
    /// Asks whether the kit has a recipe for the key, not whether a clip has been built; IsMade
    /// answers that.
    /// </summary>
    public static bool Contains(string key) => ByKey.ContainsKey(key);

    /// <summary>
    /// Throws KeyNotFoundException for an unknown key, with the known names in the message. It
    /// never triggers synthesis.
    /// </summary>
    public static SoundRecipe Describe(string key) => ByKey.TryGetValue(key, out var recipe) ? recipe : throw Unknown(key);

    /// <summary>The clip for <paramref name="key"/>, made the first time it is asked for.</summary>
    public AudioClip Get(string key)
    {
        // Looked up before the cache is touched, so an unknown key throws without leaving an entry
        // behind.
        var recipe = Describe(key);
        // The key serves as both clip name and seed, which makes the result independent of build
        // order and thread. Reading Value outside GetOrAdd runs the build on the first caller,
        // while others asking for the same key wait for it and receive the same instance. If the
        // build throws, the Lazy keeps that exception and rethrows it on later calls.
        return _clips.GetOrAdd(key, k => new Lazy<AudioClip>(() => recipe.Build(k, new SynthRandom(SynthRandom.SeedOf(k))))).Value;
    }

    /// <summary>
    /// Never starts a build. It is false for an unknown key, for one not yet requested and for one
    /// still being synthesised.
    /// </summary>
    public bool IsMade(string key) => _clips.TryGetValue(key, out var lazy) && lazy.IsValueCreated;

    /// <summary>Makes the given clips (all of them by default) ahead of need, spread over the cores.</summary>
    public void Prepare(IEnumerable<string>? keys = null)
    {
        // ToArray makes a private copy, so the sort below cannot reorder Keys or the caller's
        // collection, and a lazy sequence is enumerated once.
        var list = (keys ?? Keys).ToArray();
        // Checks all keys up front, so a misspelt one throws a plain KeyNotFoundException before
        // any work starts, not an AggregateException from the parallel loop.
        foreach (var key in list) Describe(key);
        // Longest first, so the slow loops do not end up last on one core.
        Array.Sort(list, (a, b) => Weight(b).CompareTo(Weight(a)));
        // Blocks until all the clips exist. Repeated or already built keys cost only a cache
        // lookup.
        Parallel.ForEach(list, key => Get(key));
    }

    /// <summary>Writes every clip as a WAV file named after its key; for listening to the kit outside the game.</summary>
    public void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        // Fills the cache in parallel, so the sequential loop below only fetches finished clips
        // and writes them.
        Prepare();
        foreach (var key in Keys) WavWriter.Write(Get(key), Path.Combine(folder, key + ".wav"));
    }

    private static int Weight(string key) => ByKey[key].Kind switch { SoundKind.Music => 2, SoundKind.Loop => 1, _ => 0 };

    /// <summary>
    /// Returns the exception instead of throwing it, so Describe can use it in a throw expression.
    /// </summary>
    private static KeyNotFoundException Unknown(string key) =>
        new($"The sound kit has no sound named '{key}'. Known sounds: {string.Join(", ", Keys)}.");

    /// <summary>
    /// These three helpers differ only in the kind they stamp on the recipe, which decides
    /// SoundRecipe.Loops and the order in Prepare. They do not make a clip seamless; the build
    /// method has to do that itself.
    /// </summary>
    private static SoundRecipe Shot(string key, Func<string, SynthRandom, AudioClip> build) => new(key, SoundKind.OneShot, build);
    private static SoundRecipe Loop(string key, Func<string, SynthRandom, AudioClip> build) => new(key, SoundKind.Loop, build);
    private static SoundRecipe Music(string key, Func<string, SynthRandom, AudioClip> build) => new(key, SoundKind.Music, build);
}
