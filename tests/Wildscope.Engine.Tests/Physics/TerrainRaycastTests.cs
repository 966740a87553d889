/*
 * Casts rays at height field terrain through a GameRuntime's physics and compares the hits with an
 * answer worked out without that physics. ReferenceHit marches along the ray and bisects the first
 * step that ends under the surface, while AssertOnSurface judges a hit on its own. Random and
 * awkward rays run over the fixture's bumpy field; the last two tests share HillScene, whose hill
 * and board stand at known places, so limits can be worked out by hand. Samples are written
 * straight into the field, and MarkChanged has to follow before the next cast.
 */
using System.Numerics;
using static Wildscope.Engine.Tests.Physics.PhysicsFixture;

namespace Wildscope.Engine.Tests.Physics;

public class TerrainRaycastTests
{
    /// <summary>Independent answer: walk the ray in small steps until it is below the surface, then bisect.</summary>
    private static float? ReferenceHit(HeightField f, Ray ray, float maxDistance, float step = 0.1f)
    {
        // Points outside the field count as not below, so a ray that runs off the edge ends as a
        // miss; Contains comes first so that HeightAt is asked only about points inside.
        bool Below(float t)
        {
            var p = ray.GetPoint(t);
            return f.Contains(p.X, p.Z) && p.Y <= f.HeightAt(p.X, p.Z);
        }
        float prev = 0f;
        if (Below(0f)) return 0f;
        // A bump thinner than one step can be passed over, so a null here does not prove that the
        // ray clears the ground.
        for (float t = step; t <= maxDistance; t += step)
        {
            if (!Below(t)) { prev = t; continue; }
            float lo = prev, hi = t;
            // Keeps lo above the surface and hi below it. Thirty halvings shrink a 0.1 bracket
            // past float precision, so hi is as good as exact.
            for (int i = 0; i < 30; i++) { float m = (lo + hi) / 2; if (Below(m)) hi = m; else lo = m; }
            return hi;
        }
        return null;
    }

    private static void AssertOnSurface(HeightField f, RaycastHit hit)
    {
        Assert.True(MathF.Abs(hit.Point.Y - f.HeightAt(hit.Point.X, hit.Point.Z)) < 2e-3f, $"hit {hit.Point} is off the surface {f.HeightAt(hit.Point.X, hit.Point.Z)}");
        Assert.True(hit.Normal.Y > 0f && MathF.Abs(hit.Normal.Length() - 1f) < 1e-4f);
    }

    [Fact]
    public void Long_shots_across_bumpy_ground_meet_it_where_a_fine_march_does()
    {
        using var rt = new GameRuntime();
        var field = BumpyField();
        var terrain = Terrain(rt, field);
        // The fixed seed gives the same 60 rays on each run, so the ray number in a failure
        // message can be reproduced.
        var rng = new Random(7);
        int hits = 0, misses = 0;
        for (int i = 0; i < 60; i++)
        {
            // a stand somewhere, looking at a far point that is sometimes below the horizon and sometimes above it
            var from = new Vector3(rng.NextSingle() * 1000f - 500f, 0f, rng.NextSingle() * 1000f - 500f);
            from.Y = field.HeightAt(from.X, from.Z) + 2f + rng.NextSingle() * 25f;
            var to = new Vector3(rng.NextSingle() * 1000f - 500f, 0f, rng.NextSingle() * 1000f - 500f);
            // The aim point lies between 4 below and 8 above the ground, so about a third of the
            // rays must strike at or before it.
            to.Y = field.HeightAt(to.X, to.Z) + (rng.NextSingle() * 12f - 4f);
            var ray = new Ray(from, to - from);

            float? expected = ReferenceHit(field, ray, 1500f);
            bool got = rt.Physics.Raycast(ray, out var hit);
            if (expected is float t)
            {
                Assert.True(got, $"ray {i} missed the ground the march found at {t}");
                Assert.Same(terrain, hit.Collider);
                // The direction was passed in at full length, yet t and Distance are compared
                // directly: both have to be in world units along the ray.
                Assert.True(MathF.Abs(hit.Distance - t) < 0.05f, $"ray {i}: {hit.Distance} vs {t}");
                hits++;
            }
            else if (got)
            {
                // only a graze between the march's steps may be found by the cast alone
                AssertOnSurface(field, hit);
            }
            else misses++;
            if (got) AssertOnSurface(field, hit);
        }
        // Without this the loop could pass while exercising one outcome only.
        Assert.True(hits > 20 && misses > 5, $"the rays should mix hits and misses ({hits} hits, {misses} misses)");
    }

