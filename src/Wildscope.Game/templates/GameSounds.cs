using Wildscope.Engine;
using Wildscope.Game.Templates.Sound;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Templates;

/// <summary>Sound clips by key, and the audio manager's clip fields filled from them.</summary>
public sealed class GameSounds
{
    private readonly SoundKit _kit = new();
    private readonly object _gate = new();
    private readonly HashSet<string> _reported = new();
    private Task? _musicMaking;

    /// <summary>The clip called <paramref name="key"/> ("ui.press", "gun.shot_magnum_1"); null, logged once, for an unknown key.</summary>
    public AudioClip? Get(string key)
    {
        if (SoundKit.Contains(key)) return _kit.Get(key);
        lock (_gate)
            if (_reported.Add(key)) WildscopeGame.Log.Warning($"sound '{key}' does not exist; playing nothing instead");
        return null;
    }

    public IReadOnlyList<string> Keys => SoundKit.Keys;

    /// <summary>
    /// Fills every clip field of the audio manager. The one-shots are made at once, in parallel; the music loops,
    /// most of the kit's work, are made on a worker while the intro card shows, and until one is ready its field
    /// holds a short silence that <see cref="MusicArrival"/> swaps for it (restarting it if it was playing).
    /// </summary>
    public void AssignTo(SoundsManager sounds)
    {
        var fields = SoundAssignments.SoundsManager;
        var music = fields.Values.Where(k => SoundKit.Describe(k).Kind == SoundKind.Music).Distinct().ToArray();
        _kit.Prepare(fields.Values.Except(music).Concat(SoundAssignments.FootSteps).Distinct());
        lock (_gate) _musicMaking ??= Task.Run(() => _kit.Prepare(music));
        var waiting = new List<MusicArrival.Waiting>();
        AudioClip Clip(string field)
        {
            var key = fields[field];
            // a manager on no entity has nowhere to wait: it gets the loop now (made here, or waited for)
            if (!music.Contains(key) || _kit.IsMade(key) || sounds.Entity == null) return _kit.Get(key);
            var silence = new AudioClip(key + " (coming)", new float[4410]);
            waiting.Add(new MusicArrival.Waiting(field, key, silence));
            return silence;
        }

        sounds.menuBG = Clip(nameof(sounds.menuBG));
        sounds.GunSelectionBG = Clip(nameof(sounds.GunSelectionBG));
        sounds.LevelSelectionBG = Clip(nameof(sounds.LevelSelectionBG));
        sounds.gameBG = Clip(nameof(sounds.gameBG));
        sounds.buttonPress = Clip(nameof(sounds.buttonPress));
        sounds.StartButtonPressed = Clip(nameof(sounds.StartButtonPressed));
        sounds.RateUsButtonPressed = Clip(nameof(sounds.RateUsButtonPressed));
        sounds.levelComplete = Clip(nameof(sounds.levelComplete));
        sounds.levelFail = Clip(nameof(sounds.levelFail));
        sounds.Back_From_Menu = Clip(nameof(sounds.Back_From_Menu));
        sounds.Scroll = Clip(nameof(sounds.Scroll));
        sounds.Car_select = Clip(nameof(sounds.Car_select));
        sounds.Menu_Enter = Clip(nameof(sounds.Menu_Enter));
        sounds.Menu_Option = Clip(nameof(sounds.Menu_Option));
        sounds.coinEffect = Clip(nameof(sounds.coinEffect));
        sounds.singleCoinsSound = Clip(nameof(sounds.singleCoinsSound));
        sounds.goodJobVocal = Clip(nameof(sounds.goodJobVocal));
        sounds.tryAgainVocal = Clip(nameof(sounds.tryAgainVocal));
        sounds.dailyrewardVocalSoundEffect = Clip(nameof(sounds.dailyrewardVocalSoundEffect));
        sounds.hitSound = Clip(nameof(sounds.hitSound));
        sounds.GunNextSound = Clip(nameof(sounds.GunNextSound));
        sounds.GunPrevSound = Clip(nameof(sounds.GunPrevSound));
        sounds.GunUnlockSound = Clip(nameof(sounds.GunUnlockSound));
        sounds.NotEnoughCoinsSound = Clip(nameof(sounds.NotEnoughCoinsSound));
        sounds.ScopePressedSound = Clip(nameof(sounds.ScopePressedSound));
        sounds.ScopeDisabledSound = Clip(nameof(sounds.ScopeDisabledSound));
        sounds.ScopeIn_out_Sound = Clip(nameof(sounds.ScopeIn_out_Sound));
        sounds.footStepSounds = SoundAssignments.FootSteps.Select(_kit.Get).ToArray();
        if (waiting.Count > 0) sounds.Entity.AddComponent(new MusicArrival(_musicMaking!, this, waiting));
    }
}
