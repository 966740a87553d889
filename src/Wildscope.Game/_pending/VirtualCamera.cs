/*
 * Stores a noise amplitude that starts at 0; setting it triggers no other work.
 */
using Wildscope.Engine;

namespace Wildscope.Game;

public sealed partial class VirtualCamera : Component
{
    public float NoiseAmplitude { get; set; }
}
