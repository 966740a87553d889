/*
 * Checks the sky and fog that each hunting ground works out for an hour, a weather and a map size.
 * One test goes through every light and every weather the ground allows, holding the haze between
 * two limits: thick at the far corner, thin at a target. The other compares the grounds with each
 * other at one fixed hour.
 */
using Wildscope.Game.Templates.Levels;

namespace Wildscope.Game.Tests.Content;

public class GroundLookTests
{
    public static TheoryData<string> Grounds => new(HuntingGround.All.Select(g => g.Name));

    [Theory, MemberData(nameof(Grounds))]
    public void The_haze_is_the_horizon_s_colour_and_swallows_the_far_hills_but_not_a_target_in_reach(string name)
    {
        var ground = HuntingGround.Find(name)!;
        // Only the ground's own weathers are tried, but with all lights, since haze that suits one
        // pair may fail another.
        foreach (var light in Enum.GetValues<LevelLight>())
            foreach (var weather in ground.Weathers)
            {
                string what = $"{name}, {light}, {weather}";
                var far = ground.Look(light, weather, 30f, farthest: 900f);
                Assert.True(far.FogColor == far.SkyHorizon, $"{what}: fog {far.FogColor} against the horizon {far.SkyHorizon}");
                Assert.True(far.FogAt(900f) >= 0.999f, $"{what}: the far corner 900 m off is only {far.FogAt(900f):0.00} in haze");
                // a small map must not pull the haze in over the targets
                var small = ground.Look(light, weather, 30f, farthest: 300f);
                // Fog is measured at 80 percent of the useful range, on a map whose far corner is
                // only 300 m off.
                float onTarget = small.FogAt(LevelFileCheck.UsefulRange * 0.8f);
                Assert.True(onTarget <= LevelFileCheck.MostFogOnTarget, $"{what}: a target at {LevelFileCheck.UsefulRange * 0.8f} m stands in fog {onTarget:0.00}");
            }
    }

    [Fact]
    public void Each_ground_has_air_of_its_own_at_the_same_hour()
    {
        var horizons = HuntingGround.All.Select(g => g.Look(LevelLight.Day, LevelWeather.Clear, 0f).SkyHorizon).ToList();
        // Starting j after i compares each pair once and no ground with itself.
        for (int i = 0; i < horizons.Count; i++)
            for (int j = i + 1; j < horizons.Count; j++)
            {
                var (a, b) = (horizons[i], horizons[j]);
                // The channel differences are summed, so 0.03, 0.02 and 0.02 make 0.07 and pass,
                // while a single channel off by 0.05 does not.
                float apart = MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
                Assert.True(apart > 0.06f, $"{HuntingGround.All[i].Name} and {HuntingGround.All[j].Name} share one horizon ({a} against {b})");
            }
    }
}
