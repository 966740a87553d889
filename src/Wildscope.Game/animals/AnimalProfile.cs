using Wildscope.Engine;

namespace Wildscope.Game.Animals;

/// <summary>
/// What the hunt's kits need to know of an animal: its root, its species, whether it is a target and the colour
/// its markers (off-screen arrow, outline, minimap dot) use.
/// </summary>
public sealed class AnimalProfile : Component
{
    public string species = "";
    public Color markerColor = Color.Red;

    public Entity Root => Entity;
    public DamageManager? Health => GetComponent<DamageManager>();
    /// <summary>A target counts towards the level; killing any other animal fails it.</summary>
    public bool IsTarget => Health is { isNotEenemy: false };
    public bool IsDead => Health is { isDead: true };
    public Color MarkerColor => markerColor;
}
