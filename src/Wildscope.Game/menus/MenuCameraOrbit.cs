using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Menus;

/// <summary>Circles its camera slowly about a point, always looking at it: the menu's backdrop in motion.</summary>
public sealed class MenuCameraOrbit : Component, IFrameUpdate
{
    public Vector3 focus;
    public float radius = 20f;
    public float height = 6f;
    /// <summary>Degrees a second; the sign picks the direction.</summary>
    public float speed = 3f;
    public float angle;
    /// <summary>How far above the focus the camera looks, so the subject sits low in the frame.</summary>
    public float lookAbove = 2f;

    protected override void Shown() => Place();

    public void FrameUpdate()
    {
        angle = EulerMath.Wrap360(angle + speed * Runtime.Clock.UnscaledDeltaTime);
        Place();
    }

    private void Place()
    {
        float a = angle * EulerMath.Deg2Rad;
        Transform.Position = focus + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        Transform.LookAt(focus + new Vector3(0f, lookAbove, 0f));
    }
}
