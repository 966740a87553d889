/*
 * Checks the procedural animals at two levels: the still shapes, read from AnimalMeshes, AnimalRig
 * and AnimalSkeleton, and the moving joints, read from animals spawned in an AnimalFixture and
 * stepped frame by frame. Mesh vertices are in the space of their own bone, so tests that need
 * heights or positions in the whole animal first transform them with the rig's ToModel. Motion
 * tests switch the AI off, set the animator's Speed themselves, sample joints over many frames and
 * judge the spread. Most limits scale with the species' own measures, so resizing an animal need
 * not break them.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Animals;
using Wildscope.Game.Templates.Animals;

namespace Wildscope.Game.Tests.Animals;

/// <summary>The shapes a hunter knows each species by, the legs standing on the ground and the joints that move.</summary>
[Collection("game")]
public sealed class AnimalShapeTests
{
    /// <summary>
    /// Only names are passed, and each test looks the species up again; strings let the runner list
    /// every species as a case of its own.
    /// </summary>
    public static IEnumerable<object[]> Quadrupeds =>
        SpeciesCatalogue.All.Where(s => s.Plan == BodyPlan.Quadruped).Select(s => new object[] { s.Name });

    public static IEnumerable<object[]> Species => SpeciesCatalogue.All.Select(s => new object[] { s.Name });

    [Theory]
    [MemberData(nameof(Quadrupeds))]
    public void In_the_stand_pose_every_hoof_and_paw_reaches_the_ground(string name)
    {
        var s = SpeciesCatalogue.Find(name)!;
        var rig = new AnimalRig(s);
        var meshes = AnimalMeshes.For(s);
        foreach (var leg in rig.Legs)
        {
            var foot = leg.Front ? meshes.FrontFoot! : meshes.HindFoot!;
            var toModel = rig[leg.Foot!].ToModel;
            // Ground is Y = 0 in model space. The lowest vertex may miss it by 3 cm either way, so
            // both a floating and a sunken foot fail.
            float lowest = foot.Positions.Min(p => Vector3.Transform(p, toModel).Y);
            Assert.InRange(lowest, -0.03f, 0.03f);
        }
    }

    [Theory]
    [MemberData(nameof(Species))]
    public void Every_species_stays_within_its_triangle_budget(string name)
    {
        var meshes = AnimalMeshes.For(SpeciesCatalogue.Find(name)!);
        var rig = new AnimalRig(SpeciesCatalogue.Find(name)!);
        // both legs of a pair share a mesh and both ears one: count what is drawn
        int legs = rig.Legs.Count / 2;
        int total = meshes.Torso.TriangleCount + meshes.Neck.TriangleCount + meshes.Head.TriangleCount + meshes.Tail.TriangleCount
                    + (meshes.Ear?.TriangleCount ?? 0) * rig.Ears.Length
                    + legs * ((meshes.FrontUpper?.TriangleCount ?? 0) + (meshes.FrontLower?.TriangleCount ?? 0) + (meshes.FrontFoot?.TriangleCount ?? 0)
                              + (meshes.HindUpper?.TriangleCount ?? 0) + (meshes.HindLower?.TriangleCount ?? 0) + (meshes.HindFoot?.TriangleCount ?? 0))
                    + (meshes.WingLeft?.TriangleCount ?? 0) + (meshes.WingRight?.TriangleCount ?? 0);
        Assert.InRange(total, 600, 7000);
    }

    [Theory]
    [InlineData("WhitetailDeer", 12)]
    [InlineData("Elk", 12)]
    public void Antlers_carry_tines_on_each_beam(string name, int pieces)
    {
        var s = SpeciesCatalogue.Find(name)!;
        var horn = Pieces(AnimalMeshes.For(s).HeadgearMesh!, AnimalMeshes.HornSlot);
        // each antler is a beam of three pieces and three tines
        Assert.True(horn.Count >= pieces, $"{name} has {horn.Count} horn pieces");
        // Reaching above the head radius plus half the headgear size marks a piece as standing up.
        // With 12 expected pieces, at least 6 must do so, which stops antlers from passing by
        // count while lying flat.
        var above = horn.Where(p => p.Max(v => v.Y) > s.HeadRadius + s.HeadgearSize * 0.5f).ToList();
        Assert.True(above.Count >= pieces / 2, $"{name}: only {above.Count} pieces stand above the head");
    }

    [Fact]
    public void A_ram_wears_two_curled_horns_wider_than_its_head()
    {
        var s = SpeciesCatalogue.Sheep;
        var horn = Pieces(AnimalMeshes.For(s).HeadgearMesh!, AnimalMeshes.HornSlot);
        // Small pieces near the midline are filtered out by their reach in X. The two left must
        // each lie wholly on one side, one at X above 0 and one below, so a single horn crossing
        // the head cannot pass.
        var sideways = horn.Where(p => p.Max(v => MathF.Abs(v.X)) > s.HeadRadius * 0.9f).ToList();
        Assert.Equal(2, sideways.Count);
        Assert.Contains(sideways, p => p.Min(v => v.X) > 0f);
        Assert.Contains(sideways, p => p.Max(v => v.X) < 0f);
        // a curl turns back past the root and down below it again
        Assert.All(sideways, p => Assert.True(p.Max(v => v.Y) - p.Min(v => v.Y) > s.HeadgearSize * 0.6f));
    }

    [Fact]
    public void A_brown_bear_has_its_shoulder_hump_and_a_short_tail()
    {
        var s = SpeciesCatalogue.BrownBear;
        var torso = AnimalMeshes.For(s).Torso;
        float L = s.BodyLength;
        // Highest point of the torso in a thin slice, with z given in body lengths from the middle
        // and positive towards the head. So 0.27 is over the shoulders, 0 the mid-back and -0.3
        // the rump. The slice reaches 0.06 body lengths each way; if no vertex fell inside, Max
        // would throw.
        float Top(float z) => torso.Positions.Where(p => MathF.Abs(p.Z - z * L) < 0.06f * L).Max(p => p.Y);
        Assert.True(Top(0.27f) > Top(0f) + 0.06f, "no hump over the shoulders");
        Assert.True(Top(0.27f) > Top(-0.3f) + 0.06f, "the shoulders are no higher than the rump");
        var tail = AnimalMeshes.For(s).Tail;
        // Length is measured from the tail mesh's own origin, so this limits its reach to 16 cm in
        // any direction.
        Assert.True(tail.Positions.Max(p => p.Length()) < 0.16f);
        // and no other quadruped has one: the hump is the bear's own mark
        Assert.All(SpeciesCatalogue.All.Where(o => o != s), o => Assert.Equal(0f, o.ShoulderHump));
    }

    /// <summary>
    /// The two middle numbers bound where the highest point lies, in body lengths from the middle,
    /// and the last is its least rise over the rump in metres. The deer row takes a peak anywhere
    /// and asks for no rise, so there the single-piece and slope checks do the work.
    /// </summary>
    [Theory]
    [InlineData("BrownBear", 0.15f, 0.35f, 0.1f)]
    [InlineData("WildBoar", 0.15f, 0.4f, 0.1f)]
    [InlineData("WhitetailDeer", -0.5f, 0.5f, 0f)]
    public void The_back_is_one_surface_from_the_rump_over_the_shoulders(string name, float peakFrom, float peakTo, float aboveRump)
    {
        var s = SpeciesCatalogue.Find(name)!;
        var torso = AnimalMeshes.For(s).Torso;
        float L = s.BodyLength;
        // the hump, the withers, the shoulder blades and the haunches are shaped into the hide, not laid on it
        Assert.Single(Pieces(torso, AnimalMeshes.HideSlot));
        // the top line along the spine, one height per section
        var top = Enumerable.Range(0, torso.VertexCount).Where(i => torso.Normals[i].Y > 0f).Select(i => torso.Positions[i])
                       .Where(p => MathF.Abs(p.X) < 1e-3f && MathF.Abs(p.Z) <= 0.5f * L + 1e-3f)
                       .GroupBy(p => MathF.Round(p.Z, 3)).Select(g => (Z: g.Key / L, Y: g.Max(p => p.Y))).OrderBy(p => p.Z).ToList();
        // Upward normals keep the belly out, and grouping by Z rounded to a millimetre gives each
        // section one height. The slopes below need enough sections to mean anything.
        Assert.True(top.Count > 10, $"only {top.Count} sections along the back");
        var peak = top.MaxBy(p => p.Y);
        Assert.InRange(peak.Z, peakFrom, peakTo);
        float rump = top.Where(p => p.Z < -0.25f).Max(p => p.Y);
        Assert.True(peak.Y >= rump + aboveRump, $"the shoulders stand {peak.Y - rump:0.00} m above the rump");
        // and the line bends gently from section to section, never in a step
        for (int i = 1; i + 1 < top.Count; i++)
        {
            // Z was divided by L above, so it is multiplied back to give metres of rise per metre
            // of length. A slope of 0.5 followed by -0.3 changes by 0.8 and passes; 0.5 followed
            // by -0.5 changes by 1.0 and fails. Sections have distinct Z, so the divisor is not
            // zero.
            float before = (top[i].Y - top[i - 1].Y) / ((top[i].Z - top[i - 1].Z) * L);
            float after = (top[i + 1].Y - top[i].Y) / ((top[i + 1].Z - top[i].Z) * L);
            Assert.True(MathF.Abs(after - before) < 0.9f, $"{name}'s back kinks at {top[i].Z:0.00}: slope {before:0.00} then {after:0.00}");
        }
    }

    [Theory]
    [MemberData(nameof(Quadrupeds))]
    public void Hind_legs_bend_back_at_the_hock_and_grow_out_of_the_flank(string name)
    {
        var s = SpeciesCatalogue.Find(name)!;
        var rig = new AnimalRig(s);
        var meshes = AnimalMeshes.For(s);
        foreach (var leg in rig.Legs)
        {
            // A bone's ToModel translation is the place of its joint, so the upper bone gives the
            // hip and the lower one the hock. Forward is +Z, which makes "further back" a smaller
            // Z.
            var hip = rig[leg.Upper].ToModel.Translation;
            var hock = rig[leg.Lower].ToModel.Translation;
            var feet = leg.Front ? meshes.FrontFoot! : meshes.HindFoot!;
            var foot = feet.Positions.Select(p => Vector3.Transform(p, rig[leg.Foot!].ToModel)).MinBy(p => p.Y);
            if (!leg.Front)
                Assert.True(hock.Z < MathF.Min(hip.Z, foot.Z) - 0.02f, $"the hock at {hock.Z:0.00} is no further back than hip {hip.Z:0.00} and foot {foot.Z:0.00}");
            // the top of the leg lies inside the body's side, so no rim of it stands out of the flank
            var upper = (leg.Front ? meshes.FrontUpper! : meshes.HindUpper!).Positions.Select(p => Vector3.Transform(p, rig[leg.Upper].ToModel)).ToList();
            // Only the top of the leg is tested: vertices higher than 60% of the way from the hip
            // to the mesh's top. With the hip at 0.80 m and the top at 0.90 m, that is above 0.86
            // m.
            float rim = hip.Y + (upper.Max(p => p.Y) - hip.Y) * 0.6f;
            foreach (var p in upper.Where(p => p.Y > rim))
            {
                var t = AnimalRig.TorsoAt(s, p.Z / s.BodyLength);
                // The torso's cross-section at this Z is taken as an ellipse, and v is the height
                // within it from -1 to 1. At v = 0.6 the half width shrinks to 0.8 of its full
                // size. The clamp keeps the square root real; a point above or below the ellipse
                // gets a flank of 0 and so must lie within 1 cm of the midline.
                float v = Math.Clamp((p.Y - rig.BodyHeight - t.Lift) / t.HalfHeight, -1f, 1f);
                float flank = t.HalfWidth * MathF.Sqrt(1f - v * v);
                Assert.True(MathF.Abs(p.X) <= flank + 0.01f, $"{leg.Upper} stands {MathF.Abs(p.X) - flank:0.000} m out of the flank at height {p.Y:0.00}");
            }
        }
    }

    [Theory]
    [InlineData("WhitetailDeer")]
    [InlineData("GreyWolf")]
    [InlineData("Elk")]
    public void The_back_is_darker_than_the_belly(string name)
    {
        var torso = AnimalMeshes.For(SpeciesCatalogue.Find(name)!).Torso;
        // Mean brightness of the vertices whose normal passes the filter. The filter sees only the
        // normal, so "flank" covers nose and rump ends as well. The check for an empty pick comes
        // first because Average would throw without saying why.
        float Shade(Func<Vector3, bool> where)
        {
            var picked = Enumerable.Range(0, torso.VertexCount).Where(i => where(torso.Normals[i])).Select(i => torso.Colors[i]).ToList();
            Assert.NotEmpty(picked);
            return picked.Average(c => c.R + c.G + c.B);
        }
        float back = Shade(n => n.Y > 0.9f), flank = Shade(n => MathF.Abs(n.Y) < 0.2f), belly = Shade(n => n.Y < -0.9f);
        Assert.True(back < flank && flank < belly, $"back {back}, flank {flank}, belly {belly}");
    }

    [Theory]
    [InlineData("WhitetailDeer")]
    [InlineData("BrownBear")]
    [InlineData("GreyWolf")]
    public void Walking_bends_the_knees_and_hocks_not_only_the_body(string name)
    {
        using var f = new AnimalFixture();
        var s = SpeciesCatalogue.Find(name)!;
        var animal = f.Spawn(s, new Vector3(10f, 0f, 10f));
        // With the AI on, it could set its own speed and state over the ones forced here.
        animal.GetComponent<IntelligentAI>()!.Enabled = false;
        var animator = animal.GetComponent<Animator>()!;
        animator.SetFloat("Speed", s.WalkSpeed);
        animator.Play("Walk");
        var knees = new[] { "leg_front_l_lower", "leg_hind_l_lower" }.Select(n => animal.Transform.FindDeep(n)!).ToArray();
        var seen = knees.Select(_ => new List<float>()).ToArray();
        // One whole walk cycle plus two frames to cover rounding, so both ends of the swing are
        // seen whatever frame sampling starts on. A cycle of 1 s gives 66 frames.
        for (int i = 0; i < (int)(s.WalkCycle / AnimalFixture.Frame) + 2; i++)
        {
            f.Runtime.Step(AnimalFixture.Frame);
            for (int k = 0; k < knees.Length; k++) seen[k].Add(EulerMath.ToEuler(knees[k].LocalRotation).X);
        }
        Assert.Equal("Walk", animator.CurrentStateName);
        Assert.All(seen, angles => Assert.True(angles.Max() - angles.Min() > 20f, $"the joint swings only {angles.Max() - angles.Min():0.0}°"));
    }

    [Theory]
    [InlineData("WhitetailDeer", "Walk")]
    [InlineData("BrownBear", "Walk")]
    [InlineData("GreyWolf", "Trot")]
    public void The_hoof_or_paw_folds_at_the_fetlock_as_it_leaves_the_ground(string name, string state)
    {
        using var f = new AnimalFixture();
        var s = SpeciesCatalogue.Find(name)!;
        var animal = f.Spawn(s, new Vector3(10f, 0f, 10f));
        animal.GetComponent<IntelligentAI>()!.Enabled = false;
        animal.GetComponent<NavAgent>()!.Enabled = false;
        var animator = animal.GetComponent<Animator>()!;
        // The middle between the trot and run thresholds keeps the speed clear of both. The state
        // is left to the animator to pick from Speed, and the 0.6 s (38 frames) let it settle.
        animator.SetFloat("Speed", state == "Trot" ? (AnimalClips.TrotFrom(s) + AnimalClips.RunFrom(s)) * 0.5f : s.WalkSpeed);
        f.Advance(0.6f);
        Assert.Equal(state, animator.CurrentStateName);
        var rig = new AnimalRig(s);
        foreach (var leg in new[] { "leg_front_l_foot", "leg_hind_r_foot" })
        {
            var foot = animal.Transform.FindDeep(leg)!;
            // where the hoof or paw meets the ground at rest, below the fetlock
            var sole = new Vector3(0f, rig[rig.Legs.First(l => l.Foot!.EndsWith(leg)).Lower].Position.Y * (1f - AnimalRig.Fetlock), 0f);
            // Height and bend are stored together per frame, because the test compares the height
            // at the most folded moment with the height at the straightest one. Separate extremes
            // could come from different moments and prove nothing about folding in the air.
            var seen = new List<(float Height, float Bend)>();
            for (int i = 0; i < (int)(s.WalkCycle / AnimalFixture.Frame) + 2; i++)
            {
                f.Step();
                seen.Add((Vector3.Transform(sole, foot.LocalToWorld).Y, EulerMath.ToEuler(foot.LocalRotation).X));
            }
            // straight on the ground, folded up in the air
            var straight = seen.MinBy(x => x.Bend);
            var folded = seen.MaxBy(x => x.Bend);
            Assert.True(folded.Bend > straight.Bend + 15f, $"{leg} bends only from {straight.Bend:0} to {folded.Bend:0} deg");
            Assert.True(folded.Height > straight.Height + 0.02f, $"{leg} is folded most at {folded.Height:0.00} m, no higher than straight at {straight.Height:0.00} m");
        }
    }

    [Theory]
    [InlineData("WhitetailDeer")]
    [InlineData("BrownBear")]
    public void The_foot_has_its_own_hit_zone_and_x_ray_bone_reaching_the_ground(string name)
    {
        var s = SpeciesCatalogue.Find(name)!;
        var rig = new AnimalRig(s);
        var skeleton = AnimalSkeleton.For(s);
        using var f = new AnimalFixture();
        var animal = f.Spawn(s, new Vector3(10f, 0f, 10f));
        foreach (var leg in rig.Legs)
        {
            string foot = leg.Foot!;
            // the x-ray bones of the leg end at the ground (the last knuckle round about it), not above it or under it
            float lowest = skeleton.ByBone[foot].Positions.Min(p => Vector3.Transform(p, rig[foot].ToModel).Y);
            Assert.InRange(lowest, -s.LegRadius, s.LegRadius);
            Assert.True(skeleton.ByBone.ContainsKey(leg.Lower));
            // The rig names bones by path, while FindDeep is given the bare name, so everything up
            // to the last slash is cut off. Without a slash, LastIndexOf gives -1 and the whole
            // name is kept.
            var bone = animal.Transform.FindDeep(foot[(foot.LastIndexOf('/') + 1)..])!.Entity;
            Assert.Equal("Legs", bone.Tag);
            Assert.NotNull(bone.GetComponent<CapsuleCollider>());
        }
    }

    [Theory]
    [MemberData(nameof(Quadrupeds))]
    public void Every_face_narrows_from_the_skull_to_a_muzzle_that_reaches_the_nose(string name)
    {
        var s = SpeciesCatalogue.Find(name)!;
        var head = AnimalMeshes.For(s).Head;
        // Only the hide is measured, so parts in other slots cannot widen the muzzle or stretch
        // the nose.
        var hide = head.SubMeshes[AnimalMeshes.HideSlot].Select(i => head.Positions[i]).ToList();
        // Half the width of the head, as the largest distance from the midline between two Z
        // values. The skull is taken around the head's origin and the muzzle around the full head
        // length. A skull of 0.10 m then allows a muzzle below 0.075 m, or 0.09 m for the broad
        // shapes.
        float Width(float from, float to) => hide.Where(p => p.Z >= from && p.Z <= to).Max(p => MathF.Abs(p.X));
        float skull = Width(-s.HeadRadius * 0.2f, s.HeadRadius * 0.2f);
        float muzzle = Width(s.HeadLength * 0.8f, s.HeadLength * 1.2f);
        // a cow's and a hare's muzzles are broad, the rest narrow well in front of the eyes
        float most = s.Muzzle is MuzzleShape.Blunt or MuzzleShape.Round ? 0.9f : 0.75f;
        Assert.True(muzzle < skull * most, $"muzzle {muzzle:0.000} m wide against a skull of {skull:0.000} m");
        Assert.InRange(hide.Max(p => p.Z), s.HeadLength * 0.97f, s.HeadLength * 1.15f);
    }

    [Fact]
    public void The_boar_snout_ends_in_a_flat_disc()
    {
        var boar = SpeciesCatalogue.WildBoar;
        var snout = AnimalMeshes.For(boar).Head;
        // the disc is as wide as the snout behind it and flat across: the nose end does not close to a point
        var disc = snout.SubMeshes[AnimalMeshes.HornSlot].Select(i => snout.Positions[i]).ToList();
        // The limits are 90% of the snout's diameter across and 0.6 of its radius in depth. The
        // whole horn slot is measured as one, so anything else put in that slot of the head would
        // count towards both.
        Assert.True(disc.Max(p => p.X) - disc.Min(p => p.X) > boar.SnoutRadius * 1.8f);
        Assert.True(disc.Max(p => p.Z) - disc.Min(p => p.Z) < boar.SnoutRadius * 0.6f);
    }

    /// <summary>
    /// Species with either mark are included; the test skips the half that does not apply.
    /// </summary>
    public static IEnumerable<object[]> Marked =>
        SpeciesCatalogue.All.Where(s => s.Rump != null || s.EarTips != null).Select(s => new object[] { s.Name });

    [Theory]
    [MemberData(nameof(Marked))]
    public void The_rump_patch_shows_from_behind_and_the_ear_tips_are_dark(string name)
    {
        var s = SpeciesCatalogue.Find(name)!;
        var m = AnimalMeshes.For(s);
        static float Shade(Color c) => c.R + c.G + c.B;
        if (s.Rump is { } rump)
        {
            var torso = m.Torso;
            var rear = Enumerable.Range(0, torso.VertexCount).Where(i => torso.Normals[i].Z < -0.8f && torso.Positions[i].Z < -0.4f * s.BodyLength).ToList();
            // The flank sample is a band around the middle of the body, far from the patch. Shade
            // adds up the channels, so closeness to the patch colour is judged by brightness and
            // not by hue. If the flank is 0.50 off, the rear must be less than 0.30 off.
            var flank = Enumerable.Range(0, torso.VertexCount).Where(i => MathF.Abs(torso.Normals[i].X) > 0.9f && MathF.Abs(torso.Positions[i].Z) < 0.1f * s.BodyLength).ToList();
            Assert.NotEmpty(rear);
            // the patch is nearer its own colour than the flank is
            float Off(int i) => MathF.Abs(Shade(torso.Colors[i]) - Shade(rump));
            Assert.True(rear.Average(Off) < flank.Average(Off) * 0.6f, $"rear {rear.Average(Off):0.00} off the patch colour, flank {flank.Average(Off):0.00}");
        }
        if (s.EarTips != null)
        {
            var ear = m.Ear!;
            float tip = ear.Positions.Max(p => p.Z);
            // The ear runs along Z from its base, so this compares the outer fifth with the
            // innermost 30%.
            float Mean(Func<Vector3, bool> where) => Enumerable.Range(0, ear.VertexCount).Where(i => where(ear.Positions[i])).Average(i => Shade(ear.Colors[i]));
            Assert.True(Mean(p => p.Z > tip * 0.8f) < Mean(p => p.Z < tip * 0.3f) * 0.8f, "the ear tips are no darker than the base");
        }
    }

    [Theory]
    [InlineData("WhitetailDeer")]
    [InlineData("BrownBear")]
    [InlineData("Hare")]
    public void Speed_picks_walk_trot_and_gallop_in_turn_and_back(string name)
    {
        using var f = new AnimalFixture();
        var s = SpeciesCatalogue.Find(name)!;
        var animal = f.Spawn(s, new Vector3(10f, 0f, 10f));
        animal.GetComponent<IntelligentAI>()!.Enabled = false;
        animal.GetComponent<NavAgent>()!.Enabled = false;
        var animator = animal.GetComponent<Animator>()!;
        float trot = (AnimalClips.TrotFrom(s) + AnimalClips.RunFrom(s)) * 0.5f;
        Assert.InRange(trot, s.WalkSpeed, s.RunSpeed);
        // The speeds climb, fall and then jump from standing straight to a trot, so thresholds are
        // crossed both ways and a gait can be skipped. Each change gets 32 frames to settle, and
        // the list ends in Trot, from which the triggers are then fired.
        foreach (var (speed, state) in new[] { (s.WalkSpeed, "Walk"), (trot, "Trot"), (s.RunSpeed, "Run"), (trot, "Trot"), (s.WalkSpeed, "Walk"), (0f, "Idle"), (trot, "Trot") })
        {
            animator.SetFloat("Speed", speed);
            f.Advance(0.5f);
            Assert.Equal(state, animator.CurrentStateName);
        }
        // the game's triggers still win from the new state
        animator.SetTrigger("Hit");
        f.Advance(0.15f);
        Assert.Equal("Hit", animator.CurrentStateName);
        animator.SetTrigger("Dead");
        f.Advance(0.3f);
        Assert.Equal("Dead", animator.CurrentStateName);
    }

    [Theory]
    [InlineData("WhitetailDeer")]
    [InlineData("GreyWolf")]
    public void A_trot_moves_the_diagonal_pairs_together_with_all_four_feet_off_the_ground_between(string name)
    {
        using var f = new AnimalFixture();
        var s = SpeciesCatalogue.Find(name)!;
        var rig = new AnimalRig(s);
        var animal = f.Spawn(s, new Vector3(10f, 0f, 10f));
        animal.GetComponent<IntelligentAI>()!.Enabled = false;
        animal.GetComponent<NavAgent>()!.Enabled = false;
        var animator = animal.GetComponent<Animator>()!;
        animator.SetFloat("Speed", (AnimalClips.TrotFrom(s) + AnimalClips.RunFrom(s)) * 0.5f);
        f.Advance(1f);
        Assert.Equal("Trot", animator.CurrentStateName);
        // Drop is the lower joint's own offset, reused as the distance from that joint down to the
        // foot. Resting is the upper bone's angle in the stand pose; taking it off below leaves
        // pure swing, so front and hind legs can be compared.
        var feet = rig.Legs.Select(l => (Bone: animal.Transform.FindDeep(l.Lower[(l.Lower.LastIndexOf('/') + 1)..])!, Drop: rig[l.Lower].Position.Y, Resting: rig[l.Upper].Euler.X, l.Front, l.Side)).ToList();
        var heights = new List<float[]>();
        var swings = new List<float[]>();
        for (int i = 0; i < 64; i++)
        {
            f.Step();
            heights.Add(feet.Select(x => System.Numerics.Vector3.Transform(new Vector3(0f, x.Drop, 0f), x.Bone.LocalToWorld).Y).ToArray());
            swings.Add(feet.Select(x => EulerMath.ToEuler(x.Bone.Parent!.LocalRotation).X - x.Resting).ToArray());
        }
        // Side is -1 for left and 1 for right. A leg that is not found gives -1, which would throw
        // when used as an index below.
        int Of(bool front, int side) => feet.FindIndex(x => x.Front == front && x.Side == side);
        int lh = Of(false, -1), rf = Of(true, 1), rh = Of(false, 1), lf = Of(true, -1);
        // the left hind and right fore swing as one, and against the other pair
        float Gap(int a, int b) => swings.Max(w => MathF.Abs(Wrap(w[a] - w[b])));
        Assert.True(Gap(lh, rf) < 6f, $"the diagonal pair is {Gap(lh, rf):0.0}° apart");
        Assert.True(Gap(lh, rh) > 30f, $"the two hind legs are at most {Gap(lh, rh):0.0}° apart");
        // The lowest point any foot reaches stands in for the ground. A frame whose lowest foot is
        // still above it by 1% of the body length has all four feet in the air.
        float ground = heights.Min(h => h.Min());
        Assert.Contains(heights, h => h.Min() > ground + 0.01f * s.BodyLength);
    }

    [Theory]
    [InlineData("Idle")]
    [InlineData("Walk")]
    [InlineData("Trot")]
    [InlineData("Run")]
    public void Every_gait_and_the_graze_move_the_legs_neck_head_tail_and_ears(string state)
    {
        using var f = new AnimalFixture();
        var s = SpeciesCatalogue.WhitetailDeer;
        var animal = f.Spawn(s, new Vector3(10f, 0f, 10f));
        animal.GetComponent<IntelligentAI>()!.Enabled = false;
        animal.GetComponent<NavAgent>()!.Enabled = false;
        var animator = animal.GetComponent<Animator>()!;
        float trot = (AnimalClips.TrotFrom(s) + AnimalClips.RunFrom(s)) * 0.5f;
        animator.SetFloat("Speed", state switch { "Walk" => s.WalkSpeed, "Trot" => trot, "Run" => s.RunSpeed, _ => 0f });
        f.Advance(0.6f);
        Assert.Equal(state, animator.CurrentStateName);
        string[] joints = { "leg_front_l", "leg_front_l_lower", "leg_hind_r", "leg_hind_r_lower", "neck", "head", "tail", "ear_l" };
        var bones = joints.Select(n => animal.Transform.FindDeep(n)!).ToArray();
        var seen = joints.Select(_ => new List<Vector3>()).ToArray();
        // Idle gets 6 s (386 frames) because grazing moves far more slowly than a stride; the
        // gaits are sampled for one walk cycle.
        for (int i = 0; i < (int)((state == "Idle" ? 6f : s.WalkCycle) / AnimalFixture.Frame) + 2; i++)
        {
            f.Step();
            for (int k = 0; k < bones.Length; k++)
            {
                var e = EulerMath.ToEuler(bones[k].LocalRotation);
                // Only turns about X and Y count, and the larger range of the two is judged, so a
                // joint may nod or swing sideways but a pure roll does not pass.
                seen[k].Add(new Vector3(Wrap(e.X), Wrap(e.Y), 0f));
            }
        }
        for (int k = 0; k < joints.Length; k++)
        {
            var a = seen[k];
            float range = new[] { a.Max(v => v.X) - a.Min(v => v.X), a.Max(v => v.Y) - a.Min(v => v.Y) }.Max();
            Assert.True(range > 3f, $"{state}: the {joints[k]} moves only {range:0.0}°");
        }
    }

    /// <summary>
    /// Brings an angle to between -180 and 180: 350 becomes -10. Without it, a joint moving from
    /// 359° to 1° would seem to travel 358°.
    /// </summary>
    private static float Wrap(float degrees) => degrees - 360f * MathF.Round(degrees / 360f);

    /// <summary>The separate pieces (connected by shared vertices) of one sub-mesh, each as its vertex positions.</summary>
    private static List<Vector3[]> Pieces(Mesh mesh, int slot)
    {
        // Union-find over vertex indices: each triangle joins its three corners into one set.
        // Triangles (0,1,2), (2,3,4) and (5,6,7) give two pieces, {0..4} and {5,6,7}, as the first
        // two share vertex 2. Corners that merely sit at the same position under different indices
        // do not join, so a mesh with split seams counts as several pieces.
        var tris = mesh.SubMeshes[slot];
        var parent = new Dictionary<int, int>();
        // Climbs to the set's root, pointing each visited vertex at its grandparent on the way so
        // that later climbs are shorter.
        int Find(int i) { while (parent[i] != i) i = parent[i] = parent[parent[i]]; return i; }
        // Every index must be its own root before the first Find, which would otherwise throw on a
        // missing key. TryAdd lets shared vertices come up again.
        foreach (int i in tris) parent.TryAdd(i, i);
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = Find(tris[t]);
            parent[Find(tris[t + 1])] = a;
            parent[Find(tris[t + 2])] = a;
        }
        // Keys are distinct, so each vertex appears once in its piece however many triangles use
        // it.
        return parent.Keys.GroupBy(Find).Select(g => g.Select(i => mesh.Positions[i]).ToArray()).ToList();
    }
}
