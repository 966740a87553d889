using Wildscope.Engine;

namespace Wildscope.Game;

public sealed partial class DamageManager : Component
{
    public Entity? healthCanvas;
}
