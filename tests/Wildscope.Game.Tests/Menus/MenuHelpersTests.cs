/*
 * Tests three small components, DisableMe, FadeIn and EnableDisableManager, each on a single
 * entity in a bare GameRuntime. No menu scene or static game state is involved, so the class needs
 * no shared collection. Time moves only through Run and Step, which makes the waits exact to a
 * frame.
 */
using Wildscope.Engine;
using Wildscope.Game.Menus;

namespace Wildscope.Game.Tests.Menus;

public sealed class MenuHelpersTests
{
    private const float Frame = 1f / 64f;

    /// <summary>
    /// Rounds to whole frames: 2.95 s becomes 189 frames (2.953 s) and 0.1 s becomes 6, so together
    /// they end at 3.047 s, just past a three-second delay.
    /// </summary>
    private static void Run(GameRuntime rt, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) rt.Step(Frame);
    }

    [Fact]
    public void DisableMe_hides_its_object_after_each_showing_and_an_early_hide_ends_the_wait()
    {
        using var rt = new GameRuntime();
        var e = new Entity("Note");
        e.AddComponent(new DisableMe { delay = 3f });
        rt.Spawn(e);
        Run(rt, 2.95f);
        Assert.True(e.ActiveSelf);
        Run(rt, 0.1f);
        Assert.False(e.ActiveSelf);

        e.SetActive(true);
        Run(rt, 1f);
        e.SetActive(false);
        Run(rt, 1f);
        e.SetActive(true); // a fresh three seconds, not what was left of the old wait
        Run(rt, 2.5f);
        Assert.True(e.ActiveSelf);
        Run(rt, 0.6f);
        Assert.False(e.ActiveSelf);
    }

    [Fact]
    public void FadeIn_fills_its_image_holds_it_full_for_the_delay_then_starts_again()
    {
        using var rt = new GameRuntime();
        var e = new Entity("Fill");
        var image = e.AddComponent(new Image { Type = ImageType.Filled, FillAmount = 0.7f });
        var fade = e.AddComponent(new FadeIn { time = 2f, delay = 1f });
        rt.Spawn(e);
        rt.Step(Frame);
        // The fill restarts from zero, not from the 0.7 set above, and time acts as a rate per
        // second: 2 × 2 / 64 = 0.0625.
        Assert.Equal(2f * 2f * Frame, image.FillAmount, 4); // the first frame takes its step twice
        Run(rt, 0.5f);
        Assert.Equal(1f, image.FillAmount);
        // The fill became full about two frames before this call, so these 58 frames stay inside
        // the 64-frame hold. The 13 frames after them pass its end and begin a new fill.
        Run(rt, 0.9f);
        Assert.Equal(1f, image.FillAmount);
        Run(rt, 0.2f);
        Assert.True(image.FillAmount < 0.5f);
        Assert.Equal(1f, fade.delayTemp);
    }

    [Fact]
    public void EnableDisableManager_runs_its_actions_as_its_object_comes_and_goes()
    {
        using var rt = new GameRuntime();
        var e = new Entity("Hooks");
        var hooks = e.AddComponent(new EnableDisableManager());
        var calls = new List<string>();
        hooks.onEnableFunction.AddListener(() => calls.Add("on"));
        hooks.onDisableFunction.AddListener(() => calls.Add("off"));
        rt.Spawn(e);
        // Spawning has already produced the first "on", so hiding and showing add just "off" and
        // "on".
        e.SetActive(false);
        e.SetActive(true);
        Assert.Equal(new[] { "on", "off", "on" }, calls);
        Assert.Contains(rt.Log.Since(0), l => l.Message == "Running on enable function");
    }
}
