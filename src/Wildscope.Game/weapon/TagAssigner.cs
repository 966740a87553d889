using Wildscope.Engine;

namespace Wildscope.Game.Weapon;

/// <summary>
/// Tags a skeleton bone's collider by its bone name: legs and arms are "Legs", the neck and head "Head", the
/// rest "Body" (organs are tagged by hand). The colliders come on two seconds later, once the pose has settled.
/// </summary>
public sealed class TagAssigner : Component
{
    public const float ColliderDelay = 2f;

    protected override void FirstActive()
    {
        var name = Entity.Name;
        if (name.Contains("leg", StringComparison.Ordinal) || name.Contains("arm", StringComparison.Ordinal)) Entity.Tag = BodyPart.Legs;
        else if (name.Contains("neck", StringComparison.Ordinal) || name.Contains("head", StringComparison.Ordinal)) Entity.Tag = BodyPart.Head;
        else Entity.Tag = BodyPart.Body;
        Invoke(nameof(ActiveCollider), ColliderDelay);
    }

    public void ActiveCollider()
    {
        if (GetComponent<CapsuleCollider>() is { } capsule) capsule.Enabled = true;
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = true;
        if (GetComponent<SphereCollider>() is { } sphere) sphere.Enabled = true;
    }
}
