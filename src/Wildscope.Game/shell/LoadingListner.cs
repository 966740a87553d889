using Wildscope.Engine;
using Wildscope.Game.Services;

namespace Wildscope.Game.Shell;

/// <summary>The loading screen of scene loads: an open screen while shown; its medium banner comes up after half a second.</summary>
public sealed class LoadingListner : Component
{
    private Entity Screen => Transform.Root.Entity;

    protected override void Shown()
    {
        Toolbox.gameManager?.Add_ActiveUI(Screen);
        Invoke(nameof(EnableAd), 0.5f);
    }

    protected override void Hidden() => Toolbox.gameManager?.Remove_ActiveUI(Screen);
    protected override void Destroyed() => Toolbox.gameManager?.Remove_ActiveUI(Screen);

    public void EnableAd()
    {
        if (!IsActiveAndEnabled) return;
        var banner = Entity.GetComponentInChildren<MediumBannerHandler>(includeInactive: true);
        if (banner != null) { banner.Entity.SetActive(true); banner.Enabled = true; }
    }
}
