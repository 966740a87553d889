/*
 * Runs the consent steps as a chain of callbacks: update the consent info, load the form, show it
 * if consent is required. Once the form's callback comes back, the form is loaded again, which
 * leaves a new one in _consentForm and shows it if consent is still required. An error in the
 * update or the load is logged and ends the chain.
 */
using Wildscope.Engine;
using Wildscope.Platform;

namespace Wildscope.Game.Shell;

/// <summary>Asks the consent layer whether its form is needed and shows it when consent is required.</summary>
public sealed class GDPRConsentMessage : Component
{
    public IConsentForm? _consentForm;

    private static IConsentService Consent => WildscopeGame.Services.Consent;

    protected override void FirstActive()
    {
        var request = new ConsentRequest
        {
            TagForUnderAgeOfConsent = false,
            DebugGeographyEea = true,
            TestDeviceHashedIds = WildscopeGame.Services.Settings.Consent.TestDeviceHashedIds,
        };
        Consent.RequestConsentInfoUpdate(request, OnConsentInfoUpdated);
    }

    public void OnConsentInfoUpdated(string? error)
    {
        Runtime.Log.Debug("QX >> UMP:1");
        if (error != null)
        {
            Runtime.Log.Error("QX >> UMP: " + error);
            return;
        }
        if (Consent.IsConsentFormAvailable)
        {
            Runtime.Log.Debug("QX >> UMP:LoadRequest");
            LoadForm();
        }
    }

    public void LoadForm() => Consent.LoadForm(OnLoadConsentForm);

    public void OnLoadConsentForm(IConsentForm? consentForm, string? error)
    {
        // A missing form counts as a failure even without an error text.
        if (error != null || consentForm == null)
        {
            Runtime.Log.Error("QX >> UMP: " + (error ?? "no form"));
            return;
        }
        Runtime.Log.Debug("QX >> UMP:Loaded");
        _consentForm = consentForm;
        if (Consent.Status == ConsentStatus.Required)
        {
            Runtime.Log.Debug("QX >> UMP:ShowCall");
            consentForm.Show(OnShowForm);
        }
    }

    public void OnShowForm(string? error)
    {
        // The callback can come after this component was destroyed; the chain then stops.
        if (IsDestroyed) return;
        LoadForm();
    }
}
