/*
 * Builds hunting stands with HuntingStandBuilder on synthetic ground and checks the mesh,
 * colliders, spawn point and legs. Slope supplies the ground: level for the platform test, tilted
 * for the leg test, and left out for the plain mesh test, which hands the result to MeshAssert.
 * Colliders and mesh positions are read in the stand's local frame, so world results come from the
 * root transform.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Tests.Art;

public class HuntingStandTests
{
    /// <summary>
    /// Column 16 is height 10 whatever the rise. With rise 0.3 the columns run from 5.2 at x = 0 to
    /// 14.8 at x = 32; with rise 0 the ground is level.
    /// </summary>
    private static HeightField Slope(float rise)
    {
        // a plane rising along x
        var f = new HeightField(33, 33, 1f, new Vector3(-16f, 0f, -16f));
        for (int z = 0; z < 33; z++)
            for (int x = 0; x < 33; x++)
                f[x, z] = 10f + (x - 16) * rise;
        return f;
    }

    [Fact]
    public void Stand_is_a_closed_sound_mesh()
    {
        var s = HuntingStandBuilder.Build(null, Vector3.Zero, 0f, new ArtMaterials());
        MeshAssert.Sound(s.Mesh);
        Assert.True(MeshAssert.SignedVolume(s.Mesh) > 0);
        Assert.Equal("HuntingStand", s.Root.Name);
        Assert.Same(s.Mesh, s.Root.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Theory]
    [InlineData(0f, 4f)]
    [InlineData(90f, 4f)]
    [InlineData(215f, 5f)]
    public void Player_stands_on_the_platform_facing_the_front(float yaw, float floor)
    {
        var ground = Slope(0f);
        var s = HuntingStandBuilder.Build(ground, new Vector3(2f, 0f, -3f), yaw, new ArtMaterials(), floor);
        // The requested position has y = 0 but the root must sit at 10, so the height comes from
        // the ground and not from the argument.
        Assert.Equal(new Vector3(2f, 10f, -3f), s.Root.Transform.Position);
        var spawn = s.SpawnPoint.Transform;
        Assert.Equal("PlayerSpawnPoint", s.SpawnPoint.Name);
        Assert.Same(s.Root.Transform, spawn.Parent);
        Assert.Equal(10f + floor, spawn.Position.Y, 1e-3f);
        // Yaw is in degrees about the vertical axis: 0 faces +Z and 90 faces +X.
        var expected = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0, MathF.Cos(yaw * MathF.PI / 180f));
        Assert.True(Vector3.Distance(expected, spawn.Forward) < 1e-3f);
        // the floor collider's top is the walking surface, and the spawn point is over it
        var floorBox = s.Colliders.Single(b => MathF.Abs(b.Max.Y - floor) < 1e-3f && b.Size.X > 2f && b.Size.Z > 2f);
        // The collider boxes are in the root's frame, so the spawn point is compared by its local
        // position; a world position would fail once the stand is moved or turned.
        var local = spawn.LocalPosition;
        Assert.InRange(local.X, floorBox.Min.X, floorBox.Max.X);
        Assert.InRange(local.Z, floorBox.Min.Z, floorBox.Max.Z);
        // nothing but air between the floor and the roof over the spawn point, at eye height
        var eye = local + new Vector3(0, 1.7f, 0);
        Assert.DoesNotContain(s.Colliders, b => b.Contains(eye));
        Assert.Contains(s.Colliders, b => b.Min.Y > eye.Y && b.Contains(new Vector3(local.X, b.Center.Y, local.Z)));
    }

    [Fact]
    public void Legs_reach_the_ground_on_a_slope()
    {
        var ground = Slope(0.3f);
        var s = HuntingStandBuilder.Build(ground, Vector3.Zero, 30f, new ArtMaterials());
        var world = s.Root.Transform.LocalToWorld;
        // the lowest wood near each foot is at or below the ground there
        for (int i = 0; i < 4; i++)
        {
            // The two low bits of i pick the corner: 0 is (-1, -1), 1 is (1, -1), 2 is (-1, 1) and
            // 3 is (1, 1).
            float sx = (i & 1) == 0 ? -1 : 1, sz = (i & 2) == 0 ? -1 : 1;
            var near = s.Mesh.Positions.Where(p => MathF.Abs(p.X - sx * 1.55f) < 0.3f && MathF.Abs(p.Z - sz * 1.55f) < 0.3f).ToList();
            Assert.NotEmpty(near);
            // Feet are searched in local space, where yaw does not shift them, and then taken to
            // world space to meet the ground height under that very point.
            var lowest = Vector3.Transform(near.MinBy(p => p.Y), world);
            Assert.True(lowest.Y <= ground.HeightAt(lowest.X, lowest.Z) + 0.01f, $"leg {i} ends at {lowest.Y}, above the ground");
            Assert.True(lowest.Y > ground.HeightAt(lowest.X, lowest.Z) - 1f, $"leg {i} digs deep into the ground");
        }
        Assert.True(s.FootprintRadius > 2f);
        // Measured across the ground only, so height does not count; parts may overhang the stated
        // radius by up to 0.5.
        Assert.All(s.Mesh.Positions, p => Assert.True(new Vector2(p.X, p.Z).Length() <= s.FootprintRadius + 0.5f));
    }
}
