using System.Numerics;

namespace Wildscope.Game.Templates.Art;

/// <summary>
/// The open ground in front of the stand that the player looks and shoots across: a wedge opening from
/// <see cref="Origin"/> along <see cref="YawDegrees"/>, never narrower than <see cref="NearHalfWidth"/>.
/// Positions are world x, z.
/// </summary>
public sealed class ShootingCorridor
{
    public Vector2 Origin { get; init; }
    /// <summary>Heading of the corridor's middle, 0 along +Z, 90 along +X (the engine's yaw).</summary>
    public float YawDegrees { get; init; }
    public float HalfAngleDegrees { get; init; } = 12f;
    public float Length { get; init; } = 450f;
    public float NearHalfWidth { get; init; } = 12f;

    public Vector2 Direction
    {
        get
        {
            float a = YawDegrees * MathF.PI / 180f;
            return new Vector2(MathF.Sin(a), MathF.Cos(a));
        }
    }

    /// <summary>Whether a point lies inside the corridor widened by <paramref name="margin"/> on every side.</summary>
    public bool Contains(Vector2 point, float margin = 0f)
    {
        var dir = Direction;
        var d = point - Origin;
        float along = Vector2.Dot(d, dir);
        if (along < -margin || along > Length + margin) return false;
        float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
        float halfWidth = MathF.Max(NearHalfWidth, MathF.Max(0f, along) * MathF.Tan(HalfAngleDegrees * MathF.PI / 180f));
        return across <= halfWidth + margin;
    }
}
