using Wildscope.Engine;
using Wildscope.Game.Templates.Sound;

namespace Wildscope.Game.Templates;

/// <summary>Sound clips by key, and the audio manager's clip fields filled from them.</summary>
public sealed class GameSounds
{
    private readonly SoundKit _kit = new();
    private readonly object _gate = new();
    private readonly HashSet<string> _reported = new();

    /// <summary>The clip called <paramref name="key"/> ("ui.press", "gun.shot_magnum_1"); null, logged once, for an unknown key.</summary>
    public AudioClip? Get(string key)
    {
        if (SoundKit.Contains(key)) return _kit.Get(key);
        lock (_gate)
            if (_reported.Add(key)) WildscopeGame.Log.Warning($"sound '{key}' does not exist; playing nothing instead");
        return null;
    }

    public IReadOnlyList<string> Keys => SoundKit.Keys;

    /// <summary>Fills every clip field of the audio manager; the clips are made in parallel on first call.</summary>
    public void AssignTo(SoundsManager sounds)
    {
        var fields = SoundAssignments.SoundsManager;
        _kit.Prepare(fields.Values.Concat(SoundAssignments.FootSteps).Distinct());
        AudioClip Clip(string field) => _kit.Get(fields[field]);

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
    }
}
