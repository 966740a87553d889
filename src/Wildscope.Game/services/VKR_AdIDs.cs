namespace Wildscope.Game.Services;

/// <summary>Static switches of the ad and analytics layers. Only <see cref="Check_Firebase"/> is read: it gates ad events to analytics.</summary>
public static class VKR_AdIDs
{
    public static bool Check_Banner = true;
    public static bool Check_FullScreen = true;
    public static bool Check_Native = true;
    /// <summary>
    /// While this is false, Constant.LogDesignEvent writes its debug line but sends nothing to
    /// analytics.
    /// </summary>
    public static bool Check_Firebase;
    public static bool checkAdIcon;
    public static bool icon_firstload;
    public static bool fullinters_firstload;
    public static bool icon_iterate;
    public static bool fullinters_iterate;
    public static bool is_ParsingDone;
    public static List<string> Iconlist = new();
    public static List<string> FullInst_list = new();
}
