/*
 * Runs each catalogued species through a full spawn and a simulated minute in an AnimalFixture. It
 * first checks the built animal (body parts, hit sounds, templates, opaque meshes of real size),
 * then lets its AI run undisturbed, raises a shot, and expects movement, a gait state and no
 * logged errors.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Animals;
using Wildscope.Game.Animals;

namespace Wildscope.Game.Tests.Animals;

[Collection("game")]
public sealed class AnimalModelTests
{
    public static IEnumerable<object[]> Species => SpeciesCatalogue.All.Select(s => new object[] { s.Name });

    [Theory]
    [MemberData(nameof(Species))]
    public void Every_species_has_its_hit_zones_and_lives_through_a_minute_of_hunting(string name)
    {
        using var f = new AnimalFixture();
        var species = SpeciesCatalogue.Find(name)!;
        var animal = f.Spawn(species, new Vector3(10f, 0f, 10f));

        Assert.Empty(AnimalFactory.MissingParts(animal));
        Assert.All(animal.GetComponentsInChildren<Hit_Body>(includeInactive: true), h => Assert.NotEmpty(h.Sounds));
        Assert.NotNull(animal.GetComponent<AudioSource>()!.Clip);
        Assert.True(f.Runtime.Templates.Has(AnimalContent.AnimalsFolder + name));
        Assert.True(f.Runtime.Templates.Has(AnimalContent.CutSceneFolder + name));
        var body = animal.GetComponentInChildren<AnimalBody>()!;
        Assert.All(body.Parts, p => Assert.True(p.Mesh!.TriangleCount > 20, $"{p.Entity.Name} is nearly empty"));
        Assert.All(body.Parts, p => Assert.All(p.Mesh!.Colors, c => Assert.Equal(1f, c.A)));

        var start = animal.Transform.Position;
        // At 1/64 s a frame this is 2560 quiet frames, then 1280 after the shot is heard, so both
        // wandering and the reaction to fire are covered.
        f.Advance(40f);
        var ai = animal.GetComponent<IntelligentAI>()!;
        ai.FireHeardHandling();
        f.Advance(20f);
        Assert.Empty(f.Errors);
        Assert.NotEqual(start, animal.Transform.Position);
        Assert.True(animal.GetComponent<Animator>()!.CurrentStateName is "Idle" or "Walk" or "Trot" or "Run");
    }
}
