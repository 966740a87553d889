using Wildscope.Engine;

namespace Wildscope.Game.Templates.Art;

/// <summary>
/// Every picture the game shows, drawn by code the first time it is asked for and kept afterwards.
/// Names are grouped by a prefix: "button/…", "panel/…", "icon/…", "hud/…", "item/…", "mode/…",
/// "level/…", "gun/…", "wheel/…", "fx/…", "ui/…", "gradient/…", "landscape/…", "backdrop/…", "bar/…".
/// </summary>
public sealed class PictureLibrary
{
    private readonly Dictionary<string, Func<Picture>> _painters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Picture> _drawn = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();

    public PictureLibrary()
    {
        Register(FacePictures.Entries());
        Register(IconPictures.Entries());
        Register(HudPictures.Entries());
        Register(ItemPictures.Entries());
        Register(LandscapePictures.Entries());
        Register(GunPictures.Entries());
        Register(WheelPictures.Entries());
        Register(EffectPictures.Entries());
    }

    /// <summary>The region painted on each game mode's tile ("mode/1" … "mode/4") and its level pictures, mode 1 first.</summary>
    public static IReadOnlyList<Region> ModeRegions => LandscapePictures.ModeRegions;

    /// <summary>All picture names, in a stable order.</summary>
    public IReadOnlyList<string> Names => _names;

    public bool Contains(string name) => _painters.ContainsKey(name);

    /// <summary>The picture of that name, drawn on first use.</summary>
    public Picture Get(string name)
    {
        if (_drawn.TryGetValue(name, out var pic)) return pic;
        if (!_painters.TryGetValue(name, out var paint)) throw new KeyNotFoundException($"no picture named '{name}'");
        pic = paint();
        _drawn[name] = pic;
        return pic;
    }

    private void Register(IEnumerable<(string Name, Func<Picture> Paint)> entries)
    {
        foreach (var (name, paint) in entries)
        {
            if (!_painters.TryAdd(name, paint)) throw new InvalidOperationException($"picture '{name}' is registered twice");
            _names.Add(name);
        }
    }
}
