using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Templates.Levels;

/// <summary>The light, sky and fog of one level, as the renderer's settings take them.</summary>
public sealed record LevelLook
{
    public required Color SkyTop { get; init; }
    public required Color SkyHorizon { get; init; }
    public required Color Ambient { get; init; }
    public required Color SunColor { get; init; }
    /// <summary>Direction the sunlight travels (from the sun towards the ground).</summary>
    public required Vector3 SunDirection { get; init; }
    public required float SunIntensity { get; init; }
    public bool Fog { get; init; } = true;
    public required Color FogColor { get; init; }
    public required float FogStart { get; init; }
    public required float FogEnd { get; init; }

    /// <summary>How much of the fog colour lies over something at this distance, 0..1, as the renderer blends it.</summary>
    public float FogAt(float distance)
    {
        if (!Fog) return 0f;
        float f = Math.Clamp((distance - FogStart) / MathF.Max(FogEnd - FogStart, 1e-3f), 0f, 1f);
        return f * f * (3f - 2f * f);
    }

    public void ApplyTo(RenderSettings s)
    {
        s.SkyTop = SkyTop;
        s.SkyHorizon = SkyHorizon;
        s.Ambient = Ambient;
        s.SunColor = SunColor;
        s.SunDirection = SunDirection;
        s.SunIntensity = SunIntensity;
        s.Fog = Fog;
        s.FogColor = FogColor;
        s.FogStart = FogStart;
        s.FogEnd = FogEnd;
    }

    /// <summary>The look the settings hold now, to put back later.</summary>
    public static LevelLook From(RenderSettings s) => new()
    {
        SkyTop = s.SkyTop, SkyHorizon = s.SkyHorizon, Ambient = s.Ambient, SunColor = s.SunColor, SunDirection = s.SunDirection,
        SunIntensity = s.SunIntensity, Fog = s.Fog, FogColor = s.FogColor, FogStart = s.FogStart, FogEnd = s.FogEnd,
    };
}
