#pragma warning disable CS8981 // the component keeps the name the screens know it by
using System.Globalization;
using Wildscope.Engine;

namespace Wildscope.Game.Shell;

/// <summary>
/// The loading screen's bar: it fills with the wait its load asked for (game time, as the wait itself runs), shows
/// the share as "NN %" and stays until the next scene replaces the screen; the dots after LOADING keep moving on
/// real time, so the screen never looks stuck, even once the bar is full or the clock stands still.
/// </summary>
public sealed class loadingscreen : Component, IFrameUpdate
{
    public const float DefaultWait = 5f;
    private const float DotStep = 0.35f;

    public Image? loadingBar;
    public Text? loadingtext;
    public Text? activity;
    /// <summary>Game seconds the load waits before the scene changes; the bar is full when they have passed.</summary>
    public float waitTime = DefaultWait;
    public float elapsed;

    private int _shownPercent = -1, _shownDots = -1;
    private double _shownAt;

    protected override void Shown()
    {
        elapsed = 0f;
        _shownAt = Runtime.Clock.UnscaledTime;
        Show();
    }

    public void FrameUpdate()
    {
        elapsed += Runtime.Clock.DeltaTime;
        Show();
    }

    /// <summary>The bar's share of the wait, 0 to 1; a load without a wait is at once full.</summary>
    public float Fraction => waitTime <= 0f ? 1f : Math.Clamp(elapsed / waitTime, 0f, 1f);

    private void Show()
    {
        if (loadingBar != null) loadingBar.FillAmount = Fraction;
        int percent = (int)(Fraction * 100f);
        if (percent != _shownPercent && loadingtext != null)
        {
            _shownPercent = percent;
            loadingtext.Content = percent.ToString(CultureInfo.InvariantCulture) + " %";
        }
        int dots = (int)((Runtime.Clock.UnscaledTime - _shownAt) / DotStep) % 4;
        if (dots != _shownDots && activity != null)
        {
            _shownDots = dots;
            activity.Content = "LOADING" + new string('.', dots) + new string(' ', 3 - dots);
        }
    }
}
