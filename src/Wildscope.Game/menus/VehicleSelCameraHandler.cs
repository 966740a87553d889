/*
 * Orbits a camera around a target after the frame's other updates. Axis input moves the wanted yaw
 * and pitch, which are limited and then smoothed into the rotation; a second, smoothed copy of the
 * input shifts the point looked at. The camera is then placed behind that point, at a smoothed
 * distance that a raycast can shorten. The smoothed values and their velocities persist between
 * frames, so each needs its own velocity field.
 */
using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Menus;

/// <summary>
/// The gun screen's camera: the player turns it about a target with the joystick axes; it follows smoothly,
/// sways a little with the target's speed and keeps out of anything on <see cref="lineOfSightMask"/>.
/// </summary>
public sealed class VehicleSelCameraHandler : Component, IAfterFrameUpdate
{
    public Transform? target;
    public float smoothTime = 0.15f;
    public float smoothRotate = 0.1f;
    public float xSensitivity = 150f;
    public float ySensitivity = 150f;
    public float yMinLimit = 10f;
    public float yMaxLimit = 60f;
    /// <summary>
    /// The distance aimed for; the field below is the live value that eases towards it.
    /// </summary>
    public float cameraDistance = 2.5f;
    public float distance = 10f;
    public bool updatePosition;
    public bool visibleMouseCursor = true;
    /// <summary>
    /// Zero switches the obstacle raycast off.
    /// </summary>
    public int lineOfSightMask;
    public Vector3 targetOffset;
    public string CamHorizontal = "Horizontal";
    public string CamVertical = "Vertical";

    private Rigidbody? _body;
    /// <summary>
    /// _x and _y are the wanted angles, _xs and _ys the smoothed ones in use, _xs2 and _ys2 the
    /// smoothed input that shifts the look point.
    /// </summary>
    private float _x, _y, _xs, _ys, _xs2, _ys2;
    private float _xsVel, _ysVel, _xs2Vel, _ys2Vel, _distanceVel;
    private Vector3 _targetPos, _targetPosVel;

    /// <summary>The orbit angles the camera is heading for (yaw, pitch), after the limits.</summary>
    public Vector2 Angles => new(_x, _y);

    protected override void FirstActive()
    {
        // Overwrites any offset set before the first activation.
        targetOffset = new Vector3(0f, 1f, 0f);
        Runtime.Input.PointerLocked = !visibleMouseCursor;
        var euler = Transform.EulerAngles;
        // Wanted and smoothed angles start from the camera's present rotation, so the yaw doesn't
        // swing in from zero.
        _x = _xs = euler.Y;
        _y = _ys = euler.X;
        // Looked up once; assigning another target later keeps the first one's body as the speed
        // source.
        _body = target?.Entity.GetComponent<Rigidbody>();
    }

    public void AfterFrameUpdate()
    {
        if (target == null || target.Entity.IsDestroyed) return;
        float dt = Runtime.Clock.DeltaTime;
        float t = (float)Runtime.Clock.Time;
        // a target without a body stands still
        float speed = _body is { IsDestroyed: false } ? _body.Velocity.Length() : 0f;
        float h = Runtime.Input.GetAxis(CamHorizontal);
        float v = Runtime.Input.GetAxis(CamVertical);

        // A full axis of 1 at sensitivity 150 turns the goal by 3 degrees per call.
        _x += h * xSensitivity * 0.02f;
        _y -= v * ySensitivity * 0.02f;
        _xs2 = SmoothDamp(_xs2, h / 5f, ref _xs2Vel, 0.1f, dt);
        _ys2 = SmoothDamp(_ys2, v / 5f, ref _ys2Vel, 0.1f, dt);

        if (_y < -360f) _y += 360f;
        if (_y > 360f) _y -= 360f;
        _y = Math.Clamp(_y, yMinLimit, yMaxLimit);

        // Only a negative pitch shortens the distance: -30 gives 2.5 - 1 = 1.5. With the default
        // lower limit of 10 the first term is 0 and the distance settles at cameraDistance.
        distance = SmoothDamp(distance, Math.Clamp(_y / 30f, -100f, 0f) + cameraDistance, ref _distanceVel, 0.2f, dt);

        // The sway grows with speed and vanishes at rest: at speed 2 the yaw goal swings 1 degree
        // either way once a second, the pitch goal half as far and twice as often.
        _xs = SmoothDamp(_xs, _x + (PingPong(t * 2f, 1f) - 0.5f) * speed, ref _xsVel, smoothTime, dt);
        _ys = SmoothDamp(_ys, _y + (PingPong(t * 2f, 0.5f) - 0.25f) * speed, ref _ysVel, smoothTime, dt);
        var rotation = EulerMath.FromEuler(_ys, _xs, 0f);

        // Uses last frame's rotation, as the new one is assigned only further down.
        var right = Vector3.Transform(Vector3.UnitX, Transform.Rotation);
        var look = right * Math.Clamp(_xs2, -0.4f, 0.4f) + new Vector3(0f, targetOffset.Y - Math.Clamp(_ys2, -0.2f, 0.2f), 0f);
        _targetPos = SmoothDamp(_targetPos, look, ref _targetPosVel, smoothRotate, dt);

        var back = Vector3.Transform(-Vector3.UnitZ, rotation);
        var from = _targetPos + target.Position;
        float reach = distance;
        // Only reach is cut to the hit; distance keeps its smoothed value for when the view
        // clears.
        if (lineOfSightMask != 0 && Runtime.Physics.Raycast(new Ray(from, back), out var hit, distance, lineOfSightMask)) reach = hit.Distance;

        Transform.Rotation = rotation;
        if (updatePosition)
            Transform.Position = from + Vector3.Transform(new Vector3(targetOffset.X, 0f, targetOffset.Z), rotation) + back * reach;
    }

    /// <summary>The triangle wave between 0 and <paramref name="length"/>.</summary>
    public static float PingPong(float v, float length)
    {
        if (length <= 0f) return 0f;
        // The remainder keeps the sign of v, hence the shift below. For length 1, 1.5 gives 0.5,
        // and -0.25 becomes 1.75 and gives 0.25.
        float m = v % (2f * length);
        if (m < 0f) m += 2f * length;
        return length - MathF.Abs(m - length);
    }

    /// <summary>Critically damped approach of <paramref name="to"/> over about <paramref name="time"/> seconds.</summary>
    public static float SmoothDamp(float from, float to, ref float velocity, float time, float dt)
    {
        if (dt <= 0f) return from;
        time = MathF.Max(0.0001f, time);
        float omega = 2f / time;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = from - to;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        return to + (change + temp) * decay;
    }

    private static Vector3 SmoothDamp(Vector3 from, Vector3 to, ref Vector3 velocity, float time, float dt)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var result = new Vector3(SmoothDamp(from.X, to.X, ref vx, time, dt), SmoothDamp(from.Y, to.Y, ref vy, time, dt), SmoothDamp(from.Z, to.Z, ref vz, time, dt));
        velocity = new Vector3(vx, vy, vz);
        return result;
    }
}
