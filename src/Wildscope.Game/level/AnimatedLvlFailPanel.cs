using Wildscope.Engine;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Levels;

/// <summary>
/// The short "level failed" banner; two seconds of game time after it shows it opens the level fail screen
/// and goes away. While a continue offer of the hunt is up it waits for the player's answer: a bought
/// continue needs no fail screen, an offer that opened one itself needs no second, and an offer's Home or
/// Restart has answered the fail already. An offer hides its band, so the banner never shows through it.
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
        bool answered = controller != null && !controller.IsDestroyed && (!controller.levelFail || controller.failAnswered);
        if (!answered && Runtime.FindObjectOfType<LevelFailListner>() == null) Toolbox.gameManager?.InstantiateUI_LevelFail();
        Entity.SetActive(false);
    }

    /// <summary>An offer covers the banner: its band goes out of sight until the offer has been answered.</summary>
    public void Conceal()
    {
        for (int i = 0; i < Entity.Transform.ChildCount; i++) Entity.Transform.GetChild(i).Entity.SetActive(false);
    }

    private bool OfferOpen() => Runtime.FindObjectOfType<ReviveListner>() != null || Runtime.FindObjectOfType<OutOfTimeListner>() != null;
}
