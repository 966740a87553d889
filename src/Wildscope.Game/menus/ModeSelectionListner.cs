/*
 * Runs the mode selection screen: it opens modes from the player's progress, refreshes the tiles
 * and answers their presses. Each showing runs the three unlock checks and then UpdateTxts, which
 * reads the locks those checks may just have hidden. A tile press goes through SelectMode, which
 * either explains the lock or stores the mode and asks the UIManager for the next screen. The
 * unlock flags live in the player record, reached through Toolbox, and the entities here only
 * mirror them. A missing record or manager is tolerated: the steps that need it are skipped.
 */
using System.Globalization;
using Wildscope.Engine;
using Wildscope.Game.Data;
using Wildscope.Game.Levels;
using Wildscope.Game.Services;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Menus;

/// <summary>
/// The four game modes as tiles. Each showing applies the progress rules that open modes 2, 3 and 4 and
/// announces every mode it opens; mode 2 also opens for a watched rewarded video. The chosen mode goes into the
/// player record for level selection and the hunt.
/// </summary>
public sealed class ModeSelectionListner : Component
{
    /// <summary>The last open level index of a mode that opens the next modes: the seventh level.</summary>
    public const int UnlockLevelIndex = 6;
    /// <summary>
    /// SelectMode joins these two around the number of levels, so the spaces at their ends matter:
    /// "Mode 3 is locked. Complete 7 levels of Grand Slope to unlock…".
    /// </summary>
    public const string LockedModeText1 = " is locked. Complete ";
    public const string LockedModeText2 = " levels of Grand Slope to unlock this mode or After 48 hours.";
    public const string LockedHeading = "LOCKED";
    public const string CongratulationsHeading = "Congratulations";

    public Text? coinsTxt;
    public Text? dailyRewardTimeTxt;
    public Text? ClassicModeOpenTimeTxt;
    /// <summary>
    /// This class only ever hides the locks, so they have to start active for a closed mode to look
    /// closed.
    /// </summary>
    public Entity? mode2Lock, mode3Lock, mode4Lock;
    public Entity? mode2Button, mode3Button, mode4Button;
    public Entity? mode2WatchVideoButton;
    public Entity[] viewContent = Array.Empty<Entity>();
    /// <summary>
    /// Indexed by mode, from zero, like lastSelectedGameMode.
    /// </summary>
    public Entity[] Hovers = Array.Empty<Entity>();
    /// <summary>Each mode's "WON n / 20", hidden while the mode is locked so it cannot show through the lock's band.</summary>
    public Text[] wonTxts = Array.Empty<Text>();
    /// <summary>
    /// Fetched anew on each showing; while it is null, asking for a rewarded video does nothing.
    /// </summary>
    public AdsManagerWrapper? md;

    private static Prefs_Data? Prefs => Toolbox.db?.prefs;
    private static SoundsManager? Sounds => Toolbox.soundManager;
    private static GameManager? Gm => Toolbox.gameManager;

    protected override void Shown()
    {
        md = AdsManagerWrapper.Instance;
        Gm?.Add_ActiveUI(Entity);
        // The checks read level progress and not each other's flags, so one showing can open
        // several modes: reaching index 6 in mode 1 opens all three and raises three messages.
        Mode2UnlockCheck();
        Mode3UnlockCheck();
        Mode4UnlockCheck();
        // Has to follow the checks, because it decides from the locks' active state which win
        // counts to show.
        UpdateTxts();
        foreach (var hover in Hovers) hover?.SetActive(false);
    }

    protected override void Hidden() => Gm?.Remove_ActiveUI(Entity);

