using Wildscope.Engine;

namespace Wildscope.Game;

public sealed partial class GameplayController : Component
{
    public LevelsManager? levelManager;
    public int shotsFired;
    public bool levelFail;
    public int levelReward;

    public static bool IsPracticeLevel => false;

    public void HUD_Status(bool _val) { }
    public void RevivePlayer() { }
    public void Hide_Banner() { }
    public void Show_Banner() { }
}
