namespace Wildscope.Game;

/// <summary>
/// A marker kit component on an animal (the off-screen arrow, the outline highlight): the animal switches it off
/// when it dies, and the level switches it with the animal's behaviour.
/// </summary>
public interface IAnimalMarker
{
}
