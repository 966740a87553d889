/*
 * Holds health fields and a virtual damage entry point; the base version ignores its arguments,
 * leaves hp alone and returns false.
 */
using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game;

public partial class DamageManager : Component
{
    public float hp = 100f;
    /// <summary>
    /// Starts at 0, not at hp, so hp / TempHP is 100 / 0, infinity, until this is set.
    /// </summary>
    public float TempHP;
    public int NumberOfShotsToKill = 1;
    public bool isNotEenemy;
    public bool isDead;

    public virtual bool ApplyDamage(int damage, Vector3 velocity, Entity? hit, float distance) => false;
}
