namespace Wildscope.Platform;

/// <summary>One served advert, as every notification about it describes it.</summary>
public sealed record AdInfo(string AdUnitIdentifier, AdFormat Format, string NetworkName, double Revenue, int Creative)
{
    /// <summary>The format's report name ("BANNER", "INTER", …).</summary>
    public string AdFormatLabel => Format.Label();
}

public enum AdErrorCode
{
    /// <summary>The network had no advert for this request.</summary>
    NoFill = 204,
    NotInitialized = -1,
    NotLoaded = -24,
    /// <summary>Another full-screen advert is on screen.</summary>
    AlreadyShowing = -23,
    /// <summary>The advert was ready but could not be put on screen.</summary>
    DisplayFailed = -4205,
}

public sealed record AdError(AdErrorCode Code, string Message);

/// <summary>What a rewarded advert grants; the game decides what it is worth.</summary>
public sealed record AdReward(string Label, int Amount);
