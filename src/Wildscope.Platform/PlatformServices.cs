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

    /// <summary>Services for tests and tools: memory preferences, analytics in memory, nothing opened.</summary>
    public static PlatformServices InMemory(Log log, string? dataDir = null, GameSettings? settings = null, IBrowser? browser = null)
    {
        settings ??= new GameSettings();
        var folders = dataDir == null ? AppFolders.Under(Path.Combine(Path.GetTempPath(), "wildscope-none")) : AppFolders.Under(dataDir);
        return new PlatformServices
        {
            Folders = folders,
            Settings = settings,
            Preferences = new MemoryPreferenceStore(),
            Analytics = new LocalAnalytics(dataDir, log),
            Device = new LocalDevice(settings, folders, browser ?? new NullBrowser(), log, () => { }),
            Consent = new LocalConsent(dataDir, "", log),
            Log = log,
        };
    }

    public void Dispose() => Preferences.Dispose();

    private sealed class NullBrowser : IBrowser { public bool Open(string address) => false; }
}
