using System.Text.Json;
using System.Text.Json.Nodes;
using Wildscope.Engine;

namespace Wildscope.Platform;

public sealed class ApplicationSettings
{
    public string Identifier { get; set; } = "com.wildscope.hunt";
    public string Version { get; set; } = "1.0.0";
    /// <summary>The store's app-details address; the application identifier is appended.</summary>
    public string StorePagePrefix { get; set; } = "";
    public string PrivacyPolicyUrl { get; set; } = "";
    public string MoreGamesUrl { get; set; } = "";
}

public sealed class AdUnitSettings
{
    public string Banner { get; set; } = "";
    public string MediumBanner { get; set; } = "";
    public string Interstitial { get; set; } = "";
    public string Rewarded { get; set; } = "";
    public string AppOpen { get; set; } = "";
}

public sealed class AdFormatNetworkSettings
{
    /// <summary>Share of load requests that find an advert, 0..1.</summary>
    public double FillRate { get; set; } = 1.0;
    /// <summary>Seconds a load takes before it reports.</summary>
    public double LoadLatency { get; set; } = 0.5;
    /// <summary>Share of show requests of a ready advert that still fail to display, 0..1.</summary>
    public double DisplayFailRate { get; set; }
}

public sealed class AdSettings
{
    /// <summary>Credential of the ad network; never logged.</summary>
    public string SdkKey { get; set; } = "";
    public AdUnitSettings Units { get; set; } = new();
    public List<string> TestDevices { get; set; } = new();
    public Dictionary<string, AdFormatNetworkSettings> Network { get; set; } = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>Seconds a full-screen advert must run before its close button appears.</summary>
    public double CloseAfterSeconds { get; set; } = 5;
    /// <summary>Seconds a rewarded advert runs before it pays.</summary>
    public double RewardedLengthSeconds { get; set; } = 15;
}

public sealed class LeaderboardSettings
{
    public string Id { get; set; } = "";
    /// <summary>Makes the local sign-in fail (to exercise the game's "sorry" path).</summary>
    public bool SignInFails { get; set; }
}

public sealed class NetworkSettings
{
    /// <summary>"auto" asks the system; "online" and "offline" force the answer.</summary>
    public string Reachability { get; set; } = "auto";
}

public sealed class ConsentSettings
{
    /// <summary>Hashed ids of devices that see the consent form as if in the EEA (testing).</summary>
    public List<string> TestDeviceHashedIds { get; set; } = new();
}

public sealed class QualitySettingsChoice
{
    /// <summary>"auto", "low" or "high".</summary>
    public string Force { get; set; } = "auto";
}

/// <summary>
/// Settings outside the code: content/settings.json, overridden key by key by settings.json in the user's
/// config folder. A section that is missing or malformed falls back to its defaults (ads: off) with one log line.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    public ApplicationSettings Application { get; set; } = new();
    /// <summary>Null when the ad section is missing or malformed: adverts are off.</summary>
    public AdSettings? Ads { get; set; }
    public LeaderboardSettings Leaderboard { get; set; } = new();
    public NetworkSettings Network { get; set; } = new();
    public QualitySettingsChoice Quality { get; set; } = new();
    public ConsentSettings Consent { get; set; } = new();

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Every address the game may open: the configured pages and nothing else.</summary>
    public IReadOnlyCollection<string> AllowedAddresses
    {
        get
        {
            var set = new HashSet<string>(StringComparer.Ordinal);
            if (IsWebAddress(Application.PrivacyPolicyUrl)) set.Add(Application.PrivacyPolicyUrl);
            if (IsWebAddress(Application.MoreGamesUrl)) set.Add(Application.MoreGamesUrl);
            var store = StorePage;
            if (IsWebAddress(store)) set.Add(store);
            return set;
        }
    }

    /// <summary>The store page of this application.</summary>
    public string StorePage => string.IsNullOrEmpty(Application.StorePagePrefix) ? "" : Application.StorePagePrefix + Application.Identifier;

    public static bool IsWebAddress(string? s) =>
        !string.IsNullOrWhiteSpace(s) && Uri.TryCreate(s, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp);

    public static GameSettings Load(string contentRoot, string? configDir, Log log)
    {
        JsonObject merged = ReadObject(Path.Combine(contentRoot, FileName), log, required: true) ?? new JsonObject();
        if (configDir != null)
        {
            var overrides = ReadObject(Path.Combine(configDir, FileName), log, required: false);
            if (overrides != null) Merge(merged, overrides);
        }
        return FromJson(merged, log);
    }

    public static GameSettings FromJson(JsonObject root, Log log)
    {
        var s = new GameSettings
        {
            Application = Section<ApplicationSettings>(root, "application", log) ?? new ApplicationSettings(),
            Leaderboard = Section<LeaderboardSettings>(root, "leaderboard", log) ?? new LeaderboardSettings(),
            Network = Section<NetworkSettings>(root, "network", log) ?? new NetworkSettings(),
            Quality = Section<QualitySettingsChoice>(root, "quality", log) ?? new QualitySettingsChoice(),
            Consent = Section<ConsentSettings>(root, "consent", log) ?? new ConsentSettings(),
        };
        if (!root.ContainsKey("ads")) log.Warning("settings: no \"ads\" section; adverts are off");
        else
        {
            s.Ads = Section<AdSettings>(root, "ads", log);
            if (s.Ads == null) log.Warning("settings: adverts are off");
            else if (string.IsNullOrWhiteSpace(s.Ads.SdkKey)) { log.Warning("settings: \"ads\" has no sdkKey; adverts are off"); s.Ads = null; }
        }
        return s;
    }

    private static T? Section<T>(JsonObject root, string name, Log log) where T : class
    {
        if (!root.TryGetPropertyValue(name, out var node) || node == null) return null;
        // a null inside a section would leave a setting the game reads as always there without a value
        if (FirstNull(node) is { } hole)
        {
            log.Error($"settings: section \"{name}\" is malformed (no value at {hole}); using defaults");
            return null;
        }
        try { return node.Deserialize<T>(Options); }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            log.Error($"settings: section \"{name}\" is malformed ({e.Message}); using defaults");
            return null;
        }
    }

    /// <summary>Where the first null value inside a section is ("$.network.reachability"), or null when it has none.</summary>
    private static string? FirstNull(JsonNode node)
    {
        IEnumerable<(string Key, JsonNode? Value)> children = node switch
        {
            JsonObject o => o.Select(p => (p.Key, p.Value)),
            JsonArray a => a.Select((v, i) => ($"[{i}]", v)),
            _ => Enumerable.Empty<(string, JsonNode?)>(),
        };
        foreach (var (key, value) in children)
        {
            if (value == null) return node.GetPath() + (key.StartsWith('[') ? key : "." + key);
            if (FirstNull(value) is { } inner) return inner;
        }
        return null;
    }

    private static JsonObject? ReadObject(string file, Log log, bool required)
    {
        if (!File.Exists(file))
        {
            if (required) log.Error($"settings: '{file}' not found; using built-in defaults");
            return null;
        }
        try
        {
            return JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }) as JsonObject
                   ?? throw new JsonException("the top level is not an object");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Error($"settings: '{file}' is unreadable ({e.Message}); ignoring it");
            return null;
        }
    }

    /// <summary>Object members merge recursively; anything else replaces.</summary>
    private static void Merge(JsonObject into, JsonObject from)
    {
        foreach (var (key, value) in from.ToList())
        {
            if (value is JsonObject fo && into[key] is JsonObject io) Merge(io, fo);
            else into[key] = value?.DeepClone();
        }
    }
}
