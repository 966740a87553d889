/*
 * Carries a reference to the gun component, null until assigned, so check it before using the gun.
 */
using Wildscope.Engine;

namespace Wildscope.Game;

public sealed partial class FPSInputController : Component
{
    public GunHanddle? gunHanddle;
}
