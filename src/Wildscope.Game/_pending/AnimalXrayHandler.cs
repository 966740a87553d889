/*
 * Offers an on and off pair for the x-ray look; both bodies are empty, so neither call alters the
 * entity.
 */
using Wildscope.Engine;

namespace Wildscope.Game;

public sealed partial class AnimalXrayHandler : Component
{
    public void xrayOn() { }
    public void xrayOff() { }
}
