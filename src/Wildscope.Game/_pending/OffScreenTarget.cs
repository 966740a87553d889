/*
 * Stores a colour for a target; setting it triggers no other work.
 */
using Wildscope.Engine;

namespace Wildscope.Game;

public sealed partial class OffScreenTarget : Component
{
    public Color Color { get; set; }
}
