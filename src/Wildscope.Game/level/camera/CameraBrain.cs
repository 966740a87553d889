using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Levels;

/// <summary>
/// The real camera behind the virtual ones: after every frame it takes the pose, lens and shake of the best shown
/// <see cref="VirtualCamera"/>. It switches its camera off when there is none, or while <see cref="YieldTo"/>
/// (the player) is shown, so the hunt is always seen through the player's own eyes.
/// </summary>
public sealed class CameraBrain : Component, IAfterFrameUpdate
{
    private Camera? _camera;

    public Entity? YieldTo { get; set; }
    public VirtualCamera? Live { get; private set; }

    protected override void Created() => _camera = GetComponent<Camera>();

    public void AfterFrameUpdate()
    {
        Live = YieldTo is { ActiveInHierarchy: true } ? null : Best();
        if (_camera == null) return;
        _camera.Enabled = Live != null;
        if (Live == null) return;
        var t = Live.Transform;
        var (offset, turn) = Shake(Live, (float)Runtime.Clock.Time);
        Transform.SetPositionAndRotation(t.Position + offset, t.Rotation * turn);
        _camera.FieldOfView = Live.FieldOfView;
    }

    private VirtualCamera? Best()
    {
        VirtualCamera? best = null;
        foreach (var v in ShownSet<VirtualCamera>.In(Runtime))
        {
            if (!v.IsActiveAndEnabled) continue;
            if (best == null || v.Priority > best.Priority || (v.Priority == best.Priority && v.ShownOrder > best.ShownOrder)) best = v;
        }
        return best;
    }

    /// <summary>A few unrelated sines per axis: smooth, never repeating in a way the eye catches.</summary>
    public static (Vector3 Offset, Quaternion Turn) Shake(VirtualCamera camera, float time)
    {
        float a = camera.NoiseAmplitude;
        if (a <= 0f) return (Vector3.Zero, Quaternion.Identity);
        float f = camera.NoiseFrequency * MathF.Tau * time;
        float nx = 0.6f * MathF.Sin(f * 1.31f + 0.7f) + 0.4f * MathF.Sin(f * 2.93f + 2.1f);
        float ny = 0.6f * MathF.Sin(f * 1.07f + 4.2f) + 0.4f * MathF.Sin(f * 3.17f + 1.3f);
        float nz = 0.6f * MathF.Sin(f * 0.83f + 5.9f) + 0.4f * MathF.Sin(f * 2.41f + 3.4f);
        var offset = new Vector3(nx, ny, nz) * (0.03f * a);
        var turn = EulerMath.FromEuler(ny * 0.6f * a, nx * 0.6f * a, nz * 0.25f * a);
        return (offset, turn);
    }
}
