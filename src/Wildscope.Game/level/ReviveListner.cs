using Wildscope.Engine;
using Wildscope.Game.Animals;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Levels;

/// <summary>
/// The revive offer: a ring that drains by a fixed step every frame (1000 frames with the defaults, whatever
/// the frame rate or time scale), a revive for 100 coins, and a close that falls through to the level fail screen.
/// </summary>
public sealed partial class ReviveListner : Component, IFrameUpdate
{
    public const int Price = 100;

    public Image? timeRing;
    public Button? videoBtn;
    public Text? coinsTxt;
    public float ringEndSpeed = 0.1f;
    public float time = 100f;

    private int _frames;
    private bool _closing;

    protected override void Shown()
    {
        Toolbox.gameManager?.Add_ActiveUI(Entity);
        if (coinsTxt != null) coinsTxt.Content = "100";
        Runtime.FindObjectOfType<AnimatedLvlFailPanel>()?.Conceal();
    }

    protected override void Hidden() => Toolbox.gameManager?.Remove_ActiveUI(Entity);

    public void FrameUpdate()
    {
        if (_closing) return;
        // counted from the frames, so a thousand steps of 0.1 end at exactly zero instead of drifting
        _frames++;
        time = 100f - ringEndSpeed * _frames;
        if (timeRing != null) timeRing.FillAmount = time / 100f;
        if (time <= 1e-4f) OnPress_Close();
    }

    public void OnPress_UseCoins()
    {
        var prefs = Toolbox.db?.prefs;
        if (prefs == null || prefs.goldCoins < Price)
        {
            Toolbox.gameManager?.Log("No enough Coins");
            return;
        }
        LevelEndEvents.Send("Revive_Coin");
        prefs.GoldCoins = prefs.goldCoins - Price;
        var controller = Toolbox.gameplayController;
        controller?.RevivePlayer();
        // a hunter brought down by an animal comes back whole, or the next strike could no longer end the hunt
        if (controller?.Player?.GetComponent<PlayerHealth>() is { } hunter) hunter.Restore();
        Toolbox.hudListner?.MiniMapStatus(true); // the fail took the minimap away
        Close();
    }

    public void OnPress_Revive() => Close();

    public void OnPress_Close()
    {
        Toolbox.gameManager?.InstantiateUI_LevelFail();
        Close();
    }

    private void Close()
    {
        _closing = true;
        Destroy(Entity);
    }
}
