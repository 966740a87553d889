/*
 * Builds the wheel, store and quality screens straight from their templates and checks that their
 * pictures, and the wheel's tick sound, were found.
 */
using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Game.Menus;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Tests.Wheel;

[Collection("game")]
public class WheelArtTests
{
    [Theory]
    [InlineData(WheelScreens.Path)]
    [InlineData(StoreScreens.Path)]
    [InlineData(QualityScreens.Path)]
    public void Every_picture_and_sound_the_screens_ask_for_exists(string path)
    {
        using var game = new GameHarness();
        Assert.True(game.Runtime.Templates.Has(path));
        var root = path switch
        {
            WheelScreens.Path => WheelScreens.Build(game.Runtime),
            StoreScreens.Path => StoreScreens.Build(game.Runtime),
            _ => QualityScreens.Build(game.Runtime),
        };
        // Inactive children are searched too, as hidden parts need their art as well. Dimmer is
        // left out, being allowed no sprite; the assertion lists offenders by name.
        var bare = root.GetComponentsInChildren<Image>(includeInactive: true).Where(i => i.Sprite == null && i.Entity.Name != "Dimmer");
        Assert.Empty(bare.Select(i => i.Entity.Name));
        if (root.GetComponentInChildren<SpinWheelManager>() is { } wheel) Assert.NotNull(wheel.tickAudioClip);
    }
}
