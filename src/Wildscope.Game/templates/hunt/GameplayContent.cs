using Wildscope.Engine;
using Wildscope.Game.Levels;
using Wildscope.Game.Templates.Levels;

namespace Wildscope.Game.Templates.Hunt;

/// <summary>
/// Registers the hunt: the gameplay scene, the HUD, the info and blink screens, and a level scene template
/// "Prefabs/Levels_ModeN/n" for every description found in content/levels/ModeN/.
/// </summary>
public static class GameplayContent
{
    public const string DescriptionFolder = Levels.LevelFiles.SceneFolder;

    public static void Register(GameRuntime rt)
    {
        rt.Scenes.Register(GameplayScene.BuildIndex, GameplayScene.Name, GameplayScene.Build);
        rt.Templates.Register(HudScreen.Path, HudScreen.Build);
        rt.Templates.Register(HuntScreens.InfoPath, HuntScreens.Info);
        rt.Templates.Register(HuntScreens.BlinkPath, HuntScreens.Blink);

        for (int mode = 0; mode < 4; mode++)
        {
            var folder = DescriptionFolder + (mode + 1);
            var templates = LevelCatalogue.TemplateFolder(mode);
            foreach (var name in rt.Records.NamesIn(folder))
            {
                if (!int.TryParse(name, out int asset)) continue;
                var path = templates + name;
                int m = mode;
                rt.Templates.Register(path, r => LevelBuilder.FromContent(r, m, asset, path.Replace('/', '_')));
            }
        }
    }
}
