using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Automation;

/// <summary>
/// Turns the hunter's view slowly from side to side across the level (and a little down and up), the same way on
/// every run, so every benchmark sees the same frames. It sets the view after the frame's own updates, so whatever
/// aims the view during the frame does not undo it.
/// </summary>
public sealed class CameraSweep : Component, IAfterFrameUpdate
{
    public const float YawDegrees = 60f, PitchDegrees = 4f, PeriodSeconds = 10f;

    public Transform? View { get; init; }
    private Quaternion _start;
    private int _frame;
    private bool _started;

    public void AfterFrameUpdate()
    {
        if (View == null || View.Entity.IsDestroyed) return;
        if (!_started) { _start = View.Rotation; _started = true; }
        // fixed steps of a 60 Hz frame, not the clock: the sweep must not depend on how fast frames are drawn
        float phase = MathF.Tau * (_frame++ / 60f) / PeriodSeconds;
        float yaw = YawDegrees * MathF.PI / 180f * MathF.Sin(phase);
        float pitch = PitchDegrees * MathF.PI / 180f * (0.5f + 0.5f * MathF.Sin(2f * phase));
        View.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * _start * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
    }
}
