using Wildscope.Engine;

namespace Wildscope.Game.Levels;

/// <summary>
/// The red damage overlay and the player's health bar. Each hit takes 10 health and a tenth of the bar and
/// flushes the screen red (to 0.4 for the first nine hits, fully from the tenth on); a quarter second later the
/// red starts to fade, one step every physics step.
/// </summary>
public sealed partial class FadeRedScreenManager : Component, IPhysicsStep
{
    public const int HitDamage = 10;
    public const float BarTweenSeconds = 0.5f;

    /// <summary>The latest overlay created.</summary>
    public static FadeRedScreenManager? Instance;

    public CanvasGroup? redScreen;
    /// <summary>Maps the fading alpha target to the alpha used.</summary>
    public Func<float, float> CurveFade = a => a;
    public float DelayFade = 0.25f;
    public float FadeSpeed = 0.4f;
    public float MinAlpha = 0.4f;
    public int health = 100;
    public float alpha;
    public float NextDelay;
    public Image? healthBar;
    public float fillAcount = 1f;

    private Tween? _barTween;

    protected override void Created() => Instance = this;

    protected override void Destroyed()
    {
        if (Instance == this) Instance = null; // the hunter's strikes must not reach a gone overlay
    }

    protected override void FirstActive()
    {
        redScreen = GetComponent<CanvasGroup>();
        if (healthBar != null) healthBar.FillAmount = 1f;
    }

    public void PhysicsStep() => FadeRedScreen();

    /// <summary>One hit on the player.</summary>
    public void HandleRedScreen()
    {
        fillAcount -= 0.1f;
        if (healthBar is { } bar && IsActiveAndEnabled)
        {
            _barTween?.Stop();
            _barTween = StartTween(bar.FillAmount, fillAcount, BarTweenSeconds, f => bar.FillAmount = f);
        }
        int before = health;
        health = before - HitDamage;
        // whole steps: nothing extra down to 20 health, full red from 10 on
        alpha = Math.Clamp((110 - before) / 100, MinAlpha, 1f);
        NextDelay = (float)Runtime.Clock.Time + DelayFade;
    }

    /// <summary>One fading step.</summary>
    public void FadeRedScreen()
    {
        if (redScreen == null || redScreen.Alpha == alpha) return;
        float step = Runtime.Clock.DeltaTime;
        if (Runtime.Clock.Time > NextDelay && alpha > 0f) alpha = CurveFade(Lerp(alpha, 0f, step));
        redScreen.Alpha = Lerp(redScreen.Alpha, alpha, step * FadeSpeed);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
