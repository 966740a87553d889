using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Weapon;

/// <summary>
/// A burst of blood from a wound: droplets fly out along the effect's forward axis (the hit's normal), fall and
/// shrink away, while the splat on the hide stays until the effect is removed. Runs on game time, so a hit seen
/// in slow motion sprays in slow motion.
/// </summary>
public sealed class BloodSpray : Component, IFrameUpdate
{
    public float Life = 0.7f;
    public float Gravity = 9.81f;
    public Transform[] Droplets = Array.Empty<Transform>();
    /// <summary>Start velocity of each droplet, in the effect's own axes.</summary>
    public Vector3[] Velocities = Array.Empty<Vector3>();

    private Vector3[] _world = Array.Empty<Vector3>();
    private Vector3[] _size = Array.Empty<Vector3>();
    private float _age;

    protected override void FirstActive()
    {
        int n = Math.Min(Droplets.Length, Velocities.Length);
        _world = new Vector3[n];
        _size = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            _world[i] = Transform.TransformDirection(Velocities[i]);
            _size[i] = Droplets[i].LocalScale;
        }
    }

    public void FrameUpdate()
    {
        if (_age > Life) return;
        float dt = Runtime.Clock.FrameDeltaTime;
        _age += dt;
        float left = Math.Clamp(1f - _age / Life, 0f, 1f);
        for (int i = 0; i < _world.Length; i++)
        {
            var d = Droplets[i];
            _world[i].Y -= Gravity * dt;
            d.Position += _world[i] * dt;
            d.LocalScale = _size[i] * left;
            if (left <= 0f) d.Entity.SetActive(false);
        }
    }
}
