using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Desktop.Rendering;

/// <summary>One sub-mesh of a mesh renderer that a camera will draw, with the material it draws with.</summary>
public struct DrawItem
{
    public Mesh Mesh;
    public int SubMesh;
    public Material Material;
    public Matrix4x4 World;
    public float DistanceSq;
    public Entity Entity;
}

/// <summary>The instances of one instanced renderer that a camera sees, already culled.</summary>
public sealed class InstancedBatch
{
    /// <summary>The instanced renderer, or for alike meshes gathered into one draw, the nearest of their renderers.</summary>
    public Component Renderer { get; internal set; } = null!;
    public Mesh Mesh { get; internal set; } = null!;
    /// <summary>Material of sub-mesh i is <c>MaterialFor(i)</c>.</summary>
    public Material[] Materials { get; internal set; } = Array.Empty<Material>();
    internal Material Fallback = null!;
    internal Matrix4x4[] VisibleBuffer = new Matrix4x4[64];
    public int Count { get; internal set; }
    /// <summary>The one sub-mesh drawn, or -1 for all of them.</summary>
    public int SubMesh { get; internal set; } = -1;
    /// <summary>Copies of the mesh one draw places at most.</summary>
    internal int CopiesPerDraw = GpuMeshCache.MaxCopies;
    /// <summary>Squared distance from the camera to the nearest visible instance; orders opaque drawing.</summary>
    public float NearestSq { get; internal set; } = float.PositiveInfinity;
    public ReadOnlySpan<Matrix4x4> Visible => VisibleBuffer.AsSpan(0, Count);
    public Material MaterialFor(int subMesh) => Only ?? FramePlanner.Pick(Materials, subMesh, Fallback);
    /// <summary>The lowest <see cref="Material.DrawOrder"/> among the batch's materials: where it falls among the opaque draws.</summary>
    public int DrawOrder
    {
        get
        {
            if (Only != null) return Only.DrawOrder;
            if (Materials.Length == 0) return Fallback?.DrawOrder ?? 0;
            int order = int.MaxValue;
            foreach (var m in Materials) order = Math.Min(order, m?.DrawOrder ?? Fallback?.DrawOrder ?? 0);
            return order;
        }
    }
    /// <summary>For alike meshes gathered into one draw: the material of their one sub-mesh.</summary>
    internal Material? Only;

    internal void Release()
    {
        Renderer = null!; Mesh = null!; Materials = Array.Empty<Material>(); Fallback = null!; Count = 0;
        SubMesh = -1; CopiesPerDraw = GpuMeshCache.MaxCopies; Only = null;
    }

    internal void Add(in Matrix4x4 m)
    {
        if (Count == VisibleBuffer.Length) Array.Resize(ref VisibleBuffer, VisibleBuffer.Length * 2);
        VisibleBuffer[Count++] = m;
    }
}

/// <summary>What one camera draws this frame, in the order it draws it.</summary>
public sealed class CameraPass
{
    public Camera Camera { get; internal set; } = null!;
    public Vector3 Eye { get; internal set; }
    public Matrix4x4 View { get; internal set; }
    public Matrix4x4 Projection { get; internal set; }
    public Matrix4x4 ViewProjection { get; internal set; }
    /// <summary>The pixels drawn: the camera's viewport, or the part of it its visible rectangle leaves.</summary>
    public PixelRect Viewport { get; internal set; }
    /// <summary>The view-projection of the camera's whole viewport, before any cut to its visible part (for overlays laid over the whole).</summary>
    public Matrix4x4 WholeViewProjection { get; internal set; }
    /// <summary>Lit and unlit sub-meshes, lowest <see cref="Material.DrawOrder"/> first, then nearest first.</summary>
    public List<DrawItem> Opaque { get; } = new();
    /// <summary>Transparent and water sub-meshes, farthest first.</summary>
    public List<DrawItem> Transparent { get; } = new();
    /// <summary>X-ray sub-meshes, drawn last without the depth test.</summary>
    public List<DrawItem> XRay { get; } = new();
    /// <summary>Instanced batches, lowest draw order first, then the one with the nearest instance first.</summary>
    public List<InstancedBatch> Instanced { get; } = new();

    /// <summary>Where <see cref="Opaque"/> and <see cref="Instanced"/> are woven into one order: whether the item goes before the batch.</summary>
    public static bool DrawsBefore(in DrawItem item, InstancedBatch batch)
    {
        int order = item.Material.DrawOrder, batchOrder = batch.DrawOrder;
        return order != batchOrder ? order < batchOrder : item.DistanceSq < batch.NearestSq;
    }

    /// <summary>A camera that paints the whole picture of its viewport (as opposed to one drawn over another).</summary>
    public bool IsBaseView => Camera.Clear is CameraClear.Sky or CameraClear.SolidColor;

    internal void Reset()
    {
        Opaque.Clear(); Transparent.Clear(); XRay.Clear(); Instanced.Clear();
    }

    internal void Release()
    {
        Reset();
        Camera = null!;
    }
}
