using Wildscope.Engine;

namespace Wildscope.Game.Services;

/// <summary>Shows the medium banner while its screen is up; screens enable it with a delay where they want one.</summary>
public sealed class MediumBannerHandler : Component
{
    public AdsManagerWrapper? mediationHandler;

    protected override void Shown()
    {
        mediationHandler = AdsManagerWrapper.Instance;
        mediationHandler?.ShowMediumBanner();
    }

    protected override void Hidden() => mediationHandler?.HideMediumBanner();
}
