using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Weapon;

/// <summary>
/// Walks the hunter on the engine's character controller: a wished-for move direction (world space, up to unit
/// length), a jump request and a speed multiplier go in; the controller's velocity comes out. Walking speeds
/// up and slows down with a ground acceleration, falls pull with gravity, and a jump leaves only from the ground.
/// </summary>
public sealed class CharacterMotor : Component, IFrameUpdate
{
    public Vector3 inputMoveDirection;
    public bool inputJump;
    /// <summary>Speed multiplier; the first-person controller eases it back to 1.</summary>
    public float boostMults = 1f;
    public bool canControl = true;
    public float maxForwardSpeed = 3f;
    public float maxGroundAcceleration = 20f;
    public float maxAirAcceleration = 4f;
    public float gravity = 20f;
    public float maxFallSpeed = 30f;
    public float jumpHeight = 0.9f;

    private CharacterController? _controller;
    private Vector3 _velocity;
    private bool _jumpHeld;

    public CharacterController? Controller => _controller ??= GetComponent<CharacterController>();

    /// <summary>The character controller's velocity over its last move.</summary>
    public Vector3 Velocity => Controller?.Velocity ?? Vector3.Zero;
    public bool IsGrounded => Controller?.IsGrounded ?? false;

    public void FrameUpdate()
    {
        var controller = Controller;
        float dt = Runtime.Clock.FrameDeltaTime;
        if (controller == null || dt <= 0f) return;

        var wish = canControl ? inputMoveDirection : Vector3.Zero;
        wish.Y = 0f;
        if (wish.LengthSquared() > 1f) wish = Vector3.Normalize(wish);
        var desired = wish * maxForwardSpeed * boostMults;
        var horizontal = new Vector3(_velocity.X, 0f, _velocity.Z);
        float accel = (controller.IsGrounded ? maxGroundAcceleration : maxAirAcceleration) * dt;
        horizontal = EulerMath.MoveTowards(horizontal, desired, accel);

        float vertical = _velocity.Y;
        if (controller.IsGrounded)
        {
            vertical = MathF.Min(vertical, 0f);
            if (canControl && inputJump && !_jumpHeld) vertical = MathF.Sqrt(2f * jumpHeight * gravity);
        }
        _jumpHeld = inputJump;
        vertical = MathF.Max(vertical - gravity * dt, -maxFallSpeed);

        _velocity = new Vector3(horizontal.X, vertical, horizontal.Z);
        controller.Move(_velocity * dt);
        if (controller.IsGrounded && _velocity.Y < 0f) _velocity.Y = 0f;
        // walking into a wall stops the push along it
        var moved = controller.Velocity;
        _velocity.X = moved.X;
        _velocity.Z = moved.Z;
    }
}
