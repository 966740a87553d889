using Wildscope.Engine;

namespace Wildscope.Game;

public sealed partial class LevelHandler : Component
{
    public static LevelHandler? levelHandler;

    public bool isXrayLevel;
}
