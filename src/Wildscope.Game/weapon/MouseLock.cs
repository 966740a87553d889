using Wildscope.Engine;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Weapon;

/// <summary>
/// The system pointer's switch: locked means hidden and held in the window (the mouse turns the view), unlocked
/// means shown and free for screens. The host reads the lock from the input.
/// </summary>
public static class MouseLock
{
    public static bool mouseLocked;

    /// <summary>Setting it shows the pointer exactly when unlocked and holds it in the window exactly when hidden.</summary>
    public static bool MouseLocked
    {
        get => mouseLocked;
        set
        {
            if (WildscopeGame.IsStarted) Set(WildscopeGame.Runtime, value);
            else mouseLocked = value;
        }
    }

    public static void Set(GameRuntime runtime, bool locked)
    {
        mouseLocked = locked;
        runtime.Input.PointerLocked = locked;
    }
}
