namespace Wildscope.Game.Templates.Sound;

/// <summary>
/// A value over time through breakpoints: pitch sweeps, filter sweeps, loudness contours of calls. Geometric
/// curves glide in ratio (an octave takes as long at the bottom as at the top), which is how pitch glides sound right.
/// </summary>
public sealed class Curve
{
    private readonly float[] _times;
    private readonly float[] _values;
    private readonly bool _geometric;

    private Curve(bool geometric, (float Time, float Value)[] points)
    {
        if (points.Length == 0) throw new ArgumentException("a curve needs at least one point", nameof(points));
        _geometric = geometric;
        _times = new float[points.Length];
        _values = new float[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            if (i > 0 && points[i].Time < points[i - 1].Time) throw new ArgumentException("curve points must be in time order", nameof(points));
            if (geometric && points[i].Value <= 0f) throw new ArgumentException("a geometric curve needs positive values", nameof(points));
            _times[i] = points[i].Time;
            _values[i] = geometric ? MathF.Log(points[i].Value) : points[i].Value;
        }
    }

    public static Curve Linear(params (float Time, float Value)[] points) => new(false, points);
    public static Curve Geometric(params (float Time, float Value)[] points) => new(true, points);

    /// <summary>An exponential glide from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    public static Curve Sweep(float from, float to, float seconds) => Geometric((0f, from), (seconds, to));

    public float Duration => _times[^1];

    public float At(float t)
    {
        int n = _times.Length;
        if (t <= _times[0]) return Out(_values[0]);
        if (t >= _times[n - 1]) return Out(_values[n - 1]);
        int i = 1;
        while (_times[i] < t) i++;
        float span = _times[i] - _times[i - 1];
        float f = span <= 0f ? 1f : (t - _times[i - 1]) / span;
        return Out(_values[i - 1] + (_values[i] - _values[i - 1]) * f);
    }

    /// <summary>Samples the curve from <paramref name="startTime"/> into <paramref name="dest"/>.</summary>
    public void Fill(Span<float> dest, int sampleRate, float startTime = 0f)
    {
        int seg = 1, n = _times.Length;
        float dt = 1f / sampleRate;
        for (int i = 0; i < dest.Length; i++)
        {
            float t = startTime + i * dt;
            while (seg < n - 1 && _times[seg] < t) seg++;
            float v;
            if (n == 1 || t <= _times[0]) v = _values[0];
            else if (t >= _times[n - 1]) v = _values[n - 1];
            else
            {
                float span = _times[seg] - _times[seg - 1];
                float f = span <= 0f ? 1f : (t - _times[seg - 1]) / span;
                v = _values[seg - 1] + (_values[seg] - _values[seg - 1]) * f;
            }
            dest[i] = Out(v);
        }
    }

    private float Out(float v) => _geometric ? MathF.Exp(v) : v;
}
