/*
 * Turns each frame's input into the view of the camera on the same entity and switches the
 * overlays that go with it. FirstActive caches that camera, so one must be attached, and the two
 * filters, the deer and the rifle must be set before FrameUpdate runs. Key toggles are read first,
 * because the rotation, field of view and visibility below them depend on the result.
 */
using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Automation.Demo;

/// <summary>The demo's hunter: pans slowly on its own, looks with the right mouse button, zooms, toggles x-ray.</summary>
internal sealed class DemoCameraRig : Component, IFrameUpdate
{
    public float BaseYaw, BasePitch;
    public ColorTintFilter XRayTint = null!;
    public ColorTintFilter ScopeRing = null!;
    public Entity Deer = null!;
    public Entity Rifle = null!;

    private float _lookYaw, _lookPitch, _time;
    private bool _zoomed, _vignette;
    private Camera _camera = null!;

    protected override void FirstActive() => _camera = GetComponent<Camera>()!;

    public void FrameUpdate()
    {
        var input = Runtime.Input;
        float dt = Runtime.Clock.UnscaledDeltaTime;
        _time += dt;
        if (input.GetKeyDown(Key.Escape)) Runtime.RequestQuit();
        if (input.GetKeyDown(Key.L)) input.PointerLocked = !input.PointerLocked;
        if (input.GetKeyDown(Key.Z)) _zoomed = !_zoomed;
        if (input.GetKeyDown(Key.V)) _vignette = !_vignette;
        if (input.GetKeyDown(Key.X)) SetXRay(!_camera.XRayView);

        if (input.GetButton("Fire2") || input.PointerLocked)
        {
            _lookYaw += input.GetAxis("Mouse X") * 0.02f * (_camera.FieldOfView / 60f);
            // Scaling by the field of view slows the zoomed look to a fifth (12 / 60). The clamp,
            // about 69 degrees, keeps the view from tipping over.
            _lookPitch = Math.Clamp(_lookPitch - input.GetAxis("Mouse Y") * 0.02f * (_camera.FieldOfView / 60f), -1.2f, 1.2f);
        }
        float drift = _zoomed ? 0.01f : 0.22f;
        float yaw = BaseYaw + MathF.Sin(_time * 0.11f) * drift + _lookYaw;
        float pitch = BasePitch + 0.04f + _lookPitch;
        Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);

        float target = _zoomed ? 12f : 60f;
        // The cap at 1 stops a frame longer than 0.125 s from overshooting the target.
        _camera.FieldOfView += (target - _camera.FieldOfView) * MathF.Min(1f, dt * 8f);
        ScopeRing.Enabled = _zoomed || _vignette;
        Rifle.SetActive(!_zoomed);
    }

    private void SetXRay(bool on)
    {
        _camera.XRayView = on;
        XRayTint.Enabled = on;
        foreach (var organ in Deer.Transform.Children) organ.Entity.SetActive(on);
    }
}
