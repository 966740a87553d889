using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;
using Wildscope.Game.Templates.Sound;

namespace Wildscope.Game.Templates.Levels;

/// <summary>
/// The country of one game mode: its name, the art kit's region it is drawn with, the land shapes, water and
/// weather it has, and its sky and sun at each time of day. A level names its ground; the ground gives the
/// level its palette, plants and light.
/// </summary>
public sealed class HuntingGround
{
    public required int Mode { get; init; }
    public required string Name { get; init; }
    public required Region Region { get; init; }
    public required TerrainShape[] Shapes { get; init; }
    public required WaterFeature[] Waters { get; init; }
    public required LevelWeather[] Weathers { get; init; }
    public required float MinHeightScale { get; init; }
    public required float MaxHeightScale { get; init; }
    /// <summary>Ambient light colour: the sky's tint on what the sun does not reach.</summary>
    public required Color Shade { get; init; }
    /// <summary>Colour of the air far away on a clear day.</summary>
    public required Color Air { get; init; }
    /// <summary>How far a clear day's haze starts and where it hides everything, metres.</summary>
    public float ClearFogStart { get; init; } = 200f;
    /// <summary>The sun's strength against the others: the pale dry grass of the plain glares under a full sun.</summary>
    public float SunStrength { get; init; } = 1f;
    public float ClearFogEnd { get; init; } = 1500f;
    /// <summary>Whether its levels are woods unless they say otherwise: trees close round the stand and clearings.</summary>
    public bool Woods { get; init; }

    /// <summary>
    /// The four grounds must stay above All in the text: static initialisers run from top to
    /// bottom, and All would otherwise collect nulls.
    /// </summary>
    public static readonly HuntingGround GrandSlope = new()
    {
        Mode = 0, Name = "Grand Slope", Region = Region.Highlands,
        Shapes = new[] { TerrainShape.MountainValley, TerrainShape.RollingHills },
        Waters = new[] { WaterFeature.Lake, WaterFeature.River, WaterFeature.None },
        Weathers = new[] { LevelWeather.Clear, LevelWeather.Haze, LevelWeather.Mist },
        MinHeightScale = 30f, MaxHeightScale = 70f,
        Shade = new Color(0.44f, 0.49f, 0.58f), Air = Color.FromHex("#B4C8DA"),
    };

    public static readonly HuntingGround MistyHollow = new()
    {
        Mode = 1, Name = "Misty Hollow", Region = Region.Forest,
        Shapes = new[] { TerrainShape.RollingHills, TerrainShape.Marsh },
        Waters = new[] { WaterFeature.River, WaterFeature.Pools, WaterFeature.Lake },
        Weathers = new[] { LevelWeather.Mist, LevelWeather.Overcast, LevelWeather.Clear },
        MinHeightScale = 14f, MaxHeightScale = 36f,
        Shade = new Color(0.42f, 0.5f, 0.48f), Air = Color.FromHex("#B9CDBE"),
        ClearFogStart = 150f, ClearFogEnd = 1200f, Woods = true,
    };

    public static readonly HuntingGround AmberPlain = new()
    {
        Mode = 2, Name = "Amber Plain", Region = Region.Savanna,
        Shapes = new[] { TerrainShape.Plateau, TerrainShape.RollingHills },
        Waters = new[] { WaterFeature.None, WaterFeature.Lake, WaterFeature.Pools },
        Weathers = new[] { LevelWeather.Clear, LevelWeather.Haze },
        MinHeightScale = 18f, MaxHeightScale = 45f,
        Shade = new Color(0.52f, 0.47f, 0.42f), Air = Color.FromHex("#E6CFA2"),
        ClearFogStart = 250f, ClearFogEnd = 1700f, SunStrength = 0.84f,
    };

    public static readonly HuntingGround FrozenRidge = new()
    {
        Mode = 3, Name = "Frozen Ridge", Region = Region.Winter,
        Shapes = new[] { TerrainShape.MountainValley, TerrainShape.Plateau, TerrainShape.RollingHills },
        Waters = new[] { WaterFeature.None, WaterFeature.Lake },
        Weathers = new[] { LevelWeather.Snow, LevelWeather.Overcast, LevelWeather.Clear },
        MinHeightScale = 30f, MaxHeightScale = 75f,
        Shade = new Color(0.5f, 0.56f, 0.66f), Air = Color.FromHex("#D2DCE8"),
    };

