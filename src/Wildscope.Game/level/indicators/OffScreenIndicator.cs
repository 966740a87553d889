using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Levels;

/// <summary>
/// Arrows at the screen edge pointing the way to every shown <see cref="OffScreenTarget"/> that the view camera
/// cannot see. It sits on a full-screen rectangle of the HUD; arrows are pooled.
/// </summary>
public sealed class OffScreenIndicator : Component, IAfterFrameUpdate
{
    private readonly List<Image> _arrows = new();

    public Picture? ArrowPicture { get; set; }
    public float ArrowSize { get; set; } = 44f;
    /// <summary>Distance of the arrows from the screen edge, in canvas units.</summary>
    public float Margin { get; set; } = 56f;
    /// <summary>The view to point from; the gameplay controller's main camera while none is set.</summary>
    public Camera? View { get; set; }

    public void AfterFrameUpdate()
    {
        int used = 0;
        var view = View ?? Toolbox.gameplayController?.mainCamera?.GetComponent<Camera>();
        var rect = Entity.GetComponent<RectTransform>();
        if (view != null && view.IsActiveAndEnabled && rect != null)
        {
            var screen = Runtime.Input.ScreenSize;
            float aspect = screen.Y > 0 ? screen.X / screen.Y : 16f / 9f;
            var half = rect.Rect.Size / 2f - new Vector2(Margin, Margin);
            var targets = ShownSet<OffScreenTarget>.In(Runtime);
            foreach (var target in targets)
            {
                if (!target.IsActiveAndEnabled) continue;
                if (!EdgeDirection(view, aspect, target.Transform.Position, out var dir)) continue;
                var arrow = Take(used++, targets.Count);
                arrow.Color = target.Color;
                float s = MathF.Min(dir.X != 0 ? half.X / MathF.Abs(dir.X) : float.MaxValue, dir.Y != 0 ? half.Y / MathF.Abs(dir.Y) : float.MaxValue);
                arrow.RectTransform!.Center(new Vector2(ArrowSize, ArrowSize), dir * s);
                arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(dir.Y, dir.X));
            }
        }
        for (int i = used; i < _arrows.Count; i++) _arrows[i].Entity.SetActive(false);
    }

    /// <summary>
    /// False when <paramref name="point"/> is in view. Otherwise the unit direction on the screen (x right, y up)
    /// in which to turn to face it; a point straight behind points down.
    /// </summary>
    public static bool EdgeDirection(Camera view, float aspect, Vector3 point, out Vector2 direction)
    {
        var t = view.Transform;
        var local = Vector3.Transform(point - t.Position, Quaternion.Inverse(t.Rotation));
        float tanY = MathF.Tan(view.FieldOfView * 0.5f * EulerMath.Deg2Rad);
        float tanX = tanY * aspect;
        direction = Vector2.Zero;
        if (local.Z > 0f && MathF.Abs(local.X) <= local.Z * tanX && MathF.Abs(local.Y) <= local.Z * tanY) return false;
        var d = new Vector2(local.X / tanX, local.Y / tanY);
        direction = d.LengthSquared() < 1e-8f ? -Vector2.UnitY : Vector2.Normalize(d);
        return true;
    }

    /// <summary>The arrow at <paramref name="index"/>, shown; the first time one is missing the pool grows to one per target at once.</summary>
    private Image Take(int index, int targets)
    {
        while (_arrows.Count <= index || _arrows.Count < targets)
        {
            var e = new Entity("Arrow" + _arrows.Count);
            e.AddComponent(new RectTransform());
            _arrows.Add(e.AddComponent(new Image { Sprite = ArrowPicture, RaycastTarget = false, PreserveAspect = true }));
            Entity.AddChild(e);
            e.SetActive(false);
        }
        _arrows[index].Entity.SetActive(true);
        return _arrows[index];
    }
}
