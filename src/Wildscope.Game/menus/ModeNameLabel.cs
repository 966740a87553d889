using Wildscope.Engine;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Menus;

/// <summary>Writes the chosen game mode's name on its label each time the screen carrying it is shown.</summary>
public sealed class ModeNameLabel : Component
{
    public Text? label;
    public string[] names = Array.Empty<string>();

    protected override void Shown()
    {
        int mode = Toolbox.db?.prefs.lastSelectedGameMode ?? 0;
        if (label != null && mode >= 0 && mode < names.Length) label.Content = names[mode];
    }
}
