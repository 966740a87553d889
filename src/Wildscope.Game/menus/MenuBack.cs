using Wildscope.Engine;
using Wildscope.Game.Levels;

namespace Wildscope.Game.Menus;

/// <summary>
/// What Esc (or the pad's B) presses on each screen: the pause screen resumes, a yes/no dialog says no, the main
/// menu opens the quit dialog, and every other screen leaves by its Back or Close button. The hunt's HUD and
/// the info screen keep their own Esc.
/// </summary>
public static class MenuBack
{
    private static readonly string[] None = Array.Empty<string>();
    private static readonly string[] Resume = { "Resume" };
    private static readonly string[] No = { "No" };
    private static readonly string[] Quit = { "Quit" };
    private static readonly string[] BackOrClose = { "Back", "Close" };

    public static IReadOnlyList<string> ButtonsOf(Canvas canvas) => canvas.Entity.Name switch
    {
        "Pause" => Resume,
        "Quit" or "Sure" => No,
        MainMenuScreen.Name => Quit,
        "HUD" or "Info" or "ConsentForm" => None,
        _ => BackOrClose,
    };

    public static void Install(GameRuntime runtime) => runtime.UI.Navigator.BackButtons = ButtonsOf;
}
