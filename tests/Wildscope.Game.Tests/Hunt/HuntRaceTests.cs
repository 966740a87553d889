using Wildscope.Engine;
using Wildscope.Game.Animals;
using Wildscope.Game.Levels;

namespace Wildscope.Game.Tests.Hunt;

/// <summary>
/// The briefing's presses against the delays the level's start schedules: whichever comes first, the press wins
/// and nothing the opening scheduled acts once the hunt is on.
/// </summary>
[Collection("game")]
public class HuntRaceTests
{
    private static IEnumerable<Entity> Targets(HuntFixture hunt)
    {
        var group = hunt.Find(hunt.Controller.huntinganimal!, "TargetAnimals").Transform;
        for (int i = 0; i < group.ChildCount; i++) yield return group.GetChild(i).Entity;
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(1.0f)]
    [InlineData(1.6f)] // the wake lands after the sleep
    [InlineData(1.9f)] // the sleep lands inside the wake's half second
    [InlineData(3.0f)] // after the sleep: the plain case
    public void Okay_at_any_moment_wakes_the_animals_for_the_whole_hunt(float pressAt)
    {
        using var hunt = new HuntFixture(mode: 0, level: 0);
        hunt.Advance(pressAt);
        hunt.PressOkay();
        hunt.Advance(4f);
        Assert.All(Targets(hunt), t =>
        {
            Assert.True(t.GetComponent<IntelligentAI>()!.Enabled);
            Assert.True(t.GetComponent<OffScreenTarget>()!.Enabled);
        });
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.3f)]
    public void A_quick_okay_keeps_the_minimap_and_the_briefing_never_shows_its_placeholder(float pressAt)
    {
        using var hunt = new HuntFixture(mode: 0, level: 0);
        Assert.False(hunt.Hud.LoadingForMiniMap!.ActiveSelf);
        hunt.Advance(pressAt);
        hunt.PressOkay();
        hunt.Advance(1f);
        Assert.True(hunt.Hud.miniMap!.ActiveSelf);
        Assert.False(hunt.Hud.LoadingForMiniMap.ActiveSelf);
    }

    [Fact]
    public void Skip_intro_before_the_title_strip_goes_keeps_the_strip()
    {
        using var hunt = new HuntFixture(mode: 1, level: 0);
        Assert.True(hunt.Press("Start"));
        hunt.Advance(1f);
        Assert.True(hunt.Controller.hudPanel!.ActiveSelf);
    }

    public static TheoryData<string, float> XrayPresses => new()
    {
        // press, at seconds since the start: before the intro, in it before its look comes on, with the look on
        { "Okay", 0.3f }, { "Okay", 2.0f }, { "Okay", 4.0f },
        { "Start", 0.3f }, { "Start", 4.0f },
    };

    [Theory]
    [MemberData(nameof(XrayPresses))]
    public void Once_the_intro_is_ended_only_the_players_x_ray_view_shows_organs(string press, float at)
    {
        using var hunt = new HuntFixture(mode: 2, level: 0);
        var organs = hunt.Level.AllAnimals.Select(a => a.GetComponent<AnimalXrayHandler>()!).Where(x => x.bodyParts.Length > 0).ToList();
        Assert.NotEmpty(organs);
        bool Shown() => organs.Any(x => x.bodyParts.Any(p => p.ActiveSelf));
        hunt.Advance(at);
        Assert.True(hunt.Press(press));
        if (press == "Start") hunt.PressOkay();
        hunt.Step();
        Assert.False(Shown()); // the intro's look goes with the intro
        Assert.False(hunt.Controller.timeline!.IsPlaying);
        hunt.Advance(8f); // past the intro's own on and off signals
        Assert.False(Shown());
        Assert.False(hunt.Controller.timeline.Entity.ActiveSelf);

        hunt.Controller.switchToXray();
        hunt.Advance(8f);
        Assert.True(Shown()); // nothing of the intro switches the player's view off
        hunt.Controller.switchToXray();
        Assert.False(Shown());
    }

    [Fact]
    public void The_x_ray_intro_untouched_shows_the_organs_and_hides_them_again()
    {
        using var hunt = new HuntFixture(mode: 2, level: 0);
        var first = hunt.Level.AllAnimals.Select(a => a.GetComponent<AnimalXrayHandler>()!).First(x => x.bodyParts.Length > 0);
        hunt.Advance(0.7f + 2.5f + 0.2f);
        Assert.True(first.bodyParts[0].ActiveSelf);
        hunt.Advance(4f);
        Assert.False(first.bodyParts[0].ActiveSelf);
    }

    [Fact]
    public void The_opening_animal_calls_and_the_camera_shakes_a_moment_into_the_opening()
    {
        using var hunt = new HuntFixture(mode: 0, level: 0);
        var call = hunt.Controller.cutsceneanimal!.GetComponent<AudioSource>()!.Clip!.Name;
        var shake = hunt.Controller.levelShowCamera!.GetComponent<VirtualCameraShake>()!;
        var camera = hunt.Controller.levelShowCamera.GetComponent<VirtualCamera>()!;
        float sway = camera.NoiseAmplitude;
        hunt.Advance(GameplayController.OpeningCallDelay - 0.1f);
        Assert.DoesNotContain(call, hunt.Played);
        hunt.Advance(0.2f);
        Assert.Contains(call, hunt.Played);
        Assert.True(shake.shakeTimer > 0f);
        Assert.True(camera.NoiseAmplitude > sway);
        hunt.Advance(2f);
        Assert.Equal(sway, camera.NoiseAmplitude); // the camera's own sway comes back

        using var quick = new HuntFixture(mode: 0, level: 0);
        quick.PressOkay(); // the opening is over before its call
        quick.Advance(2f);
        Assert.DoesNotContain(call, quick.Played);
    }
}
