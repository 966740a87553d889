using Wildscope.Engine;
using Wildscope.Game.Levels;

namespace Wildscope.Game.Animals;

/// <summary>Shakes the virtual camera on its object at full strength for a while, then puts its own sway back at once.</summary>
public sealed class VirtualCameraShake : Component, IFrameUpdate
{
    public static VirtualCameraShake? Instance { get; internal set; }

    public VirtualCamera? virtualCamera;
    public float shakeTimer;
    public float shakeTimerTotal;
    public float startingIntensity;

    protected override void Created()
    {
        Instance = this;
        virtualCamera = GetComponent<VirtualCamera>();
    }

    protected override void Destroyed()
    {
        if (Instance == this) Instance = null; // a finished level must not stay alive through the static
    }

    private float _restAmplitude;

    public void ShakeCamera(float intensity, float time)
    {
        if (shakeTimer <= 0f) _restAmplitude = virtualCamera?.NoiseAmplitude ?? 0f;
        if (virtualCamera != null) virtualCamera.NoiseAmplitude = intensity;
        startingIntensity = intensity;
        shakeTimer = time;
    }

    public void FrameUpdate()
    {
        if (shakeTimer <= 0f) return;
        shakeTimer -= Runtime.Clock.FrameDeltaTime;
        if (shakeTimer <= 0f && virtualCamera != null) virtualCamera.NoiseAmplitude = _restAmplitude; // back to its own sway
    }
}
