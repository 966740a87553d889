using System.Numerics;

namespace Wildscope.Engine;

/// <summary>A window with a frame, a borderless window over the whole screen, or the screen itself.</summary>
public enum WindowMode { Windowed, Borderless, Fullscreen }

/// <summary>How the 3D picture's stair-stepped edges are smoothed: not at all, by 2 or 4 samples a pixel, or by one filter pass over the finished picture (a luma-edge blur, or the cheaper three-fetch edge filter).</summary>
public enum AntiAliasing { None, Msaa2, Msaa4, Fxaa, Edge }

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
    /// <summary>How the 3D picture's edges are smoothed before the interface goes on top.</summary>
    public AntiAliasing AntiAliasing { get; set; }
    /// <summary>The method the command line asked for (--aa), null when it asked for none: it wins over the quality's for the run.</summary>
    public AntiAliasing? CommandLineAntiAliasing { get; set; }
    /// <summary>The smoothing the renderer uses: the command line's, else the quality's.</summary>
    public AntiAliasing AntiAliasingInUse => CommandLineAntiAliasing ?? AntiAliasing;
    /// <summary>Cast real sun shadows from what stands near the hunter (one depth map from the sun); the soft blobs take over beyond it.</summary>
    public bool SunShadows { get; set; }
    /// <summary>
    /// Spheres (centre xyz, radius w) the sun's shadow map has to hold this frame: the stand and the nearest animals,
    /// handed on by the hunt. Empty: no map is drawn.
    /// </summary>
    public List<Vector4> ShadowFocus { get; } = new();
    public bool VSync { get; set; } = true;
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>How the host shows its window; it follows a change at once.</summary>
    public WindowMode Window { get; set; } = WindowMode.Windowed;
    /// <summary>The window mode the command line asked for (--fullscreen), null when it asked for none: it wins over a saved mode for the run.</summary>
    public WindowMode? CommandLineWindow { get; set; }
    /// <summary>The window's size in a window, the screen mode's size in fullscreen; 0 leaves the size as it is.</summary>
    public int WindowWidth { get; set; }
    public int WindowHeight { get; set; }
    /// <summary>The game wants the screen saver held off (a hunt runs); the host asks the desktop for it.</summary>
    public bool KeepScreenAwake { get; set; }
    /// <summary>Seconds of no input before the screen may sleep; -1 never sleeps.</summary>
    public int SleepTimeout { get; set; } = -1;
}
