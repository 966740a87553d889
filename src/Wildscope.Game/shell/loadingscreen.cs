#pragma warning disable CS8981 // the component keeps the name the screens know it by
using System.Globalization;
using Wildscope.Engine;

namespace Wildscope.Game.Shell;

/// <summary>A loading bar that creeps forward and hides itself after six steps of 0.75 s.</summary>
public sealed class loadingscreen : Component
{
    public const float ShowSeconds = 6 * 0.75f;

    public Image? loadingBar;
    public Text? loadingtext;
    /// <summary>The bar gains 2 / waitTime of its length a second.</summary>
    public float waitTime = 70f;

    protected override void Shown()
    {
        float from = loadingBar?.FillAmount ?? 0f;
        StartTween(from, from + 2f / waitTime * ShowSeconds, ShowSeconds, SetFill, done: () => Entity.SetActive(false));
    }

    private void SetFill(float fill)
    {
        if (loadingBar == null) return;
        loadingBar.FillAmount = fill;
        if (loadingtext != null) loadingtext.Content = ((int)(fill * 100f)).ToString(CultureInfo.InvariantCulture);
    }
}
