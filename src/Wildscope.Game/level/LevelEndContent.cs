using Wildscope.Engine;

namespace Wildscope.Game.Levels;

/// <summary>Registers the level-end screens, the hunt's offers and the dialogs.</summary>
public static class LevelEndContent
{
    public static void Register(GameRuntime rt)
    {
        LevelEndScreens.Register(rt);
        DialogScreens.Register(rt);
    }
}
