using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game;

/// <summary>
/// A coloured rim around an object: every mesh under it gets a shell pushed out along its smoothed normals and
/// drawn inside out, so only the part sticking out past the silhouette shows. The rim keeps about
/// <see cref="OutlineWidth"/> pixels (at 720 lines) whatever the distance; it is rebuilt only when that drifts.
/// </summary>
public sealed class Outline : Component, IAfterFrameUpdate
{
    private const float PixelsPerWidth = 1.5f;
    private const float Drift = 0.15f;

    private readonly List<Shell> _shells = new();
    private readonly Material _material = new("Outline", ShaderKind.Unlit);
    private bool _built;
    private bool _dirty = true;
    private float _appliedThickness;

    public Color OutlineColor { get; set; } = new(1f, 0.85f, 0.1f);
    public float OutlineWidth { get; set; } = 2f;
    /// <summary>The object whose meshes are outlined; its own object while none is set.</summary>
    public Entity? Subject { get; set; }
    /// <summary>Where the rim is measured from; the gameplay controller's main camera while none is set.</summary>
    public Camera? View { get; set; }

    private sealed class Shell
    {
        public required Entity Entity;
        public required Mesh Source;
        public required Mesh Hull;
        public required Vector3[] Normals;
        public required Vector3[] Positions;
    }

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
        _dirty = true;
    }

    protected override void Hidden()
    {
        foreach (var s in _shells) if (!s.Entity.IsDestroyed) s.Entity.SetActive(false);
    }

    public void AfterFrameUpdate()
    {
        if (!_built) Build();
        float thickness = Thickness();
        bool drifted = _appliedThickness <= 0f || MathF.Abs(thickness - _appliedThickness) > Drift * _appliedThickness;
        if (!_dirty && !drifted) return;
        _dirty = false;
        _appliedThickness = thickness;
        _material.Color = OutlineColor;
        foreach (var s in _shells) Inflate(s, thickness);
    }

    private float Thickness()
    {
        float pixels = OutlineWidth * PixelsPerWidth;
        var view = View ?? Toolbox.gameplayController?.mainCamera?.GetComponent<Camera>();
        if (view == null || !view.IsActiveAndEnabled) return pixels * 0.02f;
        float distance = Vector3.Distance(view.Transform.Position, Transform.Position);
        float metresPerPixel = 2f * distance * MathF.Tan(view.FieldOfView * 0.5f * EulerMath.Deg2Rad) / 720f;
        return Math.Max(0.005f, pixels * metresPerPixel);
    }

    private void Build()
    {
        _built = true;
        var subject = Subject ?? Entity;
        foreach (var renderer in subject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Entity.Name == "OutlineShell" || renderer.Mesh is not { VertexCount: > 0 } mesh) continue;
            var hull = new Mesh(mesh.Name + " outline") { Positions = new Vector3[mesh.VertexCount] };
            foreach (var tris in mesh.SubMeshes)
            {
                var flipped = new int[tris.Length];
                for (int i = 0; i + 2 < tris.Length; i += 3) { flipped[i] = tris[i]; flipped[i + 1] = tris[i + 2]; flipped[i + 2] = tris[i + 1]; }
                hull.SubMeshes.Add(flipped);
            }
            var shell = new Entity("OutlineShell");
            shell.AddComponent(new MeshRenderer { Mesh = hull, Material = _material, CastShadows = false, DetailFrom = renderer });
            var normals = SmoothNormals(mesh);
            hull.Normals = normals;
            renderer.Entity.AddChild(shell);
            shell.SetActive(IsActiveAndEnabled);
            _shells.Add(new Shell { Entity = shell, Source = mesh, Hull = hull, Normals = normals, Positions = hull.Positions });
        }
    }

    private void ClearShells()
    {
        foreach (var s in _shells) Destroy(s.Entity);
        _shells.Clear();
        _built = false;
    }

    private static void Inflate(Shell s, float thickness)
    {
        var source = s.Source.Positions;
        // the shell sits in its mesh's own space, so undo that object's scale to keep the rim even
        var scale = s.Entity.Transform.Parent?.LossyScale ?? Vector3.One;
        var inv = new Vector3(1f / Math.Max(1e-4f, scale.X), 1f / Math.Max(1e-4f, scale.Y), 1f / Math.Max(1e-4f, scale.Z));
        for (int i = 0; i < source.Length && i < s.Positions.Length; i++) s.Positions[i] = source[i] + s.Normals[i] * inv * thickness;
        s.Hull.Positions = s.Positions;
        s.Hull.MarkChanged();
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
