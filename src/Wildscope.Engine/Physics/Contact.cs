using System.Numerics;

namespace Wildscope.Engine;

/// <summary>A sphere touching a collider: push the sphere along <see cref="Normal"/> by <see cref="Depth"/> to separate them.</summary>
internal struct Contact
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Depth;
    public Collider Collider;
    /// <summary>Which of several balls standing for one shape touched (0 = the first).</summary>
    public int Part;
}
