/*
 * Takes the calls that start adverts and show or hide two banner sizes; the bodies are empty, so
 * their order has no effect.
 */
using Wildscope.Engine;

namespace Wildscope.Game;

// waiting for the adverts work
public sealed partial class AdsManagerWrapper
{
    public void Initialize() { }
    public void ShowSmallBanner() { }
    public void HideSmallBanner() { }
    public void ShowMediumBanner() { }
    public void HideMediumBanner() { }
}
