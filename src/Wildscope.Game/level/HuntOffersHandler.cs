using System.Globalization;
using Wildscope.Engine;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Levels;

/// <summary>
/// The hunt's continue offers, hosted next to the HUD. When a hunt fails it offers, once per hunt and shortly
/// after the fail banner has come up: the out-of-time offer when the clock ran out, the revive offer when the
/// player still had shots and can pay for it. The fail banner waits while an offer is open. While the HUD is
/// shown it also shows the coin balance, so the player knows what a continue costs them.
/// </summary>
public sealed partial class HuntOffersHandler : Component, IFrameUpdate
{
    /// <summary>Game time after the fail (at the fail's 0.4 time scale, about two real seconds).</summary>
    public const float OfferDelay = 0.75f;

    public Entity? coinsChip;
    public Text? coinsTxt;
    public bool reviveOffered;
    public bool timeOffered;

    private bool _failSeen;
    private int _shownCoins = int.MinValue;

    private static GameplayController? Controller => Toolbox.gameplayController is { IsDestroyed: false } c ? c : null;
    private static HUDListner? Hud => Toolbox.hudListner is { IsDestroyed: false } h ? h : null;

    protected override void Shown() => Toolbox.gameManager?.Add_ActiveUI(Entity);
    protected override void Hidden() => Toolbox.gameManager?.Remove_ActiveUI(Entity);
    protected override void FirstActive() => UpdateTxts();

    public void FrameUpdate()
    {
        coinsChip?.SetActive(Hud is { Entity.ActiveInHierarchy: true });
        var controller = Controller;
        if (controller == null || !controller.levelFail)
        {
            _failSeen = false;
            return;
        }
        if (_failSeen) return;
        _failSeen = true;
        if (Hud is { failed: true })
        {
            if (!timeOffered) { timeOffered = true; Invoke(nameof(OfferTime), OfferDelay); }
        }
        else if (!reviveOffered && HadShotsLeft(controller) && CanPay(ReviveListner.Price))
        {
            reviveOffered = true;
            Invoke(nameof(OfferRevive), OfferDelay);
        }
    }

    public void OfferTime()
    {
        if (Controller is { levelFail: true }) Toolbox.gameManager?.InstantiateUI_OutOfTime();
    }

    public void OfferRevive()
    {
        if (Controller is { levelFail: true }) Toolbox.gameManager?.InstantiateUI_Revive();
    }

    /// <summary>A revive keeps the shot count, so a hunt that failed on its last shot would only fail again.</summary>
    private static bool HadShotsLeft(GameplayController controller)
    {
        int bullets = controller.levelManager?.levelData?.bullets ?? 0;
        return controller.shotsFired < bullets;
    }

    private static bool CanPay(int price) => (Toolbox.db?.prefs.goldCoins ?? 0) >= price;

    public void UpdateTxts()
    {
        int coins = Toolbox.db?.prefs.goldCoins ?? 0;
        if (coins == _shownCoins || coinsTxt == null) return;
        _shownCoins = coins;
        coinsTxt.Content = coins.ToString(CultureInfo.InvariantCulture);
    }
}
