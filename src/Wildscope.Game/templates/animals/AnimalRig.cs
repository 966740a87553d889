using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Sound;

namespace Wildscope.Game.Templates.Animals;

/// <summary>One bone of an animal's rig: its path under the animal, its rest placement under its parent.</summary>
internal sealed record RigBone(string Path, string Name, string? Parent, Vector3 Position, Quaternion Rotation)
{
    public Vector3 Euler => EulerMath.ToEuler(Rotation);
    /// <summary>Bone space to model space at rest; filled by the rig.</summary>
    public Matrix4x4 ToModel { get; set; } = Matrix4x4.Identity;
}

/// <summary>
/// The bones of a species at rest, computed from its shape: where the legs join the torso, how the neck rises,
/// where the head, ears, tail and wings sit. The models, clips and hit zones all read from it. Bone names are
/// lower case and say what they are ("neck", "head", "leg_front_l_lower"), which is also how hit zones are named.
/// </summary>
internal sealed class AnimalRig
{
    public const string Model = "model";
    public const string Body = Model + "/body";
    public const string Neck = Body + "/neck";
    public const string Head = Neck + "/head";
    public const string Tail = Body + "/tail";

    private readonly List<RigBone> _bones = new();
    private readonly Dictionary<string, RigBone> _byPath = new();

    public AnimalRig(AnimalSpecies s)
    {
        Species = s;
        if (s.Plan == BodyPlan.Bird) BuildBird(s); else BuildQuadruped(s);
        foreach (var b in _bones)
        {
            var local = Matrix4x4.CreateFromQuaternion(b.Rotation) * Matrix4x4.CreateTranslation(b.Position);
            b.ToModel = b.Parent == null ? local : local * _byPath[b.Parent].ToModel;
        }
    }

    public AnimalSpecies Species { get; }
    public IReadOnlyList<RigBone> Bones => _bones;
    public RigBone this[string path] => _byPath[path];
    public bool Has(string path) => _byPath.ContainsKey(path);

    /// <summary>Height of the torso's centre above the ground at rest.</summary>
    public float BodyHeight { get; private set; }
    /// <summary>The legs, as (upper path, lower path, foot path or null, is front, side: −1 left, +1 right).</summary>
    public List<(string Upper, string Lower, string? Foot, bool Front, int Side)> Legs { get; } = new();

    /// <summary>How far down a quadruped's lower leg, as a fraction of it, the fetlock or wrist bends.</summary>
    public const float Fetlock = 0.8f;
    public string[] Ears { get; private set; } = Array.Empty<string>();
    public string[] Wings { get; private set; } = Array.Empty<string>();

    /// <summary>Half-width, half-height and lift of the torso at a fraction of its length (−0.5 rump … +0.5 chest).</summary>
    public static (float HalfWidth, float HalfHeight, float Lift) TorsoAt(AnimalSpecies s, float z)
    {
        var rings = s.Torso;
        if (z <= rings[0].Z) return (rings[0].HalfWidth, rings[0].HalfHeight, rings[0].Lift);
        for (int i = 1; i < rings.Length; i++)
        {
            if (z > rings[i].Z) continue;
            var a = rings[i - 1]; var b = rings[i];
            float t = (z - a.Z) / MathF.Max(b.Z - a.Z, 1e-5f);
            return (a.HalfWidth + (b.HalfWidth - a.HalfWidth) * t, a.HalfHeight + (b.HalfHeight - a.HalfHeight) * t, a.Lift + (b.Lift - a.Lift) * t);
        }
        var l = rings[^1];
        return (l.HalfWidth, l.HalfHeight, l.Lift);
    }

    private void Add(string name, string? parent, Vector3 position, Quaternion rotation)
    {
        string path = parent == null ? name : parent + "/" + name;
        var bone = new RigBone(path, name, parent, position, rotation);
        _bones.Add(bone);
        _byPath[path] = bone;
    }

    private static Quaternion Pitch(float degrees) => EulerMath.FromEuler(degrees, 0f, 0f);

