using System.Runtime.CompilerServices;

namespace Wildscope.Game.Templates.Sound;

/// <summary>
/// Attack–decay–sustain–release envelope. Attack is a straight ramp; decay and release fall exponentially, and the
/// release is shaped to land exactly on zero at its end so a note never stops with a click.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    private const float Steep = 4f;
    private static readonly float Floor = MathF.Exp(-Steep);

    /// <summary>Level at <paramref name="t"/> seconds after note-on for a key held <paramref name="gate"/> seconds.</summary>
    public float At(float t, float gate)
    {
        if (t < 0f) return 0f;
        if (t >= gate) return t >= gate + Release ? 0f : Held(gate) * Fall((t - gate) / MathF.Max(Release, 1e-5f));
        return Held(t);
    }

    /// <summary>Seconds until the envelope is silent.</summary>
    public float Length(float gate) => gate + Release;

    /// <summary>Writes the envelope sample by sample (cheaper than <see cref="At"/> for long notes).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Span<float> dest, int sampleRate, float gate)
    {
        int attackEnd = Math.Max(1, (int)(Attack * sampleRate));
        int gateEnd = (int)(gate * sampleRate);
        float decayStep = MathF.Exp(-Steep / MathF.Max(Decay * sampleRate, 1f));
        float releaseStep = MathF.Exp(-Steep / MathF.Max(Release * sampleRate, 1f));
        float level, d = 1f, r = 1f, releaseFrom = 0f;
        for (int i = 0; i < dest.Length; i++)
        {
            if (i < gateEnd)
            {
                if (i < attackEnd) level = (float)i / attackEnd;
                else { level = Sustain + (1f - Sustain) * d; d *= decayStep; }
                releaseFrom = level;
            }
            else
            {
                level = releaseFrom * MathF.Max(0f, (r - Floor) / (1f - Floor));
                r *= releaseStep;
            }
            dest[i] = level;
        }
    }

    private float Held(float t)
    {
        if (t < Attack) return t / Attack;
        return Sustain + (1f - Sustain) * MathF.Exp(-Steep * (t - Attack) / MathF.Max(Decay, 1e-5f));
    }

    private static float Fall(float r) => r >= 1f ? 0f : (MathF.Exp(-Steep * r) - Floor) / (1f - Floor);
}
