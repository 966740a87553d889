using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Animals;
using Wildscope.Game.Templates.Animals;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Tests.Rifle;

/// <summary>The x-ray kill cam of the bullet camera and the replay of the last kill, stepped frame by frame.</summary>
[Collection("game")]
public class KillCamTests
{
    private const float Frame = RifleRig.Frame;

    /// <summary>
    /// A whitetail standing broadside <paramref name="distance"/> ahead with its <paramref name="part"/> on the line of
    /// fire, the last target; in an x-ray level its organs are shown (so a round can reach them).
    /// </summary>
    private static (RifleRig Rig, BulletHandler? Bullet, Entity Deer) Shoot(string part, float hp, bool xrayLevel = false, string organ = "Heart", float distance = 60f)
    {
        var rig = new RifleRig();
        rig.Hooks.IsFinalTarget = true;
        rig.Hooks.IsXrayLevel = xrayLevel;
        rig.Hooks.SelectedOrgan = organ;
        rig.Hooks.IsXrayViewOn = xrayLevel;
        AnimalContent.Register(rig.Rt);
        var d = new AnimalDescription { species = SpeciesCatalogue.WhitetailDeer.Name, position = new[] { 0f, 0f, distance }, heading = 90f, target = true, health = hp };
        var deer = AnimalContent.Spawn(rig.Rt, d, null, "test")!;
        deer.GetComponent<IntelligentAI>()!.Enabled = false;
        deer.GetComponent<NavAgent>()!.Enabled = false;
        if (xrayLevel) deer.GetComponent<AnimalXrayHandler>()!.xrayOn();
        rig.Advance(0.25f);
        // the part's middle onto the hunter's line of sight
        var zone = deer.SelfAndDescendants().First(e => e.Tag == part && e.GetComponent<Collider>() != null);
        var centre = zone.GetComponent<BoxCollider>() is { } box ? Vector3.Transform(box.Center, zone.Transform.LocalToWorld)
            : zone.GetComponent<CapsuleCollider>() is { } capsule ? Vector3.Transform(capsule.Center, zone.Transform.LocalToWorld)
            : zone.GetComponent<Collider>()!.Bounds.Center;
        var eye = rig.View.Transform.Position;
        deer.Transform.Position += new Vector3(eye.X - centre.X, eye.Y - centre.Y, 0f);
        rig.Frames(2);
        rig.Fire();
        var bullet = rig.Rt.FindObjectOfType<BulletHandler>();
        if (bullet != null) Assert.Equal(part, bullet.hitObj.Collider.Tag);
        return (rig, bullet, deer);
    }

    /// <summary>Flies the round to its impact, calling <paramref name="onFrame"/> after each frame.</summary>
    private static void Fly(RifleRig rig, BulletHandler bullet, Action? onFrame = null)
    {
        for (int i = 0; i < 2000 && !bullet.isHit; i++)
        {
            rig.Frames(1);
            onFrame?.Invoke();
        }
        Assert.True(bullet.isHit);
    }

