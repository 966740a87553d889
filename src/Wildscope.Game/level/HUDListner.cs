using Wildscope.Engine;

namespace Wildscope.Game;

/// <summary>The hunting HUD: countdown, counters, fire, scope and x-ray controls.</summary>
public sealed partial class HUDListner : Component
{
}
