using Wildscope.Game.Shell;
namespace Wildscope.Game.Services;

public static class Constant
{
    /// <summary>Longest event name the analytics service takes.</summary>
    public const int MaxEventNameLength = 40;

    /// <summary>Sends an ad event by its exact name once analytics is up; before that only the debug line is written.</summary>
    public static void LogDesignEvent(string eventName)
    {
        if (eventName.Contains(':')) eventName = eventName.Replace(':', '_');
        WildscopeGame.Log.Debug("event Is:: " + eventName);
        if (VKR_AdIDs.Check_Firebase && eventName.Length <= MaxEventNameLength)
            WildscopeGame.Services.Analytics.LogEvent(eventName);
    }
}
