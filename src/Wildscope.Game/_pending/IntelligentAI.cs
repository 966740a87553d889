using Wildscope.Engine;

namespace Wildscope.Game;

public sealed partial class IntelligentAI : Component
{
}
