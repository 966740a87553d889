/*
 * Holds a reference to the normal camera, null until assigned, so readers check it first.
 */
using Wildscope.Engine;

namespace Wildscope.Game;

#pragma warning disable CS8981 // the game's own lower-case name
public sealed partial class thermalCamera : Component
{
    public Camera? normalCamera;
}
#pragma warning restore CS8981
