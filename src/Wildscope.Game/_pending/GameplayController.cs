/*
 * Gathers a hunt's references, its x-ray timer flag and its kill count in one component; the
 * references start null and the methods change none of this state.
 */
using Wildscope.Engine;

namespace Wildscope.Game;

public sealed partial class GameplayController : Component
{
    public LevelsManager? levelManager;
    public FPSInputController? inputController;
    public Entity? Player;
    public bool isXrayCountDownTimerOn;
    public int animalsHunted;

    public void OnShotFired() { }
    public void LevelFailHandling() { }
    public void HUD_Status(bool _val) { }
}
