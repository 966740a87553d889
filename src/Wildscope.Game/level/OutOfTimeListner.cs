using Wildscope.Engine;
using Wildscope.Game.Menus;
using Wildscope.Game.Services;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Levels;

/// <summary>
/// The out-of-time offer: the hunt stands still (time scale 0, HUD hidden) while the player buys 30 more seconds
/// for 100 coins or goes home or restarts at once. Bought seconds restart the HUD's clock: its time-out latch is
/// cleared, so the next time-out asks for a fail again. A rewarded video gives the same 30 seconds free. Home and
/// Restart answer the fail themselves: the fail screen does not follow, and the fail is reported once here.
/// </summary>
public sealed partial class OutOfTimeListner : Component, IFrameUpdate
{
    public const int Price = 100;
    public const int BoughtSeconds = 30;

    public Entity? videoBtn;

    private bool _closing;

    private static GameplayController? Controller => Toolbox.gameplayController;

    protected override void Shown()
    {
        Runtime.Clock.TimeScale = 0f;
        Toolbox.gameManager?.Add_ActiveUI(Entity);
        Controller?.HUD_Status(false);
        Runtime.FindObjectOfType<AnimatedLvlFailPanel>()?.Conceal();
    }

    protected override void Hidden()
    {
        Toolbox.gameManager?.Remove_ActiveUI(Entity);
        if (Entity.Runtime != null) Runtime.Clock.TimeScale = 1f;
    }

    /// <summary>An advert closing sets the time scale back to 1; the hunt stands still again while the offer is up.</summary>
    public void FrameUpdate()
    {
        if (!_closing && AdsManagerWrapper.Instance?.Network?.Showing == null) Runtime.Clock.TimeScale = 0f;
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
        prefs.GoldCoins = prefs.goldCoins - Price;
        GiveTime();
    }

    /// <summary>The 30 bought seconds: the HUD and its clock come back and the hunt goes on.</summary>
    private void GiveTime()
    {
        Controller?.HUD_Status(true);
        var hud = Toolbox.hudListner;
        if (hud != null)
        {
            hud.SetTime(BoughtSeconds);
            hud.failed = false;
            hud.MiniMapStatus(true); // the fail took the minimap away
        }
        Controller?.RevivePlayer();
        _closing = true;
        Destroy(Entity);
    }

    /// <summary>A rewarded video for the same 30 seconds; without a video the offer stays as it was.</summary>
    public void OnPress_WatchVideoReward()
    {
        LevelEndEvents.ButtonSound();
        LevelEndEvents.Send("OutOfCoin_RewardedVideo");
        AdsManagerWrapper.Instance?.ShowRewardedVideo(RewardTime);
    }

    public void RewardTime()
    {
        if (IsDestroyed) return;
        GiveTime();
    }

    public void OnPress_Home()
    {
        LevelEndEvents.ButtonSound();
        LevelEndEvents.Send("OutOfCoin_Home");
        LevelEndEvents.AnswerFail();
        MainMenuListner.isComingFromGamePlay = true;
        Toolbox.gameManager?.Load_MenuScene(true);
        _closing = true;
        Destroy(Entity); // the loading screen's wait is game time: it would never end at time scale 0
    }

    public void OnPress_Restart()
    {
        LevelEndEvents.ButtonSound();
        LevelEndEvents.Send("OutOfCoin_Restart");
        LevelEndEvents.AnswerFail();
        Toolbox.gameManager?.Load_GameScene(true, 2, 0f);
    }
}
