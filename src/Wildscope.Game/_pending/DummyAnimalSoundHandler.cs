/*
 * Exposes a shared instance for volume calls; it starts null, so callers check it first.
 */
using Wildscope.Engine;

namespace Wildscope.Game;

public sealed partial class DummyAnimalSoundHandler : Component
{
    public static DummyAnimalSoundHandler? Instance;

    public void SoundControl(float volume) { }
}
