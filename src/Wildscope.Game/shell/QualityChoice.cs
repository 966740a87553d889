/*
 * Lets the player pick the graphics quality: a choice is handed to RenderSettingsManager, which
 * stores and applies it, and the row is then recoloured from the manager's value.
 */
using Wildscope.Engine;

namespace Wildscope.Game.Shell;

/// <summary>The settings screen's graphics quality row: Low, Auto or High, the current one lit.</summary>
public sealed class QualityChoice : Component
{
    /// <summary>
    /// Filled by whoever builds the row; an empty list lights nothing.
    /// </summary>
    public readonly List<(RenderSettingsManager.GraphicsQuality Quality, Image Face)> options = new();

    protected override void Shown() => Refresh();

    public void Choose(RenderSettingsManager.GraphicsQuality quality)
    {
        Toolbox.soundManager?.PlaySound(Toolbox.soundManager.buttonPress);
        if (RenderSettingsManager.instance != null) RenderSettingsManager.instance.Quality = quality;
        Refresh();
    }

    private void Refresh()
    {
        // Without a manager, Auto is lit, whatever was pressed.
        var current = RenderSettingsManager.instance?.Quality ?? RenderSettingsManager.GraphicsQuality.Auto;
        foreach (var (quality, face) in options)
            face.Color = quality == current ? new Color(1f, 0.85f, 0.35f) : new Color(0.55f, 0.58f, 0.6f);
    }
}
