/*
 * Accepts a blow with its source and force and returns at once, so calling it changes no state.
 */
using Wildscope.Engine;

namespace Wildscope.Game;

public sealed partial class AISystem : Component
{
    public void Damage(float amount, AttackerKind attackerKind, Transform? attacker, float ragdollForce, bool critical) { }
}
