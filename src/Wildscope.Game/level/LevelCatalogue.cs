using System.Globalization;

namespace Wildscope.Game.Levels;

/// <summary>
/// Where a level's scene template and record live. Each mode has twenty of each; later levels reuse them,
/// so level 20 plays asset 1 again.
/// </summary>
public static class LevelCatalogue
{
    public const int AssetsPerMode = 20;

    public static int AssetNumber(int levelIndex)
    {
        int n = levelIndex + 1;
        if (n > AssetsPerMode) n %= AssetsPerMode;
        if (n == 0) n = AssetsPerMode;
        return n;
    }

    /// <summary>"Prefabs/Levels_Mode1/" … "Prefabs/Levels_Mode4/"; any mode past the third uses the fourth folder.</summary>
    public static string TemplateFolder(int mode) => mode switch
    {
        0 => "Prefabs/Levels_Mode1/",
        1 => "Prefabs/Levels_Mode2/",
        2 => "Prefabs/Levels_Mode3/",
        _ => "Prefabs/Levels_Mode4/",
    };

    public static string TemplatePath(int mode, int levelIndex) => TemplateFolder(mode) + AssetNumber(levelIndex);

    /// <summary>The record folder of modes 0 … 3, or null for any other mode (the spawner then keeps its record).</summary>
    public static string? RecordFolder(int mode) => mode is >= 0 and <= 3 ? "ScriptableObj/Levels_Mode" + (mode + 1) + "/" : null;

    public static string RecordName(int levelIndex) => AssetNumber(levelIndex).ToString("00", CultureInfo.InvariantCulture);

    public static string? RecordPath(int mode, int levelIndex) => RecordFolder(mode) is { } folder ? folder + RecordName(levelIndex) : null;
}
