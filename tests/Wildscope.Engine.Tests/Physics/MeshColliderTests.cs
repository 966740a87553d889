/*
 * Checks ray casts against triangle-mesh colliders, mostly by comparing the physics answer with a
 * slow reference that visits the triangles one by one. LumpyBall generates the meshes, BruteForce
 * works out the expected distance, and the tests move, re-pose or replace what the collider holds
 * and cast again. A collider keeps the triangles it last built, so new vertex positions count only
 * after Rebuild or an assignment to Mesh. Random rays use fixed seeds, so a failure can be
 * repeated.
 */
using System.Numerics;
using static Wildscope.Engine.Tests.Physics.PhysicsFixture;

namespace Wildscope.Engine.Tests.Physics;

public class MeshColliderTests
{
    /// <summary>A lumpy ball of about 2k triangles, like a baked animal body.</summary>
    private static Mesh LumpyBall(float lump, int rings = 32, int segments = 32)
    {
        // Holds rings + 1 rows of segments vertices from pole to pole. The defaults give 33 * 32 =
        // 1056 vertices and 32 * 32 * 2 = 2048 triangles.
        var pos = new List<Vector3>();
        for (int r = 0; r <= rings; r++)
            for (int s = 0; s < segments; s++)
            {
                float th = MathF.PI * r / rings, ph = 2f * MathF.PI * s / segments;
                // With lump 0.25 the radius runs between 0.75 and 1.25. sin(3 * th) vanishes at
                // both poles, so the copies of a pole vertex still meet in one point.
                float radius = 1f + lump * MathF.Sin(3f * th) * MathF.Cos(2f * ph);
                pos.Add(radius * new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph)));
            }
        var idx = new List<int>();
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // The modulo joins the last segment to the first without a duplicate seam column:
                // for r = 0, s = 31 it gives a = 31, b = 0, c = 63, d = 32.
                int a = r * segments + s, b = r * segments + (s + 1) % segments, c = a + segments, d = b + segments;
                idx.AddRange(new[] { a, c, b, b, c, d });
            }
        var mesh = new Mesh("lumpy") { Positions = pos.ToArray() };
        mesh.SetTriangles(idx.ToArray());
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Plain test of every triangle, for comparison.</summary>
    private static float? BruteForce(Mesh mesh, Matrix4x4 toWorld, Ray ray)
    {
        // Stays null when no triangle is hit, which the tests compare with a false result from
        // Raycast. Only submesh 0 is read, the one LumpyBall fills.
        float? best = null;
        var t = mesh.SubMeshes[0];
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = Vector3.Transform(mesh.Positions[t[i]], toWorld);
            var b = Vector3.Transform(mesh.Positions[t[i + 1]], toWorld);
            var c = Vector3.Transform(mesh.Positions[t[i + 2]], toWorld);
            var n = Vector3.Cross(b - a, c - a);
            float den = Vector3.Dot(n, ray.Direction);
            // A denominator near zero means the ray runs parallel to the plane or the triangle has
            // no area, as half of those touching the top pole do. Dividing by it would give a
            // meaningless distance.
            if (MathF.Abs(den) < 1e-12f) continue;
            float d = Vector3.Dot(n, a - ray.Origin) / den;
            if (d < 0f || (best.HasValue && d >= best)) continue;
            var p = ray.GetPoint(d);
            // inside when p is on the same side of all three edges
            float s1 = Vector3.Dot(Vector3.Cross(b - a, p - a), n), s2 = Vector3.Dot(Vector3.Cross(c - b, p - b), n), s3 = Vector3.Dot(Vector3.Cross(a - c, p - c), n);
            // The normal comes from the same vertex order as the edges, so the signs hold for
            // either winding and from either side. Counting zero as inside keeps a ray through a
            // shared edge from slipping between two triangles.
            if (s1 >= 0 && s2 >= 0 && s3 >= 0) best = d;
        }
        return best;
    }

    [Fact]
    public void Tree_cast_agrees_with_testing_every_triangle_under_a_scaled_turned_transform()
    {
        using var rt = new GameRuntime();
        var mesh = LumpyBall(0.25f);
        var body = Place(rt, new MeshCollider { Mesh = mesh }, new Vector3(5f, 1f, -3f), "body");
        // Turning and scaling after the spawn also checks that the cast uses the current
        // transform, not the one the collider was registered with.
        body.Transform.EulerAngles = new Vector3(10f, 35f, -20f);
        body.Transform.LocalScale = new Vector3(2f, 1f, 1.5f);
        Assert.Equal(mesh.TriangleCount, body.TriangleCount);

        var rng = new Random(3);
        int hits = 0;
        for (int i = 0; i < 200; i++)
        {
            // Rays start 8 units from the centre, while the scaled ball reaches at most 1.25 * 2 =
            // 2.5, so none starts inside. Aim points up to 1.25 off centre per axis allow both
            // hits and misses.
            var from = new Vector3(5f, 1f, -3f) + 8f * Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f));
            var at = new Vector3(5f, 1f, -3f) + 2.5f * new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f);
            var ray = new Ray(from, at - from);
            float? expected = BruteForce(mesh, body.Transform.LocalToWorld, ray);
            bool got = rt.Physics.Raycast(ray, out var hit);
            Assert.Equal(expected.HasValue, got);
            if (!got) continue;
            hits++;
            Assert.Equal(expected!.Value, hit.Distance, 3);
            Assert.True(Vector3.Dot(hit.Normal, ray.Direction) < 0f, "normal faces the shooter");
        }
        // Guards against a run in which nearly every ray misses and the distance and normal checks
        // hardly execute.
        Assert.True(hits > 100);
    }

    [Fact]
    public void Rebuilding_from_a_re_posed_mesh_moves_the_collider_to_the_new_pose()
    {
        using var rt = new GameRuntime();
        var mesh = LumpyBall(0f);
        var body = Place(rt, new MeshCollider { Mesh = mesh }, Vector3.Zero, "deer");
        var atOldPose = new Ray(new Vector3(0f, 10f, 0f), -Vector3.UnitY);
        var atNewPose = new Ray(new Vector3(4f, 10f, 0f), -Vector3.UnitY);
        // The unlumped ball has its top at y = 1, so a ray from y = 10 travels 9.
        Assert.True(rt.Physics.Raycast(atOldPose, out var hit));
        Assert.Equal(9f, hit.Distance, 3);

        // bake a new pose into the same mesh: the collider keeps the old one until rebuilt
        var moved = mesh.Positions.Select(p => p + new Vector3(4f, 0f, 0f)).ToArray();
        mesh.Positions = moved;
        mesh.MarkChanged();
        Assert.True(rt.Physics.Raycast(atOldPose, out _));
        body.Rebuild();
        Assert.False(rt.Physics.Raycast(atOldPose, out _));
        Assert.True(rt.Physics.Raycast(atNewPose, out hit));
        Assert.Equal(9f, hit.Distance, 3);

        // handing over a freshly baked mesh works the same way
        var next = LumpyBall(0f);
        // Doubling the positions lifts the top to y = 2, hence the distance 8 below. Assigning
        // Mesh must be enough here, as Rebuild is not called.
        next.Positions = next.Positions.Select(p => p * 2f).ToArray();
        body.Mesh = next;
        Assert.True(rt.Physics.Raycast(atOldPose, out hit));
        Assert.Equal(8f, hit.Distance, 3);

        // raw arrays: one triangle under the old ray
        body.SetTriangles(new[] { new Vector3(-1f, 0f, -1f), new Vector3(1f, 0f, -1f), new Vector3(0f, 0f, 2f) }, new[] { 0, 1, 2 });
        Assert.Null(body.Mesh);
        Assert.Equal(1, body.TriangleCount);
        Assert.True(rt.Physics.Raycast(atOldPose, out hit));
        Assert.Equal(10f, hit.Distance, 3);
        // The triangle's cross product (b - a) x (c - a) is (0, -6, 0), pointing down, yet the
        // reported normal must face the ray.
        Assert.Equal(Vector3.UnitY, hit.Normal);

        // an empty mesh is hit by nothing
        body.Mesh = null;
        // Mesh was already null after SetTriangles, so assigning null must drop the raw triangle
        // even though the property's value does not change.
        Assert.False(rt.Physics.Raycast(atOldPose, out _));
    }

    [Fact]
    public void A_body_re_posed_again_and_again_is_cast_against_its_latest_pose()
    {
        using var rt = new GameRuntime();
        var mesh = LumpyBall(0.1f, 24, 24);
        // A copy of the rest pose, so that poses are derived from it and do not pile up on one
        // another.
        var rest = mesh.Positions.ToArray();
        var body = Place(rt, new MeshCollider { Mesh = mesh }, Vector3.Zero, "deer");
        var rng = new Random(5);
        for (int pose = 1; pose <= 40; pose++)
        {
            // swing the lower half sideways and stretch it, as a leg would move between two bakes
            float swing = MathF.Sin(pose * 0.7f) * 1.5f, stretch = 1f + 0.4f * MathF.Sin(pose * 0.3f);
            // The sideways shift grows with depth and is zero at y = 0, so the halves stay joined.
            // With swing 1.5 and stretch 1.4, a vertex at y = -1 moves 1.5 along x and down to y =
            // -1.4.
            mesh.Positions = rest.Select(p => p.Y < 0f ? new Vector3(p.X + swing * -p.Y, p.Y * stretch, p.Z) : p).ToArray();
            // Odd poses assign the same mesh instance again, which has to refresh the triangles
            // just as Rebuild does.
            if (pose % 2 == 0) body.Rebuild(); else body.Mesh = mesh;

            for (int i = 0; i < 10; i++)
            {
                var from = 6f * Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f));
                // Aim heights run from -3 to 1, favouring the lower half that moves.
                var at = new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() * 2f - 1.5f, rng.NextSingle() - 0.5f) * 2f;
                var ray = new Ray(from, at - from);
                float? expected = BruteForce(mesh, Matrix4x4.Identity, ray);
                Assert.Equal(expected.HasValue, rt.Physics.Raycast(ray, out var hit));
                if (expected.HasValue) Assert.Equal(expected.Value, hit.Distance, 3);
            }
        }
    }
}
