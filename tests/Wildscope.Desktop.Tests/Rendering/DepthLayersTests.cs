/*
 * Checks how DepthLayers gives the cameras of one frame their slices of the depth range and
 * decides which of them must clear depth first. BeginFrame starts a frame, then Next is called
 * once per camera in drawing order, and its answer depends on the calls before it. Smaller depths
 * lie in front, so a camera that stacks gets a slice nearer than those already used and needs no
 * clear.
 */
using Wildscope.Desktop.Rendering;
using Wildscope.Engine;

namespace Wildscope.Desktop.Tests.Rendering;

public class DepthLayersTests
{
    private static readonly PixelRect Full = new(0, 0, 1280, 720);

    [Fact]
    public void Depth_only_cameras_stack_in_front_of_the_world_without_clearing()
    {
        var layers = new DepthLayers();
        layers.BeginFrame();
        var world = layers.Next(CameraClear.Sky, Full, canStack: true);
        var xray = layers.Next(CameraClear.DepthOnly, Full, canStack: true);
        // This viewport is the quarter from (640, 360) to (1280, 720), which lies inside the area
        // the world camera cleared, so stacking is allowed although the sizes differ.
        var rifle = layers.Next(CameraClear.DepthOnly, new PixelRect(640, 360, 640, 360), canStack: true);

        Assert.True(world.ClearDepth);
        Assert.Equal(1, world.Far);
        Assert.False(xray.ClearDepth);
        Assert.False(rifle.ClearDepth);
        // each later camera lies wholly in front of everything drawn before it, and none is empty
        Assert.True(xray.Far <= world.Near && rifle.Far <= xray.Near);
        Assert.True(rifle.Near >= 0 && rifle.Near < rifle.Far && xray.Near < xray.Far && world.Near < world.Far);
    }

    /// <summary>
    /// A row holds a label, the cameras' clear modes, their viewports, whether a depth range is
    /// available, and the expected ClearDepth per camera. In the last row one clear serves five
    /// cameras, itself included, before the next depth-only camera has to clear again.
    /// </summary>
    public static TheoryData<string, CameraClear[], PixelRect[], bool, bool[]> Clears => new()
    {
        // nothing cleared yet this frame: the buffer still holds the last frame's depth
        { "first in the frame", new[] { CameraClear.DepthOnly }, new[] { Full }, true, new[] { true } },
        // the earlier clear did not reach all of this viewport
        { "wider than the clear", new[] { CameraClear.Sky, CameraClear.DepthOnly }, new[] { new PixelRect(0, 0, 640, 720), Full }, true, new[] { true, true } },
        { "no depth range", new[] { CameraClear.Sky, CameraClear.DepthOnly }, new[] { Full, Full }, false, new[] { true, true } },
        // the fifth in a row has no slice left and clears; the one after it stacks on that clear
        {
            "slices used up",
            new[] { CameraClear.SolidColor, CameraClear.DepthOnly, CameraClear.DepthOnly, CameraClear.DepthOnly, CameraClear.DepthOnly, CameraClear.DepthOnly, CameraClear.DepthOnly },
            Enumerable.Repeat(Full, 7).ToArray(), true, new[] { true, false, false, false, false, true, false }
        },
    };

    [Theory]
    [MemberData(nameof(Clears))]
    public void Depth_is_cleared_where_stacking_cannot_be_trusted(string why, CameraClear[] clears, PixelRect[] viewports, bool canStack, bool[] expected)
    {
        var layers = new DepthLayers();
        layers.BeginFrame();
        // Next changes the layers' state, so it must run once per camera and in order; ToArray
        // makes the lazy Select do that here.
        var cleared = clears.Select((c, i) => layers.Next(c, viewports[i], canStack).ClearDepth).ToArray();
        Assert.True(expected.SequenceEqual(cleared), $"{why}: {string.Join(",", cleared)}");
    }

    [Fact]
    public void A_new_frame_forgets_the_last_frames_clear()
    {
        var layers = new DepthLayers();
        layers.BeginFrame();
        layers.Next(CameraClear.Sky, Full, canStack: true);
        // Without this second call the depth-only camera would stack on the sky camera's clear.
        // With it, that clear no longer counts and the camera has to clear for itself.
        layers.BeginFrame();
        Assert.True(layers.Next(CameraClear.DepthOnly, Full, canStack: true).ClearDepth);
    }

    [Fact]
    public void A_camera_that_clears_nothing_draws_in_the_range_before_it()
    {
        var layers = new DepthLayers();
        layers.BeginFrame();
        layers.Next(CameraClear.Sky, Full, canStack: true);
        var rifle = layers.Next(CameraClear.DepthOnly, Full, canStack: true);
        var after = layers.Next(CameraClear.Nothing, Full, canStack: true);
        // A camera that clears nothing takes no new slice. It gets the same near and far as the
        // rifle, so its depths compare directly with the rifle's.
        Assert.Equal((false, rifle.Near, rifle.Far), (after.ClearDepth, after.Near, after.Far));
    }
}
