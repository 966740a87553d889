/*
 * Holds the look that ScreenBuilder and the screens read; it is set once at construction, and any
 * picture may be null, so readers need a fallback or a null check.
 */
using Wildscope.Engine;

namespace Wildscope.Game.Templates.Ui;

/// <summary>The pictures and colours every screen is dressed in, by role.</summary>
public sealed class UiSkin
{
    public Picture? Panel { get; init; }
    public Picture? PanelDark { get; init; }
    public Picture? ButtonPrimary { get; init; }
    public Picture? ButtonSecondary { get; init; }
    public Picture? ButtonDanger { get; init; }
    public Picture? Coin { get; init; }
    public Picture? Lock { get; init; }
    public Picture? Close { get; init; }
    /// <summary>
    /// The default finds no picture for any name, so it can be called without being set.
    /// </summary>
    public Func<string, Picture?> Icon { get; init; } = _ => null;

    public Color TextColor { get; init; } = new(0.97f, 0.95f, 0.9f);
    public Color TitleColor { get; init; } = new(1f, 0.86f, 0.45f);
    public Color ShadowColor { get; init; } = new(0f, 0f, 0f, 0.55f);
    public Color Dimmer { get; init; } = new(0.02f, 0.03f, 0.02f, 0.62f);
    public Color PanelTint { get; init; } = new(1f, 1f, 1f, 0.97f);
}
