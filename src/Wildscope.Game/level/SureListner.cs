using Wildscope.Engine;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Levels;

/// <summary>"Are you sure?" before withdrawing consent: Yes asks the privacy question again, No leaves things as they are.</summary>
public sealed partial class SureListner : Component
{
    protected override void Shown() => Toolbox.gameManager?.Add_ActiveUI(Entity);
    protected override void Hidden() => Toolbox.gameManager?.Remove_ActiveUI(Entity);

    public void OnPress_Yes()
    {
        Toolbox.gameManager?.Analytics_DesignEvent("Sure_Press_Yes");
        Toolbox.gameManager?.InstantiateUI_PrivacyPolicy();
        Destroy(Entity);
    }

    public void OnPress_No()
    {
        Toolbox.gameManager?.Analytics_DesignEvent("Sure_Press_No");
        Destroy(Entity);
    }
}
