using System.Runtime.InteropServices;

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

    /// <summary>A folder only this user can write (for service files when the data folder cannot be written); null when none can be made.</summary>
    public static string? PrivateScratch(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        const UnixFileMode userOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        var runtime = env("XDG_RUNTIME_DIR");
        // a fixed name is only safe inside a folder nobody else can write
        if (OperatingSystem.IsLinux() && !string.IsNullOrEmpty(runtime) && Path.IsPathRooted(runtime) && IsPrivateToUser(runtime))
        {
            try { return Directory.CreateDirectory(Path.Combine(runtime, AppName), userOnly).FullName; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        try
        {
            var dir = Directory.CreateTempSubdirectory(AppName + "-").FullName;
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, userOnly);
            return dir;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>True for a real folder (not a link) owned by this user with mode 0700 (Linux).</summary>
    private static bool IsPrivateToUser(string dir)
    {
        try
        {
            // statx has one layout on every Linux architecture: uid at byte 20, mode at byte 28
            var buffer = new byte[256];
            if (Statx(AtFdCwd, dir, AtSymlinkNoFollow, StatxType | StatxMode | StatxUid, buffer) != 0) return false;
            uint got = BitConverter.ToUInt32(buffer, 0);
            uint uid = BitConverter.ToUInt32(buffer, 20);
            int mode = BitConverter.ToUInt16(buffer, 28);
            const uint wanted = StatxType | StatxMode | StatxUid;
            return (got & wanted) == wanted && (mode & 0xF000) == 0x4000 && (mode & 0x1FF) == 0x1C0 && uid == GetEffectiveUserId();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    private const int AtFdCwd = -100, AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1, StatxMode = 0x2, StatxUid = 0x8;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint GetEffectiveUserId();
}
