using System.Text.Json;
using Wildscope.Engine;

namespace Wildscope.Platform;

/// <summary>
/// Consent kept in consent.json in the data folder. A form is required when there is no stored answer and the
/// player is in the EEA; on this desktop that is only ever the case for a listed test device with the debug
/// region set, as with consent layers elsewhere. The form itself is a screen the game draws: this layer raises
/// <see cref="FormRequested"/> and takes the answer through <see cref="Answer"/>.
/// </summary>
public sealed class LocalConsent : IConsentService
{
    private readonly string? _file;
    private readonly string _deviceHashedId;
    private readonly Log _log;
    private bool _infoUpdated;
    private bool _inEea;
    private Action<string?>? _pendingDismiss;

    public LocalConsent(string? dataDir, string deviceHashedId, Log log)
    {
        _file = dataDir == null ? null : Path.Combine(dataDir, "consent.json");
        _deviceHashedId = deviceHashedId;
        _log = log;
        Stored = Read();
    }

    /// <summary>The stored answer: null when the player was never asked.</summary>
    public bool? Stored { get; private set; }

    /// <summary>Raised when a form is shown; the game opens its consent screen and calls <see cref="Answer"/>.</summary>
    public event Action? FormRequested;

    public ConsentStatus Status =>
        !_infoUpdated ? ConsentStatus.Unknown
        : Stored != null ? ConsentStatus.Obtained
        : _inEea ? ConsentStatus.Required
        : ConsentStatus.NotRequired;

    public bool IsConsentFormAvailable => _infoUpdated && _inEea;

    public void RequestConsentInfoUpdate(ConsentRequest request, Action<string?> onUpdated)
    {
        bool testDevice = request.TestDeviceHashedIds.Contains(_deviceHashedId);
        _inEea = testDevice && request.DebugGeographyEea;
        _infoUpdated = true;
        onUpdated(null);
    }

    public void LoadForm(Action<IConsentForm?, string?> onLoaded)
    {
        if (!_infoUpdated) { onLoaded(null, "consent information was not requested first"); return; }
        onLoaded(new Form(this), null);
    }

    /// <summary>The player's answer from the consent screen.</summary>
    public void Answer(bool agreed)
    {
        Stored = agreed;
        Write();
        var dismiss = _pendingDismiss;
        _pendingDismiss = null;
        dismiss?.Invoke(null);
    }

    public void Reset()
    {
        Stored = null;
        if (_file != null && File.Exists(_file))
        {
            try { File.Delete(_file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log.Warning($"consent: cannot remove '{_file}': {e.Message}"); }
        }
    }

    private bool? Read()
    {
        if (_file == null || !File.Exists(_file)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(_file));
            return doc.RootElement.TryGetProperty("agreed", out var a) && (a.ValueKind == JsonValueKind.True || a.ValueKind == JsonValueKind.False) ? a.GetBoolean() : null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _log.Warning($"consent: '{_file}' is unreadable ({e.Message}); asking again");
            return null;
        }
    }

    private void Write()
    {
        if (_file == null) return;
        try { File.WriteAllText(_file, JsonSerializer.Serialize(new { agreed = Stored })); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log.Warning($"consent: cannot write '{_file}': {e.Message}"); }
    }

    private sealed class Form(LocalConsent owner) : IConsentForm
    {
        public void Show(Action<string?> onDismissed)
        {
            if (owner.FormRequested == null) { onDismissed("no consent screen to show the form on"); return; }
            owner._pendingDismiss = onDismissed;
            owner.FormRequested();
        }
    }
}
