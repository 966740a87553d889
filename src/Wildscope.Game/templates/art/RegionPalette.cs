/*
 * Holds one fixed set of colours per region, together with the snow line and dryness that tell how
 * those colours spread over the ground. A caller passes a region to the static factory and gets a
 * freshly built palette whose properties cannot be reassigned afterwards. The scatter presets take
 * their palette from here, hand it to the mesh builders for rocks, plants and trees, and derive
 * the tree line from its snow line. No state is shared between palettes.
 */
using Wildscope.Engine;

namespace Wildscope.Game.Templates.Art;

/// <summary>The colours of one region: ground by height and slope, water, foliage and the painted sky.</summary>
public sealed class RegionPalette
{
    /// <summary>
    /// For copies its argument in here, so a palette can be traced back to the region it was built
    /// from.
    /// </summary>
    public required Region Region { get; init; }
    public required Color Grass { get; init; }
    public required Color GrassDry { get; init; }
    public required Color Dirt { get; init; }
    public required Color Rock { get; init; }
    /// <summary>
    /// Required even where SnowLine lies above 1 and no snow falls, so those regions carry a snow
    /// colour too.
    /// </summary>
    public required Color Snow { get; init; }
    /// <summary>Sand or mud at the waterline.</summary>
    public required Color Shore { get; init; }
    public required Color Water { get; init; }
    public required Color WaterDeep { get; init; }
    public required Color Foliage { get; init; }
    public required Color FoliageDark { get; init; }
    public required Color Bark { get; init; }
    public required Color SkyTop { get; init; }
    public required Color SkyHorizon { get; init; }
    public required Color Haze { get; init; }
    /// <summary>Height (fraction of the terrain's height scale) above which snow lies; above 1 for none.</summary>
    public required float SnowLine { get; init; }
    /// <summary>0 lush .. 1 parched: how much of the grass turns to dry grass.</summary>
    public required float Dryness { get; init; }

    /// <summary>
    /// Builds a new palette on each call, so fetch it once and keep it rather than calling per
    /// vertex or instance. SnowLine also steers planting: ScatterPresets caps trees at SnowLine ×
    /// height scale × 0.92 only when it lies strictly between 0 and 1. Highlands at 0.78 on a 100 m
    /// scale therefore stops trees near 71.8 m, while Winter's 0 means snow from the bottom up with
    /// no tree line. A new Region member needs an arm here, or it falls through to the exception.
    /// </summary>
    public static RegionPalette For(Region region) => region switch
    {
        Region.Highlands => new RegionPalette
        {
            Region = region,
            Grass = Hex("#688B45"), GrassDry = Hex("#A19C60"), Dirt = Hex("#7A6244"), Rock = Hex("#7D7A74"),
            Snow = Hex("#EEF2F6"), Shore = Hex("#9C8F6E"), Water = Hex("#3F6F86"), WaterDeep = Hex("#1E4158"),
            Foliage = Hex("#3F6B2E"), FoliageDark = Hex("#24452A"), Bark = Hex("#5A4330"),
            SkyTop = Hex("#4C7FC4"), SkyHorizon = Hex("#BFD6E8"), Haze = Hex("#A9C0D2"),
            SnowLine = 0.78f, Dryness = 0.25f,
        },
        Region.Forest => new RegionPalette
        {
            Region = region,
            // a wet wood: mossy dark grass, deep leaves, a grey-green sky low over it
            Grass = Hex("#4C7436"), GrassDry = Hex("#77834A"), Dirt = Hex("#5A4430"), Rock = Hex("#6E6C64"),
            Snow = Hex("#EEF2F6"), Shore = Hex("#6E6046"), Water = Hex("#35605E"), WaterDeep = Hex("#1A3838"),
            Foliage = Hex("#3E7A2C"), FoliageDark = Hex("#22461E"), Bark = Hex("#4E3C2C"),
            SkyTop = Hex("#6F8FAE"), SkyHorizon = Hex("#C4D2CC"), Haze = Hex("#A9BCA8"),
            SnowLine = 1.5f, Dryness = 0.15f,
        },
        Region.Savanna => new RegionPalette
        {
            Region = region,
            Grass = Hex("#A8A04A"), GrassDry = Hex("#C9A95C"), Dirt = Hex("#A8683E"), Rock = Hex("#8E7462"),
            Snow = Hex("#F2EEE6"), Shore = Hex("#B89C6C"), Water = Hex("#5A7A66"), WaterDeep = Hex("#34503F"),
            Foliage = Hex("#6E8A34"), FoliageDark = Hex("#46602A"), Bark = Hex("#4E3A2A"),
            SkyTop = Hex("#5B8CC8"), SkyHorizon = Hex("#F0D9A8"), Haze = Hex("#E3C898"),
            SnowLine = 2f, Dryness = 0.8f,
        },
        Region.Wetland => new RegionPalette
        {
            Region = region,
            Grass = Hex("#5E7E3C"), GrassDry = Hex("#8C8A4E"), Dirt = Hex("#5A4A34"), Rock = Hex("#6E6C64"),
            Snow = Hex("#EEF2F6"), Shore = Hex("#5E5236"), Water = Hex("#4A6660"), WaterDeep = Hex("#283E3A"),
            Foliage = Hex("#4C6E32"), FoliageDark = Hex("#2E4626"), Bark = Hex("#4A3E32"),
            SkyTop = Hex("#7E9AB4"), SkyHorizon = Hex("#D6DCD2"), Haze = Hex("#C2CCC0"),
            SnowLine = 2f, Dryness = 0.3f,
        },
        Region.Winter => new RegionPalette
        {
            Region = region,
            Grass = Hex("#D3DBE1"), GrassDry = Hex("#BCC4C6"), Dirt = Hex("#8E8C88"), Rock = Hex("#6C7078"),
            Snow = Hex("#E9EFF5"), Shore = Hex("#B6BCC0"), Water = Hex("#4E7490"), WaterDeep = Hex("#24405A"),
            Foliage = Hex("#2E5236"), FoliageDark = Hex("#1C3424"), Bark = Hex("#4A3A2E"),
            SkyTop = Hex("#6C92C4"), SkyHorizon = Hex("#DCE6F0"), Haze = Hex("#D0DCE8"),
            SnowLine = 0f, Dryness = 0f,
        },
        _ => throw new ArgumentOutOfRangeException(nameof(region), region, "no palette for this region"),
    };

    /// <summary>
    /// Shorthand that keeps the colour tables above readable; the parsing is left to Color.FromHex.
    /// </summary>
    private static Color Hex(string hex) => Color.FromHex(hex);
}
