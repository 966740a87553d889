using System.Numerics;
using System.Runtime.InteropServices;
using Wildscope.Engine;

namespace Wildscope.Desktop.Rendering;

public sealed partial class FramePlanner
{
    /// <summary>Scattered things smaller than this (grass, flowers, pebbles) throw nothing worth a depth map's texel.</summary>
    public const float MinCasterRadius = 0.6f;
    /// <summary>A single mesh wider than this across the ground is ground itself (a terrain chunk): it takes shadows, it does not throw them.</summary>
    public const float MaxCasterHalfWidth = 8f;

    /// <summary>
    /// The casters of the sun's map inside <paramref name="lightViewProjection"/>: opaque meshes on the layers
    /// <paramref name="viewer"/> draws (the stand, animals, props) and scattered things big enough to matter (trees,
    /// rocks), each at its full detail, since the map sees them from close by. Alike meshes (a herd's parts) go into
    /// one instanced draw each, as in a camera's pass: a software GL pays for every draw. Single meshes come in
    /// <see cref="CameraPass.Opaque"/>, the rest in <see cref="CameraPass.Instanced"/>. Call after <see cref="Plan"/> in the same frame.
    /// </summary>
    public CameraPass PlanShadowCasters(in Matrix4x4 lightViewProjection, Camera viewer)
    {
        var casters = _casters;
        casters.Reset();
        casters.Camera = viewer;
        var frustum = new Frustum(lightViewProjection);
        for (int i = 0; i < _meshes.Count; i++)
        {
            var r = _meshes[i];
            if (!viewer.DrawsLayer(r.Entity.Layer)) continue;
            var bounds = _meshBounds[i];
            if (MathF.Max(bounds.Extents.X, bounds.Extents.Z) > MaxCasterHalfWidth || !frustum.Intersects(bounds)) continue;
            var mesh = r.Mesh!;
            int subMeshes = Math.Max(1, mesh.SubMeshes.Count);
            for (int s = 0; s < subMeshes; s++)
            {
                var material = Pick(r.Materials, s, FallbackMaterial);
                if (material.Shader is not (ShaderKind.Lit or ShaderKind.Unlit)) continue;
                casters.Opaque.Add(new DrawItem { Mesh = mesh, SubMesh = s, Material = material, World = _meshWorld[i], Entity = r.Entity });
            }
        }
        for (int i = 0; i < _instanced.Count; i++)
        {
            var r = _instanced[i];
            if (!viewer.DrawsLayer(r.Entity.Layer) || !AllOpaque(r.Materials)) continue;
            var grid = GridFor(r);
            var instances = CollectionsMarshal.AsSpan(r.Instances);
            InstancedBatch? batch = null;
            foreach (ref readonly var cell in grid.Cells.AsSpan())
            {
                if (!frustum.Intersects(cell.Box)) continue;
                for (int k = cell.Start, end = cell.Start + cell.Count; k < end; k++)
                {
                    int n = grid.Order[k];
                    if (grid.Radii[n] < MinCasterRadius || !frustum.Intersects(grid.Centers[n], grid.Radii[n])) continue;
                    if (batch == null)
                    {
                        batch = RentBatch();
                        batch.Renderer = r; batch.Mesh = r.Mesh!; batch.SubMesh = -1; batch.Only = null; batch.CopiesPerDraw = GpuMeshCache.MaxCopies;
                        batch.Materials = r.Materials; batch.Fallback = FallbackMaterial; batch.Count = 0; batch.NearestSq = 0f;
                        casters.Instanced.Add(batch);
                    }
                    batch.Add(instances[n]);
                }
            }
        }
        GatherAlike(casters, casters.Opaque, transparent: false);
        return casters;
    }

    private readonly CameraPass _casters = new();
}
