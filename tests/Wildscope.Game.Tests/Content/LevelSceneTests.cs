/*
 * Tests the parts on which the checking of levels rests, mostly with real level scenes. Scene
 * searches the shipped levels for the first one with the wanted features, and NewRuntime gives
 * each test a separate runtime to build or survey it in. The sight-line test needs neither, as it
 * places one plant by hand and looks past it. The last test compares word and region tables that
 * must stay in step.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Game.Templates.Animals;
using Wildscope.Game.Templates.Art;
using Wildscope.Game.Templates.Levels;
using Wildscope.Game.Levels;
using Wildscope.Game.Templates.Hunt;

namespace Wildscope.Game.Tests.Content;

/// <summary>The parts of a built level the content check leans on: its look, its snow, its sight lines and its words.</summary>
[Collection("game")]
public class LevelSceneTests
{
    private static GameRuntime NewRuntime() => new(new RuntimeOptions { ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"), Log = new Log() });

    /// <summary>
    /// Searches mode by mode in asset order and returns the first match. It throws when none fits,
    /// so a change of content that removes the last such level fails with a clear reason.
    /// </summary>
    private static LevelSceneDescription Scene(GameRuntime rt, Func<LevelSceneDescription, bool> which)
    {
        for (int mode = 0; mode < 4; mode++)
            for (int asset = 1; asset <= LevelCatalogue.AssetsPerMode; asset++)
            {
                var scene = LevelFiles.Read(rt.Records, mode, asset).Scene!;
                if (which(scene)) return scene;
            }
        throw new InvalidOperationException("no such level");
    }

    [Fact]
    public void A_level_puts_its_sky_and_fog_into_the_renderer_while_it_lives_and_gives_the_old_look_back()
    {
        using var rt = NewRuntime();
        // Unusual values are set before the level is spawned, so that finding them again later
        // proves they were restored and not merely reset to some default.
        rt.Rendering.FogEnd = 1234f;
        rt.Rendering.SkyTop = Color.Red;
        var scene = Scene(rt, s => s.weather == LevelWeather.Snow);
        var look = LevelBuilder.LookOf(scene);
        var level = rt.Spawn(LevelBuilder.Build(rt, scene, "Snowy"));
        Assert.Equal(look.FogEnd, rt.Rendering.FogEnd);
        Assert.Equal(look.SkyTop, rt.Rendering.SkyTop);
        Assert.NotNull(level.GetComponentInChildren<Snowfall>());

        rt.Destroy(level);
        // The old look is checked after one more step, once the destroyed level has had a frame to
        // go.
        rt.Step(1 / 60f);
        Assert.Equal(1234f, rt.Rendering.FogEnd);
        Assert.Equal(Color.Red, rt.Rendering.SkyTop);
    }

    [Fact]
    public void Snow_sinks_and_wraps_round_so_its_two_boxes_always_fill_the_air_round_the_stand()
    {
        using var rt = NewRuntime();
        var snow = rt.Spawn(Snowfall.Build(new Vector3(5f, 20f, -3f), seed: 3)).GetComponent<Snowfall>()!;
        float start = snow.Lower!.LocalPosition.Y;
        bool moved = false;
        // 2400 steps of a sixtieth make 40 seconds of snowfall.
        for (int i = 0; i < 60 * 40; i++)
        {
            rt.Step(1 / 60f);
            float low = snow.Lower.LocalPosition.Y;
            Assert.InRange(low, -Snowfall.Height, 0f);
            // The upper box stays exactly one height above the lower: at the bottom of the range
            // they sit at -Height and 0, at the top at 0 and Height.
            Assert.Equal(low + Snowfall.Height, snow.Upper!.LocalPosition.Y, 3);
            // Snow that hung still would pass both range checks, so a shift of more than 1 from
            // the start is required as well.
            moved |= MathF.Abs(low - start) > 1f;
        }
        Assert.True(moved);
    }

    [Fact]
    public void The_survey_finds_a_target_in_the_water_one_out_of_range_and_one_behind_the_stand_s_own_wall()
    {
        using var rt = NewRuntime();
        // Three targets are needed for three separate faults, and a lake to sink the first one in.
        var scene = Scene(rt, s => s.water == WaterFeature.Lake && s.Targets.Count() >= 3 && s.organ == null);
        var targets = scene.Targets.ToList();
        targets[0].position = new[] { scene.lake!.x, 0f, scene.lake.z };
        // the far corner from the stand, beyond the rifles' reach
        float half = scene.size / 2f - 12f;
        // Opposite signs to the stand's give the corner across the map. With size 400 and a stand
        // at negative x and z, half is 188 and the target goes to (188, 188), 12 short of both
        // edges.
        targets[1].position = new[] { -MathF.Sign(scene.stand.x) * half, 0f, -MathF.Sign(scene.stand.z) * half };
        // right under the stand's floor: its boards are in the way
        targets[2].position = new[] { scene.stand.x, 0f, scene.stand.z };
        var problems = LevelSurvey.Of(rt, scene).Problems(mode: 0);
        // Problems are numbered by place in animals, which can differ from the place in Targets,
        // so the index is looked up there.
        Assert.Contains(problems, p => p.StartsWith($"animals[{Array.IndexOf(scene.animals, targets[0])}]") && p.EndsWith("is off the walkable mesh"));
        Assert.Contains(problems, p => p.StartsWith($"animals[{Array.IndexOf(scene.animals, targets[1])}]") && p.Contains("m from the stand (the rifles reach 400 m)"));
        Assert.Contains(problems, p => p.StartsWith($"animals[{Array.IndexOf(scene.animals, targets[2])}]") && p.Contains("is hidden from the stand by"));
    }

    public static TheoryData<string, float, float, bool> Lines => new()
    {
        { nameof(TreeKind.Spruce), 4f, 4f, false },  // through the skirts of a spruce
        { nameof(TreeKind.Pine), 2f, 2f, true },     // under a pine's high crown: only its trunk, which stops bullets, not eyes
        { nameof(TreeKind.Pine), 10f, 10f, false },  // through that crown
        { nameof(TreeKind.Spruce), 20f, 20f, true }, // over the top
        { nameof(PlantKind.Bush), 0.5f, 0.5f, false },
        { nameof(PlantKind.Bush), 0.5f, 3f, true },  // looking down over it from a height
        { nameof(PlantKind.GrassTuft), 0.3f, 0.3f, true },
    };

    [Theory, MemberData(nameof(Lines))]
    public void A_sight_line_is_stopped_by_crowns_and_bushes_but_not_by_grass_or_air_above_them(string layer, float fromY, float toY, bool clear)
    {
        // Whatever is not a bush gets the size of a tree, the grass tuft too. Its line passes well
        // below that height and is still clear, which shows that the kind of plant decides and not
        // its size.
        float height = layer == nameof(PlantKind.Bush) ? 1f : 15f, radius = layer == nameof(PlantKind.Bush) ? 1.2f : 3.5f;
        // The plant stands halfway along the line and 0.5 to its side, within its radius. The line
        // from 0.5 up to 3 is at 1.75 there, above the bush's height of 1, and so stays clear.
        var sight = new LevelSight(new[] { new ScatterPlacement(layer, 0, new Vector3(10f, 0f, 0.5f), 1f, 0f, radius, 0.3f, height) });
        Assert.Equal(clear, sight.Clear(new Vector3(0f, fromY, 0f), new Vector3(20f, toY, 0f)));
    }

    [Fact]
    public void Every_species_of_the_animal_kit_has_its_words_and_the_level_pictures_paint_each_ground_s_country()
    {
        // Both lists are sorted and compared whole, so a missing, surplus or doubled species
        // fails.
        Assert.Equal(SpeciesCatalogue.All.Select(s => s.Name).Order(), SpeciesWords.All.Select(w => w.Species).Order());
        for (int mode = 0; mode < 4; mode++) Assert.Equal(PictureLibrary.ModeRegions[mode], HuntingGround.OfMode(mode).Region);
    }
}
