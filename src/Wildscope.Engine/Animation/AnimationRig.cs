using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// The transforms an animation component poses: found once by path under its entity, each with the local pose it
/// had when found. Every frame the playing clips add their samples with weights; <see cref="Apply"/> writes the blend,
/// and whatever weight the clips leave over (or a clip that does not drive a channel) pulls towards that rest pose.
/// Only channels some bound clip drives are ever written, so other transforms stay the game's to move.
/// </summary>
internal sealed class AnimationRig
{
    private readonly Component _owner;
    private readonly List<Bone> _bones = new();
    private readonly Dictionary<string, int> _byPath = new();
    private readonly Dictionary<AnimationClip, Binding> _bindings = new();

    public AnimationRig(Component owner) { _owner = owner; }

    public int BoneCount => _bones.Count;

    /// <summary>Finds the bones of a clip's paths (once per clip, again only when the clip gains a path).</summary>
    public void Bind(AnimationClip clip) => BindingFor(clip);

    public void BeginPose()
    {
        foreach (var b in _bones)
        {
            b.Position = default; b.Rotation = default; b.Scale = default;
            b.PositionWeight = b.RotationWeight = b.ScaleWeight = 0f;
        }
    }

    /// <summary>Adds the clip's pose at <paramref name="clipTime"/> (seconds into the clip) with <paramref name="weight"/>.</summary>
    public void Add(AnimationClip clip, float clipTime, float weight)
    {
        if (!(weight > 0f)) return;
        var bones = BindingFor(clip).Bones;
        var tracks = clip.Tracks;
        for (int i = 0; i < bones.Length; i++)
        {
            if (bones[i] < 0) continue;
            var bone = _bones[bones[i]];
            var track = tracks[i];
            if (track.Position is { } p)
            {
                bone.Position += weight * AsVector3(p.Sample(clipTime));
                bone.PositionWeight += weight;
            }
            if (track.Rotation is { } r)
            {
                var q = r.Sample(clipTime);
                // quaternions q and -q are the same turn; keep them on one side so the sum does not cancel out
                var reference = bone.RotationWeight > 0f ? bone.Rotation : bone.RestRotation;
                if (Vector4.Dot(q, reference) < 0f) q = -q;
                bone.Rotation += weight * q;
                bone.RotationWeight += weight;
            }
            if (track.Scale is { } s)
            {
                bone.Scale += weight * AsVector3(s.Sample(clipTime));
                bone.ScaleWeight += weight;
            }
        }
    }

    public void Apply()
    {
        foreach (var b in _bones)
        {
            var t = b.Transform;
            if (b.Moves)
            {
                var p = Blend(b.Position, b.PositionWeight, b.RestPosition);
                if (t.LocalPosition != p) t.LocalPosition = p;
            }
            if (b.Turns)
            {
                var sum = b.Rotation;
                float w = b.RotationWeight;
                if (w < 1f)
                {
                    var rest = b.RestRotation;
                    if (w > 0f && Vector4.Dot(sum, rest) < 0f) rest = -rest;
                    sum += (1f - w) * rest;
                }
                var q = Quaternion.Normalize(AnimationCurve.ToQuaternion(sum));
                if (t.LocalRotation != q) t.LocalRotation = q;
            }
            if (b.Scales)
            {
                var s = Blend(b.Scale, b.ScaleWeight, b.RestScale);
                if (t.LocalScale != s) t.LocalScale = s;
            }
        }
    }

    private static Vector3 Blend(Vector3 sum, float weight, Vector3 rest) =>
        weight >= 1f ? sum / weight : sum + (1f - weight) * rest;

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    private Binding BindingFor(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out var binding) && binding.Version == clip.Version) return binding;
        var tracks = clip.Tracks;
        var bones = new int[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            int index = BoneFor(track.Path, clip);
            bones[i] = index;
            if (index < 0) continue;
            var bone = _bones[index];
            bone.Moves |= track.Position != null;
            bone.Turns |= track.Rotation != null;
            bone.Scales |= track.Scale != null;
        }
        binding = new Binding(clip.Version, bones);
        _bindings[clip] = binding;
        return binding;
    }

    private int BoneFor(string path, AnimationClip clip)
    {
        if (_byPath.TryGetValue(path, out int index)) return index;
        var root = _owner.Entity.Transform;
        var t = path.Length == 0 ? root : root.Find(path);
        if (t == null)
        {
            _owner.Entity.Runtime?.Log.Warning($"{_owner} has no child '{path}' for clip '{clip.Name}'; that part of the clip is skipped");
            _byPath[path] = -1;
            return -1;
        }
        index = _bones.Count;
        _bones.Add(new Bone(t));
        _byPath[path] = index;
        return index;
    }

    private sealed record Binding(int Version, int[] Bones);

    private sealed class Bone
    {
        public Bone(Transform t)
        {
            Transform = t;
            RestPosition = t.LocalPosition;
            var r = t.LocalRotation;
            RestRotation = new Vector4(r.X, r.Y, r.Z, r.W);
            RestScale = t.LocalScale;
        }

        public readonly Transform Transform;
        public readonly Vector3 RestPosition;
        public readonly Vector4 RestRotation;
        public readonly Vector3 RestScale;
        public bool Moves, Turns, Scales;
        public Vector3 Position;
        public Vector4 Rotation;
        public Vector3 Scale;
        public float PositionWeight, RotationWeight, ScaleWeight;
    }
}
