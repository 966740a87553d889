/*
 * Carries a level's kill goal as plain data; it is 0 until set.
 */
namespace Wildscope.Game;

public sealed partial class Level
{
    public int animalsToKill;
}
