/*
 * Checks the queries of a navigation mesh directly, with no agent walking on it: which ground
 * counts as walkable, where the nearest walkable point lies, and what paths come out. Terrains are
 * generated from height functions, with water, slope limits and shaped regions taking ground away
 * or giving it another area. Results are held against distances worked out by hand, a brute-force
 * search over a lattice, or dense samples along the path. One mixed terrain is shared by several
 * tests, which only query it, so a test that changed it would disturb the others.
 */
using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Engine.Tests.Navigation;

public class NavigationMeshTests
{
    /// <summary>
    /// Queries take a bit mask of areas, while area lookups return the plain index, so the index
    /// has to be shifted before it can serve as a mask.
    /// </summary>
    private const int Walkable = 1 << NavArea.Walkable;

    // Ground at 5 with a lake (ground 0, water at 2) west of x = -10, a 63° slope north of z = 10,
    // and a rock of radius 2 at (8, 0) grown by the default agent radius of 0.5.
    private static readonly NavigationMesh Mixed = new(
        NavTerrain.Field(20f, (x, z) => x < -10 ? 0f : z > 10 ? 5f + (z - 10f) * 2f : 5f),
        new NavMeshSettings { WaterLevel = 2f, Regions = new[] { NavRegion.Circle(new Vector3(8f, 0f, 0f), 2f) } });

    /// <summary>
    /// Each row holds a label for failure messages, the source point, the radius, the area mask and
    /// whether a hit is expected. Distances count height too: from (-15, 0, 0) the shore is about 5
    /// away and 5 up, so √50 ≈ 7.1 is out of reach at radius 6 and in reach at 10. On the slope the
    /// flat ground is 5 back and 10 down, about 11.2, which falls between 10 and 12.
    /// </summary>
    public static TheoryData<string, Vector3, float, int, bool> SampleCases => new()
    {
        { "on the ground", new Vector3(0f, 5f, 0f), 1f, Walkable, true },
        { "3 above the ground, radius 2", new Vector3(0f, 8f, 0f), 2f, Walkable, false },
        { "3 above the ground, radius 4", new Vector3(0f, 8f, 0f), 4f, Walkable, true },
        { "over the lake, shore too far", new Vector3(-15f, 0f, 0f), 6f, Walkable, false },
        { "over the lake, shore in reach", new Vector3(-15f, 0f, 0f), 10f, Walkable, true },
        { "on the steep slope, flat ground 11 away", new Vector3(0f, 15f, 15f), 10f, Walkable, false },
        { "on the steep slope, radius 12", new Vector3(0f, 15f, 15f), 12f, Walkable, true },
        { "inside the rock", new Vector3(8f, 5f, 0f), 5f, Walkable, true },
        { "a mask without the ground's area", new Vector3(0f, 5f, 0f), 5f, 1 << NavArea.Jump, false },
        { "off the grid, edge in reach", new Vector3(30f, 5f, 0f), 15f, Walkable, true },
        { "off the grid, edge too far", new Vector3(30f, 5f, 0f), 5f, Walkable, false },
    };

    [Theory]
    [MemberData(nameof(SampleCases))]
    public void Sampling_finds_the_nearest_walkable_point_within_the_radius(string because, Vector3 source, float radius, int mask, bool expected)
    {
        bool found = Mixed.SamplePosition(source, out var hit, radius, mask);
        Assert.True(expected == found, because);
        // The flag in the hit must agree with the return value, also on a miss; the rest of the
        // hit is only checked after a success.
        Assert.Equal(found, hit.Hit);
        if (!found) return;

        Assert.True(Mixed.IsWalkable(hit.Position, mask), because);
        Assert.Equal(Mixed.Field.HeightAt(hit.Position.X, hit.Position.Z), hit.Position.Y, 4);
        Assert.Equal(Vector3.Distance(hit.Position, source), hit.Distance, 4);
        Assert.InRange(hit.Distance, 0f, radius);
        Assert.Equal(NavArea.Walkable, hit.Area);

        // nothing walkable on a fine lattice over the whole field is nearer
        float nearest = float.PositiveInfinity;
        // Brute force as a second opinion: it tries points 0.25 apart and keeps the smallest
        // distance to a walkable one.
        for (float z = -20f; z <= 20f; z += 0.25f)
            for (float x = -20f; x <= 20f; x += 0.25f)
            {
                var p = new Vector3(x, Mixed.Field.HeightAt(x, z), z);
                if (Mixed.IsWalkable(p, mask)) nearest = MathF.Min(nearest, Vector3.Distance(p, source));
            }
        // The tolerance is lopsided on purpose. The hit may lie between lattice points and so be
        // somewhat nearer than the best of them, but it may hardly be farther.
        Assert.InRange(hit.Distance, nearest - 0.4f, nearest + 0.01f);
    }

