using Wildscope.Engine;

namespace Wildscope.Game.Templates;

/// <summary>Pictures by name for screens and the HUD.</summary>
public sealed class GamePictures
{
    public Picture? Get(string name) => null;

    public UiSkin BuildSkin() => new();
}
