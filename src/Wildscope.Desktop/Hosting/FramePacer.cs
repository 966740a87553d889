using System.Diagnostics;

namespace Wildscope.Desktop.Hosting;

/// <summary>Holds the loop to a target frame rate: sleeps most of the spare time, spins the last moment.</summary>
internal sealed class FramePacer
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    public double NowMs => _clock.Elapsed.TotalMilliseconds;

    /// <summary>Waits until <paramref name="frameStartMs"/> + one frame; a rate of 0 or less does not wait.</summary>
    public void WaitForNextFrame(double frameStartMs, int targetFrameRate)
    {
        if (targetFrameRate <= 0) return;
        double due = frameStartMs + 1000.0 / targetFrameRate;
        while (due - NowMs > 2.0) Thread.Sleep(1);
        while (NowMs < due) Thread.SpinWait(64);
    }
}
