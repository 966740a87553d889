using System.Globalization;

namespace Wildscope.Engine;

/// <summary>A snapshot of an animator's state: its name, how far it has played and how fast.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? _name;

    internal AnimatorStateInfo(string name, float normalizedTime, float length, float speed, bool loops)
    {
        _name = name;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loops = loops;
    }

    /// <summary>The state's name; empty when there is no state.</summary>
    public string Name => _name ?? "";
    /// <summary>Time in the state over its length: the whole part counts the passes completed, the fraction is the progress of this one.</summary>
    public float NormalizedTime { get; }
    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }
    /// <summary>The state's own speed times its multiplier parameter (the animator's playback speed not included).</summary>
    public float Speed { get; }
    public bool Loops { get; }

    public bool IsName(string name) => _name == name;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Name} at {NormalizedTime:0.###}");
}
