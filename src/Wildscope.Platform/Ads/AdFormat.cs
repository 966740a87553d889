namespace Wildscope.Platform;

/// <summary>The kinds of advert the network serves.</summary>
public enum AdFormat { Banner, MediumRectangle, Interstitial, Rewarded, AppOpen }

public static class AdFormatNames
{
    /// <summary>The format as revenue reports name it.</summary>
    public static string Label(this AdFormat format) => format switch
    {
        AdFormat.Banner => "BANNER",
        AdFormat.MediumRectangle => "MREC",
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        _ => "APPOPEN",
    };

    /// <summary>The key of the format in the settings' "ads.network" section.</summary>
    public static string SettingsKey(this AdFormat format) => format switch
    {
        AdFormat.Banner => "banner",
        AdFormat.MediumRectangle => "mediumBanner",
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded",
        _ => "appOpen",
    };

    public static bool IsFullScreen(this AdFormat format) => format is AdFormat.Interstitial or AdFormat.Rewarded or AdFormat.AppOpen;
}
