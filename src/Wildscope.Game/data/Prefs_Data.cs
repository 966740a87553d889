using Wildscope.Game.Shell;
namespace Wildscope.Game.Data;

/// <summary>
/// The player's whole record: audio settings, coins, flags, and per-mode selections and unlocks.
/// Fields are public and read and written directly by the game; the properties mirror them, and
/// <see cref="GoldCoins"/> also refreshes the coin labels of every open screen.
/// Modes are 0..3; the per-mode fields carry the suffixes _Mode1 .. _Mode4.
/// </summary>
[Serializable]
public sealed class Prefs_Data
{
    public bool gameAudio = true;
    public bool gameSound = true;
    public float soundVolume = 1.0f;
    public float musicVolume = 0.4f;
    public int goldCoins;
    public int highScore;
    public string playerName = "";
    public bool fbLoggedIn;
    public bool soundMute;
    public bool firstRun = true;
    public bool tutorialShowed;
    public bool appRated;
    public bool userConsent;
    public int lastLevelStartAnimation;
    public int lastSelectedGameMode;
    public int lastSelectedLevel_Mode1;
    public int lastSelectedLevel_Mode2;
    public int lastSelectedLevel_Mode3;
    public int lastSelectedLevel_Mode4;
    public bool[] levelsUnlocked_Mode1 = Array.Empty<bool>();
    public int[] levelsStars_Mode1 = Array.Empty<int>();
    public bool[] levelsUnlocked_Mode2 = Array.Empty<bool>();
    public bool[] levelsUnlocked_Mode3 = Array.Empty<bool>();
    public bool[] levelsUnlocked_Mode4 = Array.Empty<bool>();
    public int[] levelsStars_Mode2 = Array.Empty<int>();
    public int[] levelsStars_Mode3 = Array.Empty<int>();
    public int[] levelsStars_Mode4 = Array.Empty<int>();
    public bool mode2Unlocked;
    public bool mode3Unlocked;
    public bool mode4Unlocked;
    public int lastSelectedVehicle;
    public bool[] vehiclesUnlocked = Array.Empty<bool>();
    /// <summary>The trophy lodge's wall: the best kill of each species (see <c>Trophies</c>); empty on an old record.</summary>
    public string trophies = "";
    /// <summary>The local day (<see cref="DateOnly.DayNumber"/>) of the last daily-reward claim; 0 when none was ever claimed.</summary>
    public int dailyRewardLastDay;
    /// <summary>Days claimed in the running daily-reward streak, 1..7 (0 before the first claim).</summary>
    public int dailyRewardStreak;
    [NonSerialized] public bool showFPS;

    public bool GameAudio { get => gameAudio; set => gameAudio = value; }
    public bool GameSound { get => gameSound; set => gameSound = value; }
    public float SoundVolume { get => soundVolume; set => soundVolume = value; }
    public float MusicVolume { get => musicVolume; set => musicVolume = value; }

    public int GoldCoins
    {
        get => goldCoins;
        set
        {
            // Stored before the refresh, so labels that read the record during the call see the
            // new amount. Without a game manager the value is still kept and just the refresh is
            // skipped.
            goldCoins = value;
            Toolbox.gameManager?.UpdateCoinsTxtHandling();
        }
    }

