using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Platform;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Services;

/// <summary>
/// The cross-promotion icons of the registry object: store links (from the settings) and their pictures,
/// in two parallel arrays. It has no behaviour of its own; icons press through <see cref="AdiconListner1"/>.
/// </summary>
public sealed partial class AdIconHandler : Component
{
    public string[] GameLinks = Array.Empty<string>();
    public Picture?[] GameIcon = Array.Empty<Picture?>();

    protected override void Created()
    {
        if (GameLinks.Length > 0) return;
        var link = WildscopeGame.Services.Settings.Application.MoreGamesUrl;
        if (!GameSettings.IsWebAddress(link)) return;
        GameLinks = new[] { link };
        GameIcon = new Picture?[] { AdsHouseArt.Icon };
    }
}
