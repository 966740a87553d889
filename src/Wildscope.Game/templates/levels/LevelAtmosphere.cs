using Wildscope.Engine;

namespace Wildscope.Game.Templates.Levels;

/// <summary>
/// Puts the level's sky, sun and fog into the renderer's settings while the level lives, and gives the old look
/// back when the level goes, so the menu keeps its own light.
/// </summary>
public sealed class LevelAtmosphere : Component
{
    private LevelLook? _before;

    public LevelLook? Look { get; set; }

    protected override void Created()
    {
        if (Look == null) return;
        _before = LevelLook.From(Runtime.Rendering);
        Look.ApplyTo(Runtime.Rendering);
    }

    protected override void Destroyed()
    {
        _before?.ApplyTo(Runtime.Rendering);
        _before = null;
    }
}
