namespace Wildscope.Automation;

/// <summary>Frame times of a benchmark run, kept whole so percentiles are exact.</summary>
public sealed class FrameSamples
{
    private readonly List<double> _values;

    public FrameSamples(int capacity = 1024) { _values = new List<double>(capacity); }

    public int Count => _values.Count;

    public void Add(double ms) => _values.Add(ms);

    /// <summary>The nearest-rank percentile (0.5 the median, 0.95, 0.99); 0 for an empty set.</summary>
    public double Percentile(double p)
    {
        if (_values.Count == 0) return 0;
        var sorted = _values.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
