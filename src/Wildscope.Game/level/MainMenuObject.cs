using Wildscope.Engine;

namespace Wildscope.Game.Levels;

/// <summary>The menu scene's main-menu object that the settings and quit dialogs return to.</summary>
internal static class MainMenuObject
{
    public const string Name = "_Old_Main";

    /// <summary>The main menu, also while it is hidden behind the dialog; null outside the menu scene.</summary>
    public static Entity? Find(GameRuntime rt)
    {
        var active = rt.Find(Name);
        if (active != null) return active;
        foreach (var e in rt.AllEntities)
            if (e.Name == Name && !e.IsDestroyed) return e;
        return null;
    }
}
