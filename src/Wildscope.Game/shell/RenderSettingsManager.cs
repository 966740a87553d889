using System.Globalization;
using Wildscope.Engine;
using Wildscope.Platform;

namespace Wildscope.Game.Shell;

/// <summary>
/// Graphics quality. Once at start it scores the machine by its memory; a low-end machine gets smaller
/// textures, no anisotropic filtering and no vertical sync, and one notice that quality was lowered. The
/// player (settings screen) or the settings file can force low or high quality instead of that judgement.
/// </summary>
public sealed class RenderSettingsManager : Component
{
    /// <summary>Steps of the renderer's texture limit: each one halves the texture resolution.</summary>
    public enum TextureSizes { High = 0, Half = 1, Quater = 2, Eighth = 3 }

    /// <summary>Who decides the quality: the memory score, or the player forcing it.</summary>
    public enum GraphicsQuality { Auto, Low, High }

    /// <summary>
    /// The edge smoothing each quality runs with, chosen by measuring every method on each mode's heaviest level with
    /// the software GL: the best that keeps the 95th-percentile frame inside 60 frames a second. Two samples a pixel
    /// keep it on the heaviest level but not on the woods, which are at its edge already without, so Auto draws
    /// without; on High the sun's shadows take what room there is, and two samples on top miss it. --aa still picks
    /// one for a run.
    /// </summary>
    public const AntiAliasing AutoAntiAliasing = AntiAliasing.None, HighAntiAliasing = AntiAliasing.None;

    public delegate void LowFPS();

    /// <summary>Preference key of the player's quality choice ("auto", "low" or "high").</summary>
    public const string QualityKey = "GraphicsQuality";

    public string deviceModel = "";
    public static RenderSettingsManager? instance;
    public Entity? performancePopup;
    public float minimumMemory = 1f;
    public float machineScore;
    public int FramesPerSec;
    public float totalRam;
    public float minimumDeviceScore = 3f;
    public LowFPS? onLowFPS;
    public bool isLowEndDevice;
    public bool OptimizationMessageGiven;

    private GraphicsQuality _quality;
    private bool _decided;

    private RenderSettings Rendering => Runtime.Rendering;

    protected override void Created() => instance = this;

    protected override void FirstActive()
    {
        Entity.SurvivesSceneChange = true;
        Rendering.TargetFrameRate = WildscopeGame.PlayerSettings?.Current.FrameCap ?? 60;
        _quality = StoredChoice();
        CalculateSystemScore();
    }

    /// <summary>
    /// The quality the game runs at. Setting it stores the choice and applies it at once: Low and High take
    /// over from the memory score, Auto hands the decision back to it.
    /// </summary>
    public GraphicsQuality Quality
    {
        get => _quality;
        set
        {
            _quality = value;
            WildscopeGame.Services.Preferences.SetString(QualityKey, NameOf(value));
            if (_decided) ApplyQuality();
        }
    }

    public static string NameOf(GraphicsQuality q) => q.ToString().ToLowerInvariant();

    /// <summary>"auto", "low" or "high" in any case; anything else is no choice.</summary>
    public static GraphicsQuality? Parse(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "auto" => GraphicsQuality.Auto,
        "low" => GraphicsQuality.Low,
        "high" => GraphicsQuality.High,
        _ => null,
    };

    /// <summary>The player's stored choice, else the settings file's, else the memory score.</summary>
    private GraphicsQuality StoredChoice()
    {
        var services = WildscopeGame.Services;
        if (Parse(services.Preferences.GetString(QualityKey)) is { } stored) return stored;
        var configured = services.Settings.Quality.Force;
        if (Parse(configured) is { } forced) return forced;
        Runtime.Log.Warning($"settings: quality.force \"{configured}\" is not auto, low or high; using auto");
        return GraphicsQuality.Auto;
    }

    public void CalculateSystemScore()
    {
        var device = WildscopeGame.Services.Device;
        deviceModel = device.DeviceModel;
        totalRam = device.SystemMemoryMB / 1000f;
        Runtime.Log.Debug("Total Ram: " + totalRam.ToString(CultureInfo.InvariantCulture));
        machineScore = totalRam / minimumMemory; // no memory unit: an infinite score, never low-end
        _decided = true;
        ApplyQuality();
    }

    private void ApplyQuality()
    {
        ApplyQualityLevel();
        // vertical sync is the player's own setting now, whatever the quality
        if (WildscopeGame.PlayerSettings is { } player) Rendering.VSync = player.Current.VSync;
    }

    private void ApplyQualityLevel()
    {
        switch (_quality)
        {
            case GraphicsQuality.Low:
                LowerTextureLimit(TextureSizes.Eighth);
                break;
            case GraphicsQuality.High:
                RaiseQuality();
                // sun shadows cost passes of their own: only when the player asks for the best picture
                Rendering.AntiAliasing = HighAntiAliasing;
                Rendering.SunShadows = true;
                break;
            default:
                if (machineScore <= minimumDeviceScore) OptimizeGameplay();
                else RaiseQuality();
                break;
        }
    }

    /// <summary>Full-size textures, anisotropic filtering and vertical sync: what a capable machine runs with.</summary>
    private void RaiseQuality()
    {
        Rendering.AntiAliasing = AutoAntiAliasing;
        Rendering.SunShadows = false;
        Rendering.TextureLimit = (int)TextureSizes.High;
        Rendering.AnisotropicFiltering = true;
        Rendering.VSync = true;
    }

    public void OptimizeGameplay()
    {
        isLowEndDevice = true;
        LowerTextureLimit(TextureSizes.Eighth);
        if (OptimizationMessageGiven) return;
        OptimizationMessageGiven = true;
        Runtime.Log.Debug("Splash:LowSpecsDevice:DeviceMemory:" + totalRam.ToString(CultureInfo.InvariantCulture));
        performancePopup?.SetActive(true);
    }

    public void LowerTextureLimit()
    {
        if (Rendering.TextureLimit <= 2) Rendering.TextureLimit++;
        DisableAnisotropicTextureAndVSync();
    }

    public void LowerTextureLimit(TextureSizes textureSizes)
    {
        if (Rendering.TextureLimit <= 2) Rendering.TextureLimit = (int)textureSizes;
        DisableAnisotropicTextureAndVSync();
    }

    public void DisableAnisotropicTextureAndVSync()
    {
        if (Rendering.AnisotropicFiltering) Rendering.AnisotropicFiltering = false;
        if (Rendering.VSync) Rendering.VSync = false;
        Rendering.AntiAliasing = AntiAliasing.None;
        Rendering.SunShadows = false;
    }

    public void ChangesForLowFPS() => LowerTextureLimit();

    public void OnLowMemory() => OptimizeGameplay();
}
