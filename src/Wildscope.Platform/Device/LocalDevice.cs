/*
 * Answers the game's questions about its machine: identity and version come from the settings,
 * while network state, memory and model are read from the system. A missing or unreadable system
 * file leads to a fallback value instead of an exception. Pages go to the browser only after a
 * check against the configured addresses, and quitting runs the action given to the constructor.
 */
using System.Globalization;
using System.Net.NetworkInformation;
using Wildscope.Engine;

namespace Wildscope.Platform;

/// <summary>The device services of this desktop.</summary>
public sealed class LocalDevice : IDeviceServices
{
    private readonly GameSettings _settings;
    private readonly IBrowser _browser;
    private readonly Log _log;
    private readonly Action _quit;
    private int? _memory;

    public LocalDevice(GameSettings settings, AppFolders folders, IBrowser browser, Log log, Action quit)
    {
        _settings = settings;
        _browser = browser;
        _log = log;
        _quit = quit;
        PersistentDataPath = folders.DataDir;
    }

    public string ApplicationIdentifier => _settings.Application.Identifier;
    public string ApplicationVersion => _settings.Application.Version;
    public string PersistentDataPath { get; }

    /// <summary>
    /// The settings can force either answer; any other value asks the system afresh on each call.
    /// </summary>
    public Reachability InternetReachability => _settings.Network.Reachability.ToLowerInvariant() switch
    {
        "online" => Reachability.ViaLocalAreaNetwork,
        "offline" => Reachability.NotReachable,
        _ => SystemHasNetwork() ? Reachability.ViaLocalAreaNetwork : Reachability.NotReachable,
    };

    /// <summary>
    /// Read on first use and then kept.
    /// </summary>
    public int SystemMemoryMB => _memory ??= ReadMemoryMB();

    public string DeviceModel
    {
        get
        {
            // Tried in order; a blank or unreadable file moves on to the next. Device tree strings
            // end in a NUL, hence its place in the trim.
            foreach (var f in new[] { "/sys/devices/virtual/dmi/id/product_name", "/proc/device-tree/model" })
            {
                try { if (File.Exists(f)) { var s = File.ReadAllText(f).Trim('\0', ' ', '\n'); if (s.Length > 0) return s; } }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            return Environment.MachineName;
        }
    }

    public bool OpenUrl(string address)
    {
        if (!_settings.AllowedAddresses.Contains(address))
        {
            _log.Warning($"browser: refused to open an address that is not configured ({Describe(address)})");
            return false;
        }
        return _browser.Open(address);
    }

    public void Quit() => _quit();

    private static string Describe(string address) => address.Length > 80 ? address[..80] + "…" : address;

    private static bool SystemHasNetwork()
    {
        try
        {
            // One interface that is up and not loopback is enough, which shows a link but not that
            // the internet answers.
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
                if (ni.OperationalStatus == OperationalStatus.Up && ni.NetworkInterfaceType != NetworkInterfaceType.Loopback) return true;
        }
        catch (NetworkInformationException) { }
        return false;
    }

    private static int ReadMemoryMB()
    {
        try
        {
            if (File.Exists("/proc/meminfo"))
                foreach (var line in File.ReadLines("/proc/meminfo"))
                    if (line.StartsWith("MemTotal:", StringComparison.Ordinal))
                    {
                        // A line such as "MemTotal: 16384000 kB" splits into three parts; the
                        // second, divided by 1024, gives 16000 MB.
                        var kb = long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
                        return (int)(kb / 1024);
                    }
        }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException) { }
        // Used where /proc/meminfo is absent, unreadable or has no such line; the runtime's figure
        // can be lower than installed memory under a container limit.
        return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }
}
