using Wildscope.Engine;
using Wildscope.Game.Animals;

namespace Wildscope.Game.Weapon;

/// <summary>
/// What a rifle round strikes along its line. The first collider in its way, except through the x-ray look: an
/// animal's organs are shown then and sit inside its hit shape, so a round striking the body goes on to the organ
/// of that same animal that lies on its line, if any. Without this no organ could ever be hit.
/// </summary>
public static class ShotLine
{
    public const int OrganMask = 1 << AnimalXrayHandler.OrganLayer;

    public static bool Cast(PhysicsWorld physics, Ray ray, out RaycastHit hit)
    {
        if (!physics.Raycast(ray, out hit, float.PositiveInfinity, Layers.DefaultRaycastLayers)) return false;
        var tag = hit.Collider.Tag;
        if (!BodyPart.IsPart(tag) || BodyPart.IsOrgan(tag)) return true;
        if (!physics.Raycast(ray, out var organ, float.PositiveInfinity, OrganMask)) return true;
        var animal = hit.Collider.GetComponentInParent<DamageManager>();
        if (animal != null && organ.Collider.GetComponentInParent<DamageManager>() == animal) hit = organ;
        return true;
    }
}
