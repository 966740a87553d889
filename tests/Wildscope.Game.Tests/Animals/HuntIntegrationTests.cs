/*
 * Takes a deer and a wolf through a level from its opening to a counted kill. HuntFixture runs the
 * level, Add places each animal under the targets' holder and in the level's AllAnimals, and the
 * test then checks the sleep, the waking, the x-ray view and the hunt's counter in that order. It
 * runs in modes 0 and 3; only in mode 3 does the wolf fight back and carry an AISystem.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Animals;
using Wildscope.Game.Tests.Hunt;
using Wildscope.Game.Animals;
using Wildscope.Game.Levels;

namespace Wildscope.Game.Tests.Animals;

/// <summary>The animals in a real level scene of the hunt: put to sleep by the opening, woken by the mission's Okay.</summary>
[Collection("game")]
public sealed class HuntIntegrationTests
{
    /// <summary>
    /// Spawns the animal and rebuilds the AllAnimals array with it at the end. Call it before the
    /// opening puts the animals to sleep.
    /// </summary>
    private static Entity Add(HuntFixture hunt, AnimalDescription d, Transform holder)
    {
        var animal = AnimalContent.Spawn(hunt.Runtime, d, holder, "test")!;
        var all = hunt.Level.AllAnimals.ToList();
        all.Add(animal);
        hunt.Level.AllAnimals = all.ToArray();
        return animal;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_level_puts_the_animals_to_sleep_and_the_mission_wakes_them(int mode)
    {
        using var hunt = new HuntFixture(mode, 0, rt => AnimalContent.Register(rt));
        var holder = hunt.Level.HuntngAnimal!.Transform;
        var targets = holder.GetChild(0);
        var deer = Add(hunt, new AnimalDescription { species = "WhitetailDeer", position = new[] { 10f, 0f, -40f } }, targets);
        var wolf = Add(hunt, new AnimalDescription { species = "GreyWolf", position = new[] { -10f, 0f, -40f }, fightsBack = mode == 3 }, targets);
        hunt.Step();
        Assert.True(deer.GetComponent<NavAgent>()!.IsOnNavMesh);

        // The sleep comes about 2 seconds after the start; the 3-second limit leaves some slack.
        hunt.RunUntil(() => !deer.GetComponent<IntelligentAI>()!.Enabled, 3f);
        Assert.Equal(2.0, hunt.SinceStart, 1);
        Assert.False(deer.GetComponent<OffScreenTarget>()!.Enabled);
        Assert.False(deer.GetComponent<Outline>()!.Enabled);
        // The health canvas is deactivated as an entity, while the behaviours above are only
        // disabled as components.
        Assert.False(deer.GetComponent<DamageManager>()!.healthCanvas!.ActiveSelf);
        if (mode == 3) Assert.False(wolf.GetComponent<AISystem>()!.Enabled);

        // The animals wake only after both presses, Start and then Okay, and are checked 0.6 s
        // later.
        hunt.Press("Start");
        hunt.Step();
        hunt.PressOkay();
        hunt.Advance(0.6f);
        Assert.True(deer.GetComponent<IntelligentAI>()!.Enabled);
        Assert.True(deer.GetComponent<DamageManager>()!.healthCanvas!.ActiveSelf);
        if (mode == 3)
        {
            Assert.True(wolf.GetComponent<AISystem>()!.Enabled);
            Assert.True(wolf.GetComponent<AIDetection>()!.Enabled);
        }

        hunt.Level.turnOnXray();
        // ActiveInHierarchy also requires each body part's parents to be active, not just the part
        // itself.
        Assert.All(deer.GetComponent<AnimalXrayHandler>()!.bodyParts, o => Assert.True(o.ActiveInHierarchy));
        hunt.Level.turnOffXray();

        // a target dies: the hunt counts it
        deer.GetComponent<DamageManager>()!.ApplyDamage(500, Vector3.Zero, null, 10f);
        hunt.Step();
        // The kill has to reach both the controller's count and the text on the HUD.
        Assert.Equal(1, hunt.Controller.animalsHunted);
        Assert.Equal("1", hunt.Hud.Killcounter!.Content);
    }
}
