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
}

/// <summary>What a surface is made of; a mark for the scenery, which the shot itself does not read.</summary>
public sealed class MaterialType : Component
{
    public MaterialTypeEnum TypeOfMaterial;
}
