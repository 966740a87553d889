namespace Wildscope.Platform;

/// <summary>
/// The full-screen advert on screen. Its close button comes up after <see cref="CloseAfter"/> seconds;
/// a rewarded advert pays once it has run <see cref="Length"/> seconds, and closing it earlier skips the reward.
/// </summary>
public sealed class FullScreenAdvert
{
    internal FullScreenAdvert(AdInfo info, double closeAfter, double length)
    {
        Info = info;
        CloseAfter = closeAfter;
        Length = length;
    }

    public AdInfo Info { get; }
    public AdFormat Format => Info.Format;
    public string UnitId => Info.AdUnitIdentifier;
    public int Creative => Info.Creative;
    /// <summary>Real seconds it has been on screen.</summary>
    public double Elapsed { get; internal set; }
    public double CloseAfter { get; }
    /// <summary>Running time: the video of a rewarded advert, the close countdown of the others.</summary>
    public double Length { get; }
    public bool IsRewarded => Format == AdFormat.Rewarded;
    public bool RewardGranted { get; internal set; }
    public bool CanClose => Elapsed >= CloseAfter;
    public double SecondsUntilClose => Math.Max(0, CloseAfter - Elapsed);
    public double SecondsLeft => Math.Max(0, Length - Elapsed);
    /// <summary>0..1 of the running time.</summary>
    public float Progress => Length <= 0 ? 1f : (float)Math.Clamp(Elapsed / Length, 0, 1);
}
