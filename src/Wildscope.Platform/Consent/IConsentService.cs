namespace Wildscope.Platform;

/// <summary>Where the player's advertising consent stands.</summary>
public enum ConsentStatus { Unknown = 0, NotRequired = 1, Required = 2, Obtained = 3 }

public sealed class ConsentRequest
{
    public bool TagForUnderAgeOfConsent { get; init; }
    /// <summary>Pretend the player is in the European Economic Area (applies to test devices only).</summary>
    public bool DebugGeographyEea { get; init; }
    public IReadOnlyList<string> TestDeviceHashedIds { get; init; } = Array.Empty<string>();
}

/// <summary>A consent form ready to be shown.</summary>
public interface IConsentForm
{
    /// <summary>Shows the form; the callback gets null on success, or an error text.</summary>
    void Show(Action<string?> onDismissed);
}

/// <summary>The consent layer: what the player agreed to, and the form that asks.</summary>
public interface IConsentService
{
    ConsentStatus Status { get; }
    bool IsConsentFormAvailable { get; }
    /// <summary>Refreshes the consent information; the callback gets null or an error text.</summary>
    void RequestConsentInfoUpdate(ConsentRequest request, Action<string?> onUpdated);
    /// <summary>Loads the form; the callback gets the form, or null and an error text.</summary>
    void LoadForm(Action<IConsentForm?, string?> onLoaded);
    /// <summary>Forgets the stored answer.</summary>
    void Reset();
}
