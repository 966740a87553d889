using Wildscope.Engine;

namespace Wildscope.Game.Animals;

/// <summary>The x-ray camera keeps the zoom of the player's view camera, so the x-ray view zooms with the scope.</summary>
public sealed class thermalCamera : Component, IFrameUpdate
{
    public Camera? normalCamera;

    private Camera? _own;

    public void FrameUpdate()
    {
        _own ??= GetComponent<Camera>();
        if (_own != null && normalCamera != null) _own.FieldOfView = normalCamera.FieldOfView;
    }
}
