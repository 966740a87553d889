/*
 * Exposes a shared instance for the red screen call; it starts null, so callers check it first.
 */
using Wildscope.Engine;

namespace Wildscope.Game;

public sealed partial class FadeRedScreenManager : Component
{
    public static FadeRedScreenManager? Instance;

    public void HandleRedScreen() { }
}
