/*
 * Shows the coin balance and pays out free coins when the ad wrapper calls back after a rewarded
 * video. While shown, its root entity is on the game manager's list of active screens. Closing it
 * switches the main menu back on, has it refresh its texts and destroys the whole overlay.
 */
using System.Globalization;
using Wildscope.Engine;
using Wildscope.Game.Services;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Menus;

/// <summary>
/// The store overlay: the coin balance and 100 free coins for a watched rewarded video. It registers as an
/// open screen, so the coin broadcast refreshes its label the moment the coins arrive.
/// </summary>
public sealed class StoreListner : Component
{
    public const int FreeCoins = 100;

    public Entity? mainMenu;
    public Text? coinsTxt;
    public AdsManagerWrapper? md;

    private Entity Screen => Transform.Root.Entity;

    protected override void Created() => md = AdsManagerWrapper.Instance;
    protected override void Shown() => Toolbox.gameManager?.Add_ActiveUI(Screen);
    protected override void Hidden() => Toolbox.gameManager?.Remove_ActiveUI(Screen);

    protected override void FirstActive()
    {
        UpdateTxts();
        mainMenu = Runtime.Find(SpinWheelManager.MainMenuName);
    }

    public void UpdateTxts()
    {
        if (coinsTxt != null) coinsTxt.Content = (Toolbox.db?.prefs.goldCoins ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public void OnPress_FreeCoins()
    {
        Toolbox.soundManager?.PlaySound(Toolbox.soundManager.Menu_Option);
        md?.ShowRewardedVideo(giveFreeCoins);
    }

    /// <summary>
    /// Runs as the callback handed to ShowRewardedVideo. Without a player record it returns early,
    /// so neither coins nor effect appear.
    /// </summary>
    public void giveFreeCoins()
    {
        var record = Toolbox.db?.prefs;
        if (record == null) return;
        record.GoldCoins += FreeCoins;
        Toolbox.gameManager?.Instantiate_CoinEffect();
    }

    public void OnPress_Close()
    {
        // Searches again only when FirstActive found no menu.
        mainMenu ??= Runtime.Find(SpinWheelManager.MainMenuName);
        Toolbox.soundManager?.PlaySound(Toolbox.soundManager.buttonPress);
        // The cached entity may have been destroyed since it was found.
        if (mainMenu is { IsDestroyed: false })
        {
            mainMenu.SetActive(true);
            mainMenu.BroadcastMessage("UpdateTxts");
        }
        Destroy(Screen);
    }
}
