/*
 * Simulates an ad network in memory: a request finds or creates a Unit by its id, StartLoad gives
 * it a countdown, and Update runs that down until FinishLoad draws a fill or a no-fill. Callers
 * set a key, call InitializeSdk and need one Update before loads are accepted. State changes at
 * once, but notifications wait in _queue, which Update drains last. A loaded banner reaches the
 * drawn list through RefreshVisible, while a full-screen unit is emptied by Show and its advert
 * lives on as Showing until CloseShowing. Nothing is locked, so calls belong on one thread.
 */
using Wildscope.Engine;

namespace Wildscope.Platform;

/// <summary>
/// The ad network of this desktop: it serves the game's own house adverts. Each format fills with the
/// configured rate after the configured latency (seeded, so a run repeats), one full-screen advert is on
/// screen at a time, and every notification is queued and raised from <see cref="Update"/> on the main loop.
/// An impression (a banner first seen, a full-screen advert displayed) pays revenue exactly once.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork
{
    public const string NetworkName = "Wildscope House";
    /// <summary>How many different house adverts the network serves.</summary>
    public const int CreativeCount = 6;

    private readonly AdSettings _settings;
    private readonly Log _log;
    /// <summary>
    /// One generator serves fill, revenue, creative and display failure, so a run repeats only if
    /// the seed and the order of calls are both the same.
    /// </summary>
    private readonly Random _random;
    /// <summary>
    /// Holds the same units as _unitList: this finds one by id, the list gives Update a walk in
    /// creation order. UnitFor adds to both and nothing removes, so a unit lives as long as the
    /// network.
    /// </summary>
    private readonly Dictionary<string, Unit> _units = new(StringComparer.Ordinal);
    private readonly List<Unit> _unitList = new();
    /// <summary>
    /// Indexed by the numeric value of AdFormat, so a format with a value of 5 or more needs
    /// another entry here or Events throws.
    /// </summary>
    private readonly AdEvents[] _events = { new(), new(), new(), new(), new() };
    private readonly List<Action> _queue = new();
    /// <summary>
    /// Update moves the queue here before raising, so a handler can enqueue more without changing
    /// the list being enumerated.
    /// </summary>
    private readonly List<Action> _draining = new();
    private readonly List<BannerAdvert> _visible = new();
    private bool _verbose;
    private bool _hasKey;
    private bool _initialising;

    public LocalAdNetwork(AdSettings settings, Log log, int seed = 1)
    {
        _settings = settings;
        _log = log;
        _random = new Random(seed);
    }

    public event Action? Initialized;
    public bool IsInitialized { get; private set; }
    public bool HasUserConsent { get; private set; }
    public int TestDeviceCount { get; private set; }
    public IReadOnlyList<BannerAdvert> Banners => _visible;
    public FullScreenAdvert? Showing { get; private set; }

    public AdEvents Events(AdFormat format) => _events[(int)format];

    public void SetVerboseLogging(bool enabled) => _verbose = enabled;

    /// <summary>
    /// Keeps only whether a non-blank key was given; a blank one makes InitializeSdk refuse.
    /// </summary>
    public void SetSdkKey(string sdkKey) => _hasKey = !string.IsNullOrWhiteSpace(sdkKey);

    public void SetTestDeviceAdvertisingIdentifiers(IReadOnlyList<string> advertisingIds)
    {
        TestDeviceCount = advertisingIds.Count;
        Verbose($"{TestDeviceCount} test device(s) set");
    }

    public void SetHasUserConsent(bool hasConsent)
    {
        HasUserConsent = hasConsent;
        Verbose("user consent " + (hasConsent ? "given" : "not given"));
    }

    public void InitializeSdk()
    {
        if (!_hasKey)
        {
            _log.Warning("ad network: initialisation refused, no SDK key was set");
            return;
        }
        // A repeated call raises the event again through the queue, so a handler added after the
        // first start is still notified.
        if (IsInitialized) { Enqueue(() => Initialized?.Invoke()); return; }
        _initialising = true;
        Verbose("initialising");
    }

    // ---- requests ----

    public void CreateBanner(AdFormat format, string unitId, AdPosition position)
    {
        if (format.IsFullScreen()) { _log.Warning($"ad network: {format} is not a banner format"); return; }
        var unit = UnitFor(format, unitId);
        if (unit == null) return;
        // A banner object made earlier is kept, so a width from SetBannerWidth survives and a
        // second call only moves the banner and reloads it.
        unit.Banner ??= new BannerAdvert(unitId, format);
        unit.Banner.Position = position;
        if (format == AdFormat.MediumRectangle) { unit.Banner.Width = 300; unit.Banner.Height = 250; }
        else if (unit.Banner.Width <= 0) SizeBanner(unit.Banner, 320);
        StartLoad(unit);
    }

    public void SetBannerWidth(string unitId, float width)
    {
        if (!_units.TryGetValue(unitId, out var unit))
        {
            // width may be set before the banner exists
            unit = UnitFor(AdFormat.Banner, unitId);
            if (unit == null) return;
        }
        if (unit.Format != AdFormat.Banner) return;
        unit.Banner ??= new BannerAdvert(unitId, AdFormat.Banner);
        SizeBanner(unit.Banner, width);
    }

    public void SetBannerExtraParameter(string unitId, string key, string value)
    {
        // Needs a unit that already exists, from CreateBanner or SetBannerWidth for instance; for
        // an unknown id the value is dropped.
        if (_units.TryGetValue(unitId, out var unit)) unit.Extras[key] = value;
    }

    public void Load(AdFormat format, string unitId)
    {
        if (!format.IsFullScreen()) { _log.Warning($"ad network: banners load through CreateBanner, not Load ({unitId})"); return; }
        var unit = UnitFor(format, unitId);
        if (unit == null) return;
        // Repeated calls neither restart a running countdown nor replace an advert that is ready.
        if (unit.State != UnitState.Idle) { Verbose($"{Describe(unit)} is already {unit.State.ToString().ToLowerInvariant()}"); return; }
        StartLoad(unit);
    }

    /// <summary>
    /// Looks only at this unit's load, so it can be true while another advert is on screen and Show
    /// would fail with AlreadyShowing.
    /// </summary>
    public bool IsReady(AdFormat format, string unitId) =>
        _units.TryGetValue(unitId, out var unit) && unit.Format == format && unit.State == UnitState.Loaded;

    public void Show(AdFormat format, string unitId)
    {
        var unit = UnitFor(format, unitId);
        if (unit == null) return;
        if (!format.IsFullScreen())
        {
            // Records the caller's wish even when nothing is loaded yet; FinishLoad then puts the
            // banner on screen.
            unit.Visible = true;
            RefreshVisible(unit);
            return;
        }
        // A failure can be reported before any advert was loaded, so this stand-by info carries
        // zero revenue and creative -1.
        var info = unit.Info ?? new AdInfo(unitId, format, NetworkName, 0, -1);
        if (!IsInitialized) { FailDisplay(unit, info, AdErrorCode.NotInitialized, "the network is not initialised"); return; }
        if (unit.State != UnitState.Loaded) { FailDisplay(unit, info, AdErrorCode.NotLoaded, "no advert is loaded"); return; }
        // The refusals up to here leave the unit as it was, so an advert turned away because
        // another is showing can still be shown later.
        if (Showing != null) { FailDisplay(unit, info, AdErrorCode.AlreadyShowing, "another advert is on screen"); return; }
        unit.State = UnitState.Idle; // an advert is shown once
        unit.Info = null;
        // Drawn after the unit was emptied, so a failed display uses up the advert and a new Load
        // is needed. A rate of 0 never fails, because the draw is never below 0.
        if (_random.NextDouble() < Rate(format).DisplayFailRate)
        {
            FailDisplay(unit, info, AdErrorCode.DisplayFailed, "the advert could not be displayed");
            return;
        }
        double closeAfter = Math.Max(0, _settings.CloseAfterSeconds);
        // A rewarded advert lasts at least until its close time: closing after 5 seconds with a
        // length of 3 gives 5, while a length of 30 stays 30.
        double length = format == AdFormat.Rewarded ? Math.Max(closeAfter, _settings.RewardedLengthSeconds) : closeAfter;
        Showing = new FullScreenAdvert(info, closeAfter, length);
        Verbose($"{Describe(unit)} on screen (house advert {info.Creative})");
        var events = Events(format);
        Enqueue(() => events.RaiseDisplayed(info));
        Enqueue(() => events.RaiseRevenuePaid(info));
    }

    public void Hide(AdFormat format, string unitId)
    {
        if (format.IsFullScreen() || !_units.TryGetValue(unitId, out var unit) || unit.Format != format) return;
        // The unit stays loaded with its impression marked as paid, so a later Show brings the
        // banner back without a new load or a second payment.
        unit.Visible = false;
        RefreshVisible(unit);
    }

    // ---- the advert on screen ----

    public bool CloseShowing()
    {
        var ad = Showing;
        // A rewarded advert closed after its close time but before its length pays nothing, since
        // rewards are granted only to the advert still in Showing.
        if (ad == null || !ad.CanClose) return false;
        // Cleared at once while the hidden notification waits for Update, so its handler can
        // already show the next advert.
        Showing = null;
        Verbose($"{ad.Format} '{ad.UnitId}' closed" + (ad.IsRewarded && !ad.RewardGranted ? " before its end" : ""));
        var events = Events(ad.Format);
        Enqueue(() => events.RaiseHidden(ad.Info));
        return true;
    }

    public bool FinishCurrentAdvert()
    {
        var ad = Showing;
        if (ad == null) return false;
        // The maximum keeps time from running backwards for an advert left open past its length.
        // The advert stays on screen until CloseShowing.
        ad.Elapsed = Math.Max(ad.Elapsed, ad.Length);
        GrantIfWatched(ad);
        return true;
    }

    public void Click(string unitId)
    {
        // The full-screen advert is matched first, then a banner whose unit is set visible; an id
        // that matches neither is ignored.
        AdInfo? info = Showing?.UnitId == unitId ? Showing.Info
                     : _units.TryGetValue(unitId, out var unit) && unit.Visible && unit.Banner != null ? unit.Info : null;
        if (info == null) return;
        var events = Events(info.Format);
        Enqueue(() => events.RaiseClicked(info));
    }

    // ---- time ----

    public void Update(float unscaledDelta)
    {
        // NaN would spread into Remaining, which then never compares as due, and a negative step
        // would lengthen loads, so both count as no time.
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        if (_initialising)
        {
            _initialising = false;
            IsInitialized = true;
            Verbose("initialised");
            Enqueue(() => Initialized?.Invoke());
        }
        for (int i = 0; i < _unitList.Count; i++)
        {
            var unit = _unitList[i];
            if (unit.State != UnitState.Loading) continue;
            unit.Remaining -= unscaledDelta;
            // Exactly zero counts as done: a latency of 0.5 with steps of 0.25 finishes on the
            // second update, and a latency of 0 on the next one.
            if (unit.Remaining <= 0) FinishLoad(unit);
        }
        if (Showing != null)
        {
            Showing.Elapsed += unscaledDelta;
            GrantIfWatched(Showing);
        }
        if (_queue.Count == 0) return;
        // notifications raised by these handlers wait for the next update
        _draining.AddRange(_queue);
        _queue.Clear();
        try
        {
            foreach (var raise in _draining)
            {
                // one failing handler must not swallow the notifications after it
                try { raise(); }
                catch (Exception e) { _log.Error($"ad network: a notification handler failed: {e.GetType().Name}: {e.Message}"); }
            }
        }
        finally { _draining.Clear(); }
    }

    // ---- internals ----

    private enum UnitState { Idle, Loading, Loaded }

    /// <summary>
    /// A full-screen unit goes from Idle through Loading to Loaded and back to Idle on Show; a
    /// banner stays Loaded until its next load. A no-fill returns either to Idle.
    /// </summary>
    private sealed class Unit(string id, AdFormat format)
    {
        public readonly string Id = id;
        public readonly AdFormat Format = format;
        public UnitState State;
        public double Remaining;
        public AdInfo? Info;
        public BannerAdvert? Banner;
        public bool Visible;
        public bool ImpressionPaid;
        public readonly Dictionary<string, string> Extras = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// Null means the request was refused and logged. An id belongs to the first format that used
    /// it, so a request under another format is refused.
    /// </summary>
    private Unit? UnitFor(AdFormat format, string unitId)
    {
        if (string.IsNullOrEmpty(unitId)) { _log.Warning($"ad network: a {format} request without an ad unit id"); return null; }
        if (_units.TryGetValue(unitId, out var unit))
        {
            if (unit.Format == format) return unit;
            _log.Warning($"ad network: unit '{unitId}' is a {unit.Format} unit, not {format}");
            return null;
        }
        unit = new Unit(unitId, format);
        _units[unitId] = unit;
        _unitList.Add(unit);
        return unit;
    }

    private void StartLoad(Unit unit)
    {
        // An early request is dropped, not kept for later, and raises no failure notification; the
        // caller has to ask again after Initialized.
        if (!IsInitialized) { _log.Warning($"ad network: {Describe(unit)} requested before initialisation"); return; }
        unit.State = UnitState.Loading;
        unit.Remaining = Math.Max(0, Rate(unit.Format).LoadLatency);
        // Each load may pay its own impression. Leaving Loaded also takes a visible banner off the
        // drawn list until the new advert fills.
        unit.ImpressionPaid = false;
        Verbose($"{Describe(unit)} loading");
        RefreshVisible(unit);
    }

    private void FinishLoad(Unit unit)
    {
        var events = Events(unit.Format);
        // The draw is always below 1, so a rate of 1 always fills and 0 never does; at 0.8 a draw
        // of 0.79 fills.
        if (_random.NextDouble() >= Math.Clamp(Rate(unit.Format).FillRate, 0, 1))
        {
            unit.State = UnitState.Idle;
            unit.Info = null;
            Verbose($"{Describe(unit)} no fill");
            var id = unit.Id;
            Enqueue(() => events.RaiseLoadFailed(id, new AdError(AdErrorCode.NoFill, "no fill")));
            RefreshVisible(unit);
            return;
        }
        unit.State = UnitState.Loaded;
        // Arguments are evaluated left to right, so revenue is drawn before the creative; swapping
        // them would change what a seed produces.
        var info = new AdInfo(unit.Id, unit.Format, NetworkName, Revenue(unit.Format), _random.Next(CreativeCount));
        unit.Info = info;
        if (unit.Banner != null) unit.Banner.Creative = info.Creative;
        Verbose($"{Describe(unit)} loaded (house advert {info.Creative})");
        // Queued before RefreshVisible, so a banner's loaded notification comes ahead of its
        // revenue.
        Enqueue(() => events.RaiseLoaded(info));
        RefreshVisible(unit);
    }

    /// <summary>Keeps the drawn banner list in step and pays a banner's impression the first time it is seen.</summary>
    private void RefreshVisible(Unit unit)
    {
        // Full-screen units never get a banner object and leave here; Show queues their revenue
        // instead.
        if (unit.Banner == null) return;
        bool onScreen = unit.Visible && unit.State == UnitState.Loaded;
        int at = _visible.IndexOf(unit.Banner);
        if (onScreen && at < 0) _visible.Add(unit.Banner);
        if (!onScreen && at >= 0) _visible.RemoveAt(at);
        if (onScreen && !unit.ImpressionPaid && unit.Info != null)
        {
            unit.ImpressionPaid = true;
            var info = unit.Info;
            var events = Events(unit.Format);
            Enqueue(() => events.RaiseRevenuePaid(info));
        }
    }

    private void GrantIfWatched(FullScreenAdvert ad)
    {
        if (!ad.IsRewarded || ad.RewardGranted || ad.Elapsed < ad.Length) return;
        // Set before queueing, because Update calls this on every step and the reward must go out
        // once per advert.
        ad.RewardGranted = true;
        Verbose($"rewarded '{ad.UnitId}' watched to the end");
        var events = Events(ad.Format);
        var info = ad.Info;
        Enqueue(() => events.RaiseRewardReceived(info, new AdReward("coins", 1)));
    }

    /// <summary>
    /// Only reports the failure; whether the unit keeps its advert was settled by Show.
    /// </summary>
    private void FailDisplay(Unit unit, AdInfo info, AdErrorCode code, string message)
    {
        Verbose($"{Describe(unit)} failed to display: {message}");
        var events = Events(unit.Format);
        Enqueue(() => events.RaiseDisplayFailed(info, new AdError(code, message)));
    }

    /// <summary>
    /// A format with a missing or null settings entry falls back to the default rates.
    /// </summary>
    private AdFormatNetworkSettings Rate(AdFormat format) =>
        _settings.Network.TryGetValue(format.SettingsKey(), out var s) && s != null ? s : DefaultRate;

    private static readonly AdFormatNetworkSettings DefaultRate = new();

    /// <summary>Revenue of one impression in USD: a typical price per thousand for the format, give or take a fifth.</summary>
    private double Revenue(AdFormat format)
    {
        double perThousand = format switch
        {
            AdFormat.Banner => 0.35,
            AdFormat.MediumRectangle => 0.9,
            AdFormat.Interstitial => 6.0,
            AdFormat.Rewarded => 11.0,
            _ => 4.0,
        };
        // A banner at 0.35 per thousand pays from 0.00028 to 0.00042, so rounding to two decimals
        // would turn it into zero.
        return Math.Round(perThousand / 1000.0 * (0.8 + 0.4 * _random.NextDouble()), 6);
    }

    private static void SizeBanner(BannerAdvert banner, float width)
    {
        // Height follows the clamped width: 320 gives 320 by 50, and 1000 becomes 728 by 60.
        banner.Width = Math.Clamp(width, 120, 728);
        banner.Height = banner.Width >= 468 ? 60 : 50;
    }

    /// <summary>
    /// The action runs in a later drain, so callers capture the info in a local first; unit.Info
    /// may have been replaced by then.
    /// </summary>
    private void Enqueue(Action raise) => _queue.Add(raise);

    private static string Describe(Unit unit) => $"{unit.Format} '{unit.Id}'";

    private void Verbose(string message)
    {
        if (_verbose) _log.Debug("ad network: " + message);
    }
}
