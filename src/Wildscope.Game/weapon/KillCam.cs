using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Animals;
using Wildscope.Game.Levels;
using Wildscope.Game.Templates.Animals;

namespace Wildscope.Game.Weapon;

/// <summary>
/// The x-ray kill cam over the last metres of a killing shot through a named part: the world behind darkens to a
/// cold blue, the animal's hide turns to a faint glass shell, its skeleton and organs show lit inside, and the
/// round's path glows through it all into the part it strikes. Two cameras ride on the bullet camera and film
/// over its picture: one the skeleton, shell and organs, the next the struck part and the trail, so neither bone
/// nor lung ever hides what the round goes into. <see cref="End"/> puts the normal look back exactly.
/// </summary>
public sealed class KillCam
{
    /// <summary>The skeleton, the shell and the organs that the kill cam films.</summary>
    public const int AnatomyLayer = 11;
    /// <summary>The struck part and the round's trail, filmed over everything.</summary>
    public const int FocusLayer = 12;
    /// <summary>The longest stretch of the trail behind the round, in metres.</summary>
    public const float TrailMetres = 5f;

    private readonly List<(MeshRenderer Part, int Layer)> _shellParts = new();
    private readonly List<Entity> _made = new();
    private AnimalBody? _body;
    private Material[]? _bodyMaterials;
    private Outline? _outline;
    private Camera? _base;
    private int _baseMask;
    private ColorTintFilter? _dusk;
    private readonly List<(ColorTintFilter Filter, bool Enabled)> _filters = new();
    private Camera? _anatomyCamera, _focusCamera;
    private Entity? _trail, _halo, _head;
    private Material? _focusMaterial;
    private Vector3 _start, _dir;
    private float _clock;

    public bool Active { get; private set; }
    /// <summary>The hit-zone tag the kill cam shows ("Head", "Brain", "Heart", "Lungs").</summary>
    public string Part { get; }
    public Entity Animal { get; }
    /// <summary>The struck part's own model (brain, heart or lungs), shown over the rest.</summary>
    public Entity? Focus { get; private set; }

    public KillCam(Entity animal, string part)
    {
        Animal = animal;
        Part = part;
    }

    /// <summary>
    /// The part a killing shot shows in x-ray, or null for none: in an x-ray level only the organ the level asked
    /// for; elsewhere a head (skull and brain), the heart or the lungs. Body and leg shots keep the plain view.
    /// </summary>
    public static string? PartFor(string tag, bool xrayLevel, string selectedOrgan)
    {
        if (xrayLevel) return tag == selectedOrgan ? tag : null;
        return tag is BodyPart.Head or BodyPart.Brain or BodyPart.Heart or BodyPart.Lungs ? tag : null;
    }

    /// <summary>The organ model that stands for a part: the brain for the head.</summary>
    public static string OrganFor(string part) => part == BodyPart.Head ? BodyPart.Brain : part;

    /// <summary>Switches the look on for <paramref name="camera"/>, the round flying from <paramref name="start"/> along <paramref name="direction"/>.</summary>
    public void Begin(Camera camera, Vector3 start, Vector3 direction)
    {
        if (Active) return;
        Active = true;
        _base = camera;
        _start = start;
        _dir = direction.LengthSquared() > 1e-10f ? Vector3.Normalize(direction) : Vector3.UnitZ;
        var rt = camera.Runtime;

        // the world beyond sinks into a dark blue wash; the anatomy is filmed over it, untinted
        _baseMask = camera.CullingMask;
        camera.CullingMask &= ~((1 << AnatomyLayer) | (1 << FocusLayer) | (1 << AnimalXrayHandler.OrganLayer));
        foreach (var f in camera.Filters) { _filters.Add((f, f.Enabled)); f.Enabled = false; }
        _dusk = new ColorTintFilter { Tint = new Color(0.16f, 0.3f, 0.46f), Strength = 0.82f, Vignette = 0.55f };
        camera.Filters.Add(_dusk);
        _anatomyCamera = Overlay(camera, "KillCamAnatomy", 0.1f, AnatomyLayer);
        _focusCamera = Overlay(camera, "KillCamFocus", 0.2f, FocusLayer);

        // the hunt's coloured rim would wrap the glass shell in paint
        _outline = Animal.GetComponent<Outline>();
        if (_outline is { Enabled: true }) _outline.Enabled = false; else _outline = null;
        _body = Animal.GetComponentInChildren<AnimalBody>();
        if (_body != null)
        {
            _bodyMaterials = _body.Materials;
            foreach (var p in _body.Parts) { _shellParts.Add((p, p.Entity.Layer)); p.Entity.Layer = AnatomyLayer; }
            _body.Materials = AnimalMaterials.KillCamShell;
        }
        var species = SpeciesCatalogue.Find(Animal.GetComponent<AnimalProfile>()?.species ?? Animal.Name);
        if (species != null) AddSkeleton(AnimalSkeleton.For(species));
        AddOrgans();
        AddTrail(rt);
        rt.Log.Debug($"x-ray kill cam: {Part}");
    }

