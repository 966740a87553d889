using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Animals;

/// <summary>
/// Lays a falling animal on the ground: the death clip's fall is drawn for flat ground, so while it plays the
/// body is lifted wherever its hide would sink into the terrain, and once it has fallen it is let down (or
/// lifted) until the hide's lowest point rests on the terrain, on a slope as on the flat. A dark pool then
/// spreads on the ground under the body.
/// </summary>
public sealed class DeathRest : Component, IAfterFrameUpdate
{
    public const string PoolTemplate = "BloodPool";
    /// <summary>The rig's root bone under the animal.</summary>
    public const string ModelBone = "model";
    /// <summary>Game seconds of the fall; after it the body settles onto the ground.</summary>
    public float FallSeconds = 1.2f;
    /// <summary>How far below the surface a part may sit (hides are rounded; their boxes are not).</summary>
    public float Sink = 0.03f;
    /// <summary>Most the body is moved in one frame, metres, so the correction never jumps.</summary>
    public float MaxStep = 0.05f;

    private HeightField? _ground;
    private AnimalBody? _body;
    private Transform? _model;
    private float _age;
    private bool _pooled;

    /// <summary>The hide's lowest point above the ground this frame, metres (negative: inside it), as drawn.</summary>
    public float Gap { get; private set; }
    public bool Settled => _age >= FallSeconds;

    protected override void FirstActive()
    {
        _ground = Runtime.FindObjectOfType<Levels.LevelGround>()?.Field ?? Runtime.Navigation.Mesh?.Field;
        _body = GetComponentInChildren<AnimalBody>();
        // the rig's root, which no clip moves; the animal's own place is kept by its behaviour
        _model = Transform.Find(ModelBone) ?? Transform;
    }

    public void AfterFrameUpdate()
    {
        if (_ground == null || _body == null) return;
        _age += Runtime.Clock.FrameDeltaTime;
        Gap = LowestGap(_ground, _body);
        if (float.IsInfinity(Gap)) return;
        float move = 0f;
        if (Gap < -Sink) move = -Gap - Sink; // never through it
        else if (Settled && Gap > 0f) move = -Gap; // and, once down, resting on it
        // after the clips have posed the frame, so what is drawn is the corrected pose
        move = Math.Clamp(move, -MaxStep, MaxStep);
        if (move != 0f && _model != null)
        {
            _model.Position += new Vector3(0f, move, 0f);
            Gap += move;
        }

        if (!_pooled && _age >= FallSeconds * 0.8f)
        {
            _pooled = true;
            Pool();
        }
    }

    /// <summary>The least height of a corner of the hide's parts (torso, neck, tail) over the ground under it.</summary>
    public static float LowestGap(HeightField ground, AnimalBody body)
    {
        float gap = float.PositiveInfinity;
        Span<Vector3> corners = stackalloc Vector3[8];
        foreach (var part in body.HideParts)
        {
            if (part.Mesh is not { } mesh || !part.Entity.ActiveInHierarchy) continue;
            var b = mesh.Bounds;
            if (b.Min.X > b.Max.X) continue;
            var m = part.Transform.LocalToWorld;
            for (int i = 0; i < 8; i++)
            {
                var c = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                corners[i] = Vector3.Transform(c, m);
            }
            foreach (var c in corners)
                if (ground.Contains(c.X, c.Z)) gap = MathF.Min(gap, c.Y - ground.HeightAt(c.X, c.Z));
        }
        return gap;
    }

    /// <summary>A dark pool on the ground under the middle of the body, lying on the slope.</summary>
    private void Pool()
    {
        if (_ground == null || !Runtime.Templates.Has(PoolTemplate)) return;
        var centre = _body?.Parts.Count > 0 ? _body.Parts[0].Transform.Position : Transform.Position;
        var at = new Vector3(centre.X, _ground.HeightAt(centre.X, centre.Z) + 0.015f, centre.Z);
        var normal = _ground.NormalAt(centre.X, centre.Z);
        var forward = Vector3.Cross(Vector3.UnitX, normal);
        if (forward.LengthSquared() < 1e-6f) forward = Vector3.UnitZ;
        var pool = Runtime.Instantiate(PoolTemplate, at, EulerMath.LookRotation(Vector3.Normalize(forward), normal));
        if (pool != null) pool.Transform.SetParent(Transform, worldPositionStays: true);
    }
}
