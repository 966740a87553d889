using Wildscope.Engine;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Levels;

/// <summary>The quit confirmation over the main menu: Yes closes the game, No goes back to "_Old_Main" (and stays open without one).</summary>
public sealed partial class QuitListner : Component
{
    public Entity? mainMenu;

    protected override void Shown()
    {
        Toolbox.gameManager?.Add_ActiveUI(Entity);
        mainMenu = MainMenuObject.Find(Runtime);
        Invoke(nameof(EnableAd), 1f);
    }

    protected override void Hidden() => Toolbox.gameManager?.Remove_ActiveUI(Entity);

    public void OnPress_Yes()
    {
        LevelEndEvents.ButtonSound();
        // the host closes the window at the end of this frame; the device layer ends anything it runs itself
        Runtime.RequestQuit();
        WildscopeGame.Services.Device.Quit();
    }

    public void OnPress_No()
    {
        if (mainMenu == null || mainMenu.IsDestroyed) mainMenu = MainMenuObject.Find(Runtime);
        LevelEndEvents.ButtonSound();
        if (mainMenu == null) return; // nothing to go back to: stay
        mainMenu.GetComponentInChildren<Menus.MainMenuListner>(includeInactive: true)?.CancelHide();
        mainMenu.SetActive(true);
        mainMenu.SendMessage("UpdateTxts");
        Destroy(Entity);
    }

    public void EnableAd()
    {
        if (IsActiveAndEnabled) ScreenBanner.Enable(this);
    }
}
