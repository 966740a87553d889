using System.Globalization;
using Wildscope.Engine;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Menus;

/// <summary>
/// Scene 4, the trophy lodge the main menu opens: the player's record in numbers (coins, open levels per mode,
/// open modes, owned rifles, animals hunted), and the way back to the menu.
/// </summary>
public sealed class TrophyLodgeListner : Component
{
    public const int MenuSceneIndex = 1;
    /// <summary>The lifetime kill count the hunt keeps for the leaderboard.</summary>
    public const string TotalKillsKey = "TotalKills";

    public Text? coinsTxt;
    public Text?[] modeTxts = Array.Empty<Text?>();
    public Text? riflesTxt;
    public Text? huntedTxt;
    /// <summary>The best kill of each species.</summary>
    public Text? trophiesTxt;

    protected override void Shown()
    {
        Runtime.Clock.TimeScale = 1f;
        Toolbox.soundManager?.PlayMusic_Menu();
        UpdateTxts();
    }

    public void UpdateTxts()
    {
        var prefs = Toolbox.db?.prefs;
        if (prefs == null) return;
        if (coinsTxt != null) coinsTxt.Content = prefs.goldCoins.ToString(CultureInfo.InvariantCulture);
        var open = new[] { true, prefs.mode2Unlocked, prefs.mode3Unlocked, prefs.mode4Unlocked };
        var levels = new[] { prefs.levelsUnlocked_Mode1, prefs.levelsUnlocked_Mode2, prefs.levelsUnlocked_Mode3, prefs.levelsUnlocked_Mode4 };
        for (int m = 0; m < modeTxts.Length && m < levels.Length; m++)
        {
            if (modeTxts[m] == null) continue;
            modeTxts[m]!.Content = open[m] ? levels[m].Count(l => l) + " / " + levels[m].Length : "LOCKED";
        }
        if (riflesTxt != null) riflesTxt.Content = prefs.vehiclesUnlocked.Count(v => v) + " / " + prefs.vehiclesUnlocked.Length;
        if (trophiesTxt != null) trophiesTxt.Content = Levels.Trophies.Describe(prefs.trophies);
        if (huntedTxt != null) huntedTxt.Content = WildscopeGame.Services.Preferences.GetInt(TotalKillsKey).ToString(CultureInfo.InvariantCulture);
    }

    public void OnPress_Back()
    {
        Toolbox.soundManager?.PlaySound(Toolbox.soundManager.Back_From_Menu);
        if (Toolbox.gameManager != null) Toolbox.gameManager.LoadLevel(MenuSceneIndex, false);
        else Runtime.Scenes.LoadAsync(MenuSceneIndex);
    }
}
