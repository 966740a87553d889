namespace Wildscope.Platform;

/// <summary>
/// Where the game keeps its files: the user data folder (preferences, logs, analytics, the snapshot),
/// the config folder (a settings override) and the cache. XDG base directories on Linux, the usual
/// per-user places elsewhere; an explicit data folder overrides all three.
/// </summary>
public sealed class AppFolders
{
    public const string AppName = "wildscope";

    public AppFolders(string dataDir, string configDir, string cacheDir)
    {
        DataDir = dataDir;
        ConfigDir = configDir;
        CacheDir = cacheDir;
    }

    public string DataDir { get; }
    public string ConfigDir { get; }
    public string CacheDir { get; }

    /// <summary>Every folder under one directory (the --data-dir flag, tests).</summary>
    public static AppFolders Under(string dir)
    {
        var full = Path.GetFullPath(dir);
        return new AppFolders(full, Path.Combine(full, "config"), Path.Combine(full, "cache"));
    }

    public static AppFolders ForCurrentUser(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        var home = env("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (OperatingSystem.IsMacOS()) appData = local = Path.Combine(home, "Library", "Application Support");
            return new AppFolders(Path.Combine(local, "Wildscope"), Path.Combine(appData, "Wildscope", "config"), Path.Combine(local, "Wildscope", "cache"));
        }
        string Xdg(string variable, string fallback)
        {
            var v = env(variable);
            // the XDG rules ignore relative paths
            return !string.IsNullOrEmpty(v) && Path.IsPathRooted(v) ? v : Path.Combine(home, fallback);
        }
        return new AppFolders(
            Path.Combine(Xdg("XDG_DATA_HOME", ".local/share"), AppName),
            Path.Combine(Xdg("XDG_CONFIG_HOME", ".config"), AppName),
            Path.Combine(Xdg("XDG_CACHE_HOME", ".cache"), AppName));
    }

    /// <summary>Creates the folders; false (with the reason) when the data folder cannot be written.</summary>
    public bool TryCreate(out string? error)
    {
        try
        {
            Directory.CreateDirectory(DataDir);
            Directory.CreateDirectory(ConfigDir);
            Directory.CreateDirectory(CacheDir);
            var probe = Path.Combine(DataDir, ".write-test");
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }
}
