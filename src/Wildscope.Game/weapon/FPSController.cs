using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;
using Wildscope.Game.Templates.Sound;

namespace Wildscope.Game.Weapon;

/// <summary>
/// The hunter's look and feel on the player object: look input turns the player (yaw, and pitch held within
/// ±60°), the rifle's kick tips the view up and fades by a twentieth a frame, a slow drift creeps in while the
/// scope is up (held breath stills it), and the view camera bobs with the hunter's pace and rolls back from jolts.
/// It hands move input to the character motor and measures how far the view turned last frame for the rifle's sway.
/// </summary>
public sealed class FPSController : Component, IFrameUpdate, IPhysicsStep
{
    /// <summary>Layer of the rifle models: only the gun camera draws it, so the rifle never clips into the world.</summary>
    public const int GunViewLayer = 8;

    public CharacterMotor? motor;
    public Vector2 mouseDirection;
    public Camera? FPSCamera;
    public Entity? FPSmain;
    /// <summary>The camera that draws the rifle model.</summary>
    public Camera? GunView;
    public float sensitivityXMult = 0.1f;
    public float sensitivityYMult = 1f;
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -60f;
    public float maximumY = 60f;
    public float Speed = 30f;
    public float noiseX = 0.1f;
    public float noiseY = 0.1f;
    public bool Noise;
    public float rotationX;
    public float rotationY;
    public float rotationXtemp;
    public float rotationYtemp;
    public Quaternion originalRotation = Quaternion.Identity;
    public float noisedeltaX;
    public float noisedeltaY;
    /// <summary>Recoil: degrees the view is tipped up, set by each shot.</summary>
    public float stunY;
    public float breathHolderValtarget = 1f;
    public float breathHolderVal = 1f;
    public Vector3 direction;
    public Vector3 rotationDif;
    public Vector3 positionDif;
    public Vector3 lastRotation;
    public Vector3 localCameraPositionTemp;
    public Quaternion localCameraRotationTemp = Quaternion.Identity;
    /// <summary>Extra roll, pitch and yaw of the view camera (a jolt); fades back to rest.</summary>
    public Vector3 localCameraRotationOffset;
    public Vector3 startingPos;
    public AudioSource? FootStepFX;
    public bool mouseDown;

    private static readonly Vector3 LeftAxis = new(-1f, 0f, 0f);

    /// <summary>How fast the hunter's body moves, from the motor's character controller.</summary>
    public Vector3 MotorVelocity => motor?.Velocity ?? Vector3.Zero;

    protected override void FirstActive()
    {
        startingPos = Transform.Position;
        FPSCamera ??= GetComponentInChildren<Camera>();
        if (FPSCamera != null)
        {
            localCameraPositionTemp = FPSCamera.Transform.LocalPosition;
            localCameraRotationTemp = FPSCamera.Transform.LocalRotation;
            // the first frame's turn is measured from where the view starts, not from zero
            lastRotation = FPSCamera.Transform.EulerAngles;
        }
        motor ??= GetComponent<CharacterMotor>();
        if (GetComponent<Rigidbody>() is { } body) body.FreezeRotation = true;
        originalRotation = Transform.LocalRotation;
    }

    public void FrameUpdate()
    {
        var clock = Runtime.Clock;
        float dt = clock.FrameDeltaTime;
        float t = (float)clock.Time;
        if (motor != null) motor.boostMults += (1f - motor.boostMults) * dt;
        stunY += (0f - stunY) / 20f;

        if (Noise)
        {
            float scale = clock.TimeScale;
            noisedeltaX += scale * (noiseX * MathF.Cos(t) * Runtime.Random.Next(-10, 10) / 5f - noisedeltaX) / 100f;
            noisedeltaY += scale * (noiseY * MathF.Sin(t) * Runtime.Random.Next(-10, 10) / 5f - noisedeltaY) / 100f;
        }
        else noisedeltaX = noisedeltaY = 0f;

        rotationXtemp += mouseDirection.X * sensitivityX * sensitivityXMult + noisedeltaX * breathHolderVal;
        rotationYtemp += mouseDirection.Y * sensitivityY * sensitivityYMult + noisedeltaY * breathHolderVal;
        float follow = Math.Clamp(Speed * dt, 0f, 1f);
        rotationX = rotationXtemp + (rotationX - rotationXtemp) * follow;
        rotationY = rotationYtemp + (rotationY - rotationYtemp) * follow;
        // a full turn wraps the yaw back to zero
        if (rotationX >= 360f || rotationX <= -360f) rotationX = rotationXtemp = 0f;
        rotationX = ClampAngle(rotationX, minimumX, maximumX);
        rotationY = ClampAngle(rotationY, minimumY, maximumY);
        rotationYtemp = ClampAngle(rotationYtemp, minimumY, maximumY);
        ApplyLook();

        breathHolderVal += (breathHolderValtarget - breathHolderVal) / 10f;

        if (FPSCamera != null)
        {
            var euler = FPSCamera.Transform.EulerAngles;
            rotationDif = euler - lastRotation;
            lastRotation = euler;
        }
    }

