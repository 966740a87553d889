namespace Wildscope.Game.Levels;

/// <summary>
/// A part of the fighting-back AI kit (its detection or its AI system) on an animal of the fourth mode. The level
/// switches these with the animal's behaviour; any component that implements this is switched.
/// </summary>
public interface IAIKitPart
{
}
