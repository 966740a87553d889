namespace Wildscope.Game.Menus;

/// <summary>One key of a <see cref="SpinCurve"/>: a value at a time and the slopes going in and out of it.</summary>
public sealed class SpinCurveKey
{
    public float time;
    public float value;
    public float inTangent;
    public float outTangent;
}

/// <summary>
/// How far along its turn the wheel is for a fraction of the spin time: cubic pieces between keys that meet
/// each key with its own slope, so the wheel can race off and creep up on the pointer.
/// </summary>
public sealed class SpinCurve
{
    private readonly SpinCurveKey[] _keys;

    public SpinCurve(IEnumerable<SpinCurveKey> keys)
    {
        _keys = keys.OrderBy(k => k.time).ToArray();
        if (_keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
    }

    /// <summary>Ease-out from 0 to 1 over 0..1, for a wheel with no authored curve.</summary>
    public static SpinCurve EaseOut { get; } = new(new[]
    {
        new SpinCurveKey { time = 0f, value = 0f, outTangent = 3f },
        new SpinCurveKey { time = 1f, value = 1f },
    });

    public IReadOnlyList<SpinCurveKey> Keys => _keys;

    /// <summary>The curve at <paramref name="t"/>; before the first key and after the last it holds their values.</summary>
    public float Evaluate(float t)
    {
        var first = _keys[0];
        if (t <= first.time) return first.value;
        var last = _keys[^1];
        if (t >= last.time) return last.value;

        int i = 0;
        while (_keys[i + 1].time < t) i++;
        var a = _keys[i];
        var b = _keys[i + 1];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        float u = (t - a.time) / dt, u2 = u * u, u3 = u2 * u;
        return (2f * u3 - 3f * u2 + 1f) * a.value
             + (u3 - 2f * u2 + u) * dt * a.outTangent
             + (-2f * u3 + 3f * u2) * b.value
             + (u3 - u2) * dt * b.inTangent;
    }
}
