/*
 * Keeps a static flag that outlives any one menu instance, so it must be cleared explicitly.
 */
using Wildscope.Engine;

namespace Wildscope.Game;

public sealed partial class MainMenuListner : Component
{
    public static bool isComingFromGamePlay;
}
