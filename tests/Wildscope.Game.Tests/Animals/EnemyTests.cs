/*
 * Follows one Enemy from a fall to the ground and then through running and idling. The creature is
 * assembled by hand from a CharacterController, an AnimationPlayer and the Enemy, then spawned
 * into the fixture's runtime. After it lands, the test sets the plan fields directly, so the
 * movement does not depend on what the creature would choose.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Animals;

namespace Wildscope.Game.Tests.Animals;

[Collection("game")]
public sealed class EnemyTests
{
    [Fact]
    public void A_wanderer_falls_faster_and_faster_until_it_lands_and_runs_or_idles_towards_its_point()
    {
        using var f = new AnimalFixture();
        var ground = f.Runtime.CreateEntity("Ground");
        // Gives the controller something to land on, shaped by the same height field as the
        // navigation mesh.
        ground.AddComponent(new HeightFieldCollider { Field = f.Runtime.Navigation.Mesh!.Field });

        var e = new Entity("Creature");
        e.Transform.Position = new Vector3(0f, 3f, 0f);
        e.AddComponent(new CharacterController { Height = 1f, Radius = 0.3f, Center = new Vector3(0f, 0.5f, 0f) });
        var player = e.AddComponent(new AnimationPlayer());
        player.AddClip(new AnimationClip("Idle", AnimationWrap.Loop, 1f));
        player.AddClip(new AnimationClip("Run", AnimationWrap.Loop, 0.5f));
        var enemy = e.AddComponent(new Enemy { PatolDistance = 30f });
        f.Runtime.Spawn(e);

        f.Step();
        Assert.Same(player, enemy.AnimationObject);
        Assert.True(enemy.fallvelocity < 0f);
        float before = enemy.fallvelocity;
        f.Step();
        // Each step in the air takes another 90 times the frame time off fallvelocity, so the fall
        // keeps gaining speed.
        Assert.Equal(before - 90f * AnimalFixture.Frame, enemy.fallvelocity, 3);

        f.Advance(1f);
        Assert.True(enemy.isGrounded);
        Assert.InRange(e.Transform.Position.Y, -0.05f, 0.2f);
        float landed = enemy.fallvelocity;
        f.Advance(0.5f);
        Assert.Equal(landed, enemy.fallvelocity); // not reset on landing, only no longer growing

        // run a plan towards a known point
        enemy.timethink = 5f;
        // State 0 runs towards targetPosition; state 1, set below, stands still and plays Idle.
        enemy.state = 0;
        enemy.targetPosition = new Vector3(20f, 0f, 0f);
        var start = e.Transform.Position;
        f.Advance(1f);
        Assert.True(e.Transform.Position.X - start.X > 1f);
        Assert.True(player.IsPlaying("Run"));
        enemy.state = 1;
        f.Advance(0.5f);
        // Y is masked out because only the horizontal movement has to stop.
        Assert.Equal(Vector3.Zero, enemy.moveDirection with { Y = 0f });
        Assert.True(player.IsPlaying("Idle"));
    }
}