    private Camera Overlay(Camera over, string name, float depth, int layer)
    {
        var e = over.Entity.AddChild(name);
        _made.Add(e);
        return e.AddComponent(new Camera
        {
            Depth = over.Depth + depth, Clear = CameraClear.DepthOnly, FieldOfView = over.FieldOfView,
            NearClip = over.NearClip, FarClip = 400f, CullingMask = 1 << layer,
        });
    }

    private void AddSkeleton(AnimalSkeleton skeleton)
    {
        foreach (var (path, mesh) in skeleton.ByBone)
        {
            var bone = Animal.Transform.Find(path);
            if (bone == null) continue;
            var e = bone.Entity.AddChild("KillCamBones");
            e.Layer = AnatomyLayer;
            e.AddComponent(new MeshRenderer { Mesh = mesh, Material = AnimalMaterials.KillCamBone, CastShadows = false });
            _made.Add(e);
        }
    }

    /// <summary>A copy of each organ's model beside the hit zone (which may be switched off outside the x-ray look).</summary>
    private void AddOrgans()
    {
        string focus = OrganFor(Part);
        var organs = Animal.GetComponent<AnimalXrayHandler>()?.bodyParts ?? Array.Empty<Entity>();
        foreach (var organ in organs)
        {
            if (organ == null || organ.Transform.Parent == null || organ.GetComponent<MeshRenderer>()?.Mesh is not { } mesh) continue;
            bool isFocus = organ.Tag == focus;
            var e = organ.Transform.Parent.Entity.AddChild("KillCam" + organ.Tag);
            e.Transform.LocalPosition = organ.Transform.LocalPosition;
            e.Transform.LocalRotation = organ.Transform.LocalRotation;
            e.Layer = isFocus ? FocusLayer : AnatomyLayer;
            var material = AnimalMaterials.KillCamOrgan;
            if (isFocus) material = _focusMaterial = AnimalMaterials.KillCamOrgan.Clone("KillCamFocusOrgan");
            e.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, CastShadows = false });
            _made.Add(e);
            if (isFocus) Focus = e;
        }
    }

    private void AddTrail(GameRuntime rt)
    {
        _halo = Glow(rt, "KillCamTrailHalo", AnimalMaterials.KillCamTrailHalo, TrailMesh);
        _trail = Glow(rt, "KillCamTrail", AnimalMaterials.KillCamTrail, TrailMesh);
        _head = Glow(rt, "KillCamRound", AnimalMaterials.KillCamTrail, RoundMesh);
    }

    private Entity Glow(GameRuntime rt, string name, Material material, Mesh mesh)
    {
        var e = new Entity(name) { Layer = FocusLayer };
        e.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, CastShadows = false });
        rt.Spawn(e);
        _made.Add(e);
        return e;
    }

    /// <summary>One frame of the look: the trail from where it began to the round, the overlay cameras matched to the view, the struck part's glow.</summary>
    public void Follow(Vector3 round, float realDelta, bool frozen)
    {
        if (!Active || _base == null || _base.IsDestroyed) return;
        _clock += realDelta;
        foreach (var cam in new[] { _anatomyCamera, _focusCamera })
        {
            if (cam == null || cam.IsDestroyed) continue;
            cam.FieldOfView = _base.FieldOfView;
            cam.NearClip = _base.NearClip;
        }
        float along = Vector3.Dot(round - _start, _dir);
        float length = Math.Clamp(along, 0.05f, TrailMetres);
        var tail = round - _dir * length;
        var look = EulerMath.LookRotation(_dir, MathF.Abs(_dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY);
        // a frozen round pulses, as if the moment held its breath
        float pulse = frozen ? 1f + 0.25f * MathF.Sin(_clock * 18f) : 1f;
        Place(_trail, tail, look, new Vector3(0.011f * pulse, 0.011f * pulse, length));
        Place(_halo, tail, look, new Vector3(0.04f * pulse, 0.04f * pulse, length));
        Place(_head, round, look, new Vector3(0.035f * pulse, 0.035f * pulse, 0.06f * pulse));
        if (_focusMaterial != null)
        {
            float k = 0.5f + 0.5f * MathF.Sin(_clock * 9f);
            _focusMaterial.Emission = new Color(0.22f + 0.18f * k, 0.03f + 0.03f * k, 0.03f);
        }
    }

    private static void Place(Entity? e, Vector3 at, Quaternion rotation, Vector3 scale)
    {
        if (e == null || e.IsDestroyed) return;
        e.Transform.Position = at;
        e.Transform.Rotation = rotation;
        e.Transform.LocalScale = scale;
    }

    /// <summary>Everything back as it was before <see cref="Begin"/>; safe to call twice.</summary>
    public void End()
    {
        if (!Active) return;
        Active = false;
        if (_base != null && !_base.IsDestroyed)
        {
            _base.CullingMask = _baseMask;
            if (_dusk != null) _base.Filters.Remove(_dusk);
            foreach (var (f, enabled) in _filters) f.Enabled = enabled;
        }
        _filters.Clear();
        foreach (var (part, layer) in _shellParts)
            if (!part.IsDestroyed) part.Entity.Layer = layer;
        _shellParts.Clear();
        if (_body != null && !_body.IsDestroyed && _bodyMaterials != null) _body.Materials = _bodyMaterials;
        if (_outline is { IsDestroyed: false }) _outline.Enabled = true;
        _outline = null;
        foreach (var e in _made)
            if (!e.IsDestroyed && e.Runtime != null) e.Runtime.Destroy(e);
        _made.Clear();
        Focus = null;
    }

    // ---- meshes ----

    // shared by every runtime: built once and never changed
    /// <summary>A tube from z 0 (faded out) to z 1 (bright, full width), for the trail and its halo.</summary>
    private static readonly Mesh TrailMesh = Tube("KillCamTrail", 10, 8);
    /// <summary>The glowing round: a small ball.</summary>
    private static readonly Mesh RoundMesh = Tube("KillCamRound", 8, 6, ball: true);

    private static Mesh Tube(string name, int sides, int rings, bool ball = false)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colours = new List<Color>();
        for (int i = 0; i <= rings; i++)
        {
            float t = i / (float)rings;
            float r, z, alpha;
            if (ball)
            {
                float a = MathF.PI * t;
                r = MathF.Sin(a); z = -MathF.Cos(a) * 0.5f + 0.5f; alpha = 1f;
            }
            else
            {
                r = 0.25f + 0.75f * t; z = t; alpha = t * t;
            }
            for (int k = 0; k < sides; k++)
            {
                float a = k * MathF.Tau / sides;
                var n = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                positions.Add(new Vector3(n.X * r, n.Y * r, ball ? z - 0.5f : z));
                normals.Add(n);
                colours.Add(new Color(1f, 1f, 1f, alpha));
            }
        }
        var indices = new List<int>();
        for (int i = 0; i < rings; i++)
            for (int k = 0; k < sides; k++)
            {
                int a = i * sides + k, b = i * sides + (k + 1) % sides, c = (i + 1) * sides + (k + 1) % sides, d = (i + 1) * sides + k;
                indices.AddRange(new[] { a, b, c, a, c, d });
            }
        var mesh = new Mesh(name) { Positions = positions.ToArray(), Normals = normals.ToArray(), Colors = colours.ToArray() };
        mesh.SetTriangles(indices.ToArray());
        mesh.RecalculateBounds();
        return mesh;
    }
}
