/*
 * Builds a footstep by layering a low thud, a smooth noise swish and a scatter of tiny filtered
 * noise grains on one track, then mastering it. The order of random draws determines the result
 * for a given seed.
 */
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Templates.Sound;

/// <summary>Footsteps on a forest floor: a soft heel, then grass and dry leaves crunching under the sole.</summary>
public static class FoleySounds
{
    private const int Rate = 44100;

    public static AudioClip Footstep(string name, SynthRandom random)
    {
        var t = new Track(Rate, 0.45f);
        Mechanics.Thud(t, 0f, random.Range(70f, 95f), 0.5f, 0.025f);
        var noise = new Noise(random.NextSeed());
        var swish = new StateVariableFilter(Rate, 900f, 0.7f);
        for (int i = 0; i < (int)(0.14f * Rate); i++)
        {
            float time = (float)i / Rate;
            // Adds to the thud already on the track; the half sine peaks at 70 ms and is zero at
            // both ends.
            t.Samples[i] += 0.2f * swish.LowPass(noise.White()) * MathF.Sin(MathF.PI * time / 0.14f);
        }
        int grains = 25 + random.Below(20);
        for (int k = 0; k < grains; k++)
        {
            // The power crowds grains towards the start: a draw of 0.5 lands near 0.072 s, not
            // 0.095 s.
            float at = 0.015f + 0.16f * MathF.Pow(random.Next(), 1.5f);
            var bp = new StateVariableFilter(Rate, random.Range(2000f, 6500f), 1.5f);
            int start = t.IndexOf(at), n = (int)(random.Range(0.002f, 0.007f) * Rate);
            // Later grains are quieter; at 0.175 s the factor is still 0.475, so it stays
            // positive.
            float level = random.Range(0.1f, 0.35f) * (1f - at * 3f);
            for (int i = 0; i < n; i++) t.Add(start + i, level * MathF.Sin(MathF.PI * i / n) * bp.BandPass(noise.White()));
        }
        return t.Master(name, 0.5f);
    }
}
