/*
 * Runs a think timer that, each time it expires, draws a new target, a new delay and a new state.
 * Every frame the body turns towards the target, and the state then decides between easing into a
 * run and standing still. Horizontal motion and accumulated fall speed go to the character
 * controller in a single move, and the ground check decides whether the fall speed grows for the
 * next frame.
 */
using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Animals;

/// <summary>
/// A simple wanderer moved by a character controller and clip animations: now and then it picks a point within
/// <see cref="PatolDistance"/> of the world origin and either runs towards it or idles.
/// </summary>
public sealed class Enemy : Component, IFrameUpdate
{
    public float GravityMult = 1f;
    public float Slip = 10f;
    public float fallvelocity;
    public Vector3 moveDirection;
    public AnimationPlayer? AnimationObject;
    public float Speed = 3f;
    public float PatolDistance = 200f;
    public float AiDelayMax = 10f;
    public float AiDelayMin = 1f;
    public AudioClip[] footstepSound = Array.Empty<AudioClip>();
    public Vector3 targetPosition;
    public string RunPose = "Run";
    public string IdlePose = "Idle";
    public int state;
    public float timethink;
    public CharacterController? characterController;
    public float DistanceToGround = 0.1f;
    public bool isGrounded;

    protected override void FirstActive()
    {
        AnimationObject ??= GetComponent<AnimationPlayer>();
        characterController = GetComponent<CharacterController>();
        AnimationObject?.PlayQueued(IdlePose);
    }

    public void FrameUpdate()
    {
        float dt = Runtime.Clock.FrameDeltaTime;
        var random = Runtime.Random;
        if (timethink > 0f) timethink -= dt;
        else
        {
            targetPosition = new Vector3(Between(random, -PatolDistance, PatolDistance), 0f, Between(random, -PatolDistance, PatolDistance));
            timethink = Between(random, AiDelayMin, AiDelayMax);
            // The upper bound is exclusive, so this gives 0 (run) or 1 (idle) with equal chance.
            state = random.Next(0, 2);
        }

        isGrounded = GroundCheck();
        var position = Transform.Position;
        // Levels the target with the body, so neither the turn nor the run direction tilts up or
        // down.
        targetPosition.Y = position.Y;

        var toTarget = targetPosition - position;
        // Turning happens in both states, so an idling body still swings round to its target; the
        // length test keeps a zero vector out of the look rotation.
        if (toTarget.LengthSquared() > 1e-8f)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, EulerMath.LookRotation(toTarget, Vector3.UnitY), Math.Clamp(5f * dt, 0f, 1f));

        if (state == 0)
        {
            AnimationObject?.CrossFade(RunPose, 0.3f);
            var dir = toTarget.LengthSquared() > 1e-8f ? Vector3.Normalize(toTarget) : Vector3.Zero;
            // Share of the gap to the wanted direction closed this frame: with Slip 10, a 0.02 s
            // frame closes 0.2 of it, and 0.1 s or longer closes it all.
            float k = Math.Clamp(dt * Slip, 0f, 1f);
            moveDirection.X += (dir.X - moveDirection.X) * k;
            moveDirection.Z += (dir.Z - moveDirection.Z) * k;
        }
        else
        {
            AnimationObject?.CrossFade(IdlePose, 0.3f);
            moveDirection = Vector3.Zero;
        }

        moveDirection.Y = fallvelocity;
        characterController?.Move(new Vector3(moveDirection.X * Speed * dt, Speed * fallvelocity * dt, moveDirection.Z * Speed * dt));
        // the fall speed is never reset on landing; it only stops growing
        if (!isGrounded) fallvelocity += GravityMult * -90f * dt;
    }

    private bool GroundCheck()
    {
        var collider = GetComponent<Collider>();
        if (collider == null) return false;
        if (characterController != null && characterController.IsGrounded) return true;
        // Reached only when the controller reports no ground; the ray's length counts from the
        // centre of the collider's bounds.
        var ray = new Ray(collider.Bounds.Center, -Vector3.UnitY);
        return Runtime.Physics.Raycast(ray, out _, DistanceToGround + 0.1f);
    }

    private static float Between(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
