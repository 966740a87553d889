using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Weapon;

/// <summary>
/// A spent casing's spin is held to a tumble the eye can follow: the ejection's random torque on so light a body
/// would otherwise turn it thousands of times a second.
/// </summary>
public sealed class Casing : Component, IPhysicsStep
{
    /// <summary>Radians per second.</summary>
    public float MaxSpin = 25f;

    private Rigidbody? _body;

    protected override void Created() => _body = GetComponent<Rigidbody>();

    public void PhysicsStep()
    {
        if (_body == null) return;
        var spin = _body.AngularVelocity;
        float rate = spin.Length();
        if (rate > MaxSpin) _body.AngularVelocity = spin * (MaxSpin / rate);
    }
}
