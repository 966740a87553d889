using Wildscope.Engine;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Animals;

/// <summary>
/// The hunter's health in the levels whose animals fight back. Predators' strikes take it away; when it is gone
/// the level fails once through the gameplay controller. <see cref="Fraction"/> fills the HUD's health bar (the image
/// "PlayerHealth/Fill" that the mission panel shows in this mode) after every change.
/// </summary>
public sealed class PlayerHealth : Component
{
    public int maxHealth = 100;
    public int health = 100;

    private bool _failRequested;

    public float Fraction => maxHealth > 0 ? Math.Clamp((float)health / maxHealth, 0f, 1f) : 0f;
    public bool IsGone => health <= 0;

    /// <summary>Raised after every strike with the health left.</summary>
    public event Action<PlayerHealth>? Changed;

    /// <summary>The health of the player object, added to it the first time something asks.</summary>
    public static PlayerHealth Of(Entity player) => player.GetComponent<PlayerHealth>() ?? player.AddComponent(new PlayerHealth());

    /// <summary>One strike: the red overlay flashes and the health falls; the first strike that empties it fails the level.</summary>
    public void TakeHit(int damage)
    {
        FadeRedScreenManager.Instance?.HandleRedScreen();
        health = Math.Max(0, health - Math.Max(0, damage));
        ShowOnHud();
        Changed?.Invoke(this);
        if (health > 0 || _failRequested) return;
        _failRequested = true;
        Runtime.Log.Debug("QX >> Player killed by an animal");
        Toolbox.gameplayController?.LevelFailHandling();
    }

    /// <summary>Full health again (a revived hunt).</summary>
    public void Restore()
    {
        health = maxHealth;
        _failRequested = false;
        ShowOnHud();
        Changed?.Invoke(this);
    }

    private void ShowOnHud()
    {
        var bar = Toolbox.hudListner?.Transform.Find(HudBarPath)?.Entity.GetComponent<Image>();
        if (bar != null) bar.FillAmount = Fraction;
    }

    public const string HudBarPath = "PlayerHealth/Fill";
}