    [Fact]
    public void Steep_flooded_and_blocked_ground_is_not_walkable()
    {
        // The point's height of 0 is not the ground height of 5 here, so the area is looked up by
        // x and z alone.
        Assert.Equal(NavArea.Walkable, Mixed.AreaAt(new Vector3(0f, 0f, 0f)));
        Assert.Equal(NavArea.NotWalkable, Mixed.AreaAt(new Vector3(-15f, 0f, 0f)));  // under water
        Assert.Equal(NavArea.NotWalkable, Mixed.AreaAt(new Vector3(0f, 0f, 15f)));   // 63° slope
        // The point is √(1.9² + 1²) ≈ 2.15 from the rock's centre: outside its radius of 2 but
        // inside the 2.5 it has after growing.
        Assert.Equal(NavArea.NotWalkable, Mixed.AreaAt(new Vector3(9.9f, 0f, 1f)));  // within the grown rock
        Assert.Equal(NavArea.Walkable, Mixed.AreaAt(new Vector3(11.5f, 0f, 0f)));
        // Off the grid the answer is -1, which keeps "no ground here" apart from ground that is
        // there but not walkable.
        Assert.Equal(-1, Mixed.AreaAt(new Vector3(25f, 0f, 0f)));

        var gentle = new NavigationMesh(NavTerrain.Field(10f, (_, z) => z * 0.9f), new NavMeshSettings { MaxSlopeDegrees = 45f });
        // The same field is used again, so the slope limit is the only difference; atan(0.9) ≈ 42°
        // lies between the two limits.
        var tooGentle = new NavigationMesh(gentle.Field, new NavMeshSettings { MaxSlopeDegrees = 40f });
        Assert.Equal(gentle.Width * gentle.Depth, gentle.WalkableCellCount); // 42° is walkable up to 45°
        Assert.Equal(0, tooGentle.WalkableCellCount);
    }

