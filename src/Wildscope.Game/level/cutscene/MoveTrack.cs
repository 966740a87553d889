using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Levels;

/// <summary>
/// Moves and turns one object through keyed world poses. Between keys the motion eases in and out, or runs at an
/// even pace for keys marked linear (a fly-over that should not stop at each point); the last key holds.
/// </summary>
public sealed class MoveTrack(Transform target) : CutSceneTrack
{
    private readonly List<(float Time, Vector3 Position, Quaternion Rotation, bool Linear)> _keys = new();

    public Transform Target { get; } = target;

    public MoveTrack Key(float time, Vector3 position, Quaternion rotation, bool linear = false)
    {
        _keys.RemoveAll(k => k.Time == time);
        _keys.Add((time, position, Quaternion.Normalize(rotation), linear));
        _keys.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>A key that looks from <paramref name="position"/> at <paramref name="lookAt"/>.</summary>
    public MoveTrack LookKey(float time, Vector3 position, Vector3 lookAt, bool linear = false) =>
        Key(time, position, EulerMath.LookRotation(lookAt - position, Vector3.UnitY), linear);

    public override void Evaluate(float from, float to)
    {
        if (_keys.Count == 0 || to < _keys[0].Time) return;
        int i = _keys.Count - 1;
        while (i > 0 && _keys[i].Time > to) i--;
        var a = _keys[i];
        if (i == _keys.Count - 1) { Target.SetPositionAndRotation(a.Position, a.Rotation); return; }
        var b = _keys[i + 1];
        float u = Math.Clamp((to - a.Time) / (b.Time - a.Time), 0f, 1f);
        if (!a.Linear) u = u * u * (3f - 2f * u);
        Target.SetPositionAndRotation(Vector3.Lerp(a.Position, b.Position, u), Quaternion.Slerp(a.Rotation, b.Rotation, u));
    }
}
