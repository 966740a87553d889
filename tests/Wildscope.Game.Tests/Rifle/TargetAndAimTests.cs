/*
 * Checks how the rifle finds what it points at: the crosshair's colour, the aim commands, the line
 * a round takes to an organ, and the tags that bones receive. Apart from the bone test, they work
 * on a RifleRig, whose eye stands 1.6 m up looking along +Z. Animals are placed by moving their
 * roots, and at least one frame is stepped before the tests aim or cast a ray. A part's box is a
 * child of the animal's root, so a struck part is traced to its animal through the parent.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;
using Wildscope.Game.Templates.Animals;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Tests.Rifle;

[Collection("game")]
public class TargetAndAimTests
{
    [Fact]
    public void The_crosshair_stays_red_from_a_target_onto_another_animal_until_the_ray_leaves_every_body_part()
    {
        // The state machine variant is required, because the rig's Mecanim property casts the gun
        // and would throw for the clip variant.
        using var rig = new RifleRig(RifleRig.Defaults(stateMachine: true));
        var cursor = new Image();
        Toolbox.hudListner = new HUDListner { cursor = cursor };
        var deer = rig.Animal("Deer", 30f, parts: "Body");
        var outline = deer.AddComponent(new Outline());
        var cow = rig.Animal("Cow", 30f, target: false, parts: "Body");
        var aside = new Vector3(40f, 1.6f, 30f);
        deer.Transform.Position = cow.Transform.Position = aside;

        // Puts one animal on the line of sight, parks the other aside and steps one frame so the
        // gun looks again; null parks both. The parking places are 10 m apart. At a height of 1.8
        // the 1.2 m box spans 1.2 to 2.4, so the level ray at 1.6 strikes it.
        void Show(Entity? onLine)
        {
            deer.Transform.Position = onLine == deer ? new Vector3(0f, 1.8f, 30f) : aside;
            cow.Transform.Position = onLine == cow ? new Vector3(0f, 1.8f, 30f) : aside + new Vector3(10f, 0f, 0f);
            rig.Frames(1);
        }

        Show(cow);
        Assert.False(rig.Mecanim.isLookingAtTarget); // an animal that must not be shot never lights up
        Assert.Equal(Color.White, cursor.Color);
        Show(deer);
        Assert.True(rig.Mecanim.isLookingAtTarget);
        Assert.Equal(Color.Red, cursor.Color);
        Assert.Same(deer, rig.Mecanim.selectedAnimal);
        Assert.Same(outline, rig.Mecanim.outline);
        // The ray goes from deer to cow with no empty frame between. The cow alone left the
        // crosshair white earlier, so the red seen here is carried over from the deer, which also
        // stays selected.
        Show(cow);
        Assert.Equal(Color.Red, cursor.Color);
        Assert.Same(deer, rig.Mecanim.selectedAnimal);
        Show(null);
        Assert.False(rig.Mecanim.isLookingAtTarget);
        Assert.Equal(Color.White, cursor.Color);
    }

    [Fact]
    public void Aim_turns_the_view_so_the_centre_ray_strikes_the_asked_part_of_the_asked_animal()
    {
        using var rig = new RifleRig();
        var cow = rig.Animal("Cow", 25f, target: false, parts: "Body");
        cow.Transform.Position = new Vector3(-15f, 1f, 25f);
        var deer = rig.Animal("Deer", 25f, parts: new[] { "Body", "Heart" });
        deer.Transform.Position = new Vector3(12f, 0.5f, 40f);
        // Child indices follow the order of the parts array: 0 is the body, 1 the heart.
        var heart = deer.Transform.GetChild(1);
        heart.LocalPosition = new Vector3(2f, 1.5f, 0f); // beside the body, in plain sight
        rig.Frames(2);

        // The cow was spawned first but is no target, so "target:0" means the deer. Further down
        // "animal:0" counts both and means the cow.
        Assert.True(AimOnTarget.AimAt(rig.Rt, "target:0", "Heart"));
        var eye = rig.View.Transform;
        Assert.True(rig.Rt.Physics.Raycast(new Ray(eye.Position, eye.Forward), out var hit));
        Assert.Same(heart.Entity, hit.Entity);
        // The shot needs game time past the fire rate of 0.2 s; without this wait it would not go
        // off.
        rig.Advance(0.3f);
        rig.Fire();
        Assert.Contains("damage 50", rig.Hooks.Calls);

        Assert.True(RifleCommands.Aim(rig.Rt, "animal:0", "Body"));
        Assert.True(rig.Rt.Physics.Raycast(new Ray(eye.Position, eye.Forward), out hit));
        Assert.Same(cow, hit.Entity.Transform.Parent!.Entity);
    }

    [Fact]
    public void Through_the_xray_look_a_round_goes_through_the_body_to_the_organ_of_that_animal_only()
    {
        using var rig = new RifleRig();
        var deer = rig.Animal("Deer", 30f, parts: new[] { "Body", "Heart" });
        var heart = deer.Transform.GetChild(1);
        heart.LocalPosition = Vector3.Zero; // inside the body, as the kit's organs are
        // The heart reaches 0.15 m forward of the centre and the body's box 0.25 m, so a plain ray
        // meets the body first.
        heart.Entity.GetComponent<BoxCollider>()!.Size = new Vector3(0.3f);
        // The layer is what lets the round pass through: the same hidden heart left on its default
        // layer is refused in Aim_refuses_what_it_cannot_reach.
        heart.Entity.Layer = Templates.Animals.AnimalFactory.OrganLayer;
        rig.Frames(1);

        Assert.True(AimOnTarget.AimAt(rig.Rt, "target:0", "Heart"));
        var eye = rig.View.Transform;
        var line = new Ray(eye.Position, eye.Forward);
        Assert.True(rig.Rt.Physics.Raycast(line, out var first));
        Assert.Equal("Body", first.Collider.Tag); // the body is struck first on the plain line
        Assert.True(ShotLine.Cast(rig.Rt.Physics, line, out var struck));
        Assert.Same(heart.Entity, struck.Entity);
        rig.Advance(0.3f);
        Assert.True(AimOnTarget.AimAt(rig.Rt, "target:0", "Heart")); // again: the view drifts while the rifle readies
        rig.Fire();
        Assert.Contains("damage 50", rig.Hooks.Calls);

        // another animal's body in front keeps the round: an organ behind it belongs to someone else
        var cow = rig.Animal("Cow", 20f, target: false, parts: "Body");
        cow.Transform.Position = deer.Transform.Position with { Z = 20f };
        rig.Frames(1);
        // The ray is built from the eye straight to the heart instead of from the view's
        // direction, so drift cannot affect the result.
        Assert.True(ShotLine.Cast(rig.Rt.Physics, new Ray(eye.Position, Vector3.Normalize(heart.Position - eye.Position)), out struck));
        Assert.Same(cow, struck.Entity.Transform.Parent!.Entity);
        Assert.False(AimOnTarget.AimAt(rig.Rt, "target:0", "Heart"));
    }

    /// <summary>
    /// The cases in turn: only one target exists, so index 1 is out of range; "deer" is the
    /// animal's name, not a selector; no part is tagged Brain; and the heart is there but covered
    /// by the body. Each refusal must also leave an "aim:" line in the log.
    /// </summary>
    [Theory]
    [InlineData("target:1", "Body")]
    [InlineData("deer:0", "Body")]
    [InlineData("target:0", "Brain")]
    [InlineData("target:0", "Heart")]
    public void Aim_refuses_what_it_cannot_reach(string who, string part)
    {
        using var rig = new RifleRig();
        var deer = rig.Animal("Deer", 25f, parts: new[] { "Body", "Heart" });
        deer.Transform.GetChild(1).LocalPosition = Vector3.Zero; // the heart inside the body: hidden
        deer.Transform.GetChild(1).Entity.GetComponent<BoxCollider>()!.Size = new Vector3(0.3f);
        rig.Frames(1);
        Assert.False(AimOnTarget.AimAt(rig.Rt, who, part));
        Assert.True(rig.Rt.Log.Contains("aim:"));
    }

    [Fact]
    public void Shoot_and_scope_need_the_hunting_hud()
    {
        using var rig = new RifleRig();
        // The rig sets up no hunting HUD, so both commands must answer false without throwing.
        Assert.False(RifleCommands.Shoot(rig.Rt));
        Assert.False(RifleCommands.Scope(rig.Rt));
        Assert.True(rig.Rt.Log.Contains("shoot: the hunting HUD is not up"));
    }

    [Fact]
    public void Bones_are_tagged_by_their_names_and_their_colliders_come_on_after_two_seconds()
    {
        using var rt = new GameRuntime();
        // Pairs of bone name and expected tag. Case matters: "head" becomes Head, while "Head"
        // matches nothing and falls back to Body, as "spine" does.
        var names = new[] { ("front_leg_L", "Legs"), ("upperarm", "Legs"), ("neck_01", "Head"), ("head", "Head"), ("spine", "Body"), ("Head", "Body") };
        var bones = new List<(Entity Bone, string Tag, CapsuleCollider Collider)>();
        foreach (var (name, tag) in names)
        {
            var bone = new Entity(name);
            // The collider starts switched off, so its coming on later is the tag assigner's work.
            var capsule = bone.AddComponent(new CapsuleCollider { Enabled = false });
            bone.AddComponent(new TagAssigner());
            rt.Spawn(bone);
            bones.Add((bone, tag, capsule));
        }
        rt.Step(1f / 60f);
        Assert.All(bones, b => Assert.Equal(b.Tag, b.Bone.Tag));
        // The two checks bracket the two seconds: about 1.92 s have passed at the first and 2.12 s
        // at the second.
        rt.Advance(1.9f);
        Assert.All(bones, b => Assert.False(b.Collider.Enabled));
        rt.Advance(0.2f);
        Assert.All(bones, b => Assert.True(b.Collider.Enabled));
    }
}
