using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Menus;

/// <summary>Turns its object by <see cref="speed"/> degrees each physics step about the axes switched on.</summary>
public sealed class Rotator : Component, IPhysicsStep
{
    public float speed = 2.5f;
    public bool x, y, z = true;

    public void PhysicsStep()
    {
        var axes = new Vector3(x ? speed : 0f, y ? speed : 0f, z ? speed : 0f);
        if (axes != Vector3.Zero) Transform.Rotate(axes);
    }
}
