using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Weapon;

/// <summary>
/// What a round throws up where it lands: a cloud that swells and thins away, and grains (soil, snow, splinters,
/// chips, drops) flung out along the effect's forward axis — the surface's normal — that fall and shrink.
/// Runs on game time, so an impact seen in slow motion bursts in slow motion.
/// </summary>
public sealed class ImpactPuff : Component, IFrameUpdate
{
    public float Life = 1.1f;
    public float Gravity = 9.81f;
    /// <summary>How much the cloud swells over its life, times its start size.</summary>
    public float Swell = 2.2f;
    public Transform[] Clouds = Array.Empty<Transform>();
    public Transform[] Grains = Array.Empty<Transform>();
    /// <summary>Start velocity of each grain, in the effect's own axes.</summary>
    public Vector3[] Velocities = Array.Empty<Vector3>();
    /// <summary>Each cloud's drift, in the effect's own axes, metres a second.</summary>
    public Vector3[] Drifts = Array.Empty<Vector3>();

    private Vector3[] _velocity = Array.Empty<Vector3>();
    private Vector3[] _grainSize = Array.Empty<Vector3>();
    private Vector3[] _cloudSize = Array.Empty<Vector3>();
    private Vector3[] _drift = Array.Empty<Vector3>();
    private float _age;

    public float Age => _age;

    protected override void FirstActive()
    {
        int n = Math.Min(Grains.Length, Velocities.Length);
        _velocity = new Vector3[n];
        _grainSize = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            _velocity[i] = Transform.TransformDirection(Velocities[i]) * Transform.LossyScale.X;
            _grainSize[i] = Grains[i].LocalScale;
        }
        _cloudSize = new Vector3[Clouds.Length];
        _drift = new Vector3[Clouds.Length];
        for (int i = 0; i < Clouds.Length; i++)
        {
            _cloudSize[i] = Clouds[i].LocalScale;
            _drift[i] = i < Drifts.Length ? Transform.TransformDirection(Drifts[i]) * Transform.LossyScale.X : Vector3.Zero;
        }
    }

    public void FrameUpdate()
    {
        if (_age > Life) return;
        float dt = Runtime.Clock.FrameDeltaTime;
        _age += dt;
        float t = Math.Clamp(_age / Life, 0f, 1f);
        float grains = Math.Clamp(1f - t * 1.4f, 0f, 1f);
        for (int i = 0; i < _velocity.Length; i++)
        {
            var g = Grains[i];
            _velocity[i].Y -= Gravity * dt * Transform.LossyScale.X;
            g.Position += _velocity[i] * dt;
            g.LocalScale = _grainSize[i] * grains;
            if (grains <= 0f) g.Entity.SetActive(false);
        }
        // the cloud opens fast, then thins: it shrinks back over the second half of its life
        float open = 1f - (1f - t) * (1f - t) * (1f - t);
        float thin = t < 0.45f ? 1f : Math.Clamp(1f - (t - 0.45f) / 0.55f, 0f, 1f);
        float size = (0.35f + Swell * open) * thin;
        for (int i = 0; i < Clouds.Length; i++)
        {
            var c = Clouds[i];
            c.Position += _drift[i] * dt * (1f - t);
            c.LocalScale = _cloudSize[i] * size;
            if (t >= 1f) c.Entity.SetActive(false);
        }
    }
}
