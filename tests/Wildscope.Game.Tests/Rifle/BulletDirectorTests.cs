using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Tests.Rifle;

/// <summary>The bullet camera's director, stepped frame by frame on the clock.</summary>
[Collection("game")]
public class BulletDirectorTests
{
    private const float Frame = RifleRig.Frame;

    /// <summary>A kill shot on the last target <paramref name="distance"/> off; <paramref name="scenery"/> adds things along the way.</summary>
    private static (RifleRig Rig, BulletHandler Bullet, Entity Deer) Launch(float distance, Action<RifleRig>? scenery = null)
    {
        var rig = new RifleRig();
        rig.Hooks.IsFinalTarget = true;
        var deer = rig.Animal("Deer", distance, parts: "Head");
        scenery?.Invoke(rig);
        rig.Advance(0.25f);
        rig.Fire();
        return (rig, rig.Rt.FindObjectOfType<BulletHandler>()!, deer);
    }

    /// <summary>Real seconds from the shot to the impact, checking the camera's sight of the round on every frame.</summary>
    private static (float Seconds, int Blocked, bool SawCloseUp) Fly(RifleRig rig, BulletHandler bullet, Entity deer, Action<int>? onFrame = null)
    {
        int frames = 0, blocked = 0;
        bool closeUp = false;
        while (!bullet.isHit && frames < 2000)
        {
            onFrame?.Invoke(frames);
            rig.Frames(1);
            frames++;
            if (bullet.isHit) break;
            closeUp |= bullet.InCloseUp;
            var eye = bullet.ChosenCamera!.Transform.Position;
            var round = bullet.Transform.Position;
            var way = round - eye;
            // nothing but the animal itself may stand between the camera and the round
            if (way.Length() > 1e-4f && rig.Rt.Physics.Raycast(new Ray(eye, way), out var hit, way.Length())
                && !hit.Transform.IsChildOf(deer.Transform)) blocked++;
        }
        return (frames * Frame, blocked, closeUp);
    }

    [Theory]
    [InlineData(25f)]
    [InlineData(120f)]
    [InlineData(450f)]
    public void The_flight_holds_the_screen_at_most_three_seconds_at_any_range_and_ends_side_on(float distance)
    {
        var (rig, bullet, deer) = Launch(distance);
        using var _ = rig;
        var flight = Fly(rig, bullet, deer);
        Assert.InRange(flight.Seconds, 1.2f, BulletHandler.MaxOnScreenSeconds);
        Assert.Contains("bullet hit 50", rig.Hooks.Calls);
        Assert.Equal(0, flight.Blocked);
        Assert.True(flight.SawCloseUp);
        // the world crawled through it all, and runs again after
        rig.Frames(10);
        Assert.Equal(BulletHandler.RemovedTimeScale, rig.Rt.Clock.TimeScale);
        if (distance > 100f) Assert.True(flight.Seconds > BulletHandler.FlightSecondsFor(25f) + 0.2f); // far shots fly longer, within the cap
    }

    public static TheoryData<string> SkipKeys => new() { "Space", "Escape", "Pointer" };

    [Theory]
    [MemberData(nameof(SkipKeys))]
    public void Fire_space_or_escape_skips_to_the_last_metres(string how)
    {
        var (rig, bullet, deer) = Launch(400f);
        using var _ = rig;
        var flight = Fly(rig, bullet, deer, frame =>
        {
            if (frame == 20)
            {
                if (how == "Pointer") rig.Rt.Input.SetPointerButton(0, true);
                else rig.Rt.Input.SetKey(Enum.Parse<Key>(how), true);
            }
            if (frame == 21) { rig.Rt.Input.SetPointerButton(0, false); rig.Rt.Input.SetKey(Key.Space, false); rig.Rt.Input.SetKey(Key.Escape, false); }
        });
        Assert.True(bullet.Skipped);
        Assert.True(flight.SawCloseUp);
        // 20 frames before the press, then the last metres only
        Assert.InRange(flight.Seconds, 20 * Frame, 20 * Frame + 0.5f);
        Assert.Contains("bullet hit 50", rig.Hooks.Calls);
    }

    [Fact]
    public void The_press_that_fired_does_not_skip()
    {
        var rig = new RifleRig();
        using var _ = rig;
        rig.Hooks.IsFinalTarget = true;
        rig.Animal("Deer", 200f, parts: "Head");
        rig.Advance(0.25f);
        rig.Rt.Input.SetPointerButton(0, true);
        rig.Fire();
        var bullet = rig.Rt.FindObjectOfType<BulletHandler>()!;
        rig.Frames(1);
        Assert.False(bullet.Skipped);
    }

    [Fact]
    public void The_camera_moves_in_rather_than_look_through_posts_and_trunks_beside_the_line()
    {
        // the stand's posts round the hunter and trunks close beside the line of fire, none on it
        var (rig, bullet, deer) = Launch(150f, r =>
        {
            foreach (var (x, z) in new[] { (0.42f, -0.3f), (-0.42f, -0.3f), (0.42f, 0.4f), (-0.42f, 0.4f) })
                Place(r, $"Post {x} {z}", new Vector3(x, 1.6f, z), new CapsuleCollider { Radius = 0.05f, Height = 4f });
            // a beam over the hunter's head, as a roof's
            Place(r, "Beam", new Vector3(0f, 1.78f, -0.1f), new BoxCollider { Size = new Vector3(2f, 0.06f, 0.06f) });
            for (int i = 1; i < 30; i++)
            {
                float side = i % 2 == 0 ? 0.12f : -0.12f;
                Place(r, "Trunk " + i, new Vector3(side, 1.6f, i * 5f), new CapsuleCollider { Radius = 0.04f, Height = 8f });
            }
        });
        using var _ = rig;
        Assert.NotNull(bullet); // the shot's own line was open: it struck the deer
        var flight = Fly(rig, bullet, deer);
        Assert.Equal(0, flight.Blocked);
        Assert.InRange(flight.Seconds, 1.2f, BulletHandler.MaxOnScreenSeconds);
    }

    private static void Place(RifleRig rig, string name, Vector3 at, Collider collider)
    {
        var e = new Entity(name);
        e.Transform.Position = at;
        e.AddComponent(collider);
        rig.Rt.Spawn(e);
    }
}