    /// <summary>
    /// Opens mode 2 once the last open level of mode 1 has reached index 6; at index 5 it stays
    /// shut. Without a player record the lock is left as it is.
    /// </summary>
    public void Mode2UnlockCheck()
    {
        var prefs = Prefs;
        if (prefs == null) return;
        // Already open, perhaps through a video: only the tile is brought into line, with no
        // message.
        if (prefs.mode2Unlocked)
        {
            mode2WatchVideoButton?.SetActive(false);
            mode2Lock?.SetActive(false);
            return;
        }
        if (prefs.Get_LastUnlockedLevelOfGameMode(0) >= UnlockLevelIndex)
        {
            mode2WatchVideoButton?.SetActive(false);
            // Setting the flag sends later checks into the branch above, so the congratulation is
            // not repeated.
            prefs.mode2Unlocked = true;
            mode2Lock?.SetActive(false);
            Gm?.Instantiate_Message("You have unlocked Mode_2 Mode.", CongratulationsHeading);
        }
    }

    public void Mode3UnlockCheck()
    {
        var prefs = Prefs;
        if (prefs == null) return;
        if (prefs.mode3Unlocked)
        {
            mode3Lock?.SetActive(false);
            return;
        }
        // Progress in either mode 2 (index 1) or mode 1 (index 0) is enough, and above 5 is the
        // same threshold as UnlockLevelIndex. With mode 1 at 3 and mode 2 at 6, mode 3 opens.
        if (prefs.Get_LastUnlockedLevelOfGameMode(1) > 5 || prefs.Get_LastUnlockedLevelOfGameMode(0) > 5)
        {
            prefs.mode3Unlocked = true;
            mode3Lock?.SetActive(false);
            Gm?.Instantiate_Message("You have unlocked Mode_3 Mode.", CongratulationsHeading);
        }
    }

    public void Mode4UnlockCheck()
    {
        var prefs = Prefs;
        if (prefs == null) return;
        if (prefs.mode4Unlocked)
        {
            mode4Lock?.SetActive(false);
            return;
        }
        // Looks at mode 3 (index 2) or mode 1 (index 0); progress in mode 2 alone does not open
        // mode 4.
        if (prefs.Get_LastUnlockedLevelOfGameMode(2) > 5 || prefs.Get_LastUnlockedLevelOfGameMode(0) > 5)
        {
            prefs.mode4Unlocked = true;
            mode4Lock?.SetActive(false);
            Gm?.Instantiate_Message("You have unlocked Mode_4 Mode.", CongratulationsHeading);
        }
    }

    public void UpdateTxts()
    {
        if (coinsTxt != null) coinsTxt.Content = (Prefs?.goldCoins ?? 0).ToString(CultureInfo.InvariantCulture);
        // The first slot is null because mode 1 has no lock, which keeps the slots aligned with
        // the mode index.
        var locks = new[] { null, mode2Lock, mode3Lock, mode4Lock };
        for (int m = 0; m < wonTxts.Length; m++)
        {
            int won = Prefs is { } record ? LevelStars.WonCount(record, m, LevelSelectionListner.LevelsPerRow) : 0;
            wonTxts[m].Content = string.Create(CultureInfo.InvariantCulture, $"WON {won} / {LevelSelectionListner.LevelsPerRow}");
            // Switches the text's parent, so whatever surrounds the count goes with it. For m = 1
            // with mode2Lock active the result is false and the count is hidden; a null lock or an
            // index past the array leaves it visible.
            wonTxts[m].Transform.Parent?.Entity.SetActive(!(m < locks.Length && locks[m] is { ActiveSelf: true }));
        }
        if (dailyRewardTimeTxt != null) dailyRewardTimeTxt.Content = DailyRewards.ReadyText(Toolbox.db?.prefs, DateTime.Now);
    }

    public void OnPress_Mode1() => SelectMode(0, open: true);
    /// <summary>
    /// With no player record, modes 2 to 4 count as locked.
    /// </summary>
    public void OnPress_Mode2() => SelectMode(1, Prefs?.mode2Unlocked ?? false);
    public void OnPress_Mode3() => SelectMode(2, Prefs?.mode3Unlocked ?? false);
    public void OnPress_Mode4() => SelectMode(3, Prefs?.mode4Unlocked ?? false);

