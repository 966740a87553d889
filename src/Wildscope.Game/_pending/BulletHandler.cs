/*
 * Holds a bullet's target transform, which stays null until it is assigned.
 */
using Wildscope.Engine;

namespace Wildscope.Game;

public sealed partial class BulletHandler : Component
{
    public Transform? target;
}
