using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Weapon;

public enum MaterialTypeEnum
{
    Plaster = 0,
    Metall = 1,
    Folliage = 2,
    Rock = 3,
    Wood = 4,
    Brick = 5,
    Concrete = 6,
    Dirt = 7,
    Glass = 8,
    Water = 9,
    Snow = 10,
    Sand = 11,
}

/// <summary>
/// What a surface is made of. The shot's rules do not read it; what a round throws up where it lands, and how
/// that sounds, do. Ground that carries snow above a height says so with <see cref="SnowAbove"/>.
/// </summary>
public sealed class MaterialType : Component
{
    public MaterialTypeEnum TypeOfMaterial;
    /// <summary>Above this height the surface is snow, whatever it is below.</summary>
    public float SnowAbove = float.PositiveInfinity;
    /// <summary>Below this height the surface lies under water.</summary>
    public float WaterBelow = float.NegativeInfinity;

    /// <summary>What the collider at <paramref name="point"/> is made of: its own mark or its parents', else soil.</summary>
    public static MaterialTypeEnum Of(Collider? collider, Vector3 point)
    {
        var mark = collider?.GetComponentInParent<MaterialType>();
        if (mark == null) return MaterialTypeEnum.Dirt;
        if (point.Y < mark.WaterBelow) return MaterialTypeEnum.Water;
        return point.Y > mark.SnowAbove ? MaterialTypeEnum.Snow : mark.TypeOfMaterial;
    }
}
