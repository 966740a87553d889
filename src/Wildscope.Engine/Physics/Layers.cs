namespace Wildscope.Engine;

/// <summary>Layer numbers (0..31, the entity's <see cref="Entity.Layer"/>) and bit masks built from them.</summary>
public static class Layers
{
    public const int Default = 0;
    /// <summary>Skipped by ray casts that use the default mask.</summary>
    public const int IgnoreRaycast = 2;

    public const int AllLayers = ~0;
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    /// <summary>A mask with the bits of the given layer numbers set.</summary>
    public static int Mask(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layers), layer, "layer must be 0..31");
            mask |= 1 << layer;
        }
        return mask;
    }

    public static bool Includes(int mask, int layer) => ((mask >> layer) & 1) != 0;
}
