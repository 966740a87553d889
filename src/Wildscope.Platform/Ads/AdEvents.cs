namespace Wildscope.Platform;

/// <summary>
/// The notifications of one ad format. The network raises them on the main loop from its
/// <see cref="IAdNetwork.Update"/>, never from inside the call that caused them.
/// </summary>
public sealed class AdEvents
{
    public event Action<AdInfo>? Loaded;
    /// <summary>Unit id and why.</summary>
    public event Action<string, AdError>? LoadFailed;
    public event Action<AdInfo>? Displayed;
    public event Action<AdInfo, AdError>? DisplayFailed;
    public event Action<AdInfo>? Clicked;
    /// <summary>A full-screen advert was closed.</summary>
    public event Action<AdInfo>? Hidden;
    public event Action<AdInfo, AdReward>? RewardReceived;
    /// <summary>One impression was paid for.</summary>
    public event Action<AdInfo>? RevenuePaid;

    internal void RaiseLoaded(AdInfo info) => Loaded?.Invoke(info);
    internal void RaiseLoadFailed(string unitId, AdError error) => LoadFailed?.Invoke(unitId, error);
    internal void RaiseDisplayed(AdInfo info) => Displayed?.Invoke(info);
    internal void RaiseDisplayFailed(AdInfo info, AdError error) => DisplayFailed?.Invoke(info, error);
    internal void RaiseClicked(AdInfo info) => Clicked?.Invoke(info);
    internal void RaiseHidden(AdInfo info) => Hidden?.Invoke(info);
    internal void RaiseRewardReceived(AdInfo info, AdReward reward) => RewardReceived?.Invoke(info, reward);
    internal void RaiseRevenuePaid(AdInfo info) => RevenuePaid?.Invoke(info);
}
