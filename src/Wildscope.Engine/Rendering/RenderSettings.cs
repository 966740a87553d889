using System.Numerics;

namespace Wildscope.Engine;

/// <summary>The look of the world and the quality knobs the host's renderer honours.</summary>
public sealed class RenderSettings
{
    public Color SkyTop { get; set; } = new(0.32f, 0.52f, 0.82f);
    public Color SkyHorizon { get; set; } = new(0.78f, 0.85f, 0.9f);
    public Color Ambient { get; set; } = new(0.42f, 0.45f, 0.5f);
    public Color SunColor { get; set; } = new(1f, 0.95f, 0.85f);
    /// <summary>Direction the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f));
    public float SunIntensity { get; set; } = 1f;
    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = new(0.75f, 0.8f, 0.85f);
    public float FogStart { get; set; } = 150f;
    public float FogEnd { get; set; } = 1100f;

    // quality
    /// <summary>0 full-size textures, 1 half, 2 quarter...</summary>
    public int TextureLimit { get; set; }
    public bool AnisotropicFiltering { get; set; } = true;
    /// <summary>Smooth the 3D picture's stair-stepped edges with one filter pass over it before the interface goes on top.</summary>
    public bool EdgeFilter { get; set; }
    public bool VSync { get; set; } = true;
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>Seconds of no input before the screen may sleep; -1 never sleeps.</summary>
    public int SleepTimeout { get; set; } = -1;
}
