namespace Wildscope.Platform;

/// <summary>The words the player reads when their progress is at risk.</summary>
internal static class PreferenceNotices
{
    public static string CannotSave(string reason) =>
        $"Progress cannot be saved right now ({reason}). You can play on; the game keeps trying.";

    public static string MovedAside(string path) =>
        $"Your saved game could not be read; a copy was kept as {path}.";
}