    public int HighScore { get => highScore; set => highScore = value; }
    public string PlayerName { get => playerName; set => playerName = value; }
    public bool FbLoggedIn { get => fbLoggedIn; set => fbLoggedIn = value; }
    public bool SoundMute { get => soundMute; set => soundMute = value; }
    public bool FirstRun { get => firstRun; set => firstRun = value; }
    public bool TutorialShowed { get => tutorialShowed; set => tutorialShowed = value; }
    public bool AppRated { get => appRated; set => appRated = value; }
    public bool UserConsent { get => userConsent; set => userConsent = value; }
    public int LastLevelStartAnimation { get => lastLevelStartAnimation; set => lastLevelStartAnimation = value; }
    public int LastSelectedGameMode { get => lastSelectedGameMode; set => lastSelectedGameMode = value; }
    public int LastSelectedLevel_Mode1 { get => lastSelectedLevel_Mode1; set => lastSelectedLevel_Mode1 = value; }
    public int LastSelectedLevel_Mode2 { get => lastSelectedLevel_Mode2; set => lastSelectedLevel_Mode2 = value; }
    public int LastSelectedLevel_Mode3 { get => lastSelectedLevel_Mode3; set => lastSelectedLevel_Mode3 = value; }
    /// <summary>
    /// Read-only, unlike the other modes' properties; the value changes through the field or
    /// Set_LastSelectedLevelOfCurrentGameMode.
    /// </summary>
    public int LastSelectedLevel_Mode4 => lastSelectedLevel_Mode4;
    public bool[] LevelsUnlocked_Mode1 { get => levelsUnlocked_Mode1; set => levelsUnlocked_Mode1 = value; }
    public int[] LevelsStars_Mode1 { get => levelsStars_Mode1; set => levelsStars_Mode1 = value; }
    public bool[] LevelsUnlocked_Mode2 { get => levelsUnlocked_Mode2; set => levelsUnlocked_Mode2 = value; }
    public bool[] LevelsUnlocked_Mode3 { get => levelsUnlocked_Mode3; set => levelsUnlocked_Mode3 = value; }
    public bool[] LevelsUnlocked_Mode4 { get => levelsUnlocked_Mode4; set => levelsUnlocked_Mode4 = value; }
    public int[] LevelsStars_Mode2 { get => levelsStars_Mode2; set => levelsStars_Mode2 = value; }
    public int[] LevelsStars_Mode3 { get => levelsStars_Mode3; set => levelsStars_Mode3 = value; }
    public bool Mode2Unlocked { get => mode2Unlocked; set => mode2Unlocked = value; }
    public bool Mode3Unlocked { get => mode3Unlocked; set => mode3Unlocked = value; }
    public bool Mode4Unlocked { get => mode4Unlocked; set => mode4Unlocked = value; }
    public int LastSelectedVehicle { get => lastSelectedVehicle; set => lastSelectedVehicle = value; }
    public bool[] VehiclesUnlocked { get => vehiclesUnlocked; set => vehiclesUnlocked = value; }

    // ---- per-mode selection by the current mode ----

    private bool[]? UnlockArrayOf(int mode) => mode switch
    {
        0 => levelsUnlocked_Mode1,
        1 => levelsUnlocked_Mode2,
        2 => levelsUnlocked_Mode3,
        3 => levelsUnlocked_Mode4,
        _ => null,
    };

    private int[]? StarsArrayOf(int mode) => mode switch
    {
        0 => levelsStars_Mode1,
        1 => levelsStars_Mode2,
        2 => levelsStars_Mode3,
        3 => levelsStars_Mode4,
        _ => null,
    };

    /// <summary>The stars won on a level of a mode; 0 for a level not won or out of range.</summary>
    public int Get_Stars(int mode, int level) => StarsArrayOf(mode) is { } a && level >= 0 && level < a.Length ? a[level] : 0;

    /// <summary>Keeps <paramref name="stars"/> for a level of the current mode when they beat what it has.</summary>
    public void Keep_BestStarsOfCurrentGameMode(int level, int stars)
    {
        var array = StarsArrayOf(lastSelectedGameMode);
        if (array == null || level < 0 || level >= array.Length || stars <= array[level]) return;
        array[level] = stars;
    }

    public bool Get_LevelUnlockStatus(int mode, int level) => UnlockArrayOf(mode) is { } a && level >= 0 && level < a.Length && a[level];

    /// <summary>
    /// An unknown mode gives 0, which looks the same as a real selection of the first level.
    /// </summary>
    public int Get_LastSelectedLevelOfCurrentGameMode() => lastSelectedGameMode switch
    {
        0 => lastSelectedLevel_Mode1,
        1 => lastSelectedLevel_Mode2,
        2 => lastSelectedLevel_Mode3,
        3 => lastSelectedLevel_Mode4,
        _ => 0,
    };

    /// <summary>
    /// Stores the level as given, without a range check, and does nothing for an unknown mode.
    /// </summary>
    public void Set_LastSelectedLevelOfCurrentGameMode(int _level)
    {
        switch (lastSelectedGameMode)
        {
            case 0: lastSelectedLevel_Mode1 = _level; break;
            case 1: lastSelectedLevel_Mode2 = _level; break;
            case 2: lastSelectedLevel_Mode3 = _level; break;
            case 3: lastSelectedLevel_Mode4 = _level; break;
        }
    }

    /// <summary>
    /// Moves the selection by a signed step. The sum is not clamped: from level 0 a step of -1
    /// stores -1, for which Get_LevelUnlockStatusOfCurrentGameMode returns false.
    /// </summary>
    public void Change_LastSelectedLevelOfCurrentGameMode(int _val)
    {
        if (lastSelectedGameMode is < 0 or > 3) return;
        Set_LastSelectedLevelOfCurrentGameMode(Get_LastSelectedLevelOfCurrentGameMode() + _val);
    }

    /// <summary>
    /// Counts all levels of the mode, locked ones included; an unknown mode counts as 0.
    /// </summary>
    public int Get_LengthOfLevelsOfCurrentGameMode() => UnlockArrayOf(lastSelectedGameMode)?.Length ?? 0;

