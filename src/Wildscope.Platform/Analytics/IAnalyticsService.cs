namespace Wildscope.Platform;

/// <summary>Result of the analytics dependency check; 0 means ready, anything else is a reason it is not.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdateRequired = 5,
    UnavailableUpdating = 6,
    UnavailableOther = 7,
}

/// <summary>Named events with optional parameters, a dependency check, and a collection switch.</summary>
public interface IAnalyticsService
{
    bool CollectionEnabled { get; }
    void SetCollectionEnabled(bool enabled);
    /// <summary>Sends an event; dropped while collection is off.</summary>
    void LogEvent(string name, IReadOnlyDictionary<string, object?>? parameters = null);
    /// <summary>Checks what the service needs; the task completes with the status.</summary>
    Task<DependencyStatus> CheckDependenciesAsync();
}
