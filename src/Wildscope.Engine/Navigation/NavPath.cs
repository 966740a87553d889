using System.Numerics;

namespace Wildscope.Engine;

public enum NavPathStatus
{
    /// <summary>Reaches the requested goal (or the walkable point next to it).</summary>
    Complete,
    /// <summary>The goal is cut off: the path ends at the reachable point nearest to it.</summary>
    Partial,
    /// <summary>No path: the start is not on the walkable ground.</summary>
    Invalid,
}

/// <summary>
/// The corners of a path over the ground, start first and end last. Reuse one instance for many queries:
/// its corner list keeps its storage, so steady queries allocate nothing.
/// </summary>
public sealed class NavPath
{
    internal readonly List<Vector3> CornerList = new();

    public IReadOnlyList<Vector3> Corners => CornerList;
    public int CornerCount => CornerList.Count;
    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>Length over the ground plan (horizontal), corner to corner.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < CornerList.Count; i++) sum += NavigationMesh.FlatDistance(CornerList[i - 1], CornerList[i]);
            return sum;
        }
    }

    public Vector3 End => CornerList.Count > 0 ? CornerList[^1] : default;

    public void Clear()
    {
        CornerList.Clear();
        Status = NavPathStatus.Invalid;
    }
}