    /// <summary>Turns the player to the current yaw and pitch, the kick on top.</summary>
    internal void ApplyLook()
    {
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotationXtemp * EulerMath.Deg2Rad);
        var pitch = Quaternion.CreateFromAxisAngle(LeftAxis, (rotationYtemp + stunY) * EulerMath.Deg2Rad);
        Transform.LocalRotation = originalRotation * yaw * pitch;
    }

    /// <summary>The bob's height swing; standing still it holds the camera this far above its rest.</summary>
    public const float RestingBob = 0.3f;

    /// <summary>Bob and jolt of the view camera, each physics step.</summary>
    public void PhysicsStep()
    {
        if (FPSCamera == null) return;
        var clock = Runtime.Clock;
        float step = clock.FixedDeltaTime;
        float time = (float)clock.FixedTime;
        float s = 0.5f * MotorVelocity.Length();
        float a, f;
        if (s > 3f) { a = 2f; f = 1.8f; }
        else if (s > 1f) { a = 1f; f = 1f; }
        else { a = 1f; f = 0f; }
        float towards = Math.Clamp(3f * step, 0f, 1f);
        localCameraRotationOffset = Vector3.Lerp(localCameraRotationOffset, Vector3.Zero, towards);
        var cam = FPSCamera.Transform;
        var bob = new Vector3(0.2f * a * MathF.Sin(f * 5f * time), RestingBob * a * MathF.Cos(f * 10f * time), 0f);
        cam.LocalPosition = Vector3.Lerp(cam.LocalPosition, localCameraPositionTemp + bob, towards);
        var rest = EulerMath.FromEuler(EulerMath.ToEuler(localCameraRotationTemp) + localCameraRotationOffset);
        cam.LocalRotation = Quaternion.Slerp(cam.LocalRotation, rest, 3f * step);
    }

    /// <summary>Move input: a half deflection walks at a quarter of the motor's speed; the footsteps run while moving.</summary>
    public void Move(Vector3 directionVector)
    {
        direction = directionVector;
        var d = directionVector;
        if (d != Vector3.Zero)
        {
            float length = d.Length();
            float wanted = MathF.Min(1f, length);
            d = d / length * (wanted * wanted);
            if (FootStepFX != null && !FootStepFX.IsPlaying && FootStepFX.Clip != null) FootStepFX.Play();
        }
        else if (FootStepFX?.Clip != null) FootStepFX.Stop();
        if (motor == null) return;
        float heading = EulerMath.ToEuler(Transform.Rotation).Y;
        motor.inputMoveDirection = Vector3.Transform(d, EulerMath.FromEuler(0f, heading, 0f));
    }

    public void HideGun(bool visible)
    {
        if (GunView != null) GunView.Enabled = visible;
    }

    public void Jump(bool jump) { if (motor != null) motor.inputJump = jump; }
    public void Boost(float mult) { if (motor != null) motor.boostMults = mult; }
    public void Aim(Vector2 direction) => mouseDirection = direction;
    public void Holdbreath(float val) => breathHolderValtarget = val;
    public void Stun(float val) => stunY = val;
    public void CameraForceRotation(Vector3 axis) => localCameraRotationOffset = axis;

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}
