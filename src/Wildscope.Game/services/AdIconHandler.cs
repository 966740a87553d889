using Wildscope.Engine;

namespace Wildscope.Game;

/// <summary>The cross-promotion icon component of the registry object.</summary>
public sealed partial class AdIconHandler : Component
{
}
