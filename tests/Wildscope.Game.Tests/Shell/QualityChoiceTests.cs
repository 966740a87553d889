/*
 * Opens the settings screen in a running game, presses the quality buttons by name and checks that
 * the render settings manager and the runtime's texture limit both follow.
 */
using Wildscope.Platform;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Tests.Shell;

[Collection("game")]
public class QualityChoiceTests
{
    [Fact]
    public void The_settings_screen_sets_and_shows_the_quality_choice()
    {
        var store = new MemoryPreferenceStore();
        // A returning player's launch does not open the privacy screen.
        store.SetInt("firstRun", 0);
        using var game = new GameHarness(store);
        Toolbox.gameManager!.InstantiateUI_Settings();
        game.Advance(0.1f);
        game.Press("TabDisplay");
        game.Press("QualityLow");
        Assert.Equal(RenderSettingsManager.GraphicsQuality.Low, RenderSettingsManager.instance!.Quality);
        Assert.True(game.Runtime.Rendering.TextureLimit > 0); // low quality shrinks textures
        // Going back up from Low proves that the texture limit is lifted again.
        game.Press("QualityHigh");
        Assert.Equal(RenderSettingsManager.GraphicsQuality.High, RenderSettingsManager.instance.Quality);
        Assert.Equal(0, game.Runtime.Rendering.TextureLimit);
    }
}
