using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using Wildscope.Engine;

namespace Wildscope.Game.Levels;

/// <summary>
/// A coloured rim around an object: every mesh under it gets an inside-out shell that the renderer pushes out
/// out across the screen along its smoothed normals and draws, so only the part sticking out past the silhouette
/// shows. The rim is a thin line of 1 to 2 pixels whatever the distance, the zoom and the camera that draws it: a
/// wider one turns a herd far off into yellow blots and a close animal into a cage of its parts.
/// Shells of one mesh share one hull, and rims of one colour and width share one material, so the rims of a
/// herd are drawn together.
/// </summary>
public sealed class Outline : Component, IAfterFrameUpdate
{
    private const float PixelsPerWidth = 0.75f, ThinnestPixels = 1f, WidestPixels = 2f;

    // shared by every runtime: a hull follows from its mesh alone and a rim material from its colour and width, and neither is changed after
    private static readonly ConditionalWeakTable<Mesh, Mesh> Hulls = new();
    private static readonly ConcurrentDictionary<(Color, float), Material> Materials = new();

    private readonly List<MeshRenderer> _shells = new();
    private bool _built;
    private bool _dirty = true;

    public Color OutlineColor { get; set; } = new(1f, 0.85f, 0.1f);
    public float OutlineWidth { get; set; } = 2f;
    /// <summary>The object whose meshes are outlined; its own object while none is set.</summary>
    public Entity? Subject { get; set; }

    /// <summary>Sets the rim's colour and width on <paramref name="animal"/>'s meshes; the shells follow next frame.</summary>
    public void ChangeOutline(Entity? animal, Color color, float width)
    {
        if (animal != null && animal != (Subject ?? Entity)) { Subject = animal; ClearShells(); }
        OutlineColor = color;
        OutlineWidth = width;
        _dirty = true;
    }

    protected override void Shown()
    {
        foreach (var s in _shells) if (!s.Entity.IsDestroyed) s.Entity.SetActive(true);
    }

    protected override void Hidden()
    {
        foreach (var s in _shells) if (!s.Entity.IsDestroyed) s.Entity.SetActive(false);
    }

    public void AfterFrameUpdate()
    {
        if (!_built) Build();
        if (!_dirty) return;
        _dirty = false;
        var material = RimMaterial(OutlineColor, Math.Clamp(OutlineWidth * PixelsPerWidth, ThinnestPixels, WidestPixels));
        foreach (var s in _shells) s.Material = material;
    }

    /// <summary>The shared material of every rim of this colour and width (in pixels): nothing may change it.</summary>
    private static Material RimMaterial(Color color, float pixels) =>
        Materials.GetOrAdd((color, pixels), k => new Material("Outline", ShaderKind.Unlit) { Color = k.Item1, ShellWidth = k.Item2 });

    private void Build()
    {
        _built = true;
        var subject = Subject ?? Entity;
        foreach (var renderer in subject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // the blob on the ground under an animal is not part of its outline
            if (renderer.Entity.Name is "OutlineShell" or Templates.Art.ContactShadows.EntityName || renderer.Mesh is not { VertexCount: > 0 } mesh) continue;
            var shell = new Entity("OutlineShell");
            var hull = shell.AddComponent(new MeshRenderer { Mesh = Hulls.GetValue(mesh, Hull), CastShadows = false, DetailFrom = renderer });
            renderer.Entity.AddChild(shell);
            shell.SetActive(IsActiveAndEnabled);
            _shells.Add(hull);
        }
        _dirty = true;
    }

    private void ClearShells()
    {
        foreach (var s in _shells) Destroy(s.Entity);
        _shells.Clear();
        _built = false;
    }

    /// <summary>The mesh turned inside out, with one normal per position for the renderer to push it out along.</summary>
    private static Mesh Hull(Mesh mesh)
    {
        var hull = new Mesh(mesh.Name + " outline") { Positions = (Vector3[])mesh.Positions.Clone(), Normals = SmoothNormals(mesh) };
        foreach (var tris in mesh.SubMeshes)
        {
            var flipped = new int[tris.Length];
            for (int i = 0; i + 2 < tris.Length; i += 3) { flipped[i] = tris[i]; flipped[i + 1] = tris[i + 2]; flipped[i + 2] = tris[i + 1]; }
            hull.SubMeshes.Add(flipped);
        }
        hull.MarkChanged();
        return hull;
    }

    /// <summary>One normal per position, averaged over every vertex there, so flat-shaded meshes do not crack open.</summary>
    private static Vector3[] SmoothNormals(Mesh mesh)
    {
        var sums = new Dictionary<Vector3, Vector3>();
        var normals = mesh.Normals;
        if (normals.Length != mesh.VertexCount)
        {
            var copy = new Mesh { Positions = mesh.Positions };
            copy.SubMeshes.AddRange(mesh.SubMeshes);
            copy.RecalculateNormals();
            normals = copy.Normals;
        }
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            sums.TryGetValue(mesh.Positions[i], out var sum);
            sums[mesh.Positions[i]] = sum + normals[i];
        }
        var result = new Vector3[mesh.VertexCount];
        for (int i = 0; i < result.Length; i++)
        {
            var n = sums[mesh.Positions[i]];
            result[i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        }
        return result;
    }
}
