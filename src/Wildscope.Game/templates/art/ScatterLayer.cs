using Wildscope.Engine;

namespace Wildscope.Game.Templates.Art;

/// <summary>
/// One kind of thing to strew over the terrain and the rules for where it may stand. Distances are
/// metres; <see cref="Radius"/> and <see cref="ObstacleRadius"/> are at scale 1 and grow with each
/// instance's scale.
/// </summary>
public sealed class ScatterLayer
{
    public required string Name { get; init; }
    /// <summary>Mesh variants, picked at random per instance; each becomes one instanced renderer.</summary>
    public required IReadOnlyList<Mesh> Variants { get; init; }
    public required Material[] Materials { get; init; }
    /// <summary>Cheaper meshes for the distance, one list per variant, nearest first; none lets the renderer make its own.</summary>
    public IReadOnlyList<IReadOnlyList<LodLevel>> VariantLods { get; init; } = Array.Empty<IReadOnlyList<LodLevel>>();
    /// <summary>Instances per hectare (10 000 m²) where every rule allows them.</summary>
    public required float Density { get; init; }
    public float MinScale { get; init; } = 0.8f;
    public float MaxScale { get; init; } = 1.2f;
    public float MaxSlope { get; init; } = 30f;
    public float MinSlope { get; init; }
    public float MinHeight { get; init; } = float.MinValue;
    public float MaxHeight { get; init; } = float.MaxValue;
    /// <summary>Nothing of this layer comes closer to the stand than this (plus its own radius).</summary>
    public float StandClearance { get; init; } = 25f;
    /// <summary>Only within this distance of the stand; 0 for the whole map (grass is only worth drawing nearby).</summary>
    public float MaxStandDistance { get; init; }
    /// <summary>Fraction of the density kept inside the shooting corridor; 0 keeps it clear.</summary>
    public float CorridorDensity { get; init; }
    /// <summary>Fraction of the density kept inside a wood's clearings; 1 ignores them (grass grows there too).</summary>
    public float ClearingDensity { get; init; } = 1f;
    /// <summary>Ground within this distance (plus the radius) must be dry.</summary>
    public float WaterClearance { get; init; } = 2f;
    /// <summary>When positive, only within this distance of water (reeds, palms).</summary>
    public float NearWater { get; init; }
    /// <summary>Visual footprint: used for clearances and for spacing between blocking things.</summary>
    public float Radius { get; init; } = 1f;
    /// <summary>The solid part (trunk, rock) for colliders and navigation; 0 when the player and animals pass through.</summary>
    public float ObstacleRadius { get; init; }
    /// <summary>Height at scale 1, reported with obstacles for their colliders.</summary>
    public float Height { get; init; } = 1f;
    /// <summary>Whether this layer keeps its footprint free of other blocking layers' footprints.</summary>
    public bool Blocks { get; init; }
    /// <summary>Size of the patches (woods, thickets, meadows of flowers) the layer grows in; 0 spreads it evenly.</summary>
    public float PatchSize { get; init; }
    /// <summary>About what fraction of the map the patches cover.</summary>
    public float Coverage { get; init; } = 1f;
    /// <summary>Fraction of <see cref="Density"/> that still grows between the patches (lone trees on a meadow).</summary>
    public float OutsidePatches { get; init; }
    /// <summary>How deep the base sinks into the ground (times the scale), so nothing floats on slopes.</summary>
    public float Sink { get; init; } = 0.15f;
    /// <summary>0 upright .. 1 tilted fully to the ground's slope (rocks and tufts lean with the ground, trees do not).</summary>
    public float SlopeAlign { get; init; }
    /// <summary>Drawing distance for the renderers; 0 for unlimited.</summary>
    public float DrawDistance { get; init; }
}
