using Wildscope.Engine;

namespace Wildscope.Game.Menus;

/// <summary>The level buttons' pictures of one game mode, one per button.</summary>
public sealed class ModeStats
{
    public Picture?[] images = Array.Empty<Picture?>();
}
