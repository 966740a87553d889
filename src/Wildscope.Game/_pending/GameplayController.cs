using Wildscope.Engine;

namespace Wildscope.Game;

public sealed partial class GameplayController : Component
{
    public Entity? Player;
    public AudioSource? AmbienceSound;
    public int animalsHunted;
    public LevelsManager? levelManager;
    public bool isXrayCountDownTimerOn;

    public void OnAnimalKill() { }
    public void LevelFailHandling() { }
}
