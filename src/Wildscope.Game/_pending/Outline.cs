/*
 * Accepts an animal, colour and width for an outline, and keeps none of them.
 */
using Wildscope.Engine;

namespace Wildscope.Game;

public sealed partial class Outline : Component
{
    public void ChangeOutline(Entity? animal, Color color, float width) { }
}
