/*
 * Checks which spheres SunShadowFocus gives the renderer to fit the shadow map around. The test
 * spawns animals about a stand, calls Fill and reads the list back from the rendering settings. It
 * then calls Fill again with sun shadows off, on the same runtime.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Hunt;

namespace Wildscope.Game.Tests.Quality;

public sealed class SunShadowFocusTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    private Entity Animal(float x, float z, bool active = true)
    {
        var e = new Entity("animal");
        e.Transform.LocalPosition = new Vector3(x, 3f, z);
        _rt.Spawn(e);
        e.SetActive(active);
        return e;
    }

    [Fact]
    public void The_map_holds_the_stand_then_the_nearest_animals_in_reach()
    {
        // In the ground plane the visible animals in reach stand 25, 10, 30, 40 and about 7.1 m
        // away, in array order. The hidden one, at 2.8 m, would come first if it counted.
        var stand = new Vector3(10f, 5f, 10f);
        var animals = new[]
        {
            Animal(10f + SunShadowFocus.Reach + 5f, 10f), // out of reach
            Animal(35f, 10f), Animal(10f, 20f), Animal(10f, -20f), Animal(-30f, 10f),
            Animal(12f, 12f, active: false),              // a hidden one casts nothing
            Animal(15f, 15f),
        };
        var focus = new Entity("focus").AddComponent(new SunShadowFocus { Stand = stand, StandRadius = 6f, Animals = animals });
        _rt.Rendering.SunShadows = true;
        focus.Fill(_rt.Rendering);
        var got = _rt.Rendering.ShadowFocus;
        Assert.Equal(new Vector4(stand, 6f), got[0]);
        // nearest first, the farthest in reach (-30, 10: 40 m) left out at four
        Assert.Equal(new[] { new Vector2(15f, 15f), new Vector2(10f, 20f), new Vector2(35f, 10f), new Vector2(10f, -20f) },
            got.Skip(1).Select(f => new Vector2(f.X, f.Z)));
        Assert.All(got.Skip(1), f => Assert.Equal(SunShadowFocus.AnimalRadius, f.W));

        // qualities without sun shadows hand the renderer nothing to fit
        _rt.Rendering.SunShadows = false;
        // The list still holds five entries here, so Fill has to clear it, not merely skip
        // writing.
        focus.Fill(_rt.Rendering);
        Assert.Empty(_rt.Rendering.ShadowFocus);
    }

    public void Dispose() => _rt.Dispose();
}
