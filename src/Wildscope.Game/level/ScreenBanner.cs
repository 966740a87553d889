using Wildscope.Game.Services;
namespace Wildscope.Game.Levels;

/// <summary>The medium banner a dialog carries (off in its template) comes up when the dialog asks for it.</summary>
internal static class ScreenBanner
{
    public static void Enable(Wildscope.Engine.Component screen)
    {
        var banner = screen.Entity.GetComponentInChildren<MediumBannerHandler>(includeInactive: true);
        if (banner == null) return;
        banner.Entity.SetActive(true);
        banner.Enabled = true;
    }
}
