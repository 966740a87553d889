/*
 * Takes the notices of a shot heard or an animal held still, without changing any state.
 */
using Wildscope.Engine;

namespace Wildscope.Game;

public sealed partial class IntelligentAI : Component
{
    public void FireHeardHandling() { }
    public void SteadyToGetShot() { }
    public void StillToGetShot() { }
}
