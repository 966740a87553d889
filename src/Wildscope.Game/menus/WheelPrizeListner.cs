using System.Globalization;
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Menus;

/// <summary>
/// "UI/WheelPrize", the wheel's own celebration of a prize: turning rays behind a heap of coins, the amount,
/// and a coin counter of its own over the wheel's, which turns over when the flying coins reach it. COLLECT
/// (or a press anywhere) closes it; the coins are already in the pouch.
/// </summary>
public sealed class WheelPrizeListner : Component
{
    public const string Path = "UI/WheelPrize";
    public const float PopSeconds = 0.5f;

    public Text? amountTxt;
    public Text? messageTxt;
    public Text? coinsTxt;
    public Transform? panel;

    public int Prize { get; private set; }

    /// <summary>Opens the celebration of <paramref name="prize"/> over the wheel, showing the balance before it.</summary>
    public static WheelPrizeListner? Open(GameRuntime rt, int prize, int balanceBefore)
    {
        var screen = rt.Instantiate(Path, Vector3.Zero, Quaternion.Identity)?.GetComponentInChildren<WheelPrizeListner>(includeInactive: true);
        screen?.Show(prize, balanceBefore);
        return screen;
    }

    public void Show(int prize, int balanceBefore)
    {
        Prize = prize;
        string coins = prize.ToString(CultureInfo.InvariantCulture);
        if (amountTxt != null) amountTxt.Content = "+" + coins;
        if (messageTxt != null) messageTxt.Content = "You earn " + coins + " coins";
        ShowBalance(balanceBefore);
    }

    public void ShowBalance(int coins)
    {
        if (coinsTxt != null) coinsTxt.Content = coins.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Shown()
    {
        Toolbox.soundManager?.PlaySound(Toolbox.soundManager.dailyrewardVocalSoundEffect);
        if (panel is { } p)
            StartTween(0.5f, 1f, PopSeconds, s => p.LocalScale = new Vector3(s, s, 1f), Ease.OutBack(1.7f), unscaled: true);
    }

    public void OnPress_Collect()
    {
        Toolbox.soundManager?.PlaySound(Toolbox.soundManager.buttonPress);
        Toolbox.gameManager?.Analytics_DesignEvent("SpinWheel_Press_Collect");
        Destroy(Transform.Root.Entity);
    }
}