    public static TheoryData<string, float, bool, string, string?> Cases => new()
    {
        // part aimed, health, x-ray level, the level's organ → the part the kill cam shows, or none
        { "Head", 50f, false, "Heart", "Brain" },
        { "Head", 100f, false, "Heart", null }, // a head shot the animal lives through
        { "Body", 25f, false, "Heart", null }, // a killing body shot keeps the plain view
        { "Heart", 50f, true, "Heart", "Heart" },
        { "Heart", 50f, true, "Lungs", null }, // in an x-ray level only the organ asked for
        { "Lungs", 50f, true, "Lungs", "Lungs" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_kill_through_a_named_part_switches_the_last_metres_to_x_ray(string part, float hp, bool xrayLevel, string organ, string? shown)
    {
        var (rig, launched, deer) = Shoot(part, hp, xrayLevel, organ);
        using var _ = rig;
        // a wrong organ in an x-ray level fails the hunt at the shot: no bullet camera at all
        if (launched == null && shown == null) { Assert.Contains("fail", rig.Hooks.Calls); return; }
        var bullet = launched!;
        string? seen = null;
        int bones = 0;
        bool onlyAtTheEnd = true;
        Fly(rig, bullet, () =>
        {
            if (bullet.KillCam is not { Active: true } cam) return;
            seen ??= cam.Focus?.Name.Replace("KillCam", "");
            bones = Math.Max(bones, deer.SelfAndDescendants().Count(e => e.Name == "KillCamBones"));
            if (Vector3.Distance(bullet.Transform.Position, bullet.target!.Position) > BulletHandler.CloseUpMetres + 0.01f) onlyAtTheEnd = false;
        });
        Assert.Equal(shown, seen);
        Assert.True(onlyAtTheEnd);
        if (shown != null) Assert.True(bones >= 10, $"{bones} skeleton pieces"); // trunk, neck, skull, tail and eight leg bones
    }

    [Fact]
    public void The_round_holds_at_the_entry_for_the_freeze_then_goes_into_the_part_and_the_normal_look_comes_back()
    {
        var (rig, launched, deer) = Shoot("Head", 50f, distance: 120f);
        var bullet = launched!;
        using var _ = rig;
        var body = deer.GetComponentInChildren<AnimalBody>()!;
        var materials = body.Materials;
        var layers = body.Parts.Select(p => p.Entity.Layer).ToArray();
        var camera = bullet.ChosenCamera!.GetComponent<Camera>()!;
        int mask = camera.CullingMask, filters = camera.Filters.Count;

        float frozen = 0f, shellFrames = 0;
        Vector3? held = null;
        bool moved = false, wentIn = false;
        Fly(rig, bullet, () =>
        {
            if (bullet.Frozen)
            {
                frozen += Frame;
                held ??= bullet.Transform.Position;
                moved |= Vector3.Distance(held.Value, bullet.Transform.Position) > 1e-5f;
            }
            else if (held != null && !bullet.isHit) wentIn |= Vector3.Distance(held.Value, bullet.Transform.Position) > 0.02f;
            if (bullet.KillCam is { Active: true })
            {
                shellFrames++;
                Assert.All(body.Parts, p => Assert.Equal(KillCam.AnatomyLayer, p.Entity.Layer));
                Assert.Equal(0, camera.CullingMask & (1 << KillCam.AnatomyLayer));
            }
        });
        Assert.InRange(frozen, BulletHandler.FreezeSeconds - 1.5f * Frame, BulletHandler.FreezeSeconds + 1.5f * Frame);
        Assert.False(moved);
        Assert.True(wentIn);
        Assert.True(shellFrames > frozen / Frame);

        // the impact plays in the normal look, with nothing of the kill cam left behind
        rig.Frames(5);
        Assert.Same(materials, body.Materials);
        Assert.Equal(layers, body.Parts.Select(p => p.Entity.Layer).ToArray());
        Assert.Equal((mask, filters), (camera.CullingMask, camera.Filters.Count));
        Assert.DoesNotContain(rig.Rt.AllEntities, e => !e.IsDestroyed && e.Name.StartsWith("KillCam", StringComparison.Ordinal));
        Assert.Contains("bullet hit 50", rig.Hooks.Calls);
    }

    [Fact]
    public void The_replay_plays_the_recorded_camera_path_and_kill_cam_again_skips_like_the_shot_and_puts_the_body_back()
    {
        var (rig, launched, deer) = Shoot("Head", 50f, distance: 150f);
        var bullet = launched!;
        using var _ = rig;
        Fly(rig, bullet);
        var recorder = rig.Rt.FindObjectOfType<KillRecorder>()!;
        for (int i = 0; i < 400 && !recorder.Done; i++) rig.Frames(1);
        var recording = recorder.Recording;
        Assert.True(recorder.Done);
        Assert.Contains(recording.Frames, f => f.KillCamPart == "Head");
        Assert.Contains(recording.Frames, f => f.Frozen);
        // the body moves in the recording (it falls), so putting it back is seen
        var model = deer.Transform.Find("model")!;
        var rest = (deer.Transform.Position, model.LocalRotation);

        bool done = false;
        var replay = KillReplay.Play(rig.Rt, recording, () => done = true)!;
        int killCamFrames = 0;
        float worst = 0f;
        var path = new List<Vector3>();
        while (!done && path.Count < 2000)
        {
            rig.Frames(1);
            if (done) break;
            var at = recording.At(replay.Time)!.Value;
            var want = Vector3.Lerp(at.A.Camera.Position, at.B.Camera.Position, at.T);
            worst = MathF.Max(worst, Vector3.Distance(want, replay.Camera!.Transform.Position));
            path.Add(replay.Camera!.Transform.Position);
            if (replay.KillCam is { Active: true }) killCamFrames++;
        }
        Assert.True(done);
        Assert.True(worst < 1e-4f, $"{worst} m off the recorded path");
        // every recorded frame was shown once, at the same frame rate
        Assert.InRange(path.Count, recording.Frames.Count - 3, recording.Frames.Count + 1);
        Assert.Equal(recording.Frames[1].Camera.Position, path[0]);
        Assert.InRange(killCamFrames, recording.Frames.Count(f => f.KillCamPart != null) - 2, recording.Frames.Count(f => f.KillCamPart != null) + 1);
        Assert.Equal(rest, (deer.Transform.Position, model.LocalRotation));
        Assert.DoesNotContain(rig.Rt.AllEntities, e => !e.IsDestroyed && (e.Name == KillReplay.EntityName || e.Name.StartsWith("KillCam", StringComparison.Ordinal)));

        // a second replay skipped by Space jumps to the last metres
        done = false;
        replay = KillReplay.Play(rig.Rt, recording, () => done = true)!;
        rig.Frames(3);
        rig.Rt.Input.SetKey(Key.Space, true);
        rig.Frames(1);
        rig.Rt.Input.SetKey(Key.Space, false);
        Assert.True(replay.Skipped);
        Assert.InRange(replay.Time, recording.CloseUpTime, recording.CloseUpTime + Frame);
        for (int i = 0; i < 1000 && !done; i++) rig.Frames(1);
        Assert.True(done);
    }
}
