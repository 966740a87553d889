using Wildscope.Engine;

namespace Wildscope.Game.Menus;

/// <summary>
/// The menu's loading overlay: up for 2 s (long enough for the interstitial the pressed button asked for),
/// then it moves the screen sequence on and goes away.
/// </summary>
public sealed class LoadingMM : Component
{
    public const float ShowSeconds = 2f;

    protected override void Shown() => Invoke(nameof(HideLoading), ShowSeconds);

    public void HideLoading()
    {
        GetComponentInParent<UIManager>()?.ShowNextUI();
        Entity.SetActive(false);
    }
}