    /// <summary>
    /// Directions with zero components, equal steps in x and z, or almost no slope: the cases where
    /// walking a grid tends to divide by zero or stall on a cell border.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> AwkwardRays => new()
    {
        { "straight down", new Vector3(13.3f, 100f, -77.7f), -Vector3.UnitY },
        { "straight down onto a sample", new Vector3(20f, 100f, 40f), -Vector3.UnitY },
        { "along a grid line", new Vector3(-600f, 4f, 40f), Vector3.UnitX },
        { "along the cell diagonals", new Vector3(-400f, 8f, -400f), Vector3.Normalize(new Vector3(1f, -0.004f, 1f)) },
        { "against the axes from outside the field", new Vector3(700f, 30f, 650f), Vector3.Normalize(new Vector3(-1f, -0.05f, -0.8f)) },
        { "shallow climb", new Vector3(300f, 9f, 300f), Vector3.Normalize(new Vector3(-1f, 0.002f, 0.1f)) },
    };

    [Theory]
    [MemberData(nameof(AwkwardRays))]
    public void Awkward_directions_agree_with_the_fine_march(string name, Vector3 origin, Vector3 direction)
    {
        using var rt = new GameRuntime();
        var field = BumpyField();
        Terrain(rt, field);
        var ray = new Ray(origin, direction);
        // Half the usual step, because here hit or miss must agree exactly and a skipped graze
        // would fail the test.
        float? expected = ReferenceHit(field, ray, 2000f, 0.05f);
        bool got = rt.Physics.Raycast(ray, out var hit);
        Assert.Equal(expected.HasValue, got);
        if (got)
        {
            Assert.True(MathF.Abs(hit.Distance - expected!.Value) < 0.05f, $"{name}: {hit.Distance} vs {expected}");
            AssertOnSurface(field, hit);
        }
    }

    /// <summary>A level of gentle noise with one tall round hill in the middle and a target board far behind it.</summary>
    private static (GameRuntime rt, HeightField field, BoxCollider board, float top) HillScene()
    {
        var rt = new GameRuntime();
        // 513 samples 2 apart make 512 cells, covering -512 to 512 on both axes; sample 256 lies
        // at world 0.
        var field = new HeightField(513, 513, 2f, new Vector3(-512f, 0f, -512f));
        for (int z = 0; z < 513; z++)
            for (int x = 0; x < 513; x++)
            {
                float wx = x * 2f - 512f, wz = z * 2f - 512f;
                // A bell 40 high with a spread of 30, plus ripples of at most 0.3. The ripple
                // lifts the highest sample to about 40.2, at x = 2, z = 0.
                field[x, z] = 40f * MathF.Exp(-(wx * wx + wz * wz) / (2f * 30f * 30f)) + 0.3f * MathF.Sin(wx * 0.7f) * MathF.Cos(wz * 0.6f);
            }
        field.MarkChanged();
        Terrain(rt, field);
        // The board is 2 thick around x = 480, so its near face is at 479; it spans y 0 to 80 and
        // z -30 to 30.
        var board = Place(rt, new BoxCollider { Size = new Vector3(2f, 80f, 60f) }, new Vector3(480f, 40f, 0f), "board", tag: "Body");
        return (rt, field, board, field.Heights.Max());
    }

