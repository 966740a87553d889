/*
 * Grows the same hilly terrain twice, once as open country and once as a wood, and checks what the
 * scatterer put on it. Ground supplies the terrain, the shooting wedge and the clearings, and the
 * same seed goes into both placements so that the presets and clearings make the difference. The
 * wood must be dense near the stand yet leave the wedge, clearings and sight lines free. A second
 * test measures the openness of a single ride by numbers alone, without any terrain.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;
using Wildscope.Game.Templates.Levels;

namespace Wildscope.Game.Tests.Art;

public class WoodsTests
{
    /// <summary>
    /// Ground positions are Vector2 with world Z in the Y field, so this is x 0, z -150.
    /// </summary>
    private static readonly Vector2 Stand = new(0f, -150f);
    // a target off the wedge's middle and one outside it, reached only by its ride
    private static readonly Vector2[] Targets = { new(20f, 20f), new(-90f, -40f) };

    private static (Terrain Terrain, ShootingCorridor Corridor, ScatterClearing[] Clearings, TerrainDescription Description) Ground(Region region)
    {
        var d = new TerrainDescription { Seed = 31, Size = 400f, Region = region, Shape = TerrainShape.RollingHills, HeightScale = 20f, StandPosition = Stand };
        var corridor = new ShootingCorridor { Origin = Stand, YawDegrees = 0f, HalfAngleDegrees = 10f, Length = 210f };
        // Each target gets a round clearing of radius 30 and a ride of width value 7 from the
        // stand. The target at (-90, -40) lies about 39 degrees off the wedge's direction, far
        // past its 10 degree half angle, so the wedge alone would not open a view to it.
        var clearings = Targets.Select(t => ScatterClearing.Round(t, 30f))
            .Concat(Targets.Select(t => new ScatterClearing(Stand, t, 7f))).ToArray();
        return (TerrainBuilder.Build(d), corridor, clearings, d);
    }

    private static bool IsTree(ScatterPlacement p) => Enum.TryParse<TreeKind>(p.Layer, out _);

    [Theory]
    [InlineData(Region.Forest)]
    [InlineData(Region.Winter)]
    public void A_wood_stands_much_closer_round_the_stand_than_open_country_yet_keeps_its_clearings_rides_and_sight_lines_open(Region region)
    {
        var (terrain, corridor, clearings, d) = Ground(region);
        var m = new ArtMaterials();
        var open = Scatter.Place(terrain, ScatterPresets.For(d, m, variants: 1), corridor, d.Seed).Placements;
        var woodLayers = ScatterPresets.For(d, m, variants: 1, woods: true);
        var wood = Scatter.Place(terrain, woodLayers, corridor, d.Seed, clearings).Placements;

        int Trunks(IEnumerable<ScatterPlacement> ps) => ps.Count(p => IsTree(p) && Vector2.Distance(new(p.Position.X, p.Position.Z), Stand) < 80f);
        int inOpen = Trunks(open), inWood = Trunks(wood);
        // The floor of 5 keeps the test meaningful when open country is nearly bare: with 2 trunks
        // there the wood still needs 10, with 8 it needs 16.
        Assert.True(inWood >= 2 * Math.Max(inOpen, 5), $"{inWood} trunks within 80 m of the stand in the wood against {inOpen} in open country");
        Assert.Contains(wood, p => p.Layer == ScatterPresets.SaplingLayer);
        Assert.Contains(wood, p => p.Layer == nameof(PlantKind.FallenLog));

        // Only layers with a clearing density of zero must stay out altogether; others may still
        // grow in the open ground, so they are not checked.
        var shut = woodLayers.Where(l => l.ClearingDensity == 0f).Select(l => l.Name).ToHashSet();
        Assert.Contains(ScatterPresets.SaplingLayer, shut);
        foreach (var p in wood.Where(p => shut.Contains(p.Layer)))
        {
            var at = new Vector2(p.Position.X, p.Position.Z);
            Assert.False(corridor.Contains(at, p.Radius), $"{p.Layer} at {at} stands in the open wedge");
            // Openness below 1 is the ragged edge, where a plant is allowed.
            Assert.DoesNotContain(clearings, c => c.OpennessAt(at, p.Radius) >= 1f);
        }
        // the eye on the stand sees every target past trunks, crowns and bushes
        var sight = new LevelSight(wood);
        var eye = new Vector3(Stand.X, terrain.HeightAt(Stand.X, Stand.Y) + 5f, Stand.Y);
        foreach (var t in Targets)
            Assert.True(sight.Clear(eye, new Vector3(t.X, terrain.HeightAt(t.X, t.Y) + 0.8f, t.Y)), $"the target at {t} is hidden in the wood");
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]     // on the line
    [InlineData(50f, 5f, 1f)]    // beside its middle, inside
    [InlineData(50f, 9f, 0.5f)]  // in the ragged edge
    [InlineData(50f, 12f, 0f)]   // past the edge
    [InlineData(109f, 0f, 0.5f)] // round the far end
    [InlineData(-11f, 0f, 0f)]   // behind the start
    public void A_ride_is_open_along_its_line_and_fades_out_over_its_edge(float along, float aside, float openness)
    {
        // Openness depends on the distance to the segment: 109 along is 9 past the end and gives
        // 0.5, just as 9 aside does.
        var ride = new ScatterClearing(Vector2.Zero, new Vector2(100f, 0f), 10f);
        Assert.Equal(openness, ride.OpennessAt(new Vector2(along, aside)), 3);
    }
}
