/*
 * Shows the level row of the stored game mode and keeps the player's pick until Play. Each showing
 * reads the stored mode and level, loads that mode's records and then redraws buttons and texts,
 * in that order, since the drawing uses what was loaded. A press changes only selectedLevel and
 * the view; OnPress_Play writes the pick to the preferences and raises the loading overlay. One
 * index stands for a level throughout: its button's place under content, its record, its picture,
 * its lock and its stars.
 */
using System.Globalization;
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Data;
using Wildscope.Game.Levels;
using Wildscope.Game.Services;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Menus;

/// <summary>
/// The levels of the chosen mode as a row of buttons: the chosen level's name, mission and reward, any open
/// level to pick, and Play, which stores the choice and hands over to gun selection through the loading overlay.
/// Locked levels can be looked at but not chosen.
/// </summary>
public sealed class LevelSelectionListner : Component
{
    /// <summary>
    /// Level numbers at or above this wrap round to the start of the row: a stored 23 selects index
    /// 3.
    /// </summary>
    public const int LevelsPerRow = 20;
    public const string PlayLabel = "Continue";
    public const string LockedLabel = "Locked";

    public ScrollRect? scrollRect;
    public Entity? content;
    public Text? coinsTxt;
    public Text? mainNameTxt, descTxt, rewardTxt;
    /// <summary>
    /// Indexed by level. An entry is null where the record could not be loaded, and the array may
    /// be shorter than the row, so readers check both.
    /// </summary>
    public Level?[] levelData = Array.Empty<Level?>();
    /// <summary>
    /// Index of the chosen button, from 0. Looking at a locked level leaves it alone.
    /// </summary>
    public int selectedLevel;
    public ModeStats[] modeStats = Array.Empty<ModeStats>();
    public Entity? playBtn;
    public Entity? Loading;
    public AdsManagerWrapper? md;
    public int tileWidth = 225;
    public int tileSpacing = 25;
    /// <summary>Play's face when it can be pressed, and the grey one it wears while a locked level is shown.</summary>
    public Picture? playFace, lockedFace;

    private static Prefs_Data? Prefs => Toolbox.db?.prefs;
    private static GameManager? Gm => Toolbox.gameManager;
    /// <summary>
    /// The mode of the last load, -1 before the first. It only keeps the warning in LoadLevelData
    /// from repeating; the records are read again on every showing.
    /// </summary>
    private int _loadedMode = -1;

    protected override void Shown()
    {
        md = AdsManagerWrapper.Instance;
        playBtn?.SetActive(true);
        // Paired with the removal in Hidden, so the manager lists this screen only while it is
        // shown.
        Gm?.Add_ActiveUI(Entity);
        // the stored choice, wrapped into the row; every showing, the first of a run too, reads it here and only here
        selectedLevel = (Prefs?.Get_LastSelectedLevelOfCurrentGameMode() ?? 0) % LevelsPerRow;
        LoadLevelData(Prefs?.lastSelectedGameMode ?? 0);
        RefreshView();
    }

    protected override void Hidden() => Gm?.Remove_ActiveUI(Entity);

    /// <summary>The records of the mode's folder in name order, so record i is level i; a broken file leaves a gap.</summary>
    private void LoadLevelData(int mode)
    {
        var folder = LevelCatalogue.RecordFolder(mode);
        if (folder == null) return; // an unknown mode keeps what was loaded before
        var names = Runtime.Records.NamesIn(folder);
        var records = new Level?[names.Count];
        for (int i = 0; i < names.Count; i++) records[i] = Runtime.Records.TryLoad<Level>(folder + names[i], Runtime.Log);
        levelData = records;
        int levels = Prefs?.Get_LengthOfLevelsOfCurrentGameMode() ?? 0;
        // Only a row's worth of levels is expected: a mode of 50 levels is content with 20
        // records, but 15 bring the warning.
        if (_loadedMode != mode && records.Length < Math.Min(levels, LevelsPerRow))
            Runtime.Log.Warning($"{folder}: {records.Length} level records for {levels} levels; the levels without one show no mission");
        _loadedMode = mode;
    }

    /// <summary>
    /// Yields the level buttons in child order and skips other children. InitLevelButtonsState
    /// numbers what comes out of here while IndexOf numbers all children, so the two agree only as
    /// long as content holds nothing but level buttons.
    /// </summary>
    private IEnumerable<LevelButtonListner> Buttons()
    {
        if (content == null) yield break;
        foreach (var child in content.Transform.Children)
        {
            var button = child.Entity.GetComponent<LevelButtonListner>();
            if (button != null) yield return button;
        }
    }

    private int ButtonCount => content?.Transform.ChildCount ?? 0;

    public void RefreshView()
    {
        if (scrollRect != null)
        {
            int count = ButtonCount;
            // Spreads the row over 0 to 1: with 20 buttons, index 0 gives 0, index 5 about 0.26
            // and index 19 gives 1. A row of one button or none stays at 0, which avoids dividing
            // by zero.
            float along = count > 1 ? selectedLevel / (float)(count - 1) : 0f;
            scrollRect.NormalizedPosition = new Vector2(along, 0f);
        }
        InitLevelButtonsState();
        UpdateTxts();
    }

