/*
 * Pairs a gun's camera reference with shoot and zoom calls that leave it untouched.
 */
using Wildscope.Engine;

namespace Wildscope.Game;

public sealed partial class GunHanddle : Component
{
    public Camera? FPScamera;

    public void Shoot() { }
    public void Zoom() { }
}
