/*
 * Describes the level through a shared instance that starts null; by default it is no x-ray level
 * and bodyParts is Lungs, value 0.
 */
using Wildscope.Engine;

namespace Wildscope.Game;

public sealed partial class LevelHandler : Component
{
    public enum BodyParts { Lungs = 0, Heart = 1, Brain = 2 }

    public static LevelHandler? levelHandler;
    public bool isXrayLevel;
    public BodyParts bodyParts;
}
