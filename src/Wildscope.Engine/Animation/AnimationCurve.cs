using System.Numerics;

namespace Wildscope.Engine;

/// <summary>How a key moves on to the next one.</summary>
public enum Interpolation
{
    Linear,
    /// <summary>Eases out of this key and into the next, so a motion settles on each pose instead of snapping through it.</summary>
    Smooth,
    /// <summary>Holds this key's value until the next key.</summary>
    Step,
}

/// <summary>The local value of a bone that a curve drives.</summary>
public enum AnimationChannel { Position, Rotation, Scale }

/// <summary>
/// Keys of one bone channel in time order. Values are held as four floats: (x, y, z, unused) for positions and scales,
/// the quaternion (x, y, z, w) for rotations, which turn the short way between keys.
/// </summary>
internal sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = new();

    public AnimationCurve(AnimationChannel channel) { Channel = channel; }

    public AnimationChannel Channel { get; }
    public int Count => _keys.Count;
    public float LastTime => _keys.Count == 0 ? 0f : _keys[^1].Time;

    /// <summary>Adds a key, replacing one at the same time.</summary>
    public void AddKey(float time, Vector4 value, Interpolation interpolation)
    {
        var key = new Keyframe(time, value, interpolation);
        int i = LastKeyAtOrBefore(time);
        if (i >= 0 && _keys[i].Time == time) _keys[i] = key;
        else _keys.Insert(i + 1, key);
    }

    public Vector4 Sample(float time)
    {
        int n = _keys.Count;
        int i = LastKeyAtOrBefore(time);
        if (i < 0) return _keys[0].Value;
        if (i >= n - 1) return _keys[n - 1].Value;

        var a = _keys[i];
        var b = _keys[i + 1];
        float u = (time - a.Time) / (b.Time - a.Time);
        u = a.Interpolation switch
        {
            Interpolation.Step => 0f,
            Interpolation.Smooth => u * u * (3f - 2f * u),
            _ => u,
        };
        if (Channel != AnimationChannel.Rotation) return Vector4.Lerp(a.Value, b.Value, u);
        var q = Quaternion.Slerp(ToQuaternion(a.Value), ToQuaternion(b.Value), u);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    public static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private int LastKeyAtOrBefore(float time)
    {
        int lo = 0, hi = _keys.Count - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time) { found = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return found;
    }

    private readonly record struct Keyframe(float Time, Vector4 Value, Interpolation Interpolation);
}
