using Wildscope.Engine;
using Wildscope.Game.Templates.Sound;

namespace Wildscope.Game.Menus;

/// <summary>
/// The lucky wheel's authored values, from content/wheel/SpinWheel.json: the prize of every sector, how long
/// and how far a spin turns, the free spin's cooldown and the colours the rim lights cycle through.
/// </summary>
public sealed class SpinWheelValues
{
    public const string RecordPath = "wheel/SpinWheel";

    public int[] coins = Array.Empty<int>();
    public float timeRotate = 5f;
    public float numberCircleRotate = 5f;
    public float waitTimeInMilliseconds = 6f * 3600f * 1000f;
    public SpinCurveKey[] curve = Array.Empty<SpinCurveKey>();
    public string[] lightColours = Array.Empty<string>();
    public float lerpTime = 6f;

    public SpinCurve Curve => curve.Length == 0 ? SpinCurve.EaseOut : new SpinCurve(curve);

    public Color[] LightColours => lightColours.Select(Color.FromHex).ToArray();

    /// <summary>The values of the content folder; a missing or unusable file is logged and the wheel keeps its built-in values.</summary>
    public static SpinWheelValues Load(GameRuntime rt)
    {
        var values = rt.Records.TryLoad<SpinWheelValues>(RecordPath, rt.Log);
        if (values == null) return BuiltIn();
        var fault = values.Fault();
        if (fault == null) return values;
        rt.Log.Error($"record {RecordPath}: {fault}; the wheel uses its built-in values");
        return BuiltIn();
    }

    private string? Fault()
    {
        if (coins.Length == 0) return "no prizes";
        if (coins.Any(c => c < 0)) return "a prize below zero";
        if (!(timeRotate > 0f)) return "timeRotate must be above zero";
        foreach (var hex in lightColours)
        {
            try { Color.FromHex(hex); }
            catch (Exception e) when (e is FormatException or ArgumentException) { return e.Message; }
        }
        return null;
    }

    private static SpinWheelValues BuiltIn() => new()
    {
        coins = Enumerable.Repeat(50, SpinWheelManager.DefaultGifts).ToArray(),
        lightColours = new[] { "#FFFFFF", "#FFD23F" },
    };
}
