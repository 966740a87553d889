using Wildscope.Desktop.Rendering;
using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Game.Templates.Animals;

namespace Wildscope.Desktop.Tests.Rendering;

/// <summary>The stand-ins an animal's parts get far off keep what a hunter tells it by: its legs and its head.</summary>
public class AnimalStandInTests
{
    public static IEnumerable<object[]> Quadrupeds =>
        SpeciesCatalogue.All.Where(s => s.Plan == BodyPlan.Quadruped).Select(s => new object[] { s.Name });

    [Theory]
    [MemberData(nameof(Quadrupeds))]
    public void The_farthest_stand_in_keeps_each_leg_its_length_and_the_head_its_muzzle(string name)
    {
        var s = SpeciesCatalogue.Find(name)!;
        var animal = AnimalFactory.BuildCutSceneAnimal(s, new GameSounds());
        var planner = new FramePlanner();
        var parts = animal.SelfAndDescendants().Select(e => (e.Name, Renderer: e.GetComponent<MeshRenderer>())).Where(p => p.Renderer?.Mesh != null).ToList();
        foreach (var (part, renderer) in parts.Where(p => p.Name.EndsWith("_lower", StringComparison.Ordinal) || p.Name == "head"))
        {
            var mesh = renderer!.Mesh!;
            var levels = planner.AutoLodsFor(mesh, smooth: true);
            Assert.NotEmpty(levels);
            var far = levels[^1].Mesh;
            Assert.True(far.TriangleCount > 0, $"{name} {part}: the far stand-in is empty");
            // a lower leg stays as long as it was (down to the hoof); a head stays as long from skull to nose
            int axis = part == "head" ? 2 : 1;
            float Extent(Mesh m) => axis == 1 ? m.Bounds.Size.Y : m.Bounds.Size.Z;
            Assert.True(Extent(far) > Extent(mesh) * 0.8f, $"{name} {part}: {Extent(far):0.000} m of {Extent(mesh):0.000} m kept");
        }
        // the antlers or horns are cut on their own, so they cannot shrink the head's cells to nothing
        Assert.DoesNotContain(parts, p => p.Name == "head" && p.Renderer!.Mesh!.Bounds.Size.Y > s.HeadRadius * 4f);
    }
}
