using System.Runtime.CompilerServices;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Templates.Sound;

/// <summary>
/// A plucked steel or nylon string by Karplus–Strong: a burst of noise circulating in a delay one period long,
/// softened a little on every pass. Sounds like a fingerpicked guitar by a camp fire, and costs almost nothing.
/// </summary>
public static class PluckedString
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Play(MixBus bus, float atSeconds, int midi, float holdSeconds, float velocity, float send,
        SynthRandom random, float brightness = 0.5f, float ringSeconds = 3f)
    {
        int rate = bus.SampleRate;
        float f = Pitch.Hz(midi);
        float delay = rate / f - 0.5f;
        int whole = (int)delay;
        float frac = delay - whole;
        int size = whole + 4;
        Span<float> line = stackalloc float[size];
        line.Clear();

        // The excitation is one period of darkened noise; brighter and harder for a firmer pick.
        var noise = new Noise(random.NextSeed());
        var shape = new OnePole(rate, 700f + 6000f * brightness * velocity);
        for (int i = 0; i < whole; i++) line[size - whole + i] = shape.LowPass(noise.White());
        float mean = 0f;
        for (int i = 0; i < size; i++) mean += line[i];
        mean /= whole;
        for (int i = size - whole; i < size; i++) line[i] -= mean;

        float gainRing = MathF.Pow(10f, -3f / (f * ringSeconds));
        float gainDamped = MathF.Pow(10f, -3f / (f * 0.12f));
        int hold = (int)(holdSeconds * rate);
        int total = Math.Min(hold + (int)(0.15f * rate), (int)(ringSeconds * rate));
        using var note = new ScratchBuffer(total);
        var y = note.Span;
        float amp = velocity * 0.5f, prev = 0f;
        // Write and read heads walk the ring together: r0 trails the write head by one period, r1 by one more.
        // The excitation was preloaded one period behind the write head, so it comes round as the first output.
        int w = 0, r0 = size - whole, r1 = r0 - 1;
        for (int n = 0; n < total; n++)
        {
            float delayed = line[r0] * (1f - frac) + line[r1] * frac;
            float g = n < hold ? gainRing : gainDamped;
            float v = g * 0.5f * (delayed + prev);
            prev = delayed;
            line[w] = v;
            if (++w == size) w = 0;
            if (++r0 == size) r0 = 0;
            if (++r1 == size) r1 = 0;
            y[n] = amp * delayed;
        }
        for (int n = Math.Max(0, total - 64); n < total; n++) y[n] *= (total - n) / 64f;
        bus.Mix(bus.Dry.IndexOf(atSeconds), y, send);
    }
}
