namespace Wildscope.Engine;

/// <summary>
/// The built-in navigation areas. A cell's area is a number 0..31; queries take a mask of 1 &lt;&lt; area.
/// Cells of <see cref="NotWalkable"/> are never walked, whatever the mask says.
/// </summary>
public static class NavArea
{
    public const int Walkable = 0;
    public const int NotWalkable = 1;
    public const int Jump = 2;
    public const int Count = 32;
    /// <summary>Mask that accepts every area.</summary>
    public const int AllAreas = -1;

    public static int MaskOf(int area) => 1 << (area & 31);

    internal static bool IsPassable(byte area, int mask) => area != NotWalkable && ((mask >> area) & 1) != 0;
}