    private void BuildQuadruped(AnimalSpecies s)
    {
        float L = s.BodyLength;
        var mid = TorsoAt(s, 0f);
        BodyHeight = (s.FrontLeg + s.HindLeg) * 0.5f + mid.HalfHeight * 0.45f;
        Add("model", null, Vector3.Zero, Quaternion.Identity);
        Add("body", Model, new Vector3(0f, BodyHeight, 0f), Quaternion.Identity);

        const float shoulderZ = 0.33f, hipZ = -0.34f;
        var chest = TorsoAt(s, shoulderZ);
        var rump = TorsoAt(s, hipZ);
        foreach (var (front, z, ring, length) in new[] { (true, shoulderZ, chest, s.FrontLeg), (false, hipZ, rump, s.HindLeg) })
        {
            float bend = front ? -4f : s.HockBend;
            float segment = length * 0.5f / MathF.Cos(bend * EulerMath.Deg2Rad);
            foreach (int side in new[] { -1, 1 })
            {
                string name = "leg_" + (front ? "front" : "hind") + (side < 0 ? "_l" : "_r");
                var joint = new Vector3(side * ring.HalfWidth * 0.62f, length - BodyHeight, z * L);
                Add(name, Body, joint, Pitch(bend));
                string upper = Body + "/" + name;
                Add(name + "_lower", upper, new Vector3(0f, -segment, 0f), Pitch(-2f * bend));
                string lower = upper + "/" + name + "_lower";
                // the fetlock or wrist: the hoof or paw folds under as it leaves the ground
                Add(name + "_foot", lower, new Vector3(0f, -segment * Fetlock, 0f), Quaternion.Identity);
                Legs.Add((upper, lower, lower + "/" + name + "_foot", front, side));
            }
        }

        var neckRing = TorsoAt(s, 0.5f);
        Add("neck", Body, new Vector3(0f, neckRing.Lift + neckRing.HalfHeight * 0.35f, 0.44f * L), Pitch(-s.NeckRise));
        // the head hangs a little below level so the face looks ahead and down
        Add("head", Neck, new Vector3(0f, 0f, s.NeckLength), Pitch(s.NeckRise + 18f));
        var ears = new List<string>();
        foreach (int side in new[] { -1, 1 })
        {
            string name = side < 0 ? "ear_l" : "ear_r";
            var dir = Vector3.Normalize(new Vector3(side * MathF.Cos(s.EarRise * EulerMath.Deg2Rad), MathF.Sin(s.EarRise * EulerMath.Deg2Rad), -0.35f));
            Add(name, Head, new Vector3(side * s.HeadRadius * 0.6f, s.HeadRadius * 0.62f, 0f), EulerMath.LookRotation(dir, Vector3.UnitY));
            ears.Add(Head + "/" + name);
        }
        Ears = ears.ToArray();

        var tailRing = TorsoAt(s, -0.5f);
        float droop = s.TailDroop * EulerMath.Deg2Rad;
        Add("tail", Body, new Vector3(0f, tailRing.Lift + tailRing.HalfHeight * 0.55f, -0.5f * L),
            EulerMath.LookRotation(new Vector3(0f, -MathF.Sin(droop), -MathF.Cos(droop)), Vector3.UnitY));
    }

    private void BuildBird(AnimalSpecies s)
    {
        float L = s.BodyLength;
        var mid = TorsoAt(s, 0f);
        BodyHeight = s.FrontLeg + mid.HalfHeight * 0.8f;
        Add("model", null, Vector3.Zero, Quaternion.Identity);
        // a bird's body tips up at the front
        Add("body", Model, new Vector3(0f, BodyHeight, 0f), Pitch(-12f));
        foreach (int side in new[] { -1, 1 })
        {
            string name = side < 0 ? "leg_l" : "leg_r";
            float segment = s.FrontLeg * 0.55f;
            Add(name, Body, new Vector3(side * mid.HalfWidth * 0.45f, -mid.HalfHeight * 0.7f, -0.02f * L), Pitch(12f));
            string upper = Body + "/" + name;
            Add(name + "_lower", upper, new Vector3(0f, -segment, 0f), Pitch(-10f));
            Legs.Add((upper, upper + "/" + name + "_lower", null, true, side));
        }
        var wings = new List<string>();
        var shoulder = TorsoAt(s, 0.2f);
        foreach (int side in new[] { -1, 1 })
        {
            string name = side < 0 ? "wing_l" : "wing_r";
            // folded along the back at rest: the wing's length axis (local +X outwards) swept back
            Add(name, Body, new Vector3(side * shoulder.HalfWidth * 0.8f, shoulder.HalfHeight * 0.35f + shoulder.Lift, 0.2f * L),
                EulerMath.FromEuler(0f, side * 80f, side * -8f));
            wings.Add(Body + "/" + name);
        }
        Wings = wings.ToArray();
        var front = TorsoAt(s, 0.5f);
        Add("neck", Body, new Vector3(0f, front.Lift + front.HalfHeight * 0.4f, 0.42f * L), Pitch(-s.NeckRise));
        Add("head", Neck, new Vector3(0f, 0f, s.NeckLength), Pitch(s.NeckRise - 8f));
        var back = TorsoAt(s, -0.5f);
        float droop = s.TailDroop * EulerMath.Deg2Rad;
        Add("tail", Body, new Vector3(0f, back.Lift + back.HalfHeight * 0.3f, -0.45f * L),
            EulerMath.LookRotation(new Vector3(0f, -MathF.Sin(droop), -MathF.Cos(droop)), Vector3.UnitY));
    }
}
