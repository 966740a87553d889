namespace Wildscope.Platform;

/// <summary>A banner or medium rectangle as the game draws it.</summary>
public sealed class BannerAdvert
{
    internal BannerAdvert(string unitId, AdFormat format) { UnitId = unitId; Format = format; }

    public string UnitId { get; }
    public AdFormat Format { get; }
    public AdPosition Position { get; internal set; }
    /// <summary>Size in reference pixels (1280 × 720 layout).</summary>
    public float Width { get; internal set; }
    public float Height { get; internal set; }
    /// <summary>Which advert was served; the game picks its artwork from it.</summary>
    public int Creative { get; internal set; }
}
