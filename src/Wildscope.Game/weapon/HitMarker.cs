using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Weapon;

/// <summary>
/// The brief X round the crosshair that tells the hunter a round struck an animal: white for a wound, red for a
/// kill. It shows for a fraction of a real second (slow motion does not stretch it) and then fades.
/// </summary>
public sealed class HitMarker : Component, IFrameUpdate
{
    public const float ShowSeconds = 0.35f;
    public static readonly Color WoundColor = new(1f, 1f, 1f, 0.95f);
    public static readonly Color KillColor = new(0.95f, 0.15f, 0.1f, 0.95f);

    /// <summary>The four strokes of the X, their colour set on each flash.</summary>
    public Image[] Strokes = Array.Empty<Image>();

    private float _left;
    private Color _color = WoundColor;

    /// <summary>Seconds the marker is still shown (0 when hidden).</summary>
    public float Left => _left;
    public bool Showing => _left > 0f;
    public bool ShowsKill { get; private set; }

    protected override void Created() => SetVisible(false);

    /// <summary>The X of the running hunt's HUD, if one is up.</summary>
    public static void Flash(GameRuntime rt, bool kill) => rt.FindObjectOfType<HitMarker>()?.Show(kill);

    public void Show(bool kill)
    {
        ShowsKill = kill;
        _color = kill ? KillColor : WoundColor;
        _left = ShowSeconds;
        SetVisible(true);
        Apply(1f, 1.25f);
    }

    public void FrameUpdate()
    {
        if (_left <= 0f) return;
        _left -= Runtime.Clock.UnscaledDeltaTime;
        if (_left <= 0f) { SetVisible(false); return; }
        float t = 1f - _left / ShowSeconds;
        // snaps out a little large, settles, and fades over its last third
        Apply(Math.Clamp(_left / (ShowSeconds / 3f), 0f, 1f), 1f + 0.25f * MathF.Max(0f, 1f - 4f * t));
    }

    private void Apply(float alpha, float scale)
    {
        foreach (var s in Strokes) s.Color = _color.WithAlpha(_color.A * alpha);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private void SetVisible(bool visible)
    {
        foreach (var s in Strokes) s.Enabled = visible;
    }
}