    [Fact]
    public void A_shot_just_over_the_hill_reaches_the_far_target_and_one_just_under_stops_in_the_hill()
    {
        var (rt, field, board, top) = HillScene();
        // A deconstructed variable cannot be declared with using, so a second name takes over
        // disposal of the runtime.
        using var owned = rt;
        var over = new Ray(new Vector3(-500f, top + 0.2f, 0f), Vector3.UnitX);
        Assert.True(rt.Physics.Raycast(over, out var hit));
        Assert.Same(board, hit.Collider);
        Assert.Equal("Body", hit.Collider.Tag);
        // From x = -500 to the near face at 479.
        Assert.Equal(979f, hit.Distance, 2);

        var under = new Ray(new Vector3(-500f, top - 1f, 0f), Vector3.UnitX);
        Assert.True(rt.Physics.Raycast(under, out hit));
        Assert.IsType<HeightFieldCollider>(hit.Collider);
        // At about 39.2 high the line enters the flank near x = -7.
        Assert.InRange(hit.Point.X, -15f, 0f); // the near flank, just short of the summit
        AssertOnSurface(field, hit);

        // the same low line off to the side clears the hill and finds the board
        var beside = new Ray(new Vector3(-500f, top - 1f, 25f), Vector3.UnitX);
        // At z = 25 the hill reaches only about 28.6, far under the line, and the board still
        // extends to z = 30.
        Assert.True(rt.Physics.Raycast(beside, out hit));
        Assert.Same(board, hit.Collider);

        // aimed down from the summit to the foot of the board: passes over the slope and lands in front of it
        var fromTop = new Ray(new Vector3(0f, top + 1.7f, 0f), new Vector3(478f, -0.5f - (top + 1.7f), 0f));
        // The aim is y = -0.5 at x = 478, below the deepest ripple of -0.3 and 1 short of the
        // board, so the ground has to be met first.
        Assert.True(rt.Physics.Raycast(fromTop, out hit));
        Assert.IsType<HeightFieldCollider>(hit.Collider);
        Assert.InRange(hit.Point.X, 400f, 479f);
        Assert.Equal(ReferenceHit(field, fromTop, 600f, 0.02f)!.Value, hit.Distance, 1);

        var all = new List<RaycastHit>();
        // One hit per collider, nearest first: the hill is listed once although the line also
        // comes out of its far side.
        Assert.Equal(2, rt.Physics.RaycastAll(under, all));
        Assert.IsType<HeightFieldCollider>(all[0].Collider);
        Assert.Same(board, all[1].Collider);
    }

    [Fact]
    public void Heights_changed_in_place_are_seen_after_the_field_is_marked_changed()
    {
        var (rt, field, board, top) = HillScene();
        using var owned = rt;
        var low = new Ray(new Vector3(100f, 5f, 0f), Vector3.UnitX);
        Assert.True(rt.Physics.Raycast(low, out var hit));
        Assert.Same(board, hit.Collider);

        // Column 356 is x = 356 * 2 - 512 = 200, and rows 250 to 262 are z = -12 to 12, on both
        // sides of the ray at z = 0.
        for (int z = 250; z <= 262; z++) field[356, z] = 30f; // a ridge at x = 200..., across the line of fire
        field.MarkChanged();
        Assert.True(rt.Physics.Raycast(low, out hit));
        Assert.IsType<HeightFieldCollider>(hit.Collider);
        // The ground climbs from about 0 at x = 198 to 30 at x = 200, so it reaches the ray's
        // height of 5 near 198.3.
        Assert.InRange(hit.Point.X, 198f, 200f);

        // beyond the field's edges there is no ground
        Assert.False(rt.Physics.Raycast(new Ray(new Vector3(600f, 5f, 600f), -Vector3.UnitY), out _));
        Assert.False(rt.Physics.Raycast(new Ray(new Vector3(0f, top + 5f, 0f), Vector3.UnitY), out _));
    }
}
