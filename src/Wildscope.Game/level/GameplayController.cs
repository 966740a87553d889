using Wildscope.Engine;

namespace Wildscope.Game;

/// <summary>The running hunt's controller: counts shots and kills and ends the level.</summary>
public sealed partial class GameplayController : Component
{
}
