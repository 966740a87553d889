namespace Wildscope.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next physics step (mass matters).</summary>
    Force,
    /// <summary>m/s², applied over the next physics step (mass ignored).</summary>
    Acceleration,
    /// <summary>N·s, a change of momentum at once (mass matters).</summary>
    Impulse,
    /// <summary>m/s, a change of velocity at once (mass ignored).</summary>
    VelocityChange,
}
