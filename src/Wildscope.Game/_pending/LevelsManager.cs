/*
 * Holds the level data, null until assigned, so readers check it before reading animalsToKill.
 */
using Wildscope.Engine;

namespace Wildscope.Game;

public sealed partial class LevelsManager : Component
{
    public Level? levelData;
}
