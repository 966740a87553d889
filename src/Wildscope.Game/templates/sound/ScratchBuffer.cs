using System.Buffers;

namespace Wildscope.Game.Templates.Sound;

/// <summary>
/// A pooled, zeroed scratch buffer (a note, a filter's delay). A theme plays hundreds of notes of a few seconds
/// each; renting keeps start-up from churning the large-object heap.
/// </summary>
public readonly struct ScratchBuffer : IDisposable
{
    private readonly float[] _array;

    public ScratchBuffer(int length)
    {
        Length = Math.Max(0, length);
        _array = ArrayPool<float>.Shared.Rent(Math.Max(1, Length));
        Span.Clear();
    }

    public int Length { get; }
    public Span<float> Span => _array.AsSpan(0, Length);

    public void Dispose() => ArrayPool<float>.Shared.Return(_array);
}
