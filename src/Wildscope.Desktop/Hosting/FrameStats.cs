using System.Globalization;

namespace Wildscope.Desktop.Hosting;

/// <summary>
/// Work time of recent frames (update + draw + buffer swap, without the wait for the next frame),
/// for the on-screen overlay and the summary line at exit.
/// </summary>
public sealed class FrameStats
{
    private readonly double[] _recent = new double[120];
    private readonly List<float> _all = new();
    private int _next, _filled;

    public long Frames { get; private set; }

    public void Add(double workMs, double frameMs)
    {
        Frames++;
        _recent[_next] = workMs;
        _next = (_next + 1) % _recent.Length;
        if (_filled < _recent.Length) _filled++;
        // the first frames upload the world; leave them out of the summary
        if (Frames > 30 && _all.Count < 1_000_000) _all.Add((float)workMs);
        LastFrameMs = frameMs;
    }

    public double LastFrameMs { get; private set; }

    /// <summary>Recent mean of the game update, the scene drawing (submission) and the present (where a software rasteriser finishes).</summary>
    public (double Update, double Draw, double Present) RecentPhasesMs => (_phases.X, _phases.Y, _phases.Z);

    private System.Numerics.Vector3 _phases;

    public void AddPhases(double updateMs, double drawMs, double presentMs)
    {
        var v = new System.Numerics.Vector3((float)updateMs, (float)drawMs, (float)presentMs);
        _phases = Frames <= 1 ? v : _phases + (v - _phases) * 0.05f;
    }

    public double RecentMeanMs
    {
        get
        {
            if (_filled == 0) return 0;
            double sum = 0;
            for (int i = 0; i < _filled; i++) sum += _recent[i];
            return sum / _filled;
        }
    }

    public double RecentWorstMs
    {
        get
        {
            double worst = 0;
            for (int i = 0; i < _filled; i++) worst = Math.Max(worst, _recent[i]);
            return worst;
        }
    }

    /// <summary>"frames 600: work mean 7.9 ms, median 7.7 ms, 95% 9.1 ms, worst 12.0 ms".</summary>
    public string Summary()
    {
        if (_all.Count == 0) return $"frames {Frames}: too few to measure";
        var sorted = _all.ToArray();
        Array.Sort(sorted);
        double mean = sorted.Average(v => (double)v);
        return string.Create(CultureInfo.InvariantCulture,
            $"frames {Frames}: work mean {mean:0.0} ms, median {sorted[sorted.Length / 2]:0.0} ms, " +
            $"95% {sorted[(int)(sorted.Length * 0.95)]:0.0} ms, worst {sorted[^1]:0.0} ms");
    }
}
