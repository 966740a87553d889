using Wildscope.Engine;
using Wildscope.Game.Services;

namespace Wildscope.Game.Levels;

/// <summary>
/// The "loading ad" overlay's own end: it covers only the wait for the advert, so it goes the moment an advert is
/// on screen. The advert stops game time, and a cover left to its screen's one-second timer would otherwise show
/// again for that second after the advert had closed.
/// </summary>
public sealed class AdsLoadingCover : Component, IFrameUpdate
{
    public void FrameUpdate()
    {
        if (AdsManagerWrapper.Instance?.Network?.Showing != null) Destroy(Entity);
    }
}
