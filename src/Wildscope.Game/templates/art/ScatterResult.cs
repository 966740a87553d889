using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Templates.Art;

/// <summary>One placed instance. Position is the ground point under it (before sinking).</summary>
public readonly record struct ScatterPlacement(string Layer, int Variant, Vector3 Position, float Scale, float YawDegrees, float Radius, float ObstacleRadius, float Height);

public sealed class ScatterResult
{
    internal ScatterResult(Entity root, IReadOnlyList<ScatterPlacement> placements)
    {
        Root = root;
        Placements = placements;
        Obstacles = placements.Where(p => p.ObstacleRadius > 0f).ToArray();
    }

    /// <summary>"Scenery": one child per layer, holding one <see cref="InstancedMeshRenderer"/> per variant.</summary>
    public Entity Root { get; }
    public IReadOnlyList<ScatterPlacement> Placements { get; }
    /// <summary>Trees and rocks that want colliders and blocked navigation cells (obstacle radius and height scaled).</summary>
    public IReadOnlyList<ScatterPlacement> Obstacles { get; }

    public int Count(string layer) => Placements.Count(p => p.Layer == layer);
}
