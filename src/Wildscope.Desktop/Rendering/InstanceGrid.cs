using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Desktop.Rendering;

/// <summary>
/// The instances of one instanced renderer grouped into square cells of the ground plane, with the world
/// sphere of every instance, so a camera rejects whole cells before it looks at single instances.
/// Rebuilt when the renderer's <see cref="InstancedMeshRenderer.Version"/>, instance count or mesh changes.
/// </summary>
internal sealed class InstanceGrid
{
    public const float CellSize = 32f;

    public struct Cell
    {
        public Bounds Box;
        public int Start, Count;
    }

    private int _version, _count, _meshVersion;
    private Mesh? _mesh;

    public Cell[] Cells { get; private set; } = Array.Empty<Cell>();
    /// <summary>Instance indices, cell by cell.</summary>
    public int[] Order { get; private set; } = Array.Empty<int>();
    public Vector3[] Centers { get; private set; } = Array.Empty<Vector3>();
    public float[] Radii { get; private set; } = Array.Empty<float>();
    public long LastUsed { get; set; }
    /// <summary>Scratch for the cells of one view, nearest first: the cell indices and their distances.</summary>
    public int[] CellOrder { get; private set; } = Array.Empty<int>();
    public float[] CellDistance { get; private set; } = Array.Empty<float>();

    public bool IsCurrent(InstancedMeshRenderer r) =>
        ReferenceEquals(_mesh, r.Mesh) && _version == r.Version && _count == r.Instances.Count && _meshVersion == r.Mesh!.Version;

    public void Rebuild(InstancedMeshRenderer r)
    {
        var mesh = r.Mesh!;
        _mesh = mesh; _version = r.Version; _count = r.Instances.Count; _meshVersion = mesh.Version;
        var localCenter = mesh.Bounds.Center;
        float localRadius = mesh.Bounds.Extents.Length();
        int n = r.Instances.Count;
        Centers = new Vector3[n];
        Radii = new float[n];
        var cells = new Dictionary<(int, int), List<int>>();
        for (int i = 0; i < n; i++)
        {
            var m = r.Instances[i];
            float scale = MathF.Sqrt(MathF.Max(MathF.Max(
                m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
                m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23),
                m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));
            var c = Vector3.Transform(localCenter, m);
            Centers[i] = c;
            Radii[i] = localRadius * scale;
            var key = ((int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<int>();
            list.Add(i);
        }
        var order = new int[n];
        var result = new Cell[cells.Count];
        int at = 0, k = 0;
        foreach (var list in cells.Values)
        {
            var box = Bounds.Empty;
            foreach (var i in list)
            {
                box.Encapsulate(Centers[i] - new Vector3(Radii[i]));
                box.Encapsulate(Centers[i] + new Vector3(Radii[i]));
                order[at] = i;
                at++;
            }
            result[k++] = new Cell { Box = box, Start = at - list.Count, Count = list.Count };
        }
        Order = order;
        Cells = result;
        CellOrder = new int[result.Length];
        CellDistance = new float[result.Length];
    }
}
