#pragma warning disable CS8981 // the component keeps the name the screens know it by
using System.Collections;
using Wildscope.Engine;

namespace Wildscope.Game.Shell;

/// <summary>A loading bar that creeps forward and hides itself after six steps of 0.75 s.</summary>
public sealed class loadingscreen : Component, IFrameUpdate
{
    public Image? loadingBar;
    public Text? loadingtext;
    public float currCountdownValue;
    public bool coolingDown;
    public float waitTime = 70f;

    protected override void Shown()
    {
        StartRoutine(StartCountdown(10f));
        coolingDown = true;
    }

    public IEnumerator StartCountdown(float countdownValue)
    {
        currCountdownValue = countdownValue;
        while (currCountdownValue > 4f)
        {
            yield return Wait.Seconds(0.75f);
            currCountdownValue--;
        }
        Entity.SetActive(false);
    }

    public void FrameUpdate()
    {
        if (!coolingDown || loadingBar == null) return;
        loadingBar.FillAmount += 2f / waitTime * Runtime.Clock.DeltaTime;
        if (loadingtext != null) loadingtext.Content = ((int)(loadingBar.FillAmount * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
