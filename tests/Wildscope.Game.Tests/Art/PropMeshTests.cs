/*
 * Tests the generated trees, plants and rocks. Props lists the kinds of each family as strings and
 * Build turns a family and kind back into the right builder call, so one theory serves three enum
 * types. The mesh rules themselves are in MeshAssert; here they are combined with size, seed,
 * palette and triangle limits. Trees get a further test that compares their reduced detail levels
 * with the full mesh.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Tests.Art;

public class PropMeshTests
{
    private static readonly RegionPalette Palette = RegionPalette.For(Region.Forest);

    /// <summary>
    /// Reads the enums at run time, so a new kind is tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> Props()
    {
        foreach (var k in Enum.GetValues<TreeKind>()) yield return new object[] { "tree", k.ToString() };
        foreach (var k in Enum.GetValues<PlantKind>()) yield return new object[] { "plant", k.ToString() };
        foreach (var k in Enum.GetValues<RockKind>()) yield return new object[] { "rock", k.ToString() };
    }

    /// <summary>
    /// A null palette falls back to the forest one. Any family other than "tree" or "plant" goes to
    /// the rock builder, so a new family needs its own arm.
    /// </summary>
    private static Mesh Build(string family, string kind, int seed, RegionPalette? palette = null) => family switch
    {
        "tree" => TreeMeshes.Build(Enum.Parse<TreeKind>(kind), palette ?? Palette, seed),
        "plant" => PlantMeshes.Build(Enum.Parse<PlantKind>(kind), palette ?? Palette, seed),
        _ => RockMeshes.Build(Enum.Parse<RockKind>(kind), palette ?? Palette, seed),
    };

    [Theory, MemberData(nameof(Props))]
    public void Every_prop_is_a_sound_mesh_wound_outward(string family, string kind)
    {
        foreach (var seed in new[] { 1, 2, 77 })
        {
            var mesh = Build(family, kind, seed);
            MeshAssert.Sound(mesh);
            // Double-sided plants are exempt from the volume check: signed volume tells outward
            // from inward only for closed surfaces.
            bool cards = family == "plant" && PlantMeshes.IsDoubleSided(Enum.Parse<PlantKind>(kind));
            // solids are closed and wound outward, so their volume comes out positive
            if (!cards) Assert.True(MeshAssert.SignedVolume(mesh) > 0, $"{mesh.Name} is wound inside out");
            Assert.True(mesh.TriangleCount < 1500, $"{mesh.Name} has {mesh.TriangleCount} triangles");
        }
    }

    [Theory, MemberData(nameof(Props))]
    public void Props_stand_on_the_origin_at_their_stated_size(string family, string kind)
    {
        var mesh = Build(family, kind, 5);
        var b = mesh.Bounds;
        // Roots or a base may sink up to 0.5 below the origin, but the lowest point may float no
        // more than 0.1 above it.
        Assert.InRange(b.Min.Y, -0.5f, 0.1f);
        // Trees and rocks are measured against the height their builder states. Plants are
        // measured against their own top, so for them the range below only asks that it is not
        // negative.
        float expected = family switch
        {
            "tree" => TreeMeshes.Size(Enum.Parse<TreeKind>(kind)).Height,
            "rock" => RockMeshes.Size(Enum.Parse<RockKind>(kind)).Height,
            _ => b.Max.Y,
        };
        // The seed may vary the height by 40% either way: a stated height of 10 allows 6 to 14.
        Assert.InRange(b.Max.Y, expected * 0.6f, expected * 1.4f);
        // the trunk or base is centred on the y axis
        var centre = b.Center;
        // The slack grows with the prop, since a lopsided crown moves the centre of the bounds;
        // the fixed 0.3 keeps thin props from failing over a small lean. A prop 2 wide may be off
        // by just under 1.1.
        Assert.True(MathF.Abs(centre.X) < b.Size.X * 0.4f + 0.3f && MathF.Abs(centre.Z) < b.Size.Z * 0.4f + 0.3f);
    }

    [Theory, MemberData(nameof(Props))]
    public void Seed_decides_the_shape(string family, string kind)
    {
        MeshAssert.Same(Build(family, kind, 9), Build(family, kind, 9));
        var a = Build(family, kind, 9);
        var c = Build(family, kind, 10);
        // Positions are compared only when the counts match; a differing count already proves the
        // shapes differ.
        Assert.False(a.VertexCount == c.VertexCount && a.Positions.SequenceEqual(c.Positions), $"{a.Name} and {c.Name} are identical");
    }

    [Fact]
    public void Foliage_takes_the_region_palette()
    {
        // The average of green minus red over the vertices, bark included, so only the comparison
        // between two trees of the same kind and seed means anything.
        float Green(Mesh m) => m.Colors.Average(c => c.G - c.R);
        var lush = TreeMeshes.Build(TreeKind.Oak, RegionPalette.For(Region.Forest), 1);
        var dry = TreeMeshes.Build(TreeKind.Oak, RegionPalette.For(Region.Savanna), 1);
        Assert.True(Green(lush) > Green(dry));
    }

    [Fact]
    public void Palm_fronds_are_a_second_sub_mesh()
    {
        var palm = TreeMeshes.Build(TreeKind.Palm, Palette, 1);
        // Keeping the fronds in their own sub-mesh lets them be drawn with a different material
        // from the trunk.
        Assert.Equal(2, palm.SubMeshes.Count);
        Assert.True(palm.SubMeshes[1].Length > 0);
    }

    public static TheoryData<TreeKind> Trees => new(Enum.GetValues<TreeKind>());

    [Theory, MemberData(nameof(Trees))]
    public void Distant_levels_are_the_same_tree_in_far_fewer_triangles(TreeKind kind)
    {
        foreach (var seed in new[] { 1, 2, 77 })
        {
            var full = TreeMeshes.Build(kind, Palette, seed);
            var previous = full;
            // Level 0 is the full tree, so the reduced ones start at 1. Each must have fewer
            // triangles than the level before it, which previous carries along, while shape is
            // compared with the full tree so that small drifts cannot add up.
            for (int detail = 1; detail < TreeMeshes.DetailLevels; detail++)
            {
                var lod = TreeMeshes.Build(kind, Palette, seed, detail);
                MeshAssert.Sound(lod);
                Assert.Equal(full.SubMeshes.Count, lod.SubMeshes.Count);
                Assert.True(lod.TriangleCount < previous.TriangleCount, $"{lod.Name}: {lod.TriangleCount} triangles, not fewer than {previous.TriangleCount}");
                // as tall, about as wide (a dead tree's bare limbs thin out to nothing), standing where the full tree stands
                Assert.Equal(full.Bounds.Max.Y, lod.Bounds.Max.Y, full.Bounds.Max.Y * 0.05f);
                float Footprint(Mesh m) => MathF.Max(m.Bounds.Size.X, m.Bounds.Size.Z);
                // The range is lopsided because a reduced crown may shrink to 60% of the full
                // width but grow by only 5%.
                if (kind != TreeKind.DeadTree) Assert.InRange(Footprint(lod), Footprint(full) * 0.6f, Footprint(full) * 1.05f);
                Assert.True(Vector2.Distance(new(full.Bounds.Center.X, full.Bounds.Center.Z), new(lod.Bounds.Center.X, lod.Bounds.Center.Z)) < 1f);
                previous = lod;
            }
            // After the loop previous is the coarsest level, which must have less than a quarter
            // of the triangles: at most 249 for a tree of 1000.
            Assert.True(previous.TriangleCount * 4 < full.TriangleCount, $"{previous.Name} still has {previous.TriangleCount} triangles");
            // the middle level draws the same random numbers: most of its corners are the full tree's own
            var mid = TreeMeshes.Build(kind, Palette, seed, 1);
            // The set matches positions by exact float equality. A corner counts only if both
            // builds computed the same numbers, so an extra or missing random draw in one level
            // would shift what follows and break the match.
            var corners = full.Positions.ToHashSet();
            Assert.True(mid.Positions.Count(corners.Contains) * 2 > mid.VertexCount, $"{mid.Name} is not the same tree as {full.Name}");
        }
    }
}
