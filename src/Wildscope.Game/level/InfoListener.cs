using Wildscope.Engine;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Levels;

/// <summary>
/// The info screen ("UI/Info"): the running level's mission, shown over a game slowed almost to a stop.
/// Closing it always restores full speed and the HUD's minimap.
/// </summary>
public sealed class InfoListener : Component, IFrameUpdate
{
    public const float NearlyStopped = 0.00001f;

    public Level? levelData;
    public Text? levelDescription;

    public Level? LevelData { get => levelData; set => levelData = value; }

    protected override void FirstActive()
    {
        var record = Toolbox.db?.prefs;
        int mode = record?.lastSelectedGameMode ?? 0;
        int level = record?.Get_LastSelectedLevelOfCurrentGameMode() ?? 0;
        var path = (LevelCatalogue.RecordFolder(mode) ?? LevelCatalogue.RecordFolder(3)!) + LevelCatalogue.RecordName(level);
        levelData = Runtime.Records.TryLoad<Level>(path, Runtime.Log);
        if (levelDescription != null) levelDescription.Content = levelData?.Missionstatement ?? "";
        Runtime.Clock.TimeScale = NearlyStopped;
    }

    // the keys that opened the screen close it again
    public void FrameUpdate()
    {
        var input = Runtime.Input;
        if (input.GetPauseDown() || input.GetActionDown(KeyBindings.Info) || input.GetButtonDown(HuntControls.InfoButton) || input.GetButtonDown(HuntControls.PauseButton))
            destroy();
    }

    public void destroy() => Destroy(Transform.Root.Entity);

    protected override void Destroyed()
    {
        HUDListner.instance?.MiniMapStatus(true);
        Runtime.Clock.TimeScale = 1f;
    }
}
