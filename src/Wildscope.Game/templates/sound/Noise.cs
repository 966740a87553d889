using System.Runtime.CompilerServices;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Templates.Sound;

/// <summary>
/// White, pink (-3 dB/octave, Kellet's filter) and brown (-6 dB/octave, leaky integral) noise from one seeded
/// xorshift32 stream. Pink suits wind and leaves, brown the rumble of a distant echo.
/// A struct so its state stays in registers inside sample loops: keep it in a local or a field, never copy it.
/// </summary>
public struct Noise
{
    private uint _state;
    private float _b0, _b1, _b2, _b3, _b4, _b5, _b6, _brown;

    public Noise(uint seed)
    {
        _b0 = _b1 = _b2 = _b3 = _b4 = _b5 = _b6 = _brown = 0f;
        _state = seed == 0 ? 0x6D2B79F5u : seed;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float White()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (int)_state * (1f / 2147483648f);
    }

    /// <summary>Pink noise scaled to roughly the same peak range as <see cref="White"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Pink()
    {
        float w = White();
        _b0 = 0.99886f * _b0 + w * 0.0555179f;
        _b1 = 0.99332f * _b1 + w * 0.0750759f;
        _b2 = 0.96900f * _b2 + w * 0.1538520f;
        _b3 = 0.86650f * _b3 + w * 0.3104856f;
        _b4 = 0.55000f * _b4 + w * 0.5329522f;
        _b5 = -0.7616f * _b5 - w * 0.0168980f;
        float pink = _b0 + _b1 + _b2 + _b3 + _b4 + _b5 + _b6 + w * 0.5362f;
        _b6 = w * 0.115926f;
        return pink * 0.11f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Brown()
    {
        _brown = (_brown + 0.02f * White()) / 1.02f;
        return _brown * 3.5f;
    }
}
