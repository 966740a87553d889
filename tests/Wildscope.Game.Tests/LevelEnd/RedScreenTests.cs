/*
 * Checks the red damage overlay and the health bar tied to it. A call to HandleRedScreen changes
 * health, the target alpha and the target fill at once, while the visible overlay and bar follow
 * over the next frames. The constructor therefore opens the overlay, gives it a bar and steps one
 * frame before any test starts.
 */
using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Game.Levels;

namespace Wildscope.Game.Tests.LevelEnd;

[Collection("game")]
public sealed class RedScreenTests : IDisposable
{
    private readonly LevelEndGame _g = new();
    private readonly FadeRedScreenManager _red;
    private readonly Image _bar;

    public RedScreenTests()
    {
        var overlay = _g.Open(LevelEndScreens.RedScreenPath)!;
        var bar = new Entity("HealthBar");
        // Starts at 0.3 so that a reading of 1 later can only come from the overlay filling the
        // bar.
        _bar = bar.AddComponent(new Image { Type = ImageType.Filled, FillAmount = 0.3f });
        _red = overlay.GetComponent<FadeRedScreenManager>()!;
        // The bar has to be assigned before the first step, because the overlay fills it on first
        // becoming active.
        _red.healthBar = _bar;
        _g.Runtime.Spawn(bar, overlay.Transform);
        _g.Step(1);
    }

    public void Dispose() => _g.Dispose();

    [Fact]
    public void Each_hit_takes_ten_health_the_first_nine_redden_to_04_and_from_the_tenth_on_fully()
    {
        Assert.Same(_red, FadeRedScreenManager.Instance);
        Assert.Equal(1f, _bar.FillAmount); // full when the overlay first becomes active
        Assert.NotNull(_red.redScreen);
        var seen = new List<(int Health, float Alpha)>();
        // No frame passes between the hits, so alpha is read before any fading. Hit 9 leaves 10
        // health at 0.4, and hit 10 leaves 0 at 1.
        for (int hit = 1; hit <= 11; hit++)
        {
            _red.HandleRedScreen();
            seen.Add((_red.health, _red.alpha));
        }
        var expected = Enumerable.Range(1, 11).Select(h => (100 - 10 * h, h < 10 ? 0.4f : 1f));
        Assert.Equal(expected, seen);
        Assert.Equal(-10, _red.health); // the eleventh hit goes below zero
        // The fill target is health over 100 and is not clamped: -10 gives -0.1.
        Assert.Equal(-0.1f, _red.fillAcount, 4);
    }

    [Fact]
    public void The_red_holds_a_quarter_second_then_fades_and_the_bar_eases_down_in_half_a_second()
    {
        _red.HandleRedScreen();
        var group = _red.redScreen!;
        _g.Run(0.2f);
        Assert.Equal(0.4f, _red.alpha); // the target waits out the delay
        Assert.InRange(group.Alpha, 0.01f, 0.4f); // the overlay is on its way up
        Assert.InRange(_bar.FillAmount, 0.91f, 0.99f);
        // At 0.55 seconds both the quarter-second hold and the half-second easing are over, so the
        // bar rests at 0.9 while the red is still fading.
        _g.Run(0.35f);
        Assert.Equal(0.9f, _bar.FillAmount, 3);
        Assert.InRange(_red.alpha, 0.01f, 0.39f);
        _g.Run(10f);
        Assert.True(_red.alpha < 0.01f && group.Alpha < 0.05f, $"target {_red.alpha}, overlay {group.Alpha}");
    }

    [Fact]
    public void The_overlay_never_takes_a_press()
    {
        var hud = GameAssets.For(_g.Runtime).Screens.Screen("Hud", sortOrder: 1);
        var b = GameAssets.For(_g.Runtime).Screens.Button(hud, "Fire", "FIRE", new System.Numerics.Vector2(200, 200), System.Numerics.Vector2.Zero, () => { });
        _g.Runtime.Spawn(hud);
        _g.Step(1);
        // The ray must reach the Fire button's image although the overlay is open over the game.
        Assert.Same(b.Entity.GetComponent<Image>(), _g.Runtime.UI.Raycast(new System.Numerics.Vector2(640, 360)));
    }
}
