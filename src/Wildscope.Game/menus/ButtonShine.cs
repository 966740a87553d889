using Wildscope.Engine;

namespace Wildscope.Game.Menus;

/// <summary>A glow over the button face that swells and fades while enabled, and is hidden when switched off.</summary>
public sealed class ButtonShine : Component, IFrameUpdate
{
    public Image? glow;
    public float rate = 0.8f;
    private float _phase;

    protected override void Shown()
    {
        _phase = 0f;
        glow?.Entity.SetActive(true);
    }

    public void FrameUpdate()
    {
        if (glow == null) return;
        _phase += Runtime.Clock.UnscaledDeltaTime * rate * MathF.Tau;
        glow.Color = glow.Color.WithAlpha(0.25f + 0.35f * (0.5f + 0.5f * MathF.Sin(_phase)));
    }

    protected override void Hidden() => glow?.Entity.SetActive(false);
}