    /// <summary>The four grounds, game mode 0 first.</summary>
    public static IReadOnlyList<HuntingGround> All { get; } = new[] { GrandSlope, MistyHollow, AmberPlain, FrozenRidge };

    /// <summary>
    /// The match is exact, case included: "grand slope" gives null, which LevelFileCheck reports as
    /// an unknown ground.
    /// </summary>
    public static HuntingGround? Find(string name) => All.FirstOrDefault(g => string.Equals(g.Name, name, StringComparison.Ordinal));

    /// <summary>
    /// A mode out of range takes the nearest ground instead of throwing: -1 gives Grand Slope and 9
    /// gives Frozen Ridge.
    /// </summary>
    public static HuntingGround OfMode(int mode) => All[Math.Clamp(mode, 0, All.Count - 1)];

    /// <summary>The haze over the far ground ends no nearer than this, so a target near the rifles' reach still shows.</summary>
    public const float LeastFarFog = 650f;

    /// <summary>The sky, sun and fog of a level on this ground; the sun comes from the side of the stand's view so the land has shape.</summary>
    /// <param name="farthest">How far the farthest ground of the map lies from the stand: the haze is thick there, so the border hills fade into the sky.</param>
    public LevelLook Look(LevelLight light, LevelWeather weather, float standYawDegrees, float farthest = float.PositiveInfinity)
    {
        var pal = RegionPalette.For(Region);
        Color top = pal.SkyTop, horizon = pal.SkyHorizon, sun, shade = Shade;
        float elevation, azimuth, intensity;
        switch (light)
        {
            case LevelLight.Morning:
                top = Color.Lerp(top, Color.FromHex("#7FA6D8"), 0.45f);
                horizon = Color.Lerp(horizon, Color.FromHex("#FFE0B6"), 0.55f);
                sun = Color.FromHex("#FFE4BC");
                shade = Color.Lerp(shade, new Color(0.42f, 0.48f, 0.62f), 0.4f);
                elevation = 17f; azimuth = standYawDegrees - 115f; intensity = 1.05f;
                break;
            case LevelLight.Evening:
                top = Color.Lerp(top, Color.FromHex("#4A4684"), 0.5f);
                horizon = Color.Lerp(horizon, Color.FromHex("#FFA56C"), 0.65f);
                sun = Color.FromHex("#FFB274");
                shade = Color.Lerp(shade, new Color(0.46f, 0.4f, 0.52f), 0.45f);
                elevation = 9f; azimuth = standYawDegrees + 100f; intensity = 1f;
                break;
            default:
                sun = Color.FromHex("#FFF7EA");
                elevation = 52f; azimuth = standYawDegrees + 150f; intensity = 1.12f;
                break;
        }

        var air = Color.Lerp(Air, horizon, 0.45f);
        float fogStart = ClearFogStart, fogEnd = ClearFogEnd;
        switch (weather)
        {
            case LevelWeather.Haze:
                air = Color.Lerp(air, Color.FromHex("#E8CFA0"), 0.35f);
                horizon = Color.Lerp(horizon, air, 0.4f);
                fogStart = 90f; fogEnd = 1000f; intensity *= 0.92f;
                break;
            case LevelWeather.Overcast:
                top = Color.Lerp(top, Color.FromHex("#8A96A2"), 0.7f);
                horizon = Color.Lerp(horizon, Color.FromHex("#C9CED2"), 0.65f);
                sun = Color.Lerp(sun, Color.White, 0.6f);
                air = Color.Lerp(air, horizon, 0.6f);
                shade = shade * 1.3f;
                fogStart = 80f; fogEnd = 950f; intensity *= 0.5f;
                break;
            case LevelWeather.Mist:
                air = Color.Lerp(Color.Lerp(air, Color.FromHex("#D8DED6"), 0.6f), horizon, 0.25f);
                horizon = Color.Lerp(horizon, air, 0.7f);
                top = Color.Lerp(top, air, 0.3f);
                shade = shade * 1.15f;
                fogStart = 25f; fogEnd = 700f; intensity *= 0.75f;
                break;
            case LevelWeather.Snow:
                top = Color.Lerp(top, Color.FromHex("#98A6B6"), 0.75f);
                horizon = Color.Lerp(horizon, Color.FromHex("#DCE2EA"), 0.7f);
                sun = Color.Lerp(sun, Color.White, 0.7f);
                air = Color.Lerp(air, Color.FromHex("#D6DDE6"), 0.7f);
                shade = shade * 1.4f;
                fogStart = 20f; fogEnd = 640f; intensity *= 0.42f;
                break;
        }

        Mood(light, weather, ref top, ref horizon, ref air, ref sun, ref shade, ref intensity, ref fogStart);

        // the far hills fade into the sky: the air they fade into is the sky's own colour at the horizon
        horizon = Color.Lerp(horizon, air, 0.5f);
        fogEnd = MathF.Min(fogEnd, MathF.Max(farthest, LeastFarFog));
        fogStart = MathF.Min(fogStart, fogEnd * 0.4f);

        float el = elevation * EulerMath.Deg2Rad, az = azimuth * EulerMath.Deg2Rad;
        var towardsSun = new Vector3(MathF.Sin(az) * MathF.Cos(el), MathF.Sin(el), MathF.Cos(az) * MathF.Cos(el));
        return new LevelLook
        {
            SkyTop = top, SkyHorizon = horizon, Ambient = Clamp(shade), SunColor = sun, SunDirection = -towardsSun, SunIntensity = intensity * SunStrength,
            FogColor = horizon, FogStart = fogStart, FogEnd = fogEnd,
        };
    }

