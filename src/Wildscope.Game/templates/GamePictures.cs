using Wildscope.Engine;
using Wildscope.Game.Templates.Art;
using Wildscope.Game.Shell;
using Wildscope.Game.Templates.Ui;

namespace Wildscope.Game.Templates;

/// <summary>Pictures by name for screens and the HUD, drawn on first use by the art kit.</summary>
public sealed class GamePictures
{
    private readonly PictureLibrary _library = new();
    private readonly object _gate = new();
    private readonly HashSet<string> _reported = new();

    /// <summary>The picture called <paramref name="name"/> ("button/green", "item/coin"); null, logged once, for an unknown name.</summary>
    public Picture? Get(string name)
    {
        lock (_gate)
        {
            if (_library.Contains(name)) return _library.Get(name);
            if (_reported.Add(name)) WildscopeGame.Log.Warning($"picture '{name}' does not exist; drawing a plain panel instead");
            return null;
        }
    }

    public IEnumerable<string> Names => _library.Names;

    public UiSkin BuildSkin() => new()
    {
        Panel = Get("panel/dark"),
        PanelDark = Get("panel/glass"),
        ButtonPrimary = Get("button/green"),
        ButtonSecondary = Get("button/dark"),
        ButtonDanger = Get("button/red"),
        Coin = Get("item/coin"),
        Lock = Get("item/lock"),
        Close = Get("icon/close"),
        Icon = name => Get("icon/" + name),
    };
}