    /// <summary>
    /// Takes the mode counted from zero: the third tile passes 2, stores 2 and logs "MS_Mode_2_SL",
    /// while the locked message adds one and says "Mode 3".
    /// </summary>
    private void SelectMode(int mode, bool open)
    {
        Sounds?.PlaySound(Sounds.Menu_Enter);
        if (!open)
        {
            var text = "Mode " + (mode + 1) + LockedModeText1 + 7 + LockedModeText2;
            // Mode 2 has its own kind of locked message; modes 3 and 4 share the other.
            if (mode == 1) Gm?.Instantiate_ModeLockedMessage(text, LockedHeading);
            else Gm?.Instantiate_ModeLockedMessage1(text, LockedHeading);
            return;
        }
        var prefs = Prefs;
        // Must be stored before ShowNextUI, since the next screen's ModeNameLabel reads it as it
        // is shown. The shop flag is likewise cleared before moving on.
        if (prefs != null) prefs.lastSelectedGameMode = mode;
        var manager = GetComponentInParent<UIManager>();
        if (manager != null) manager.directShowingShop = false;
        Gm?.Analytics_DesignEvent("MS_Mode_" + mode + "_SL");
        manager?.ShowNextUI();
    }

    public void OnPress_DailyReward()
    {
        Sounds?.PlaySound(Sounds.buttonPress);
        Gm?.Analytics_DesignEvent("ModeSelection_Press_DailyReward");
        Gm?.Instantiate_DailyReward();
    }

    public void OnPress_Shop()
    {
        Sounds?.PlaySound(Sounds.buttonPress);
        Gm?.Analytics_DesignEvent("ModeSelection_Press_Shop");
        Gm?.InstantiateUI_Shop();
    }

    public void OnPress_Back()
    {
        Sounds?.PlaySound(Sounds.Back_From_Menu);
        GetComponentInParent<UIManager>()?.ShowPrevUI();
    }

    public void OnPressUnlockModeWithRewardedVideo() => md?.ShowRewardedVideo(unlockModeWithRewarded);

    /// <summary>
    /// Passed as the rewarded video's callback. It sets only the flag, which lets OnPress_Mode2
    /// through at once; the lock and video button are hidden when Mode2UnlockCheck next runs.
    /// </summary>
    public void unlockModeWithRewarded()
    {
        var prefs = Prefs;
        if (prefs != null) prefs.mode2Unlocked = true;
    }

    /// <summary>
    /// The argument serves only as the analytics event name; the message is the same for every
    /// mode.
    /// </summary>
    public void OnPressedLockedMode(string modeName)
    {
        Sounds?.PlaySound(Sounds.Menu_Enter);
        Gm?.Analytics_DesignEvent(modeName);
        Gm?.Instantiate_Message("This mode is currently locked, we are working on it and it will be available for you soon", "Locked");
    }

    /// <summary>
    /// Opens mode 2 without looking at level progress or the time, so the caller decides when that
    /// is due. The countdown label is hidden in every case, even with no record.
    /// </summary>
    public void ModeRewardTxtHandling()
    {
        var prefs = Prefs;
        if (prefs is { mode2Unlocked: false })
        {
            prefs.mode2Unlocked = true;
            ClassicModeOpenTimeTxt?.Entity.SetActive(false);
            Gm?.Instantiate_Message("You have unlocked After 48 HoursMode_2 Mode.", CongratulationsHeading);
            return;
        }
        ClassicModeOpenTimeTxt?.Entity.SetActive(false);
    }

    /// <summary>
    /// Turns presses on the tiles on or off through their images, skipping tiles that have none,
    /// and switches the chosen mode's hover with them.
    /// </summary>
    public void MakeInteractable(bool state)
    {
        foreach (var tile in viewContent)
        {
            var image = tile?.GetComponent<Image>();
            if (image != null) image.RaycastTarget = state;
        }
        int selected = Prefs?.lastSelectedGameMode ?? 0;
        // Only the chosen hover is touched, and an index outside the array is ignored; Shown is
        // what clears them all.
        if (selected >= 0 && selected < Hovers.Length) Hovers[selected]?.SetActive(state);
    }
}
