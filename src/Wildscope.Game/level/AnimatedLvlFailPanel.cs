using Wildscope.Engine;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Levels;

/// <summary>
/// The short "level failed" banner; two seconds of game time after it shows it opens the level fail screen
/// and goes away. While a continue offer of the hunt is up it waits for the player's answer: a bought
/// continue needs no fail screen, and an offer that opened one itself needs no second.
/// </summary>
public sealed partial class AnimatedLvlFailPanel : Component
{
    public const float Duration = 2f;
    private const float RecheckDelay = 0.1f;

    protected override void Shown() => Invoke(nameof(EnableNextPanel), Duration);

    protected override void Hidden()
    {
        if (Entity.Runtime != null) Destroy(Entity);
    }

    public void EnableNextPanel()
    {
        if (OfferOpen())
        {
            Invoke(nameof(EnableNextPanel), RecheckDelay);
            return;
        }
        var controller = Toolbox.gameplayController;
        bool revived = controller != null && !controller.IsDestroyed && !controller.levelFail;
        if (!revived && Runtime.FindObjectOfType<LevelFailListner>() == null) Toolbox.gameManager?.InstantiateUI_LevelFail();
        Entity.SetActive(false);
    }

    private bool OfferOpen() => Runtime.FindObjectOfType<ReviveListner>() != null || Runtime.FindObjectOfType<OutOfTimeListner>() != null;
}
