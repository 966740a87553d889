namespace Wildscope.Game.Shell;

/// <summary>Debug lines of the game's services.</summary>
public static class Logging
{
    public static void Log(string message) => WildscopeGame.Log.Debug(message);
}
