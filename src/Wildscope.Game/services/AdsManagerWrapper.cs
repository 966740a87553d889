using Wildscope.Engine;

namespace Wildscope.Game;

/// <summary>The single gateway to the ad network. (Its full behaviour arrives with the adverts work.)</summary>
public sealed partial class AdsManagerWrapper : Component
{
    public static AdsManagerWrapper? Instance;
}
