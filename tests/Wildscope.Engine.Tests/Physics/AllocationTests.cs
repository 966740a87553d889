/*
 * Guards against per-frame garbage in the physics code: a mixed scene of terrain, moving compound
 * animal, rigid body and character runs the same frame of queries, moves and a step many times. A
 * first batch warms things up, then the bytes allocated on this thread during a second batch must
 * be exactly zero.
 */
using System.Numerics;
using static Wildscope.Engine.Tests.Physics.PhysicsFixture;

namespace Wildscope.Engine.Tests.Physics;

public class AllocationTests
{
    [Fact]
    public void Casts_overlaps_moves_and_body_steps_allocate_nothing_once_warm()
    {
        using var rt = new GameRuntime();
        Terrain(rt, BumpyField(129, 2f)); // covers x, z from −512 to −256
        var animal = new Entity("animal");
        animal.AddChild("body", new Vector3(0f, 1f, 0f)).AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f, Direction = 2 });
        animal.AddChild("head", new Vector3(0f, 1.6f, 1f)).AddComponent(new SphereCollider { Radius = 0.3f });
        animal.Transform.Position = new Vector3(-400f, 10f, -400f);
        rt.Spawn(animal);
        var crate = Place(rt, new BoxCollider(), new Vector3(-380f, 12f, -380f), "crate");
        crate.Entity.AddComponent(new Rigidbody());
        var player = Place(rt, new CharacterController { Center = new Vector3(0f, 1f, 0f) }, new Vector3(-390f, 15f, -390f), "player");
        var hits = new List<RaycastHit>(8);
        var found = new List<Collider>(8);
        var ray = new Ray(new Vector3(-500f, 20f, -500f), new Vector3(1f, -0.1f, 1f));

        void Frame(int i)
        {
            // Alternating the sign moves the colliders in each frame while the animal stays near
            // its starting point.
            animal.Transform.Position += new Vector3(0.01f * (i % 2 == 0 ? 1 : -1), 0f, 0f);
            rt.Physics.Raycast(ray, out _);
            rt.Physics.RaycastAll(ray, hits);
            rt.Physics.OverlapSphere(animal.Transform.Position, 5f, found);
            player.Move(new Vector3(0.05f, -0.1f, 0f));
            rt.Physics.Step(0.02f);
        }
        // One-time costs, such as buffers growing to size, must be paid before the count is read.
        for (int i = 0; i < 50; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the measured frames did real work. It comes after the measurement because its
        // message allocates.
        Assert.True(hits.Count > 0 && player.IsGrounded, $"hits {hits.Count}, player {player.Transform.Position} {player.CollisionFlags}");
    }
}
