using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Animals;

/// <summary>
/// An animal's skin: the part meshes riding on the bones of its rig, drawn with one list of materials (slot i
/// draws sub-mesh i of every part). <see cref="BakeMesh"/> poses the parts that make up the hide into one mesh in
/// this entity's space, as the body's hit shape.
/// </summary>
public sealed class AnimalBody : Component
{
    private readonly List<MeshRenderer> _parts = new();
    private readonly List<MeshRenderer> _hideParts = new();
    private Material[] _materials = Array.Empty<Material>();
    private Material[]? _xrayMaterials;
    private int[]? _bakedTriangles;

    public IReadOnlyList<MeshRenderer> Parts => _parts;
    /// <summary>The parts baked into the hit shape (torso, neck, tail); head and legs have their own hit zones.</summary>
    public IReadOnlyList<MeshRenderer> HideParts => _hideParts;

    /// <summary>The shared material list; setting it gives every part the new list.</summary>
    public Material[] Materials
    {
        get => _materials;
        set
        {
            _materials = value ?? Array.Empty<Material>();
            foreach (var p in _parts) p.Materials = _materials;
        }
    }

    /// <summary>What cameras with the x-ray view draw the parts with.</summary>
    public Material[]? XRayMaterials
    {
        get => _xrayMaterials;
        set
        {
            _xrayMaterials = value;
            foreach (var p in _parts) p.XRayMaterials = value;
        }
    }

    public void AddPart(MeshRenderer part, bool inHitShape)
    {
        _parts.Add(part);
        if (inHitShape) _hideParts.Add(part);
        part.Materials = _materials;
        part.XRayMaterials = _xrayMaterials;
        _bakedTriangles = null;
    }

    /// <summary>
    /// Writes the current pose of the hide parts into <paramref name="into"/>, in this entity's space. Baking
    /// again into the same mesh only rewrites the positions, in the array they already have.
    /// </summary>
    public void BakeMesh(Mesh into)
    {
        int vertices = 0;
        foreach (var p in _hideParts) vertices += p.Mesh?.VertexCount ?? 0;
        bool fresh = into.Positions.Length != vertices || into.SubMeshes.Count == 0;
        if (into.Positions.Length != vertices) into.Positions = new Vector3[vertices];

        var toBody = Transform.WorldToLocal;
        var positions = into.Positions;
        int offset = 0;
        foreach (var p in _hideParts)
        {
            var mesh = p.Mesh;
            if (mesh == null) continue;
            var m = p.Transform.LocalToWorld * toBody;
            var source = mesh.Positions;
            for (int i = 0; i < source.Length; i++) positions[offset + i] = Vector3.Transform(source[i], m);
            offset += source.Length;
        }

        if (fresh) into.SetTriangles(_bakedTriangles ??= Triangles());
        into.MarkChanged();
    }

    private int[] Triangles()
    {
        var list = new List<int>();
        int offset = 0;
        foreach (var p in _hideParts)
        {
            var mesh = p.Mesh;
            if (mesh == null) continue;
            foreach (var sub in mesh.SubMeshes)
                foreach (var i in sub) list.Add(i + offset);
            offset += mesh.VertexCount;
        }
        return list.ToArray();
    }
}
