using System.Collections;
using Wildscope.Engine;

namespace Wildscope.Game.Menus;

/// <summary>Hides its object <see cref="delay"/> seconds after each showing.</summary>
public sealed class DisableMe : Component
{
    public float delay;

    protected override void Shown() => StartRoutine(CR_Disable());

    private IEnumerator CR_Disable()
    {
        yield return Wait.Seconds(delay);
        Entity.SetActive(false);
    }
}
