using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Shell;
using Wildscope.Game.Templates.Hunt;

namespace Wildscope.Game.Templates.Scenes;

/// <summary>
/// The developer start ("--play MODE,LEVEL[,GUN]"): a new game that skips the intro and the menus and opens the
/// gameplay scene on the chosen level with the chosen rifle. The registry object is built as the intro builds it,
/// and the first-run privacy question is skipped for this run, as it would otherwise sit over the hunt.
/// </summary>
public static class HuntLauncher
{
    public static void StartHunt(GameRuntime runtime, PlatformServices services, int mode, int level, int gun = 0)
    {
        if (mode is < 0 or > 3) throw new ArgumentOutOfRangeException(nameof(mode), mode, "the game mode must be 0 to 3");
        if (level < 0) throw new ArgumentOutOfRangeException(nameof(level), level, "the level must be 0 or more");
        if (gun < 0) throw new ArgumentOutOfRangeException(nameof(gun), gun, "the gun must be 0 or more");

        WildscopeGame.Start(runtime, services, GameplayScene.BuildIndex);
        IntroScene.SpawnRegistry(runtime);
        var prefs = Toolbox.db!.prefs;
        prefs.firstRun = false;
        prefs.lastSelectedGameMode = mode;
        prefs.Set_LastSelectedLevelOfCurrentGameMode(level);
        prefs.lastSelectedVehicle = gun;
        runtime.Log.Info($"developer start: mode {mode}, level {level}, gun {gun}");
    }
}
