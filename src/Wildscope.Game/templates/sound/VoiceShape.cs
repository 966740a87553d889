namespace Wildscope.Game.Templates.Sound;

/// <summary>A resonance of the throat and mouth: its centre over time, how narrow it is and how loud.</summary>
public readonly record struct Formant(Curve Frequency, float Q, float Gain);

/// <summary>What a voiced call does over time. The call lasts as long as <see cref="Loudness"/>.</summary>
public sealed class VoiceShape
{
    public required Curve Pitch { get; init; }
    public required Curve Loudness { get; init; }
    public required Formant[] Formants { get; init; }
    /// <summary>Aspiration noise against the voiced tone (0 clean, 1 a whisper).</summary>
    public float Breath { get; init; } = 0.08f;
    /// <summary>Random pitch wobble as a fraction of the pitch.</summary>
    public float Jitter { get; init; } = 0.01f;
    /// <summary>A rattle in the voice (0..1): alternate pulses weakened plus a noisy tremor, as in a growl.</summary>
    public float Roughness { get; init; }
    public float VibratoRate { get; init; } = 5f;
    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }
    /// <summary>Corner of the source's tilt: low for a chesty, dull voice, high for a bright, buzzy one.</summary>
    public float Brightness { get; init; } = 3000f;
    /// <summary>Share of the bare source mixed past the formants, which keeps low calls full.</summary>
    public float Body { get; init; } = 0.15f;
}
