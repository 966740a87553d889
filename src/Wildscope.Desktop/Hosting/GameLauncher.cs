using Wildscope.Engine;
using Wildscope.Game.Templates.Scenes;
using Wildscope.Platform;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;

namespace Wildscope.Desktop.Hosting;

/// <summary>
/// Puts the game into the host: the data folders and log file, the platform services, the sound device,
/// the UI drawing; then starts the game from the intro scene. What drives the game without a player (a script)
/// joins through <see cref="ServicesReady"/>.
/// </summary>
public sealed class GameLauncher : IDisposable
{
    private readonly HostOptions _options;
    private readonly TextWriter _errors;
    private PlatformServices? _services;
    private UiRenderer? _ui;
    private DataFolderLock? _lock;

    public GameLauncher(HostOptions options, TextWriter? errors = null)
    {
        _options = options;
        _errors = errors ?? Console.Error;
    }

    /// <summary>Raised once the platform services are up, just before the game (or the hunt) starts.</summary>
    public event Action<GameRuntime, PlatformServices>? ServicesReady;

    /// <summary>
    /// Takes the data folder for this game before anything else is opened; false (with one line on stderr) when
    /// another game runs on it. A folder that cannot be written has nothing to guard: the game says so once it starts.
    /// </summary>
    public bool LockDataFolder()
    {
        var folders = Folders();
        if (!folders.TryCreate(out _)) return true;
        _lock = DataFolderLock.TryTake(folders.DataDir, out bool heldElsewhere);
        if (!heldElsewhere) return true;
        _errors.WriteLine($"Wildscope is already running with the data folder {folders.DataDir}");
        return false;
    }

    private AppFolders Folders() => _options.DataDir != null ? AppFolders.Under(_options.DataDir) : AppFolders.ForCurrentUser();

    public void Attach(GameHost host)
    {
        host.AudioDeviceFactory = rt =>
        {
            RaylibAudioDevice.TryOpen(host.Log, out var device);
            rt.Audio.SetDevice(device);
            return null; // the runtime's audio system owns the device from here
        };
        host.WindowOpened += rt =>
        {
            _ui = new UiRenderer(host.Log);
            host.ScreenOverlays.Add((r, w, h) => _ui.DrawScreen(r, w, h));
            host.WorldOverlays.Add((r, vp, w, h) => _ui.DrawWorld(r, vp, w, h));
        };
        host.GameStarter = rt => Start(host, rt);
    }

    private void Start(GameHost host, GameRuntime rt)
    {
        var log = rt.Log;
        var folders = Folders();
        bool writable = folders.TryCreate(out var folderError);
        if (writable) AttachLogFile(log, Path.Combine(folders.DataDir, "wildscope.log"));
        else log.Error($"data folder '{folders.DataDir}' cannot be written ({folderError}); playing without saving");

        var settings = GameSettings.Load(rt.Records.ContentRoot, folders.ConfigDir, log);
        IPreferenceStore prefs = OpenPreferences(folders, writable, log);
        string? dataDir = writable ? folders.DataDir : null;
        var device = new LocalDevice(settings, folders, new SystemBrowser(log), log, rt.RequestQuit);
        // said once here; the ad manager then takes its no-internet path quietly
        if (device.InternetReachability == Reachability.NotReachable) log.Info("network: no internet connection; playing without adverts");
        var analytics = new LocalAnalytics(dataDir, log);
        // never a fixed shared temp path: another user could make or link it first
        var scratch = writable ? null : AppFolders.PrivateScratch();
        var local = PlatformServices.OpenLocalServices(writable ? folders.DataDir : scratch, settings, device, log);
        _services = new PlatformServices
        {
            Folders = folders,
            Settings = settings,
            Preferences = prefs,
            Analytics = analytics,
            Device = device,
            Consent = new LocalConsent(dataDir, DeviceId(device), log),
            Log = log,
            Ads = settings.Ads == null ? null : new LocalAdNetwork(settings.Ads, log, rt.Seed),
            GameServices = local.GameServices,
            Notifications = local.Notifications,
            Review = local.Review,
        };

        ServicesReady?.Invoke(rt, _services);
        if (_options.Play is var (mode, level, gun)) HuntLauncher.StartHunt(rt, _services, mode, level, Math.Max(gun, 0));
        else if (_options.Bench is var (benchMode, benchLevel)) HuntLauncher.StartHunt(rt, _services, benchMode, benchLevel);
        else if (_options.Bot is [var (botMode, botLevel), ..]) HuntLauncher.StartHunt(rt, _services, botMode, botLevel);
        else WildscopeGame.Start(rt, _services);
    }

    /// <summary>A log file that cannot be opened is no reason to stop the game: the log goes on to stderr instead.</summary>
    private void AttachLogFile(Log log, string path)
    {
        try { log.AttachFile(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _errors.WriteLine($"cannot write the log file {path} ({e.Message}); logging to standard error");
            log.ToConsole = true;
        }
    }

    /// <summary>The player's record; an unwritable data folder still shows it (read-only), and nothing here throws for a storage fault.</summary>
    private static IPreferenceStore OpenPreferences(AppFolders folders, bool writable, Log log)
    {
        var path = Path.Combine(folders.DataDir, "prefs.db");
        if (writable) return SqlitePreferenceStore.Open(path, log);
        return File.Exists(path) ? SqlitePreferenceStore.OpenReadOnly(path, log) : MemoryPreferenceStore.CannotSave("the save folder is read-only");
    }

    /// <summary>A stable, anonymous id of this machine for the consent layer's test-device list.</summary>
    private static string DeviceId(IDeviceServices device)
    {
        // The hash is 32 bytes and the first 16 are kept, giving 32 hex digits. The same model and
        // machine name give the same id on every run.
        var bytes = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(device.DeviceModel + "|" + Environment.MachineName));
        return Convert.ToHexString(bytes, 0, 16);
    }

    public void Dispose()
    {
        _ui?.Dispose();
        _services?.Dispose();
        _lock?.Dispose(); // last: the record is closed before another game may open it
    }
}
