namespace Wildscope.Game.Animals;

/// <summary>A score board in a scene that wants to hear of every death, with the distance and the body-part suffix.</summary>
public interface IScoreDisplay
{
    void AddScore(int score, float distance, int suffix);
}
