namespace Wildscope.Game.Animals;

/// <summary>How a predator gets at a hunter up on the stand once it has reached the stand.</summary>
public enum PredatorAttack
{
    /// <summary>Stands at the foot of the stand and leaps up to bite (wolves).</summary>
    Leap,
    /// <summary>Rears up against the stand and strikes with its paws (bears).</summary>
    RearUp,
    /// <summary>Climbs the stand and strikes on the platform (big cats).</summary>
    Climb,
    /// <summary>Rams the stand's legs with its tusks, shaking the hunter (boar).</summary>
    Gore,
}
