namespace Wildscope.Engine;

/// <summary>
/// Fades and switches a whole subtree: its graphics draw with <see cref="Alpha"/> (nested groups multiply),
/// its selectables respond only while <see cref="Interactable"/>, and its graphics take the pointer only while
/// <see cref="BlocksRaycasts"/> (nested groups must all agree). A non-interactable group still blocks the
/// pointer from reaching what lies beneath.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Groups above this one no longer count.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether every group on and above <paramref name="entity"/> lets its selectables respond.</summary>
    public static bool AllowsInteraction(Entity entity)
    {
        for (var t = entity.Transform; t != null; t = t.Parent)
        {
            var comps = t.Entity.Components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) stop = true;
            }
            if (stop) break;
        }
        return true;
    }
}
