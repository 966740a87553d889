using Wildscope.Engine;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Levels;

/// <summary>
/// The level spawner of the gameplay scene: creates the level scene of the selected mode and level under its own
/// object, loads the level's record and pushes it into the HUD and the gameplay controller. A missing template or
/// record is one log line naming its path, and the game goes back to the menu.
/// </summary>
public sealed partial class LevelsManager : Component
{
    public Level? levelData;

    public Level? LevelData { get => levelData; set => levelData = value; }

    private bool _abandoned;

    private static int GameMode => Toolbox.db?.prefs.lastSelectedGameMode ?? 0;
    private static int SelectedLevel => Toolbox.db?.prefs.Get_LastSelectedLevelOfCurrentGameMode() ?? 0;

    protected override void FirstActive() => LevelStartHandling();

    public void LevelStartHandling()
    {
        SpawnLevel();
        if (!_abandoned) LevelDataHandling();
    }

    public void SpawnLevel()
    {
        var path = LevelCatalogue.TemplatePath(GameMode, SelectedLevel);
        if (!Runtime.Templates.Has(path))
        {
            Abandon($"level template '{path}' is missing; back to the menu");
            return;
        }
        var level = Runtime.TryInstantiate(path, Transform, out var failure);
        if (level == null) { Abandon($"level template '{path}' could not be built ({failure}); back to the menu"); return; }
        level.Transform.Rotation = System.Numerics.Quaternion.Identity;
    }

    public void LevelDataHandling()
    {
        var path = LevelCatalogue.RecordPath(GameMode, SelectedLevel);
        if (path == null) return;
        if (!Runtime.Records.Exists(path))
        {
            Abandon($"level record '{path}' is missing ({Runtime.Records.FileOf(path)}); back to the menu");
            return;
        }
        try { levelData = Runtime.Records.Load<Level>(path); }
        catch (ContentException e)
        {
            Abandon($"level record {e.Message}; back to the menu");
            return;
        }

        var hud = Toolbox.hudListner;
        if (hud != null)
        {
            hud.SetTime(levelData.time);
            hud.UpdateBullets(0);
            hud.Set_TotalBulletCounter(levelData.bullets);
            hud.Set_StatusTutorial(true);
            hud.SetTutorialTxt(levelData.Missionstatement);
            hud.UpdateAnimalCounter();
        }
        if (Toolbox.gameplayController != null) Toolbox.gameplayController.levelReward = levelData.reward;
    }

    private void Abandon(string message)
    {
        _abandoned = true;
        Runtime.Log.Error(message);
        if (Toolbox.gameManager != null) Toolbox.gameManager.Load_MenuScene(false);
        else Runtime.Scenes.LoadAsync(1);
    }
}