    /// <summary>
    /// For an unknown mode this gives the last index of mode 0, whether or not that level is
    /// unlocked, or -1 if that array is empty.
    /// </summary>
    public int Get_LastUnlockedLevelofCurrentGameMode()
    {
        var array = UnlockArrayOf(lastSelectedGameMode);
        return array == null ? levelsUnlocked_Mode1.Length - 1 : LastOfLeadingRun(array);
    }

    /// <summary>
    /// Takes the mode as an argument, so it can ask about a mode other than the selected one. The
    /// fallback for an unknown mode is 1, not the value the current-mode version uses.
    /// </summary>
    public int Get_LastUnlockedLevelOfGameMode(int _mode)
    {
        var array = UnlockArrayOf(_mode);
        return array == null ? 1 : LastOfLeadingRun(array);
    }

    /// <summary>Index of the last entry of the unbroken run of unlocked levels from level 0; -1 when level 0 is locked.</summary>
    private static int LastOfLeadingRun(bool[] array)
    {
        // Stops at the first locked level and ignores unlocks beyond it: true, true, false, true
        // gives 1, not 3.
        for (int i = 0; i < array.Length; i++)
            if (!array[i]) return i - 1;
        // Reached when no level is locked. An empty array also comes here and gives -1.
        return array.Length - 1;
    }

    public bool Get_LevelUnlockStatusOfCurrentGameMode(int _level)
    {
        var array = UnlockArrayOf(lastSelectedGameMode);
        // The range tests must come before the indexing. An unknown mode, a negative level or one
        // past the end all count as locked.
        return array != null && _level >= 0 && _level < array.Length && array[_level];
    }

    /// <summary>
    /// Works from the selected level, not from the furthest unlocked one, so replaying an early
    /// level sets an entry that may already be true. The selection itself does not move.
    /// </summary>
    public void Unlock_NextLevelOfCurrentGameMode()
    {
        var array = UnlockArrayOf(lastSelectedGameMode);
        if (array == null) return;
        int next = Get_LastSelectedLevelOfCurrentGameMode() + 1;
        // With five levels and level 4 selected, next is 5 and nothing changes. The write goes
        // into the existing array, so anyone else holding that array sees it too.
        if (next >= 0 && next < array.Length) array[next] = true;
    }

    /// <summary>Build index of the scene every mode is played in.</summary>
    public int Get_LastSelectedGameModeSceneIndex() => 2;

    /// <summary>Gun index of the <paramref name="_val"/>-th locked gun (counting from 1); -1 when there is none.</summary>
    public int GetLockedItemIndex(int _val)
    {
        // Counting starts at 1, so 0 and negative values can match nothing.
        if (_val < 1) return -1;
        int seen = 0;
        // Walks vehiclesUnlocked, and the result is an index into it. The counter rises just for
        // locked entries because && skips it otherwise: for true, false, true, false and _val 2,
        // index 1 makes it 1 and index 3 makes it 2, so 3 is returned.
        for (int i = 0; i < vehiclesUnlocked.Length; i++)
            if (!vehiclesUnlocked[i] && ++seen == _val) return i;
        return -1;
    }

    /// <summary>
    /// An empty array also gives true, since no entry is locked.
    /// </summary>
    public bool AreAllCarsUnlocked() => vehiclesUnlocked.All(v => v);

    /// <summary>A deep copy (arrays are not shared).</summary>
    public Prefs_Data Clone()
    {
        // MemberwiseClone copies values but shares array references, so each array is replaced by
        // its own copy below. A new array field needs a line here too, or a change in the copy
        // would show in the source. The string can stay shared because it is immutable. No
        // property setter runs, so cloning does not touch the coin labels.
        var c = (Prefs_Data)MemberwiseClone();
        c.levelsUnlocked_Mode1 = (bool[])levelsUnlocked_Mode1.Clone();
        c.levelsUnlocked_Mode2 = (bool[])levelsUnlocked_Mode2.Clone();
        c.levelsUnlocked_Mode3 = (bool[])levelsUnlocked_Mode3.Clone();
        c.levelsUnlocked_Mode4 = (bool[])levelsUnlocked_Mode4.Clone();
        c.levelsStars_Mode1 = (int[])levelsStars_Mode1.Clone();
        c.levelsStars_Mode2 = (int[])levelsStars_Mode2.Clone();
        c.levelsStars_Mode3 = (int[])levelsStars_Mode3.Clone();
        c.levelsStars_Mode4 = (int[])levelsStars_Mode4.Clone();
        c.vehiclesUnlocked = (bool[])vehiclesUnlocked.Clone();
        return c;
    }
}
