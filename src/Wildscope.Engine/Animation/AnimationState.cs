using System.Globalization;

namespace Wildscope.Engine;

/// <summary>One clip of an <see cref="AnimationPlayer"/> with its own play-head, speed, weight and wrap.</summary>
public sealed class AnimationState
{
    private float _time;
    private float _weight;

    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.Wrap;
    }

    /// <summary>The name the clip was added under (which may differ from the clip's own name).</summary>
    public string Name { get; }
    public AnimationClip Clip { get; internal set; }
    public bool IsPlaying { get; internal set; }

    /// <summary>Seconds played, unwrapped: a looping state goes on counting past its length.</summary>
    public float Time
    {
        get => _time;
        set { _time = value; Fresh = true; }
    }

    /// <summary>Time over length; the whole part counts completed passes.</summary>
    public float NormalizedTime
    {
        get => _time / Length;
        set => Time = value * Length;
    }

    public float Speed { get; set; } = 1f;
    public float Length => Clip.Length;
    public AnimationWrap WrapMode { get; set; }

    /// <summary>How much this state counts in the blend; setting it ends any fade of it.</summary>
    public float Weight
    {
        get => _weight;
        set { _weight = value; TargetWeight = value; FadeRate = 0f; }
    }

    internal float TargetWeight;
    /// <summary>Weight per second towards <see cref="TargetWeight"/>; 0 when not fading.</summary>
    internal float FadeRate;
    /// <summary>Events exactly at the current time are still to be raised (just started or sought).</summary>
    internal bool Fresh;
    internal bool EndedThisFrame;

    internal void Start()
    {
        IsPlaying = true;
        _time = 0f;
        Fresh = true;
    }

    internal void Rewind()
    {
        IsPlaying = false;
        _time = 0f;
        _weight = TargetWeight = FadeRate = 0f;
    }

    internal void FadeTowards(float target, float duration)
    {
        TargetWeight = target;
        FadeRate = 1f / duration;
    }

    /// <summary>Moves the weight along its fade; false once it has faded out.</summary>
    internal bool StepFade(float dt)
    {
        if (FadeRate > 0f)
        {
            _weight = EulerMath.MoveTowards(_weight, TargetWeight, FadeRate * MathF.Abs(dt));
            if (_weight == TargetWeight) FadeRate = 0f;
        }
        return !(_weight <= 0f && TargetWeight <= 0f);
    }

    internal void MoveTime(float dt) => _time += dt;
    internal void EndAt(float time) { _time = time; IsPlaying = false; }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Name} at {NormalizedTime:0.###}{(IsPlaying ? " playing" : "")}");
}
