namespace Wildscope.Desktop.Hosting;

/// <summary>
/// The work of one frame, in milliseconds: the game step, the scene and overlay drawing, and the buffer swap
/// (where a software rasteriser does most of its work). Headless frames only have the step.
/// </summary>
public readonly record struct FrameTiming(double UpdateMs, double DrawMs, double PresentMs, bool Drawn)
{
    public double DrawAndPresentMs => DrawMs + PresentMs;
    public double WorkMs => UpdateMs + DrawMs + PresentMs;
}
