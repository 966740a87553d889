/*
 * Checks what the player sees and hears of an animal: the x-ray look, the hit zones, the cut-scene
 * call and the x-ray camera's zoom. The hit tests fire rays through the physics and compare the
 * tag of the first collider met, so they cover the shapes and their tags together. They switch off
 * the behaviour and the animator first, because a moving pose would carry the zones away from the
 * points aimed at. The cut-scene test relies on shared state in Toolbox and in the Instance
 * properties, which is set up before it is read.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Animals;
using Wildscope.Game.Animals;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Tests.Animals;

[Collection("game")]
public sealed class PresentationTests
{
    private static readonly Vector3 Meadow = new(0f, 0f, 20f);

    [Fact]
    public void The_xray_look_swaps_the_first_two_of_three_materials_and_shows_the_organs()
    {
        using var f = new AnimalFixture();
        var deer = f.Spawn(SpeciesCatalogue.WhitetailDeer, Meadow);
        var xray = deer.GetComponent<AnimalXrayHandler>()!;
        var body = xray.animalBody!;
        Assert.Equal(3, body.Materials.Length);
        Assert.Equal(2, xray.xrayMaterials.Length);
        // Copied, so the reference stays as it was whatever happens to the body's own array.
        var normal = body.Materials.ToArray();

        // off before it was ever on: the organs stay hidden and the look is the normal one
        xray.xrayOff();
        Assert.All(xray.bodyParts, o => Assert.False(o.ActiveSelf));
        Assert.Equal(normal, body.Materials);

        // The mark leaves out what the first xrayOff logged, so the messages checked below come
        // from the calls after it.
        long mark = f.Log.Mark;
        xray.xrayOn();
        // With two x-ray materials for three slots, the third slot keeps its normal material.
        Assert.Equal(new[] { xray.xrayMaterials[0], xray.xrayMaterials[1], normal[2] }, body.Materials);
        // The parts must hold the very same array as the body, or a swap would leave some of them
        // in the old look.
        Assert.All(body.Parts, p => Assert.Same(body.Materials, p.Materials));
        Assert.Equal(new[] { "Lungs", "Heart", "Brain" }, xray.bodyParts.Select(o => o.Name));
        Assert.All(xray.bodyParts, o => Assert.True(o.ActiveInHierarchy));
        Assert.True(f.Log.Contains("Turning on Xray : Changing material number: 0", mark));
        Assert.True(f.Log.Contains("Turning on Xray : Changing material number: 1", mark));
        Assert.False(f.Log.Contains("Turning on Xray : Changing material number: 2", mark));

        xray.xrayOff();
        Assert.Equal(normal, body.Materials);
        Assert.All(xray.bodyParts, o => Assert.False(o.ActiveSelf));
        Assert.True(f.Log.Contains("Turning off Xray : Changing material number: 1", mark));
    }

    /// <summary>A broadside ray at a point of the animal given in its own space: what does it hit?</summary>
    private static string? Shoot(AnimalFixture f, Entity animal, Vector3 local)
    {
        var target = animal.Transform.TransformPoint(local);
        // The ray starts 60 m to the animal's left and runs through the point, so the nearest
        // collider on that side answers. A miss gives null.
        var from = target - animal.Transform.Right * 60f;
        return f.Runtime.Physics.Raycast(new Ray(from, Vector3.Normalize(target - from)), out var hit, 200f) ? hit.Collider.Tag : null;
    }

    [Theory]
    [MemberData(nameof(AnimalModelTests.Species), MemberType = typeof(AnimalModelTests))]
    public void Broadside_shots_meet_the_head_the_body_the_legs_and_in_the_xray_look_the_organs(string name)
    {
        using var f = new AnimalFixture();
        var s = SpeciesCatalogue.Find(name)!;
        var animal = f.Spawn(s, Meadow);
        animal.GetComponent<IntelligentAI>()!.Enabled = false;
        animal.GetComponent<Animator>()!.Enabled = false; // the rest pose, where the zones were measured
        f.Step();

        Entity Bone(string bone) => animal.SelfAndDescendants().First(e => e.Name == bone);
        // Takes a point from a bone's space through the world into the animal's space, which is
        // what Shoot expects.
        Vector3 InAnimal(Entity e, Vector3 p) => animal.Transform.InverseTransformPoint(e.Transform.TransformPoint(p));
        var head = Bone("head");
        Assert.Equal("Head", Shoot(f, animal, InAnimal(head, new Vector3(0f, 0f, s.HeadLength * 0.3f))));
        var leg = animal.SelfAndDescendants().First(e => e.Name.EndsWith("_lower"));
        // Aims 40 per cent of the bone's own offset below its joint, so the point scales with the
        // species.
        Assert.Equal("Legs", Shoot(f, animal, InAnimal(leg, new Vector3(0f, -0.4f * MathF.Abs(leg.Transform.LocalPosition.Y), 0f))));
        // Lies behind the middle of the body, clear of the organs, and is shot again at the end to
        // show that the body still answers in the x-ray look.
        var belly = InAnimal(Bone("body"), new Vector3(0f, 0f, -0.15f * s.BodyLength));
        Assert.Equal("Body", Shoot(f, animal, belly));

        var meshes = AnimalMeshes.For(s);
        var lungs = InAnimal(Bone("body"), meshes.LungsZone.Center);
        var heart = InAnimal(Bone("body"), meshes.HeartZone.Center);
        var brain = InAnimal(head, meshes.BrainZone.Center);
        // The same shot is repeated once the look is on: the organs answer only while they are
        // shown.
        Assert.Equal("Body", Shoot(f, animal, lungs));
        animal.GetComponent<AnimalXrayHandler>()!.xrayOn();
        Assert.Equal("Lungs", Shoot(f, animal, lungs));
        Assert.Equal("Heart", Shoot(f, animal, heart));
        Assert.Equal("Brain", Shoot(f, animal, brain));
        Assert.Equal("Body", Shoot(f, animal, belly));
    }

    [Fact]
    public void The_body_hit_shape_follows_the_pose_within_check_time()
    {
        using var f = new AnimalFixture();
        var deer = f.Spawn(SpeciesCatalogue.WhitetailDeer, Meadow);
        deer.GetComponent<IntelligentAI>()!.Enabled = false;
        deer.GetComponent<Animator>()!.Enabled = false;
        var handler = deer.GetComponentInChildren<SkinnedMeshHandler>()!;
        // Gives the hit shape time to be built in the rest pose before the first shot.
        f.Advance(0.25f);
        var torso = deer.SelfAndDescendants().First(e => e.Name == "body");
        var rest = torso.Transform.LocalPosition;
        var where = deer.Transform.TransformPoint(rest + new Vector3(0f, 0f, -0.3f));
        Assert.Equal("Body", ShootAt(f, where));

        // the body rises a metre; the old shape still answers until the next rebuild
        torso.Transform.LocalPosition = rest + new Vector3(0f, 1f, 0f);
        // Read before the step, this is the time left until the next rebuild. Waiting that long
        // and 0.05 s more is sure to include it.
        float until = handler.checkTime - handler.time;
        f.Step();
        Assert.Equal("Body", ShootAt(f, where));
        f.Advance(until + 0.05f);
        // The old place must stop answering as well; a shape that had merely grown upwards would
        // pass the next check alone.
        Assert.NotEqual("Body", ShootAt(f, where));
        Assert.Equal("Body", ShootAt(f, where + new Vector3(0f, 1f, 0f)));
    }

    private static string? ShootAt(AnimalFixture f, Vector3 point)
    {
        // Unlike Shoot, this takes a world point and fires along +X whichever way the animal
        // faces.
        var from = point + new Vector3(-60f, 0f, 0f);
        return f.Runtime.Physics.Raycast(new Ray(from, Vector3.UnitX), out var hit, 120f) ? hit.Collider.Tag : null;
    }

    [Fact]
    public void The_cut_scene_call_shakes_the_camera_at_two_for_one_point_seven_seconds()
    {
        using var f = new AnimalFixture();
        // Set before the animal is created, because its audio source is expected to start at this
        // volume.
        Toolbox.db!.prefs.musicVolume = 0.3f;
        var rig = f.Runtime.CreateEntity("LevelShowCamera");
        var cam = rig.AddComponent(new VirtualCamera());
        var shake = rig.AddComponent(new VirtualCameraShake());
        var animal = f.Runtime.Instantiate(AnimalContent.CutSceneFolder + "Elk")!;
        // A frame has to pass before Instance and the volume are read.
        f.Step();
        var call = DummyAnimalSoundHandler.Instance!;
        Assert.Same(animal.GetComponent<DummyAnimalSoundHandler>(), call);
        Assert.Equal(0.3f, call.audioSource!.Volume, 4);
        Assert.Same(shake, VirtualCameraShake.Instance);

        call.PlaySound();
        double start = f.Time;
        Assert.True(call.audioSource.IsPlaying);
        Assert.Equal(2f, cam.NoiseAmplitude);
        while (cam.NoiseAmplitude > 0f) f.Step();
        Assert.Equal(1.7, f.Time - start, 1);
        // Another second shows that the shake stays off once it has ended.
        f.Advance(1f);
        Assert.Equal(0f, cam.NoiseAmplitude);

        call.SoundControl(0.8f);
        Assert.Equal(0.8f, call.audioSource.Volume);
        // SoundControl is expected to set the animator's flag as well as the volume.
        Assert.True(animal.GetComponent<Animator>()!.GetBool("Stand Loop"));
    }

    [Fact]
    public void The_xray_camera_keeps_the_zoom_of_the_view_camera()
    {
        using var f = new AnimalFixture();
        var view = f.Runtime.CreateEntity("FPSCamera").AddComponent(new Camera { FieldOfView = 60f });
        var xrayEntity = f.Runtime.CreateEntity("XrayCamera", view.Transform);
        var xrayCamera = xrayEntity.AddComponent(new Camera { FieldOfView = 60f, XRayView = true });
        xrayEntity.AddComponent(new thermalCamera { normalCamera = view });
        // Both cameras start at 60, so the 6 read after the frame can only have been carried over
        // from the view camera.
        view.FieldOfView = 6f;
        f.Step();
        Assert.Equal(6f, xrayCamera.FieldOfView);
    }
}
