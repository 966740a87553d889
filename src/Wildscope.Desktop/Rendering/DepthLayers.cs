using Wildscope.Engine;

namespace Wildscope.Desktop.Rendering;

/// <summary>
/// Decides, camera by camera through a frame, whether the depth buffer must be wiped and which part of it the
/// camera writes. A camera that clears depth only (the rifle over the world) is given a thin slice in front of
/// everything the cameras before it drew, instead of a fresh buffer: it still hides behind nothing of theirs and
/// still sorts its own meshes, and a software GL is spared a pass over the whole buffer. That holds only where a
/// camera earlier in the same frame cleared a viewport that covers this one, and for a few cameras in a row;
/// past that the depth is cleared as before.
/// </summary>
internal sealed class DepthLayers
{
    /// <summary>Cameras that may stack in front of one clear before the next has to clear for real.</summary>
    public const int Slices = 4;
    /// <summary>One stacked camera's share of the buffer: 262 thousand steps of a 24-bit depth buffer; the world keeps 94 %.</summary>
    public const double SliceDepth = 1.0 / 64;
    /// <summary>Where a clearing camera's depth starts: the slices sit in front of it.</summary>
    public const double BaseNear = Slices * SliceDepth;

    public readonly record struct Choice(bool ClearDepth, double Near, double Far);

    private PixelRect _cleared;
    private int _stacked = -1;
    private Choice _current = new(false, 0, 1);

    public void BeginFrame()
    {
        _stacked = -1;
        _current = new Choice(false, 0, 1);
    }

    /// <param name="canStack">False when the depth range cannot be set: every depth-only camera then clears.</param>
    public Choice Next(CameraClear clear, PixelRect viewport, bool canStack)
    {
        switch (clear)
        {
            case CameraClear.Nothing:
                return _current with { ClearDepth = false };
            case CameraClear.DepthOnly when canStack && _stacked >= 0 && _stacked < Slices && Covers(_cleared, viewport):
                double far = BaseNear - _stacked * SliceDepth;
                _stacked++;
                return _current = new Choice(false, far - SliceDepth, far);
            default:
                _cleared = viewport;
                _stacked = 0;
                return _current = new Choice(true, canStack ? BaseNear : 0, 1);
        }
    }

    private static bool Covers(PixelRect outer, PixelRect inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;
}
