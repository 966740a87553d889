/*
 * Links a body part to its animal's health; OnHit passes nothing on to it.
 */
using Wildscope.Engine;

namespace Wildscope.Game;

public sealed partial class Hit_Body : Component
{
    public DamageManager? damageManage;
    /// <summary>
    /// Empty rather than null, so loops work at once, but indexing needs a length check.
    /// </summary>
    public AudioClip[] Sounds = Array.Empty<AudioClip>();

    public void OnHit(RaycastHit hit, BulletHandler bullet, int damage) { }
}
