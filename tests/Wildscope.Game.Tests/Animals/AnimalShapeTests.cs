using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Animals;
using Wildscope.Game.Templates.Animals;

namespace Wildscope.Game.Tests.Animals;

/// <summary>The shapes a hunter knows each species by, the legs standing on the ground and the joints that move.</summary>
[Collection("game")]
public sealed class AnimalShapeTests
{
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
            var lower = leg.Front ? meshes.FrontLower! : meshes.HindLower!;
            var toModel = rig[leg.Lower].ToModel;
            float lowest = lower.Positions.Min(p => Vector3.Transform(p, toModel).Y);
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
                    + legs * ((meshes.FrontUpper?.TriangleCount ?? 0) + (meshes.FrontLower?.TriangleCount ?? 0)
                              + (meshes.HindUpper?.TriangleCount ?? 0) + (meshes.HindLower?.TriangleCount ?? 0))
                    + (meshes.WingLeft?.TriangleCount ?? 0) + (meshes.WingRight?.TriangleCount ?? 0);
        Assert.InRange(total, 600, 7000);
    }

    [Theory]
    [InlineData("WhitetailDeer", 12)]
    [InlineData("Elk", 12)]
    public void Antlers_carry_tines_on_each_beam(string name, int pieces)
    {
        var s = SpeciesCatalogue.Find(name)!;
        var head = AnimalMeshes.For(s).Head;
        var horn = Pieces(head, AnimalMeshes.HornSlot);
        // the nose is one piece; each antler is a beam of three pieces and three tines
        Assert.True(horn.Count >= pieces + 1, $"{name} has {horn.Count} horn pieces");
        var above = horn.Where(p => p.Max(v => v.Y) > s.HeadRadius + s.HeadgearSize * 0.5f).ToList();
        Assert.True(above.Count >= pieces / 2, $"{name}: only {above.Count} pieces stand above the head");
    }

    [Fact]
    public void A_ram_wears_two_curled_horns_wider_than_its_head()
    {
        var s = SpeciesCatalogue.Sheep;
        var horn = Pieces(AnimalMeshes.For(s).Head, AnimalMeshes.HornSlot);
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
        float Top(float z) => torso.Positions.Where(p => MathF.Abs(p.Z - z * L) < 0.06f * L).Max(p => p.Y);
        Assert.True(Top(0.27f) > Top(0f) + 0.06f, "no hump over the shoulders");
        Assert.True(Top(0.27f) > Top(-0.3f) + 0.06f, "the shoulders are no higher than the rump");
        var tail = AnimalMeshes.For(s).Tail;
        Assert.True(tail.Positions.Max(p => p.Length()) < 0.16f);
        // and no other quadruped has one: the hump is the bear's own mark
        Assert.All(SpeciesCatalogue.All.Where(o => o != s), o => Assert.Equal(0f, o.ShoulderHump));
    }

    [Theory]
    [InlineData("WhitetailDeer")]
    [InlineData("GreyWolf")]
    [InlineData("Elk")]
    public void The_back_is_darker_than_the_belly(string name)
    {
        var torso = AnimalMeshes.For(SpeciesCatalogue.Find(name)!).Torso;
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
        animal.GetComponent<IntelligentAI>()!.Enabled = false;
        var animator = animal.GetComponent<Animator>()!;
        animator.SetFloat("Speed", s.WalkSpeed);
        animator.Play("Walk");
        var knees = new[] { "leg_front_l_lower", "leg_hind_l_lower" }.Select(n => animal.Transform.FindDeep(n)!).ToArray();
        var seen = knees.Select(_ => new List<float>()).ToArray();
        for (int i = 0; i < (int)(s.WalkCycle / AnimalFixture.Frame) + 2; i++)
        {
            f.Runtime.Step(AnimalFixture.Frame);
            for (int k = 0; k < knees.Length; k++) seen[k].Add(EulerMath.ToEuler(knees[k].LocalRotation).X);
        }
        Assert.Equal("Walk", animator.CurrentStateName);
        Assert.All(seen, angles => Assert.True(angles.Max() - angles.Min() > 20f, $"the joint swings only {angles.Max() - angles.Min():0.0}°"));
    }

    /// <summary>The separate pieces (connected by shared vertices) of one sub-mesh, each as its vertex positions.</summary>
    private static List<Vector3[]> Pieces(Mesh mesh, int slot)
    {
        var tris = mesh.SubMeshes[slot];
        var parent = new Dictionary<int, int>();
        int Find(int i) { while (parent[i] != i) i = parent[i] = parent[parent[i]]; return i; }
        foreach (int i in tris) parent.TryAdd(i, i);
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = Find(tris[t]);
            parent[Find(tris[t + 1])] = a;
            parent[Find(tris[t + 2])] = a;
        }
        return parent.Keys.GroupBy(Find).Select(g => g.Select(i => mesh.Positions[i]).ToArray()).ToList();
    }
}
