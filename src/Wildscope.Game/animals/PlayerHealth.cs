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
    /// <summary>Blows taken since the hunt started or the hunter was last revived.</summary>
    public int strikes;
    /// <summary>Who dealt the last blow ("Grey Wolf"), or null before the first.</summary>
    public string? lastStruckBy;
    /// <summary>How hard and how long a blow shakes the hunter's view.</summary>
    public float shakeStrength = 0.12f;
    public float shakeSeconds = 0.35f;
    /// <summary>Blows still land (overlay, shake, sound) but take nothing: the bench's hunter, who must outlast its sweeps.</summary>
    public bool untouchable;

    private bool _failRequested;

    public float Fraction => maxHealth > 0 ? Math.Clamp((float)health / maxHealth, 0f, 1f) : 0f;
    public bool IsGone => health <= 0;

    /// <summary>Raised after every strike with the health left.</summary>
    public event Action<PlayerHealth>? Changed;

    /// <summary>The health of the player object, added to it the first time something asks.</summary>
    public static PlayerHealth Of(Entity player) => player.GetComponent<PlayerHealth>() ?? player.AddComponent(new PlayerHealth());

    /// <summary>
    /// One strike: the red overlay flashes, the view shakes, the blow is heard and the health falls by
    /// <paramref name="damage"/>; the first strike that empties it fails the level.
    /// </summary>
    public void TakeHit(int damage, string? by = null, AudioClip? sound = null)
    {
        if (FadeRedScreenManager.Instance is { } red)
        {
            red.health = (int)MathF.Round(Fraction * 100f); // the overlay reddens by what is left, not by its own count
            red.HandleRedScreen();
        }
        if (!untouchable) health = Math.Max(0, health - Math.Max(0, damage));
        strikes++;
        if (by != null) lastStruckBy = by;
        if (sound != null) Toolbox.soundManager?.PlaySound(sound);
        Shake();
        ShowOnHud();
        Changed?.Invoke(this);
        if (health > 0 || _failRequested) return;
        _failRequested = true;
        Runtime.Log.Debug("QX >> Player killed by an animal");
        Toolbox.gameplayController?.LevelFailHandling();
    }

    /// <summary>Full health again (a revived hunt); every predator is driven back, so the hunter has a moment to aim.</summary>
    public void Restore()
    {
        health = maxHealth;
        strikes = 0;
        _failRequested = false;
        ShowOnHud();
        Changed?.Invoke(this);
        foreach (var predator in AISystem.ShownIn(Runtime).ToList()) predator.DriveBack(Transform.Position, predator.driveBackDistance);
    }

    private void Shake()
    {
        var view = Transform.Find("FPSCamera") ?? (Entity.GetComponentInChildren<Camera>()?.Transform);
        if (view == null || shakeSeconds <= 0f) return;
        var shake = view.Entity.GetComponent<StrikeShake>() ?? view.Entity.AddComponent(new StrikeShake());
        shake.Begin(shakeStrength, shakeSeconds);
    }

    private void ShowOnHud()
    {
        var bar = Toolbox.hudListner?.Transform.Find(HudBarPath)?.Entity.GetComponent<Image>();
        if (bar != null) bar.FillAmount = Fraction;
    }

    public const string HudBarPath = "PlayerHealth/Fill";
}

/// <summary>Jolts the view it sits on for a moment: a blow on the hunter. The camera's own bob pulls it back.</summary>
public sealed class StrikeShake : Component, IFrameUpdate
{
    public float strength;
    public float left;

    private float _seconds = 1f;

    public void Begin(float strength, float seconds)
    {
        this.strength = strength;
        _seconds = seconds;
        left = seconds;
    }

    public void FrameUpdate()
    {
        if (left <= 0f) return;
        left -= Runtime.Clock.FrameDeltaTime;
        float k = strength * Math.Clamp(left / _seconds, 0f, 1f);
        var random = Runtime.Random;
        var jolt = new System.Numerics.Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, 0f) * k;
        Transform.LocalPosition += jolt;
    }
}
