/*
 * Runs a message box: it reports its screen to the game manager while shown, takes its texts from
 * UpdateTxt, and destroys the whole screen on either button.
 */
using Wildscope.Engine;

namespace Wildscope.Game.Shell;

/// <summary>The message box: a body text, an optional heading, Okay and an optional coins button.</summary>
public sealed class MessageListner : Component
{
    public Text? messageTxt;
    public Text? HeaderTxt;

    protected override void Shown() => Toolbox.gameManager?.Add_ActiveUI(RootEntity);
    protected override void Hidden() => Toolbox.gameManager?.Remove_ActiveUI(RootEntity);

    /// <summary>
    /// The builders put this component on the panel, so the root is needed to register and destroy
    /// the full screen.
    /// </summary>
    private Entity RootEntity => Transform.Root.Entity;

    /// <summary>
    /// Body first, heading second; a missing text is skipped.
    /// </summary>
    public void UpdateTxt(string _str, string str)
    {
        if (messageTxt != null) messageTxt.Content = _str;
        if (HeaderTxt != null) HeaderTxt.Content = str;
    }

    public void OnPress_Okay()
    {
        Toolbox.soundManager?.PlaySound(Toolbox.soundManager.buttonPress);
        Destroy(RootEntity);
    }

    public void OnPress_BuyCoins()
    {
        Toolbox.soundManager?.PlaySound(Toolbox.soundManager.buttonPress);
        Toolbox.gameManager?.Analytics_DesignEvent("OnInsufficientcash_Press_Store");
        Destroy(RootEntity);
        Toolbox.gameManager?.InstantiateUI_Shop();
    }
}
