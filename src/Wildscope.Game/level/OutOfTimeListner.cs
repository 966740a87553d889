using Wildscope.Engine;
using Wildscope.Game.Menus;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Levels;

/// <summary>
/// The out-of-time offer: the hunt stands still (time scale 0, HUD hidden) while the player buys 30 more seconds
/// for 100 coins or goes home or restarts at once. Bought seconds restart the HUD's clock: its time-out latch is
/// cleared, so the next time-out asks for a fail again.
/// </summary>
public sealed partial class OutOfTimeListner : Component
{
    public const int Price = 100;
    public const int BoughtSeconds = 30;

    public Entity? videoBtn;

    private static GameplayController? Controller => Toolbox.gameplayController;

    protected override void Shown()
    {
        Runtime.Clock.TimeScale = 0f;
        Toolbox.gameManager?.Add_ActiveUI(Entity);
        Controller?.HUD_Status(false);
    }

    protected override void Hidden()
    {
        Toolbox.gameManager?.Remove_ActiveUI(Entity);
        if (Entity.Runtime != null) Runtime.Clock.TimeScale = 1f;
    }

    public void OnPress_CoinsReward()
    {
        LevelEndEvents.Send("OutOfCoin_BuyTime");
        var prefs = Toolbox.db?.prefs;
        if (prefs == null || prefs.goldCoins < Price)
        {
            Toolbox.gameManager?.Instantiate_Message("Insufficient coins.", "Message");
            return;
        }
        LevelEndEvents.ButtonSound();
        Controller?.HUD_Status(true);
        prefs.GoldCoins = prefs.goldCoins - Price;
        var hud = Toolbox.hudListner;
        if (hud != null)
        {
            hud.SetTime(BoughtSeconds);
            hud.failed = false;
            hud.MiniMapStatus(true); // the fail took the minimap away
        }
        Controller?.RevivePlayer();
        Destroy(Entity);
    }

    public void OnPress_WatchVideoReward()
    {
        LevelEndEvents.ButtonSound();
        LevelEndEvents.Send("OutOfCoin_RewardedVideo");
        Destroy(Entity);
    }

    public void OnPress_Home()
    {
        LevelEndEvents.ButtonSound();
        LevelEndEvents.Send("OutOfCoin_Home");
        MainMenuListner.isComingFromGamePlay = true;
        Toolbox.gameManager?.Load_MenuScene(true);
        Destroy(Entity); // the loading screen's wait is game time: it would never end at time scale 0
    }

    public void OnPress_Restart()
    {
        LevelEndEvents.ButtonSound();
        LevelEndEvents.Send("OutOfCoin_Restart");
        Toolbox.gameManager?.Load_GameScene(true, 2, 0f);
    }
}
