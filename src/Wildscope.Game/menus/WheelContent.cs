using Wildscope.Engine;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Menus;

/// <summary>Registers the lucky wheel and its prize celebration, the store and the graphics quality keeper.</summary>
public static class WheelContent
{
    public static void Register(GameRuntime rt)
    {
        rt.Templates.Register(WheelScreens.Path, WheelScreens.Build);
        rt.Templates.Register(WheelPrizeListner.Path, WheelScreens.BuildPrize);
        rt.Templates.Register(StoreScreens.Path, StoreScreens.Build);
        rt.Templates.Register(QualityScreens.Path, QualityScreens.Build);
    }
}
