namespace Wildscope.Platform;

public enum Reachability { NotReachable, ViaCarrierDataNetwork, ViaLocalAreaNetwork }

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IDeviceServices
{
    Reachability InternetReachability { get; }
    string ApplicationIdentifier { get; }
    string ApplicationVersion { get; }
    string PersistentDataPath { get; }
    /// <summary>Installed memory in megabytes.</summary>
    int SystemMemoryMB { get; }
    string DeviceModel { get; }
    /// <summary>Opens a configured web page; anything else is refused and logged. True when it was handed to the system.</summary>
    bool OpenUrl(string address);
    void Quit();
}
