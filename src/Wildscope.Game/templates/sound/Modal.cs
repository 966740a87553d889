using System.Runtime.CompilerServices;

namespace Wildscope.Game.Templates.Sound;

/// <summary>One ringing mode of a struck object, relative to its base pitch.</summary>
public readonly record struct Mode(float Ratio, float Decay, float Gain);

/// <summary>
/// Modal synthesis: a struck object rings as a few damped sines. Wood has few, quickly damped, nearly harmonic
/// modes; metal many inharmonic ones that ring on. Each mode is a two-pole recursion, so it costs two multiplies.
/// </summary>
public static class Modal
{
    public static readonly Mode[] Wood = [new(1f, 0.05f, 1f), new(2.57f, 0.025f, 0.45f), new(4.1f, 0.012f, 0.2f)];
    public static readonly Mode[] Metal = [new(1f, 0.12f, 1f), new(1.59f, 0.09f, 0.6f), new(2.14f, 0.07f, 0.45f), new(2.92f, 0.05f, 0.35f), new(4.03f, 0.03f, 0.25f)];
    public static readonly Mode[] Coin = [new(1f, 0.35f, 1f), new(2.76f, 0.22f, 0.5f), new(5.4f, 0.12f, 0.3f), new(8.93f, 0.06f, 0.15f)];
    public static readonly Mode[] Tine = [new(1f, 0.55f, 1f), new(5.4f, 0.07f, 0.25f), new(2f, 0.22f, 0.12f)];
    public static readonly Mode[] Bell = [new(1f, 1.6f, 1f), new(2f, 1.1f, 0.45f), new(2.76f, 0.7f, 0.35f), new(4.07f, 0.4f, 0.2f), new(5.43f, 0.25f, 0.1f)];

    // A mode is rendered for this many time constants (-52 dB), then faded over a few samples.
    private const float Span = 6f;
    private const int Fade = 32;

    /// <summary>Strikes the modes at <paramref name="atSeconds"/>; <paramref name="decayScale"/> rings them longer or shorter.</summary>
    public static void Strike(Track track, float atSeconds, float baseFrequency, ReadOnlySpan<Mode> modes, float gain, float decayScale = 1f)
    {
        int start = track.IndexOf(atSeconds);
        if (start >= track.Length) return;
        Ring(track.Samples.AsSpan(start), track.SampleRate, baseFrequency, modes, gain, decayScale);
    }

    /// <summary>Strikes into a bus: rendered once, then sent to the room by <paramref name="send"/>.</summary>
    public static void Strike(MixBus bus, float atSeconds, float baseFrequency, ReadOnlySpan<Mode> modes, float gain, float send, float decayScale = 1f)
    {
        float longest = 0f;
        foreach (var m in modes) longest = MathF.Max(longest, m.Decay * decayScale);
        using var note = new ScratchBuffer((int)(longest * Span * bus.SampleRate) + 1);
        Ring(note.Span, bus.SampleRate, baseFrequency, modes, gain, decayScale);
        bus.Mix(bus.Dry.IndexOf(atSeconds), note.Span, send);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Ring(Span<float> output, int rate, float baseFrequency, ReadOnlySpan<Mode> modes, float gain, float decayScale)
    {
        foreach (var m in modes)
        {
            float f = baseFrequency * m.Ratio;
            if (f >= rate * 0.45f) continue;
            float w = 2f * MathF.PI * f / rate;
            float decay = MathF.Max(m.Decay * decayScale, 1e-3f);
            float r = MathF.Exp(-1f / (decay * rate));
            float c = 2f * r * MathF.Cos(w), r2 = r * r;
            float y1 = 0f, y0 = gain * m.Gain * MathF.Sin(w);
            int length = Math.Min(output.Length, (int)(decay * rate * Span));
            int fadeFrom = length - Fade;
            for (int i = 0; i < length; i++)
            {
                output[i] += i < fadeFrom ? y0 : y0 * (length - i) * (1f / Fade);
                float y2 = y1;
                y1 = y0;
                y0 = c * y1 - r2 * y2;
            }
        }
    }
}