    [Fact]
    public void A_path_over_open_ground_is_one_straight_line()
    {
        var mesh = NavTerrain.Flat(20f, 3f);
        var path = new NavPath();
        // Neither given height matches the ground at 3. The corners must keep the exact x and z of
        // both ends, not those of nearby cells, and take their height from the field.
        Assert.True(mesh.CalculatePath(new Vector3(-12.3f, 0f, -7f), new Vector3(11f, 9f, 13.6f), Walkable, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(new[] { new Vector3(-12.3f, 3f, -7f), new Vector3(11f, 3f, 13.6f) }, path.Corners);
    }

    [Fact]
    public void A_path_goes_around_a_wall_with_few_corners_and_close_to_the_shortest_way()
    {
        // a wall 3 long in x and 30 in z (grown to 4 × 31 by the agent radius) between start and goal
        var mesh = NavTerrain.Flat(30f, 0f, NavRegion.Box(Vector3.Zero, new Vector2(1f, 15f)));
        var path = new NavPath();
        Assert.True(mesh.CalculatePath(new Vector3(-10f, 0f, 0f), new Vector3(10f, 0f, 0f), Walkable, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(new Vector3(-10f, 0f, 0f), path.Corners[0]);
        Assert.Equal(new Vector3(10f, 0f, 0f), path.End);
        // Sampling between corners catches a segment that cuts through the wall although both its
        // ends are walkable.
        for (int i = 1; i < path.CornerCount; i++)
            Assert.True(NavTerrain.WalkableAlong(mesh, path.Corners[i - 1], path.Corners[i], Walkable), $"segment {i} crosses the wall");
        // the blocked cells end at (±2, 16): the way round them is 2 × |(8, 16)| + 4 ≈ 39.78
        Assert.InRange(path.Length, 39.7f, 40.0f);
        // The ideal way has four corners: the start, two at the wall's end, and the goal. The
        // range leaves room for one less or two more.
        Assert.InRange(path.CornerCount, 3, 6);
    }

    [Fact]
    public void Area_masks_decide_which_patches_a_path_may_cross()
    {
        var rt = new GameRuntime();
        int jump = rt.Navigation.GetAreaFromName("Jump");
        // Given an area of its own, the box is no hole but a patch that can be crossed when the
        // mask includes that area.
        var mesh = NavTerrain.Flat(30f, 0f, NavRegion.Box(Vector3.Zero, new Vector2(1f, 15f), area: jump));
        var path = new NavPath();
        var from = new Vector3(-10f, 0f, 0f);
        var to = new Vector3(10f, 0f, 0f);

        Assert.True(mesh.CalculatePath(from, to, Walkable | NavArea.MaskOf(jump), path));
        Assert.Equal(2, path.CornerCount);
        Assert.Equal(20f, path.Length, 3);
        // The same path object is filled again, so the result must replace the two corners left by
        // the first query.
        Assert.True(mesh.CalculatePath(from, to, Walkable, path));
        Assert.True(path.Length > 35f);
        Assert.Equal(jump, mesh.AreaAt(Vector3.Zero));
    }

    [Fact]
    public void A_cut_off_goal_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        // four walls close a square pen around (10, 0); its inside is out of reach
        var pen = NavTerrain.Flat(25f, 1f,
            NavRegion.Box(new Vector3(10f, 0f, 5f), new Vector2(6f, 0.5f)),
            NavRegion.Box(new Vector3(10f, 0f, -5f), new Vector2(6f, 0.5f)),
            NavRegion.Box(new Vector3(5f, 0f, 0f), new Vector2(0.5f, 6f)),
            NavRegion.Box(new Vector3(15f, 0f, 0f), new Vector2(0.5f, 6f)));
        var path = new NavPath();
        // The call returns true for a partial path as well, so a caller has to read the status to
        // learn whether the goal was reached.
        Assert.True(pen.CalculatePath(new Vector3(-15f, 1f, 0f), new Vector3(10f, 1f, 0f), Walkable, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.True(pen.IsWalkable(path.End, Walkable));
        // the nearest reachable ground is just outside a wall: 5 + 0.5 + 0.5 (agent radius) from the pen's middle
        Assert.InRange(Vector3.Distance(path.End, new Vector3(10f, 1f, 0f)), 6f, 7f);
        for (int i = 1; i < path.CornerCount; i++)
            Assert.True(NavTerrain.WalkableAlong(pen, path.Corners[i - 1], path.Corners[i], Walkable));

        // a search that runs out of cells to expand settles for the closest it got
        var hurried = new NavigationMesh(pen.Field, new NavMeshSettings { Regions = pen.Settings.Regions, MaxSearchNodes = 40 });
        // This goal lies beyond the pen and can be reached, so only the limit of 40 nodes makes
        // the path partial. The same query on the mesh without that limit completes further down.
        Assert.True(hurried.CalculatePath(new Vector3(-15f, 1f, 0f), new Vector3(20f, 1f, 0f), Walkable, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.True(hurried.IsWalkable(path.End, Walkable));
        Assert.True(path.End.X > -5f, "it got nowhere");
        Assert.True(pen.CalculatePath(new Vector3(-15f, 1f, 0f), new Vector3(20f, 1f, 0f), Walkable, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);

        // the plateau above the 63° slope of the mixed ground cannot be climbed to either
        Assert.True(Mixed.CalculatePath(Vector3.Zero, new Vector3(0f, 0f, 18f), Walkable, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        // The slope begins at z = 10, so the path must end at its foot or at most 2 short of it.
        Assert.InRange(path.End.Z, 8f, 10.01f);
    }

    [Fact]
    public void A_start_far_from_walkable_ground_gives_no_path()
    {
        var path = new NavPath();
        // A leftover corner is put in first, so the count of 0 below proves that a failed query
        // empties the path.
        path.CornerList.Add(Vector3.One);
        // The start is in the lake, 6 from the shore in plan and 5 below it. The goal itself is on
        // walkable ground, so the start alone makes the query fail.
        Assert.False(Mixed.CalculatePath(new Vector3(-16f, 0f, 0f), Vector3.Zero, Walkable, path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void Areas_are_named_and_queries_without_a_mesh_find_nothing()
    {
        using var rt = new GameRuntime();
        var nav = rt.Navigation;
        // A name nobody has registered gives -1; "Water" gets an index only once a slot is named
        // below.
        Assert.Equal(new[] { 0, 1, 2, -1 }, new[] { "Walkable", "Not Walkable", "Jump", "Water" }.Select(nav.GetAreaFromName));
        nav.SetAreaName(3, "Water");
        Assert.Equal(3, nav.GetAreaFromName("Water"));
        // Slot 0 belongs to a built-in area and refuses a new name, while slot 3 above accepted
        // one.
        Assert.Throws<ArgumentOutOfRangeException>(() => nav.SetAreaName(0, "Grass"));

        // Even a wide radius and a mask of all areas find nothing while no mesh is set; the miss
        // is reported by the return value, not by an exception.
        Assert.False(nav.SamplePosition(Vector3.Zero, out var hit, 100f, NavArea.AllAreas));
        Assert.False(hit.Hit);
        Assert.False(nav.CalculatePath(Vector3.Zero, Vector3.One, NavArea.AllAreas, new NavPath()));
        nav.Mesh = Mixed;
        Assert.True(nav.SamplePosition(new Vector3(0f, 5.5f, 0f), out hit, 1f, NavArea.AllAreas));
        Assert.Equal(new Vector3(0f, 5f, 0f), hit.Position);
    }
}
