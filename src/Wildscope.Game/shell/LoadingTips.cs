/*
 * Hands out loading-screen tips in a fixed rotation, driven by one shared counter.
 */
namespace Wildscope.Game.Shell;

/// <summary>Hunting tips shown while a scene loads.</summary>
public static class LoadingTips
{
    private static readonly string[] Tips =
    {
        "Hold your breath before the shot: the scope steadies.",
        "A heart or lung shot brings an animal down cleanly.",
        "Every shot is heard: the herd will flee once you fire.",
        "Never shoot animals that are not your target.",
        "Finish early: every second left on the clock pays a coin.",
        "Better rifles zoom further and kick less.",
    };

    internal static int _next;

    /// <summary>
    /// The old count is used, then raised: with six tips, counts 5, 6 and 7 give entries 5, 0 and
    /// 1.
    /// </summary>
    public static string Pick() => Tips[_next++ % Tips.Length];
}
