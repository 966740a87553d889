using Wildscope.Engine;

namespace Wildscope.Platform;

/// <summary>Every device and network service the game uses, chosen once at start-up.</summary>
public sealed class PlatformServices : IDisposable
{
    public required AppFolders Folders { get; init; }
    public required GameSettings Settings { get; init; }
    public required IPreferenceStore Preferences { get; init; }
    public required IAnalyticsService Analytics { get; init; }
    public required IDeviceServices Device { get; init; }
    public required IConsentService Consent { get; init; }
    public required Log Log { get; init; }

    private IAdNetwork? _ads;
    private bool _adsChosen;
    private IGameServices? _gameServices;
    private INotificationService? _notifications;
    private IReviewService? _review;

    /// <summary>The ad network; null when the settings switch adverts off. Unless set, the local network from the settings.</summary>
    public IAdNetwork? Ads
    {
        get
        {
            if (!_adsChosen) { _ads = Settings.Ads == null ? null : new LocalAdNetwork(Settings.Ads, Log); _adsChosen = true; }
            return _ads;
        }
        init { _ads = value; _adsChosen = true; }
    }

    /// <summary>Sign-in and leaderboard. Unless set, local services with the table in memory.</summary>
    public IGameServices GameServices
    {
        get => _gameServices ??= LocalGameServices.Open(null, Settings.Leaderboard, Log);
        init => _gameServices = value;
    }

    /// <summary>Local reminders. Unless set, kept in memory and delivered to the log.</summary>
    public INotificationService Notifications
    {
        get => _notifications ??= LocalNotifications.Open(null, Log, new LogNotifier(Log));
        init => _notifications = value;
    }

    /// <summary>The in-store review prompt. Unless set, the store page through the device's browser opener.</summary>
    public IReviewService Review
    {
        get => _review ??= new LocalReview(Settings, Device, Log);
        init => _review = value;
    }

    /// <summary>
    /// Services for tests and tools: memory preferences, analytics in memory, nothing opened. With a
    /// <paramref name="dataDir"/> the leaderboard and reminders keep their database files there (as at run time);
    /// without one they live in memory.
    /// </summary>
    public static PlatformServices InMemory(Log log, string? dataDir = null, GameSettings? settings = null, IBrowser? browser = null,
                                            INotifier? notifier = null, Func<DateTime>? clock = null, int adSeed = 1)
    {
        settings ??= new GameSettings();
        var folders = dataDir == null ? AppFolders.Under(Path.Combine(Path.GetTempPath(), "wildscope-none")) : AppFolders.Under(dataDir);
        var device = new LocalDevice(settings, folders, browser ?? new NullBrowser(), log, () => { });
        return new PlatformServices
        {
            Folders = folders,
            Settings = settings,
            Preferences = new MemoryPreferenceStore(),
            Analytics = new LocalAnalytics(dataDir, log),
            Device = device,
            Consent = new LocalConsent(dataDir, "", log),
            Log = log,
            Ads = settings.Ads == null ? null : new LocalAdNetwork(settings.Ads, log, adSeed),
            GameServices = LocalGameServices.Open(dataDir, settings.Leaderboard, log, clock: clock),
            Notifications = LocalNotifications.Open(dataDir, log, notifier ?? new LogNotifier(log), clock),
            Review = new LocalReview(settings, device, log),
        };
    }

    /// <summary>The leaderboard, reminders and review of this machine, with their files in the data folder (the host sets these).</summary>
    public static (IGameServices GameServices, INotificationService Notifications, IReviewService Review) OpenLocalServices(
        AppFolders folders, GameSettings settings, IDeviceServices device, Log log) =>
        OpenLocalServices(folders.DataDir, settings, device, log);

    /// <summary>As above with the files in <paramref name="dataDir"/>, or in memory when it is null.</summary>
    public static (IGameServices GameServices, INotificationService Notifications, IReviewService Review) OpenLocalServices(
        string? dataDir, GameSettings settings, IDeviceServices device, Log log) =>
        (LocalGameServices.Open(dataDir, settings.Leaderboard, log),
         LocalNotifications.Open(dataDir, log, new DesktopNotifier(log)),
         new LocalReview(settings, device, log));

    public void Dispose()
    {
        Preferences.Dispose();
        (_gameServices as IDisposable)?.Dispose();
        (_notifications as IDisposable)?.Dispose();
    }

    private sealed class NullBrowser : IBrowser { public bool Open(string address) => false; }
}