    public void InitLevelButtonsState()
    {
        foreach (var button in Buttons())
        {
            button.Highlight(false);
            var rotator = button.Outline?.GetComponent<Rotator>();
            if (rotator != null) rotator.speed = 2.5f;
        }
        var prefs = Prefs;
        int mode = prefs?.lastSelectedGameMode ?? 0;
        // Null for a mode outside 0 to 3 or without an entry in modeStats; the buttons then keep
        // the pictures they have.
        var pictures = mode >= 0 && mode < modeStats.Length && mode <= 3 ? modeStats[mode].images : null;
        int i = 0;
        foreach (var button in Buttons())
        {
            if (pictures != null && i < pictures.Length) button.Set_LevelImage(pictures[i]);
            var record = i < levelData.Length ? levelData[i] : null;
            // Without preferences every level counts as locked. An open level with no record or no
            // name is called by its number, so index 2 reads "LEVEL 3".
            button.Lock_Status(!(prefs?.Get_LevelUnlockStatusOfCurrentGameMode(i) ?? false), record?.levelName?.ToUpperInvariant() ?? "LEVEL " + (i + 1));
            bool won = prefs != null && LevelStars.Won(prefs, mode, i);
            // a level won before stars were kept shows its tick with one star: the win's own
            button.Stars_Status(won, won ? Math.Max(1, prefs!.Get_Stars(mode, i)) : 0);
            button.watchVideoUnlockBtn?.SetActive(false);
            if (i == selectedLevel) button.Highlight(true);
            i++;
        }
    }

    public void UpdateTxts()
    {
        // Wraps the field itself and not just the number shown, so a choice of 20 becomes 0 from
        // here on.
        if (selectedLevel >= LevelsPerRow) selectedLevel %= LevelsPerRow;
        UpdateTxts(selectedLevel);
    }

    /// <summary>
    /// Shows level n without choosing it, which is how a locked level can be looked at. With no
    /// record for n, the name falls back to "Level " and n + 1, and mission and reward are left
    /// blank.
    /// </summary>
    public void UpdateTxts(int n)
    {
        if (coinsTxt != null) coinsTxt.Content = (Prefs?.goldCoins ?? 0).ToString(CultureInfo.InvariantCulture);
        var record = n >= 0 && n < levelData.Length ? levelData[n] : null;
        if (mainNameTxt != null) mainNameTxt.Content = record?.levelName ?? "Level " + (n + 1);
        if (descTxt != null) descTxt.Content = record?.Missionstatement ?? "";
        if (rewardTxt != null) rewardTxt.Content = record != null ? record.reward.ToString(CultureInfo.InvariantCulture) : "";
    }

    public void OnPress_LevelButton(Entity button, bool locked)
    {
        foreach (var b in Buttons()) b.Highlight(false);
        int i = IndexOf(button);
        if (i < 0) return;
        UpdateTxts(i < LevelsPerRow ? i : i % LevelsPerRow);
        // Play is locked first and opened again only past the test below, so a locked level ends
        // with Play grey, no button highlighted and the earlier choice kept.
        SetPlay(LockedLabel, pressable: false);
        if (locked) return;
        selectedLevel = i;
        SetPlay(PlayLabel, pressable: true);
        button.GetComponent<LevelButtonListner>()?.Highlight(true);
    }

    /// <summary>A choice without the lock test.</summary>
    public void OnPress_LevelButton(Entity button)
    {
        var listener = button.GetComponent<LevelButtonListner>();
        var pulse = listener?.buttonObj?.GetComponent<ButtonPulse>();
        if (pulse != null) pulse.Enabled = false;
        int i = IndexOf(button);
        if (i < 0) return;
        selectedLevel = i;
        // The form without a number, because it also wraps the choice just made.
        UpdateTxts();
        listener?.Highlight(true);
        playBtn?.SetActive(true);
    }

    public void OnPress_Play()
    {
        var prefs = Prefs;
        int mode = prefs?.lastSelectedGameMode ?? 0;
        int stored = prefs?.Get_LastSelectedLevelOfCurrentGameMode() ?? 0;
        Gm?.Analytics_DesignEvent("LS_MD_" + mode + "_LVL_" + stored + "_SL");
        Toolbox.soundManager?.PlaySound(Toolbox.soundManager.Back_From_Menu);
        // The pick is stored before the overlay goes up, since gun selection follows from there.
        // Leaving by Back does not store it.
        prefs?.Set_LastSelectedLevelOfCurrentGameMode(selectedLevel);
        Loading?.SetActive(true);
        md?.ShowInterstitial();
    }

    public void OnPress_Back()
    {
        Toolbox.soundManager?.PlaySound(Toolbox.soundManager.Back_From_Menu);
        GetComponentInParent<UIManager>()?.ShowPrevUI();
    }

    public void OnPress_Shop() => Gm?.InstantiateUI_Shop();

    /// <summary>
    /// Compares direct children only, so callers must pass the level's card itself; an object
    /// nested inside it gives -1, as does a missing content.
    /// </summary>
    private int IndexOf(Entity button)
    {
        if (content == null) return -1;
        var children = content.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Entity == button) return i;
        return -1;
    }

    private void SetPlay(string label, bool pressable)
    {
        if (playBtn == null) return;
        var button = playBtn.GetComponent<Button>();
        if (button != null) button.Interactable = pressable;
        var face = playBtn.GetComponent<Image>();
        // The face changes only when both pictures are set; with one missing, Play could not be
        // switched back.
        if (face != null && playFace != null && lockedFace != null) face.Sprite = pressable ? playFace : lockedFace;
        // The label is looked for on Play's first child alone, so another object placed before it
        // would leave the caption unchanged.
        var text = playBtn.Transform.ChildCount > 0 ? playBtn.Transform.GetChild(0).Entity.GetComponent<Text>() : null;
        if (text != null) text.Content = label;
    }
}
