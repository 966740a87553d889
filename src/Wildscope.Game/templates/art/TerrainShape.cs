namespace Wildscope.Game.Templates.Art;

public enum TerrainShape
{
    /// <summary>Soft, wide hills.</summary>
    RollingHills,
    /// <summary>A broad valley floor between ridged mountains.</summary>
    MountainValley,
    /// <summary>Flat-topped tablelands with cliff steps down to a lower plain.</summary>
    Plateau,
    /// <summary>Nearly flat low ground with hummocks and many shallow pools.</summary>
    Marsh,
}

public enum WaterFeature
{
    None,
    /// <summary>One basin around <see cref="TerrainDescription.LakeCenter"/>.</summary>
    Lake,
    /// <summary>A meandering channel across the whole map.</summary>
    River,
    /// <summary>Scattered pools wherever the ground sinks below the water level.</summary>
    Pools,
}
