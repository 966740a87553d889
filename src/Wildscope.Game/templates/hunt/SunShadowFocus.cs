using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Templates.Hunt;

/// <summary>
/// Tells the renderer what the sun's shadow map has to hold, after every frame's movement: the stand, and the
/// <see cref="NearestAnimals"/> animals nearest it within <see cref="Reach"/>. Those are what the hunter looks at
/// from close by or through the scope; everything else keeps its soft blob. Does nothing on qualities without sun shadows.
/// </summary>
public sealed class SunShadowFocus : Component, IAfterFrameUpdate
{
    public const int NearestAnimals = 4;
    /// <summary>Farther than this an animal is a few dozen pixels even through the scope, and would stretch the map's texels.</summary>
    public const float Reach = 90f;
    /// <summary>A sphere round any animal's body, from a fawn to a bear.</summary>
    public const float AnimalRadius = 2.5f;

    /// <summary>The centre and radius of the sphere round the stand.</summary>
    public Vector3 Stand { get; init; }
    public float StandRadius { get; init; }
    public IReadOnlyList<Entity> Animals { get; init; } = Array.Empty<Entity>();

    private readonly List<(float DistanceSq, Vector3 At)> _near = new();

    public void AfterFrameUpdate() => Fill(Runtime.Rendering);

    /// <summary>Writes this frame's spheres into <paramref name="rendering"/>'s focus: the stand first, then the nearest animals, nearest first.</summary>
    public void Fill(RenderSettings rendering)
    {
        var focus = rendering.ShadowFocus;
        focus.Clear();
        if (!rendering.SunShadows) return;
        focus.Add(new Vector4(Stand, StandRadius));
        _near.Clear();
        foreach (var animal in Animals)
        {
            if (animal == null || animal.IsDestroyed || !animal.ActiveInHierarchy) continue;
            var at = animal.Transform.Position;
            float d = Vector2.DistanceSquared(new Vector2(at.X, at.Z), new Vector2(Stand.X, Stand.Z));
            if (d <= Reach * Reach) _near.Add((d, at));
        }
        _near.Sort((a, b) => a.DistanceSq.CompareTo(b.DistanceSq));
        for (int i = 0; i < Math.Min(NearestAnimals, _near.Count); i++)
            focus.Add(new Vector4(_near[i].At + new Vector3(0f, AnimalRadius * 0.5f, 0f), AnimalRadius));
    }

    protected override void Destroyed()
    {
        // a finished hunt's spheres must not steer the next scene's map
        Entity?.Runtime?.Rendering.ShadowFocus.Clear();
    }
}
