/*
 * Draws two lines of frame figures in the window's corner, rebuilding their text only when a timer
 * runs out and repainting the stored strings on each call.
 */
using System.Globalization;
using Raylib_cs;
using Wildscope.Desktop.Rendering;

namespace Wildscope.Desktop.Hosting;

/// <summary>The --fps corner: frame work time, frame rate and what the renderer drew; the text refreshes four times a second.</summary>
internal sealed class FrameTimeOverlay
{
    private string _line1 = "", _line2 = "";
    /// <summary>
    /// In seconds on raylib's clock; starting at zero makes the first Draw fill both lines.
    /// </summary>
    private double _nextRefresh;

    /// <summary>
    /// Call between BeginDrawing and EndDrawing, after the scene, or the scene paints over it.
    /// </summary>
    public void Draw(FrameStats stats, SceneRenderer renderer)
    {
        double now = Raylib.GetTime();
        if (now >= _nextRefresh)
        {
            _nextRefresh = now + 0.25;
            // The floor keeps the division below finite: 20 ms gives 50 fps, 0 ms gives 1000000.
            double frame = Math.Max(stats.LastFrameMs, 1e-3);
            _line1 = string.Create(CultureInfo.InvariantCulture, $"{stats.RecentMeanMs:0.0} ms work (worst {stats.RecentWorstMs:0.0})  {1000.0 / frame:0} fps");
            var (u, d, pr) = stats.RecentPhasesMs;
            _line2 = string.Create(CultureInfo.InvariantCulture, $"update {u:0.0}  draw {d:0.0}  present {pr:0.0} ms   {renderer.CamerasDrawn} cams  {renderer.DrawCalls} draws  {renderer.TrianglesDrawn / 1000}k tris");
        }
        Raylib.DrawRectangle(8, 8, 470, 46, new Color(0, 0, 0, 150));
        Raylib.DrawText(_line1, 16, 14, 16, Color.RayWhite);
        Raylib.DrawText(_line2, 16, 34, 14, new Color(200, 210, 200, 255));
    }
}