    /// <summary>
    /// What makes each ground its own at any hour: the high blue air of the slopes, a wood's morning mist lying
    /// green-grey in the trees, the plain's bleached sky and warm dust in the heat, the snow country's cold blue light.
    /// </summary>
    private void Mood(LevelLight light, LevelWeather weather, ref Color top, ref Color horizon, ref Color air, ref Color sun, ref Color shade,
        ref float intensity, ref float fogStart)
    {
        switch (Region)
        {
            case Region.Highlands:
                // thin clear mountain air: a deep sky over a pale blue rim
                top = Color.Lerp(top, Color.FromHex("#3D6FB8"), 0.3f);
                air = Color.Lerp(air, Color.FromHex("#AFC6DE"), 0.3f);
                break;
            case Region.Forest:
                // mist caught in the trees whatever the sky, thickest at dawn
                var mist = Color.FromHex(light == LevelLight.Evening ? "#C9C2B4" : "#C6D2C2");
                air = Color.Lerp(air, mist, weather == LevelWeather.Mist ? 0.3f : 0.55f);
                top = Color.Lerp(top, Color.FromHex("#8FA6B4"), 0.35f);
                sun = Color.Lerp(sun, Color.FromHex("#FFEBC8"), 0.3f);
                shade = Color.Lerp(shade, new Color(0.42f, 0.52f, 0.46f), 0.4f);
                fogStart = MathF.Min(fogStart, light == LevelLight.Morning ? 35f : 60f);
                intensity *= 0.9f;
                break;
            case Region.Savanna:
                // heat: a sky bleached white towards its rim, dust in the air, a hard white-gold sun
                top = Color.Lerp(top, Color.FromHex("#7E9FC4"), 0.35f);
                air = Color.Lerp(air, Color.FromHex(light == LevelLight.Evening ? "#E8B98A" : "#EBDCB6"), 0.5f);
                if (light == LevelLight.Day) sun = Color.Lerp(sun, Color.FromHex("#FFEFC8"), 0.5f);
                shade = Color.Lerp(shade, new Color(0.56f, 0.5f, 0.44f), 0.35f);
                fogStart = MathF.Min(fogStart, 120f);
                break;
            case Region.Winter:
                // cold light: blue in every shadow, a pale sun with little warmth, a steel sky over a white-blue rim
                top = Color.Lerp(top, Color.FromHex("#5F86BA"), 0.35f);
                air = Color.Lerp(air, Color.FromHex(light == LevelLight.Evening ? "#D6D0DE" : "#D4E0EE"), 0.55f);
                sun = Color.Lerp(sun, Color.FromHex("#F2F4FA"), light == LevelLight.Evening ? 0.3f : 0.55f);
                shade = Color.Lerp(shade, new Color(0.46f, 0.56f, 0.76f), 0.5f);
                break;
        }
    }

    /// <summary>
    /// Bounds the top end alone, so a negative component would pass through.
    /// </summary>
    private static Color Clamp(Color c) => new(MathF.Min(c.R, 1f), MathF.Min(c.G, 1f), MathF.Min(c.B, 1f));

    public override string ToString() => Name;
}
