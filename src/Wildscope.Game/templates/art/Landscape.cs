using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Templates.Art;

/// <summary>
/// A whole hunting ground in one call: the terrain, the stand on its levelled ground facing the
/// shooting corridor, and the region's trees, rocks and plants kept out of the stand's clearing,
/// the corridor and the water.
/// </summary>
public sealed class Landscape
{
    private Landscape(Entity root, Terrain terrain, HuntingStand stand, ScatterResult scenery, ShootingCorridor corridor, ArtMaterials materials)
    {
        Root = root;
        Terrain = terrain;
        Stand = stand;
        Scenery = scenery;
        Corridor = corridor;
        Materials = materials;
    }

    /// <summary>"Landscape" with the children "Terrain", "HuntingStand", "Scenery" and "ContactShadows".</summary>
    public Entity Root { get; }
    public Terrain Terrain { get; }
    public HuntingStand Stand { get; }
    public ScatterResult Scenery { get; }
    public ShootingCorridor Corridor { get; }
    public ArtMaterials Materials { get; }

    /// <param name="standYawDegrees">Where the stand and its corridor face (0 is +Z).</param>
    /// <param name="corridor">The open ground to keep clear; by default a 12° wedge 450 m long from the stand.</param>
    /// <param name="layers">Scatter layers; by default the region's mix from <see cref="ScatterPresets"/>.</param>
    /// <param name="clearings">Where a wood opens round the animals; trees and undergrowth keep out.</param>
    public static Landscape Build(TerrainDescription description, float standYawDegrees, ShootingCorridor? corridor = null,
        IReadOnlyList<ScatterLayer>? layers = null, ArtMaterials? materials = null, IReadOnlyList<ScatterClearing>? clearings = null)
    {
        materials ??= new ArtMaterials();
        corridor ??= new ShootingCorridor { Origin = description.StandPosition, YawDegrees = standYawDegrees };
        var terrain = TerrainBuilder.Build(description, materials);
        var standAt = new Vector3(description.StandPosition.X, 0f, description.StandPosition.Y);
        var stand = HuntingStandBuilder.Build(terrain.Heights, standAt, standYawDegrees, materials, seed: description.Seed);
        layers ??= ScatterPresets.For(description, materials);
        var scenery = Scatter.Place(terrain, layers, corridor, description.Seed, clearings);
        var root = new Entity("Landscape");
        root.AddChild(terrain.Root);
        root.AddChild(stand.Root);
        root.AddChild(scenery.Root);
        root.AddChild(ContactShadows.ForScenery(terrain.Heights, scenery, standAt, stand.FootprintRadius));
        return new Landscape(root, terrain, stand, scenery, corridor, materials);
    }
}
